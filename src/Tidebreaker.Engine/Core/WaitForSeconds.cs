namespace Tidebreaker.Engine.Core;

/// <summary>Wait in scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
