using System.Numerics;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>One property value of any kind; the property's <see cref="ValueKind"/> says which members hold it.</summary>
public readonly record struct StyleValue
{
    internal float A { get; init; }
    internal float B { get; init; }
    internal LengthUnit Unit { get; init; }
    internal Color Colour { get; init; }
    internal object? Ref { get; init; }

    internal static StyleValue Keyword<T>(T value) where T : struct, Enum => new() { A = Convert.ToInt32(value) };
    internal static StyleValue Number(float value) => new() { A = value };
    internal static StyleValue Of(Length value) => new() { A = value.Value, Unit = value.Unit };
    internal static StyleValue Of(Color value) => new() { Colour = value };
    internal static StyleValue Of(Vector2 value) => new() { A = value.X, B = value.Y };
    internal static StyleValue Image(Sprite? sprite) => new() { Ref = sprite };
    internal static StyleValue List(object list) => new() { Ref = list };

    internal T AsKeyword<T>() where T : struct, Enum
    {
        // Keyword enums are int-based; reading the int in place avoids a box on every style read.
        var value = (int)A;
        return System.Runtime.CompilerServices.Unsafe.SizeOf<T>() == sizeof(int)
            ? System.Runtime.CompilerServices.Unsafe.As<int, T>(ref value)
            : (T)Enum.ToObject(typeof(T), value);
    }
    internal Length AsLength => new(A, Unit);
    internal Vector2 AsVector => new(A, B);

    /// <summary>Between two values of an animatable kind; lengths of different units jump at the end.</summary>
    internal static StyleValue Lerp(ValueKind kind, StyleValue from, StyleValue to, float t) => kind switch
    {
        ValueKind.Number => Number(from.A + (to.A - from.A) * t),
        ValueKind.Scale => Of(Vector2.Lerp(from.AsVector, to.AsVector, t)),
        ValueKind.Color => Of(Color.Lerp(from.Colour, to.Colour, t)),
        ValueKind.Length when from.Unit == to.Unit && !to.AsLength.IsAuto => Of(new Length(from.A + (to.A - from.A) * t, to.Unit)),
        _ => t >= 1f ? to : from,
    };
}
