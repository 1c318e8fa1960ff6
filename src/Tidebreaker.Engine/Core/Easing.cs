namespace Tidebreaker.Engine.Core;

// Effect steps may store these by number, so new curves go at the end.
/// <summary>How a change over time is paced, from 0 at its start to 1 at its end.</summary>
public enum Easing { Linear, InQuad, OutQuad, InOutQuad, OutBack, InCubic, OutCubic, InOutCubic }
