using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Content;

/// <summary>
/// A response wired in content: an ordered list of calls (target, method, optional argument),
/// bound and checked when the file loads. Each call runs in its own guard.
/// </summary>
public abstract class WiredResponseBase
{
    internal readonly List<string> descriptions = new();

    /// <summary>How many calls are wired.</summary>
    public abstract int Count { get; }

    protected static void Report(Exception e, string description) =>
        Log.Exception(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e, $"Response {description}");
}

public sealed class WiredResponse : WiredResponseBase
{
    private readonly List<Action> calls = new();

    public override int Count => calls.Count;

    public void Add(Action call, string? description = null)
    {
        calls.Add(call);
        descriptions.Add(description ?? call.Method.Name);
    }

    public void Invoke()
    {
        for (var i = 0; i < calls.Count; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Report(e, descriptions[i]); }
        }
    }
}

public sealed class WiredResponse<T> : WiredResponseBase
{
    private readonly List<Action<T>> calls = new();

    public override int Count => calls.Count;

    public void Add(Action<T> call, string? description = null)
    {
        calls.Add(call);
        descriptions.Add(description ?? call.Method.Name);
    }

    public void Invoke(T argument)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            try { calls[i](argument); }
            catch (Exception e) { Report(e, descriptions[i]); }
        }
    }
}
