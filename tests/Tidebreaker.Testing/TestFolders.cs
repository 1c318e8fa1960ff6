namespace Tidebreaker.Testing;

/// <summary>Fresh folders for tests, under a temporary folder of the user's own, so two users' runs never share one.</summary>
public static class TestFolders
{
    public static string Unique() =>
        Path.Combine(Path.GetTempPath(), $"tidebreaker-tests-{Environment.UserName}", Guid.NewGuid().ToString("N"));
}
