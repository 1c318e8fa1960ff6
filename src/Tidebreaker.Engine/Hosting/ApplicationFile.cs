/*
 * Copies the members of one JSON file into the static AppSettings, except the first scene, which
 * the returned instance carries. Apply finds the file under the content root, parses it and
 * assigns members in file order. AppSettings changes member by member, so those read before a
 * ContentException stay set.
 */
using System.Text.Json;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Hosting;

/// <summary>Application settings authored in "settings/application.json".</summary>
public sealed class ApplicationFile
{
    public const string Path = "settings/application.json";

    public string FirstScene { get; private set; } = "";

    /// <summary>Reads the file into <see cref="AppSettings"/>; unknown or bad members are content errors.</summary>
    public static ApplicationFile Apply(string contentRoot)
    {
        // The const Path hides the System.IO class here, hence the full name.
        var full = System.IO.Path.Combine(contentRoot, Path);
        if (!File.Exists(full)) throw new ContentException(Path, null, null, "file not found");
        var result = new ApplicationFile();
        JsonElement root;
        try { root = JsonDocument.Parse(File.ReadAllText(full)).RootElement; }
        catch (JsonException e) { throw new ContentException(Path, null, null, $"not valid JSON: {e.Message}"); }
        foreach (var m in root.EnumerateObject())
        {
            try
            {
                // Names match by exact case; when one is repeated, the last value wins. A JSON
                // null for a text member becomes "".
                switch (m.Name)
                {
                    case "companyName": AppSettings.CompanyName = m.Value.GetString() ?? ""; break;
                    case "productName": AppSettings.ProductName = m.Value.GetString() ?? ""; break;
                    case "version": AppSettings.Version = m.Value.GetString() ?? ""; break;
                    case "targetFrameRate": AppSettings.TargetFrameRate = m.Value.GetInt32(); break;
                    case "developmentBuild": AppSettings.IsDevelopmentBuild = m.Value.GetBoolean(); break;
                    case "appId": AppSettings.AppId = m.Value.GetString() ?? ""; break;
                    case "font": AppSettings.FontFile = m.Value.GetString() ?? ""; break;
                    case "firstScene": result.FirstScene = m.Value.GetString() ?? ""; break;
                    default: throw new ContentException(Path, null, m.Name, "unknown setting");
                }
            }
            catch (InvalidOperationException e)
            {
                // A value of the wrong JSON type lands here: "version": 2 makes GetString throw,
                // and the error names "version".
                throw new ContentException(Path, null, m.Name, e.Message);
            }
        }
        // An absent, null or empty firstScene all leave "" and are refused alike.
        if (result.FirstScene.Length == 0) throw new ContentException(Path, null, "firstScene", "missing");
        return result;
    }
}
