/*
 * Supplies the skeleton tests with one shared skeleton text and a loader that turns a given text
 * into SkeletonData through a host's assets. The tests assert on exact names, slot order, key
 * times and sizes in that text, so an edit here can change their results.
 */
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Skeletons;

/// <summary>A small skeleton file: a root and an arm bone, a body and a hat slot, two skins, three animations.</summary>
internal static class SkeletonTestFiles
{
    public const string Path = "skeletons/guy.skeleton.json";

    /// <summary>
    /// Body is slot 0 and hat is slot 1, the indexes a test passes to look attachments up in a
    /// skin. The hat is red in the setup pose, while "hide" keys it green with no attachment, so
    /// keyed and reset values differ.
    /// </summary>
    public const string Guy = """
    {
      "defaultMix": 0.25,
      "bones": [
        { "name": "root" },
        { "name": "arm", "parent": "root", "x": 1, "rotation": 10 }
      ],
      "slots": [
        { "name": "body", "bone": "root", "attachment": "body" },
        { "name": "hat", "bone": "arm", "attachment": "hat", "color": "#ff0000" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "shapes": [ { "circle": [0, 0, 1], "fill": "#ffffff" } ] } },
          "hat": { "hat": { "shapes": [ { "rect": [0, 0, 1, 1], "fill": "#000000" } ] } }
        },
        "blue": { "body": { "body": { "shapes": [ { "circle": [0, 0, 2], "fill": "#0000ff" } ] } } },
        "tophat": { "hat": { "hat": { "y": 1, "shapes": [ { "poly": [0, 0, 1, 0, 1, 2, 0, 2], "fill": "#222222" } ] } } }
      },
      "animations": {
        "swing": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } } },
        "wave": { "bones": { "arm": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.5, "x": 0, "y": 2 } ] } } },
        "hide": {
          "duration": 2,
          "slots": { "hat": { "attachment": [ { "time": 0, "name": null } ], "color": [ { "time": 0, "color": "#00ff00" } ] } }
        }
      }
    }
    """;

    /// <summary>
    /// Writes the text before the host's assets read it. The frame test loads two texts from one
    /// TempContent and gives the second its own path.
    /// </summary>
    public static SkeletonData Load(TempContent content, string text = Guy, string path = Path)
    {
        content.Write(path, text);
        var host = content.Host(typeof(SkeletonTestFiles).Assembly);
        return SkeletonFile.Load(host.Runtime.Assets, path);
    }
}
