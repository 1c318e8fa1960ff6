/*
 * Checks small extension methods on strings, floats, vectors, dictionaries and lists. The tests
 * stand alone, and many cases sit at the edges: wrong text, wrong array length, equal points,
 * duplicate keys, an empty list. Some compare whole exception messages, so a change of wording
 * breaks them.
 */
using System.Numerics;
using Tovel.Lib.Extensions.Dictionary;
using Tovel.Lib.Extensions.Float;
using Tovel.Lib.Extensions.ListExt;
using Tovel.Lib.Extensions.Quaternion;
using Tovel.Lib.Extensions.String;
using Tovel.Lib.Extensions.Vector3;

namespace Tidebreaker.Tests.Lib.Extensions;

public class SmallExtensionsTests
{
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("FALSE", false)]
    public void Exact_texts_become_booleans(string text, bool expected) => Assert.Equal(expected, text.ToBool());

    /// <summary>
    /// Only the exact upper case words count. Null reaches the method too, since an extension
    /// method can be called on null, and it adds nothing to the message.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("")]
    [InlineData(" TRUE")]
    [InlineData(null)]
    public void Other_texts_are_rejected(string? text)
    {
        var error = Assert.Throws<ArgumentException>(() => text.ToBool());
        Assert.Equal("[BooleanExtensions] invalid string value for boolean: " + text, error.Message);
    }

    /// <summary>
    /// The pairs 0.01 apart sit on the edge, where float rounding decides: 1.01f - 1f comes out
    /// just below 0.01 and passes, 10.01f - 10f just above it and fails.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f, true)]
    [InlineData(1f, 1.01f, true)]
    [InlineData(10f, 10.01f, false)]
    [InlineData(float.NaN, 0f, false)]
    [InlineData(-2f, -2f, true)]
    public void Nearly_equal_within_the_default_epsilon(float a, float b, bool expected) =>
        Assert.Equal(expected, a.NearlyEquals(b));

    [Fact]
    public void Vectors_round_trip_through_floats()
    {
        var v = new Vector3(1.5f, -2, 3);
        Assert.Equal([1.5f, -2, 3], v.ToFloats());
        Assert.Equal(v, Vector3Extensions.FromFloats(v.ToFloats()));
        Assert.Equal(new Vector2(1.5f, -2), v.ToVector2());
        var error = Assert.Throws<ArgumentException>(() => Vector3Extensions.FromFloats([1, 2]));
        Assert.Equal("[Vector3Extensions] Cannot construct Vector3 from float array with length not equal to 3", error.Message);
    }

    [Fact]
    public void Normalized_direction_has_no_guard_for_one_point()
    {
        // The offset (3, 0, 4) has length 5, which gives 0.6, 0 and 0.8.
        var direction = Vector3.Zero.NormalizedDirection(new Vector3(3, 0, 4));
        Assert.Equal(0.6f, direction.X, 5);
        Assert.Equal(0f, direction.Y);
        Assert.Equal(0.8f, direction.Z, 5);
        // From a point to itself the offset and its length are both zero, and 0/0 is NaN, so
        // callers must rule this case out themselves.
        var none = Vector3.One.NormalizedDirection(Vector3.One);
        Assert.True(float.IsNaN(none.X) && float.IsNaN(none.Y) && float.IsNaN(none.Z));
    }

    [Fact]
    public void Euler_degrees_become_a_rotation()
    {
        var rotation = new Vector3(0, 90, 0).FromVector3();
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(Math.Abs(Quaternion.Dot(rotation, expected)) > 0.99999f);
    }

    [Fact]
    public void Dictionaries_print_as_pairs()
    {
        Assert.Equal("1 : 2, 3 : 4", new Dictionary<int, int> { [1] = 2, [3] = 4 }.AsString());
        Assert.Equal("", new Dictionary<int, int>().AsString());
        // AsString formats with the current culture, so 1.5 prints with a comma here.
        using var culture = new CultureScope("de-DE");
        Assert.Equal("x : 1,5", new Dictionary<string, float> { ["x"] = 1.5f }.AsString());
    }

    [Fact]
    public void Extend_stops_at_the_first_duplicate()
    {
        var dictionary = new Dictionary<string, int> { ["a"] = 1 };
        var other = new Dictionary<string, int> { ["b"] = 2, ["a"] = 3, ["c"] = 4 };
        // Entries go in one by one and nothing is rolled back: b is added, a throws, and c is not
        // reached.
        Assert.Throws<ArgumentException>(() => dictionary.Extend(other));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, dictionary);
    }

    [Fact]
    public void Select_random_picks_an_element_and_refuses_an_empty_list()
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Contains(list.SelectRandom(), list);
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<string>().SelectRandom());
    }
}
