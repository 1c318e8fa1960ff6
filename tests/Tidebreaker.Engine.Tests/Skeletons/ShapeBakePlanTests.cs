/*
 * Tests ShapeBakePlan, which works out the size, scale and origin of the texture a vector shape is
 * drawn into, and whether a texture is worth making. Shapes come from ShapeFixture as JSON and go
 * to ShapeBakePlan.For with a scale in pixels per unit. The plan rounds that scale up to a step,
 * so small changes of size reuse one texture. No window is opened, since just the numbers are
 * checked.
 */
using System.Numerics;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Skeletons;

public sealed class ShapeBakePlanTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData(0.7f)]
    [InlineData(40f)]
    [InlineData(41.5f)]
    [InlineData(64f)]
    [InlineData(173.2f)]
    public void A_texture_is_made_at_least_as_fine_as_the_screen_and_less_than_a_step_finer(float scale)
    {
        var plan = ShapeBakePlan.For(ShapeFixture.Shape(content, ShapeFixture.OutlinedCircle), scale);
        // Steps are even in ratio: each is 2^(1/StepsPerOctave) times the one before. The factor
        // 0.9999 leaves room for float rounding when a scale falls right on a step, as a power of
        // two like 64 may.
        Assert.InRange(plan.PixelsPerUnit, scale * 0.9999f, scale * MathF.Pow(2, 1f / ShapeBakePlan.StepsPerOctave));
    }

    [Fact]
    public void A_scale_that_grows_past_its_step_gets_a_new_texture_and_one_within_it_does_not()
    {
        var shape = ShapeFixture.Shape(content, ShapeFixture.OutlinedCircle);
        var plan = ShapeBakePlan.For(shape, 40);
        // A plan's PixelsPerUnit is the top of its step, so 1% below still gives the same plan and
        // 1% above moves to the next.
        Assert.Equal(plan, ShapeBakePlan.For(shape, plan.PixelsPerUnit * 0.99f));
        var larger = ShapeBakePlan.For(shape, plan.PixelsPerUnit * 1.01f);
        Assert.True(larger.Step > plan.Step && larger.Width > plan.Width);
    }

    [Theory]
    [InlineData(ShapeFixture.OutlinedCircle, 40f)]
    [InlineData("""{ "poly": [-3, -1, 5, 0, -2, 4], "fill": "#00ff00", "rotation": 30 }""", 23.3f)]
    [InlineData("""{ "line": [0, 0, 2, 1, 4, 0], "stroke": "#000000", "width": 0.5 }""", 80f)]
    public void The_texture_holds_every_triangle_with_a_clear_border(string shapes, float scale)
    {
        var shape = ShapeFixture.Shape(content, shapes);
        var plan = ShapeBakePlan.For(shape, scale);
        foreach (var p in shape.Pieces.SelectMany(piece => piece.Triangles))
        {
            // Origin is the point in shape units that falls on texel (0, 0).
            var texel = (p - plan.Origin) * plan.PixelsPerUnit;
            // A texel at least on every side, so the soft edge and the filtering around it stay inside.
            Assert.InRange(texel.X, 1, plan.Width - 1);
            Assert.InRange(texel.Y, 1, plan.Height - 1);
        }
    }

    [Fact]
    public void A_shape_larger_than_the_largest_texture_is_made_smaller_and_its_scratch_stays_within_bounds()
    {
        // The outlined circle is 2.2 units across, so this scale would ask for about 11,000 texels
        // a side.
        var plan = ShapeBakePlan.For(ShapeFixture.Shape(content, ShapeFixture.OutlinedCircle), 5000);
        Assert.InRange(Math.Max(plan.Width, plan.Height), ShapeBakePlan.MaxSide / 2, ShapeBakePlan.MaxSide);
        // The shape is first drawn Supersample times larger, and that scratch must fit in MaxSide
        // too, so a large texture has to give up supersampling that a small one gets.
        Assert.InRange(Math.Max(plan.Width, plan.Height) * plan.Supersample, 1, ShapeBakePlan.MaxSide);
        Assert.Equal(2, ShapeBakePlan.For(ShapeFixture.Shape(content, ShapeFixture.OutlinedCircle), 40).Supersample);
    }

    /// <summary>
    /// The band covers 14 x 80 by 80 pixels, 89,600 in all, for two triangles. The specks are 12
    /// and 16 units apart, so their box is over 960 by 1280 pixels. The circle fits in about 88 by
    /// 88 and has many triangles.
    /// </summary>
    [Theory]
    [InlineData(ShapeFixture.OutlinedCircle, 40f, true)]
    // A backdrop band: two triangles over most of the window cost less than its texture would.
    [InlineData("""{ "rect": [0, 0, 14, 1], "fill": "#5fd6f0" }""", 80f, false)]
    // Specks spread wide: their texture would be almost all empty.
    [InlineData("""{ "circle": [-6, -8, 0.05], "fill": "#ffffff88" }, { "circle": [6, 8, 0.05], "fill": "#ffffff88" }""", 80f, false)]
    public void Only_shapes_with_more_detail_than_pixels_are_made_into_textures(string shapes, float scale, bool baked)
    {
        var shape = ShapeFixture.Shape(content, shapes);
        Assert.Equal(baked, ShapeBakePlan.For(shape, scale).Pays(shape));
    }

    [Theory]
    [InlineData(1f, 0f, 2f)]
    [InlineData(3f, 30f, 3f)]
    [InlineData(-2f, 90f, 2f)]
    public void The_scale_of_a_matrix_is_its_larger_axis_scale_whatever_its_rotation_or_flip(float scaleY, float degrees, float expected)
    {
        // Scaling comes first, so the rotation turns the scaled axes without changing their
        // lengths. The scale along x is 2 in each case, and the translation must not count.
        var m = Matrix3x2.CreateScale(2, scaleY) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180) * Matrix3x2.CreateTranslation(7, -3);
        Assert.Equal(expected, ShapeBakePlan.ScaleOf(m), 3);
    }
}
