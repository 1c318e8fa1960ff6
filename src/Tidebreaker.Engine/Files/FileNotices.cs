namespace Tidebreaker.Engine.Files;

/// <summary>The notice keys of the lines about files.</summary>
public static class FileNotices
{
    public static string Key(string path, FileNotice notice) => $"{Path.GetFullPath(path)}|{notice}";
}
