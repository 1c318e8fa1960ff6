/*
 * Reports a content error both as separate properties and as one readable message, which Format
 * puts together for the base constructor.
 */
namespace Tidebreaker.Engine.Content;

/// <summary>Bad content: names the file, and where known the object and field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? objectName, string? field, string reason, Exception? inner = null)
        : base(Format(file, objectName, field, reason), inner)
    {
        File = file;
        ObjectName = objectName;
        Field = field;
        Reason = reason;
    }

    public string File { get; }
    public string? ObjectName { get; }
    public string? Field { get; }
    public string Reason { get; }

    /// <summary>
    /// Null and empty parts are left out: file "a.asset.json" with field "size" and no object gives
    /// "content error in a.asset.json, field 'size': " and the reason.
    /// </summary>
    private static string Format(string file, string? obj, string? field, string reason)
    {
        var where = file;
        if (!string.IsNullOrEmpty(obj)) where += $", object '{obj}'";
        if (!string.IsNullOrEmpty(field)) where += $", field '{field}'";
        return $"content error in {where}: {reason}";
    }
}
