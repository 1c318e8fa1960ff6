/*
 * Provides the component and data types that engine tests load by name from scene and asset files.
 * Probe writes its lifecycle calls, wired calls and routine steps into one static journal as
 * "label:step", so a test can assert the exact order of events across several probes. Settings,
 * Nested and Kind give a loader fields of many shapes to fill.
 */
using System.Collections;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Tests.Core;

/// <summary>Records the lifecycle steps it sees into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Shared by all probes and kept between tests, so a test must clear it before it compares
    /// entries.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string Label = "";
    [Content.SceneReference] public string NextScene = "";
    public bool FailOnUpdate;
    public WiredResponse? OnPoke;
    public WiredResponse<string>? OnSay;
    public int Updates;

    private void Write(string step) => Journal.Add($"{Label}:{step}");

    protected internal override void OnCreate() => Write("create");
    protected internal override void OnEnable() => Write("enable");
    protected internal override void OnFirstFrame() => Write("first");
    protected internal override void OnUpdate()
    {
        // Counted before the throw, so a failing update still shows in Updates. Updates go to this
        // counter and not to the journal, which would otherwise gain a line each frame.
        Updates++;
        if (FailOnUpdate) throw new InvalidOperationException("probe failed on purpose");
    }
    protected internal override void OnDisable() => Write("disable");
    protected internal override void OnDestroy() => Write("destroy");
    protected internal override void OnFocusChanged(bool hasFocus) => Write($"focus {hasFocus}");
    protected internal override void OnPause(bool paused) => Write($"pause {paused}");
    protected internal override void OnQuit() => Write("quit");

    public void Poke() => Write("poked");
    public void Hear(string text) => Write($"heard {text}");
    public void Count(int n) => Write($"count {n}");
    public void Later() => Write("later");

    public IEnumerator Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            // Written before the yield, so Steps(3) writes three lines and needs one more resume
            // to finish, which writes nothing.
            Write($"step {i} @{FrameTime.FrameCount}");
            yield return null;
        }
    }
}

/// <summary>A data asset for loader tests.</summary>
public sealed class Settings : DataAsset
{
    public int Count;
    public float Speed = 12f;
    public string? Title;
    public Settings? Next;
    public Color Tint;
    public int[] Numbers = [];
    public Nested? Inner;
    public Kind Mode;
    /// <summary>
    /// Private but marked Stored; Secret lets a test read the value back.
    /// </summary>
    [Stored] private string secret = "";
    public string Secret => secret;
}

public enum Kind { First, Second }

[Storable]
public sealed class Nested
{
    public string Name = "";
    public int Value;
}
