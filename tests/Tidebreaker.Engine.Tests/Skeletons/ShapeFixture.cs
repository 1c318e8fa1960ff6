using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Skeletons;

/// <summary>A skeleton of one slot showing one shape attachment made of the given shapes.</summary>
internal static class ShapeFixture
{
    /// <summary>A unit circle with a red fill and a blue outline: many triangles in a small box.</summary>
    public const string OutlinedCircle = """{ "circle": [0, 0, 1], "fill": "#ff0000", "stroke": "#0000ff", "width": 0.2 }""";

    public static SkeletonData Skeleton(TempContent content, string shapes) => SkeletonTestFiles.Load(content, $$"""
        {
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "art", "bone": "root", "attachment": "art" } ],
          "skins": { "default": { "art": { "art": { "shapes": [ {{shapes}} ] } } } }
        }
        """);

    public static ShapeAttachment Shape(TempContent content, string shapes)
    {
        var skeleton = new Skeleton(Skeleton(content, shapes));
        return Assert.IsType<ShapeAttachment>(skeleton.AttachmentOf(skeleton.FindSlot("art")!));
    }
}
