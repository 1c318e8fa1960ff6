namespace Tidebreaker.Engine.Core;

/// <summary>
/// Waits for the routines' end-of-frame pass: after this frame's frame and seconds waits, but before its delayed calls,
/// main-thread work, UI and physics. Yielded in that pass or after it, it resumes in the next frame's pass.
/// </summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
