namespace Tidebreaker.Engine.Core;

/// <summary>Wait to the end of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
