namespace Tidebreaker.Engine.UI;

public enum DisplayStyle { Flex, None }
public enum Visibility { Visible, Hidden }
public enum Position { Relative, Absolute }
public enum Overflow { Visible, Hidden }
public enum FlexDirection { Column, Row, ColumnReverse, RowReverse }
public enum Justify { FlexStart, Center, FlexEnd, SpaceBetween, SpaceAround }
public enum Align { Auto, FlexStart, Center, FlexEnd, Stretch }
public enum TextAlign { Left, Center, Right }

/// <summary>Whether an element can be the target of a pointer event; its children decide for themselves.</summary>
public enum PickingMode { Position, Ignore }

public enum LengthUnit { Pixel, Percent, Auto }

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
