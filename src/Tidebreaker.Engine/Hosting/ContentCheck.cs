using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Hosting;

/// <summary>
/// Reads every scene, template, data asset, screen document (with its style sheets) and skeleton under the
/// content root before the game starts, so a typo anywhere stops it at start rather than when that file is
/// first needed. What it loads stays cached for the game; the scenes it builds are thrown away unrun.
/// </summary>
public static class ContentCheck
{
    /// <summary>Throws the first content error found.</summary>
    public static void Run(AssetDatabase assets)
    {
        assets.CheckAll();
        foreach (var file in FilesEndingIn(assets, UITemplate.Extension))
        {
            var document = UITemplate.Load(assets, file);
            foreach (var problem in document.Problems) throw new ContentException(document.Source, null, null, problem);
            foreach (var sheet in document.Sheets) CheckSheet(assets, sheet);
            foreach (var (skeleton, skin, line) in document.Skeletons) CheckSkeleton(assets, document, skeleton, skin, line);
        }
        foreach (var file in FilesEndingIn(assets, SkeletonFile.Extension)) SkeletonFile.Load(assets, file);
    }

    // A sheet only warns about what it skips, which a normal build never shows; its images load when first drawn.
    private static void CheckSheet(AssetDatabase assets, StyleSheet sheet)
    {
        foreach (var problem in sheet.Problems) throw new ContentException(sheet.Source, null, null, problem);
        foreach (var image in sheet.Images)
            if (!assets.Exists(image)) throw new ContentException(sheet.Source, null, null, $"image '{image}' not found");
    }

    // A skeleton element is drawn lazily, so its file and skin would otherwise fail only once shown.
    private static void CheckSkeleton(AssetDatabase assets, UITemplate document, string skeleton, string skin, int line)
    {
        SkeletonData data;
        try
        {
            data = SkeletonFile.Load(assets, skeleton);
        }
        catch (ContentException e)
        {
            throw new ContentException(document.Source, null, null, $"line {line}: {e.Message}", e);
        }
        if (skin.Length > 0 && !data.Skins.ContainsKey(skin))
            throw new ContentException(document.Source, null, null, $"line {line}: skeleton '{skeleton}' has no skin '{skin}'");
    }

    private static IEnumerable<string> FilesEndingIn(AssetDatabase assets, string extension) =>
        Directory.EnumerateFiles(assets.Root, "*" + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(assets.Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
}
