namespace Tidebreaker.Server;

/// <summary>How many connections the server holds at once, and the open-file limit that sized it.</summary>
public sealed record ConnectionCap(int Connections, DescriptorLimit? Descriptors)
{
    /// <summary>The wanted number, or all that fit below the open-file limit, whichever is less.</summary>
    public static ConnectionCap For(int? wanted)
    {
        var descriptors = DescriptorLimit.Read();
        var fit = descriptors?.Connections ?? DescriptorLimit.ConnectionsWithoutLimit;
        return new ConnectionCap(Math.Min(wanted ?? fit, fit), descriptors);
    }

    /// <summary>For the start-up line: "at most 896 connections (open-file limit 1024)".</summary>
    public string Describe() => Descriptors is { Limit: var limit }
        ? $"at most {Connections} connections (open-file limit {limit})"
        : $"at most {Connections} connections";
}
