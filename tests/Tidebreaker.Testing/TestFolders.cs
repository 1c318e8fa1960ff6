namespace Tidebreaker.Testing;

/// <summary>
/// Fresh folders for tests, under a folder this test run made for itself (new, with a name of its own and
/// readable by this user only), so no other user or run can have made it first or read what is in it.
/// </summary>
public static class TestFolders
{
    private static readonly Lazy<string> Root = new(() =>
    {
        var root = Directory.CreateTempSubdirectory("tidebreaker-tests-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
        return root;
    });

    public static string Unique() => Path.Combine(Root.Value, Guid.NewGuid().ToString("N"));
}
