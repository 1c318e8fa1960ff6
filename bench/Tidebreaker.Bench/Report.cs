namespace Tidebreaker.Bench;

/// <summary>Prints each figure beside its target and remembers the misses for the closing note.</summary>
public sealed class Report
{
    private readonly List<string> misses = new();

    public void Section(string title)
    {
        Console.WriteLine();
        Console.WriteLine($"== {title}");
    }

    /// <summary>A figure with a target; <paramref name="met"/> is null where there is nothing to meet.</summary>
    public void Figure(string name, string value, string target = "-", bool? met = null)
    {
        var mark = met switch { true => "met", false => "MISSED", null => "" };
        Console.WriteLine($"  {name,-46} {value,-22} target {target,-22} {mark}");
        if (met == false) misses.Add($"{name}: {value} (target {target})");
    }

    public void Note(string text) => Console.WriteLine($"  ({text})");

    public void Close()
    {
        Console.WriteLine();
        if (misses.Count == 0)
        {
            Console.WriteLine("Every target met.");
            return;
        }
        Console.WriteLine("Targets missed:");
        foreach (var miss in misses) Console.WriteLine($"  - {miss}");
    }
}
