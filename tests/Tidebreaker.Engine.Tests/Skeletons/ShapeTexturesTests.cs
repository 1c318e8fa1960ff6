/*
 * Draws shapes through their cached textures in a real window and checks the pixels read back from
 * the screen. Screen opens a window, runs a drawing action over white, copies the pixels out and
 * closes the window, and the tests compare single pixels of a row with positions worked out from
 * the scale. Other tests ask ShapeTextures directly to see how many textures a frame may make.
 * ShapeTextureProbe does so from inside a scene, to cover the first frame of a WindowHost.
 */
using System.Numerics;
using Raylib_cs;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Testing;
using Color = Tidebreaker.Engine.Rendering.Color;

namespace Tidebreaker.Engine.Tests.Skeletons;

/// <summary>Asks for a shape's texture each time the world is drawn and notes whether it got one.</summary>
public sealed class ShapeTextureProbe : Component, IWorldDrawable
{
    /// <summary>
    /// The scene file creates the probe by its type name, so the test cannot pass it anything;
    /// static members carry the shape in and the results out.
    /// </summary>
    internal static ShapeAttachment? Shape;
    public static readonly List<bool> Made = new();

    public int SortingOrder => 0;
    public bool Visible => true;

    protected internal override void OnEnable() => WorldDrawing.Current.Add(this);
    protected internal override void OnDisable() => WorldDrawing.Current.Remove(this);

    /// <summary>
    /// Adds one result for each time the world is drawn, so the list's order is the order of
    /// frames.
    /// </summary>
    public void DrawWorld(Camera camera) => Made.Add(ShapeTextures.TryGet(Shape!, ShapeBakePlan.For(Shape!, 40), out _));
}

/// <summary>Shapes drawn through their textures in a real window (without multisampling), read back from the screen.</summary>
public sealed class ShapeTexturesTests : IDisposable
{
    private const int Width = 400;
    private const int Height = 300;
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [WindowFact]
    public void A_shape_keeps_its_colours_and_place_and_gets_soft_edges()
    {
        var skeleton = new Skeleton(ShapeFixture.Skeleton(content, ShapeFixture.OutlinedCircle));
        var row = Screen(() => SkeletonDrawing.Draw(skeleton, At(100.4f, 100, 40), Color.White))(100);
        Assert.Equal((255, 0, 0), row[100]);
        // The outline runs from 0.9 to 1.1 units out: 136.4 to 144.4 pixels, so both edges cut pixels.
        Assert.Equal((0, 0, 255), row[140]);
        Assert.Equal((255, 255, 255), row[150]);
        // The outer edge at 144.4 falls in the first range and the inner one at 136.4 in the
        // second, so each must hold a blended pixel.
        Assert.Contains(row[141..150], Between);
        Assert.Contains(row[130..139], Between);
    }

    [WindowFact]
    public void A_shape_shown_larger_is_made_again_at_that_size_so_its_edge_stays_sharp()
    {
        var skeleton = new Skeleton(ShapeFixture.Skeleton(content, ShapeFixture.OutlinedCircle));
        var row = Screen(() =>
        {
            SkeletonDrawing.Draw(skeleton, At(100, 100, 12), Color.White);
            // Draws are batched while the clear acts at once, so without this flush the small
            // circle would be drawn after the clear and stay in the picture.
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(Raylib_cs.Color.White);
            SkeletonDrawing.Draw(skeleton, At(100, 100, 60), Color.White);
        })(100);
        // The outer edge is at 1.1 units, 166 pixels: a texture made at 12 pixels a unit would smear it over five.
        Assert.Equal((0, 0, 255), row[160]);
        Assert.Equal((255, 255, 255), row[170]);
        // A texture kept from the first draw would be stretched 60 / 12 = 5 times, and its
        // one-texel soft edge with it. One or two blended pixels mean that it was made anew.
        Assert.InRange(row[160..171].Count(Between), 1, 2);
    }

    [WindowFact]
    public void Making_a_texture_inside_a_moved_and_clipped_element_leaves_both_in_place()
    {
        var skeleton = new Skeleton(ShapeFixture.Skeleton(content, ShapeFixture.OutlinedCircle));
        var rows = Screen(() =>
        {
            // Making a texture switches the render target in the middle of the element's drawing,
            // so the clip and the matrix set here have to be put back afterwards.
            Draw2D.BeginClip(0, 0, 250, 250);
            Rlgl.PushMatrix();
            Rlgl.Translatef(50, 0, 0);
            SkeletonDrawing.Draw(skeleton, At(100, 100, 30), Color.White);
            // Drawn by the element after its skeleton: moved by 50, cut at 250.
            Raylib.DrawRectangle(10, 200, 20, 10, Raylib_cs.Color.Green);
            Raylib.DrawRectangle(180, 200, 80, 10, Raylib_cs.Color.Green);
            Rlgl.PopMatrix();
            // Batched draws are cut by the clip in force when they are flushed, so they are
            // flushed before it ends.
            Rlgl.DrawRenderBatchActive();
            Draw2D.EndClip();
        });
        // The skeleton is placed in window pixels whatever the element pushed.
        Assert.Equal((255, 0, 0), rows(100)[100]);
        // The circle reaches 33 pixels from its centre. Moved by 50 it would cover 117 to 183,
        // making 100 white and 150 red.
        Assert.Equal((255, 255, 255), rows(100)[150]);
        var row = rows(205);
        // Moved by 50, the first rectangle covers 60 to 80 and the second 230 to 310, cut at 250.
        // So 60 and 240 are green, while 20 shows that the move held and 260 that the clip did.
        Assert.Equal((0, 228, 48), row[60]);
        Assert.Equal((255, 255, 255), row[20]);
        Assert.Equal((0, 228, 48), row[240]);
        Assert.Equal((255, 255, 255), row[260]);
    }

    [WindowFact]
    public void The_slot_colour_tints_a_shape_and_its_alpha_fades_it_over_what_is_behind()
    {
        var skeleton = new Skeleton(ShapeFixture.Skeleton(content, """{ "circle": [0, 0, 1], "fill": "#808080", "stroke": "#0000ff", "width": 0.2 }"""));
        // The grey 128 times (1, 1, 0) is (128, 128, 0); half of that over white gives about (192,
        // 192, 128). The blue becomes black, and half over white is 128.
        var row = Screen(() => SkeletonDrawing.Draw(skeleton, At(100, 100, 40), new Color(1, 1, 0, 0.5f)))(100);
        // Grey tinted yellow is olive; blue tinted yellow is black; both half over white.
        AssertNear((192, 192, 128), row[100]);
        AssertNear((128, 128, 128), row[140]);
    }

    [WindowFact]
    public void A_frame_makes_only_a_few_textures_and_a_later_frame_makes_the_rest()
    {
        // Each call loads its own attachment, so these are six textures to make although the
        // shapes look the same.
        var shapes = Enumerable.Range(0, 6).Select(_ => ShapeFixture.Shape(content, ShapeFixture.OutlinedCircle)).ToList();
        var host = content.Host(typeof(ShapeTexturesTests).Assembly);
        bool[] first = [], second = [];
        Screen(() =>
        {
            first = shapes.Select(s => ShapeTextures.TryGet(s, ShapeBakePlan.For(s, 40), out _)).ToArray();
            // The step begins a new frame, which renews the allowance of four textures. The second
            // pass then finds four already made and makes the other two.
            host.Step();
            second = shapes.Select(s => ShapeTextures.TryGet(s, ShapeBakePlan.For(s, 40), out _)).ToArray();
        });
        Assert.Equal([true, true, true, true, false, false], first);
        Assert.All(second, Assert.True);
    }

    [WindowFact]
    public void The_window_s_first_frame_makes_no_shape_texture_and_the_next_one_does()
    {
        content.Write("scenes/Probe.scene.json", """
            { "objects": [
              { "name": "Camera", "components": [ { "type": "Camera" } ] },
              { "name": "Probe", "components": [ { "type": "ShapeTextureProbe" } ] }
            ] }
            """);
        ShapeTextureProbe.Shape = ShapeFixture.Shape(content, ShapeFixture.OutlinedCircle);
        // The list is static, so results from an earlier run in the same process would otherwise
        // be counted.
        ShapeTextureProbe.Made.Clear();

        using (var window = new WindowHost(content.Root, [typeof(ShapeTextureProbe).Assembly], "Shape textures test"))
        {
            window.Runtime.LoadSceneNow("Probe");
            // Two frames are run: the first must answer false and the second true.
            window.Run(2, null);
        }

        Assert.Equal([false, true], ShapeTextureProbe.Made);
    }

    /// <summary>
    /// A pixel that is not exactly white, red or blue is a mix of them, which is what a soft edge
    /// leaves. This holds only for the outlined circle over white.
    /// </summary>
    private static bool Between((int R, int G, int B) c) =>
        c != (255, 255, 255) && c != (255, 0, 0) && c != (0, 0, 255);

    /// <summary>
    /// Blending in 8-bit channels rounds, so a difference of 3 is allowed.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual)
    {
        Assert.InRange(actual.R, expected.R - 3, expected.R + 3);
        Assert.InRange(actual.G, expected.G - 3, expected.G + 3);
        Assert.InRange(actual.B, expected.B - 3, expected.B + 3);
    }

    /// <summary>Skeleton units to window pixels: centred at (x, y), y up.</summary>
    private static Matrix3x2 At(float x, float y, float pixelsPerUnit) =>
        Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) * Matrix3x2.CreateTranslation(x, y);

    /// <summary>Draws one frame over white and hands back its rows.</summary>
    private static Func<int, (int R, int G, int B)[]> Screen(Action draw)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Shape textures test");
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.White);
            draw();
            // Shapes still in the batch are not on the screen yet, so they are flushed before the
            // picture is taken.
            Rlgl.DrawRenderBatchActive();
            // Taken before EndDrawing, which swaps the buffers; after that the back buffer need
            // not hold this frame.
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                // The pixels are copied into arrays here, so the returned function still works
                // after the image is unloaded and the window closed.
                var pixels = Enumerable.Range(0, Height)
                    .Select(y => Enumerable.Range(0, Width).Select(x => Raylib.GetImageColor(image, x, y)).Select(c => ((int)c.R, (int)c.G, (int)c.B)).ToArray())
                    .ToArray();
                return y => pixels[y];
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // The textures belong to this window's graphics context, so they are released while it
            // still exists; entries left in the static cache would be meaningless in the next
            // test's window.
            ShapeTextures.UnloadAll();
            Raylib.CloseWindow();
        }
    }
}
