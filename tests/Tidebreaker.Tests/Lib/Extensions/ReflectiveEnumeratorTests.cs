/*
 * Checks the reflective search for concrete subclasses, and their creation, on a small Shape
 * hierarchy. Polygon is abstract and must be left out, while Square below it must still be found.
 * Adding a concrete Shape or changing the order of the declarations changes the expected lists.
 */
using Tovel.Lib.Utilities.TypeUtilities;

namespace Tidebreaker.Tests.Lib.Extensions;

public abstract class Shape(string label)
{
    public string Label { get; } = label;
}

public sealed class Circle(string label) : Shape(label);

public abstract class Polygon(string label) : Shape(label);

public sealed class Square(string label) : Polygon(label);

public class ReflectiveEnumeratorTests
{
    [Fact]
    public void Concrete_subclasses_are_found_in_module_order() =>
        Assert.Equal([typeof(Circle), typeof(Square)], ReflectiveEnumerator.GetAllOfType<Shape>());

    [Fact]
    public void Instances_are_made_with_the_given_arguments()
    {
        var shapes = ReflectiveEnumerator.CreateInstancesOfType<Shape>("x");
        Assert.Equal([typeof(Circle), typeof(Square)], shapes.Select(s => s.GetType()));
        Assert.All(shapes, s => Assert.Equal("x", s.Label));
    }

    /// <summary>
    /// Circle and Square only have a constructor that takes a label, so a call without arguments
    /// finds no match.
    /// </summary>
    [Fact]
    public void A_constructor_mismatch_is_an_error() =>
        Assert.Throws<MissingMethodException>(() => ReflectiveEnumerator.CreateInstancesOfType<Shape>());
}
