namespace Tidebreaker.Engine.UI;

/// <summary>A size or offset: pixels, a percentage of the parent, or auto.</summary>
public readonly record struct Length(float Value, LengthUnit Unit = LengthUnit.Pixel)
{
    public static readonly Length Auto = new(0, LengthUnit.Auto);

    public static Length Px(float value) => new(value);
    public static Length Percent(float value) => new(value, LengthUnit.Percent);

    public bool IsAuto => Unit == LengthUnit.Auto;

    /// <summary>Pixels against a reference size; auto gives null.</summary>
    public float? Resolve(float reference) => Unit switch
    {
        LengthUnit.Pixel => Value,
        LengthUnit.Percent => Value * reference / 100f,
        _ => null,
    };

    public static implicit operator Length(float pixels) => new(pixels);

    public override string ToString() => Unit switch
    {
        LengthUnit.Pixel => $"{Value}px",
        LengthUnit.Percent => $"{Value}%",
        _ => "auto",
    };
}
