namespace Tidebreaker.Engine.Input;

/// <summary>Window size in pixels; the headless host keeps a portrait phone shape.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
}
