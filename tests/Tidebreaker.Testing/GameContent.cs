namespace Tidebreaker.Testing;

/// <summary>The game's real content folder as copied beside the test binaries.</summary>
public static class GameContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");
}
