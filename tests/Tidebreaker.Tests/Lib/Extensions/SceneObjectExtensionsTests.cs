/*
 * Checks GetAllSiblings on one small scene. A child gets the other children of its parent and a
 * root gets the other roots, in scene order and without the object itself. "Only" has no siblings,
 * so it gets an empty result, although B has children at the same depth.
 */
using Tidebreaker.Testing;
using Tovel.Lib.Extensions;

namespace Tidebreaker.Tests.Lib.Extensions;

public class SceneObjectExtensionsTests
{
    [Fact]
    public void Siblings_are_the_parents_other_children_or_the_other_roots()
    {
        using var content = new TempContent().Write("scenes/Family.scene.json", """
            { "objects": [
                { "name": "A", "children": [ { "name": "Only" } ] },
                { "name": "B", "children": [ { "name": "B1" }, { "name": "B2" }, { "name": "B3" } ] },
                { "name": "C" }
            ] }
            """);
        var scene = content.Host().Load("Family");
        var a = scene.FindRoot("A")!;
        var b = scene.FindRoot("B")!;
        Assert.Empty(a.FindChild("Only")!.GetAllSiblings());
        Assert.Equal(["A", "C"], b.GetAllSiblings().Select(o => o.Name));
        Assert.Equal(["B1", "B3"], b.FindChild("B2")!.GetAllSiblings().Select(o => o.Name));
    }
}
