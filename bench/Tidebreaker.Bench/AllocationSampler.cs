using System.Diagnostics.Tracing;

namespace Tidebreaker.Bench;

/// <summary>
/// Names what a stretch of frames allocates: the runtime reports the type of one allocation in about every
/// 100 KB, so the counts are samples, good for finding the big allocators and not for bytes.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, int> types = new();
    private volatile bool sampling;

    public void Sample(Action frames)
    {
        sampling = true;
        try { frames(); }
        finally { sampling = false; }
    }

    /// <summary>The most sampled types, "Type ×n" joined, or null when nothing was sampled.</summary>
    public string? Top(int count)
    {
        lock (types)
        {
            if (types.Count == 0) return null;
            return string.Join(", ", types.OrderByDescending(t => t.Value).Take(count).Select(t => $"{t.Key} ×{t.Value}"));
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!sampling || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null) return;
        var at = e.PayloadNames.IndexOf("TypeName");
        if (at < 0 || e.Payload?[at] is not string type) return;
        lock (types) types[ShortName(type)] = types.GetValueOrDefault(ShortName(type)) + 1;
    }

    // "System.Collections.Generic.Dictionary`2+Enumerator[...]" reads better without namespaces.
    private static string ShortName(string type) =>
        System.Text.RegularExpressions.Regex.Replace(type, @"[\w]+\.", "");
}
