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
