namespace Tidebreaker.Engine;

/// <summary>Wait to the end of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
