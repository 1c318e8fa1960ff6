using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Engine.World;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// The engine systems of one runtime, made with it and reached through it. They tick in phase order,
/// and within a phase in the order they were added: audio, then UI, then physics. The world draws first, the UI on top.
/// </summary>
public sealed class EngineSystems
{
    private readonly List<(FramePhase Phase, IFrameSystem System)> ticked;

    internal EngineSystems()
    {
        // A new runtime measures text by estimate until its first UI draw brings in the window's font,
        // and says once more that it is silent if there is no sound device.
        TextMetrics.MeasureWidth = TextMetrics.Estimate;
        AudioDevice.ResetWarning();
        ticked = [(FramePhase.Audio, Audio), (FramePhase.Ui, UI), (FramePhase.Physics, Physics)];
        DrawLayers = [World, UI];
    }

    public WorldDrawing World { get; } = new();
    public AudioSystem Audio { get; } = new();
    public UISystem UI { get; } = new();
    public Physics2D Physics { get; } = new();

    /// <summary>What the window host draws, bottom first.</summary>
    public IReadOnlyList<IDrawLayer> DrawLayers { get; }

    /// <summary>Adds a system that ticks after the others of its phase.</summary>
    public void Add(FramePhase phase, IFrameSystem system) =>
        ticked.Insert(ticked.FindLastIndex(s => s.Phase <= phase) + 1, (phase, system));

    internal void Tick(float deltaTime)
    {
        for (var i = 0; i < ticked.Count; i++)
        {
            var system = ticked[i].System;
            try { system.Tick(deltaTime); }
            catch (Exception e) { Log.Exception(e, system.GetType().Name); }
        }
    }
}
