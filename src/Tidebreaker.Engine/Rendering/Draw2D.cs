using System.Numerics;
using Raylib_cs;

namespace Tidebreaker.Engine.Rendering;

/// <summary>Small drawing helpers over Raylib shared by the world and the UI.</summary>
public static class Draw2D
{
    public static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    private static (int X, int Y, int Width, int Height)? clip;

    /// <summary>Clips what follows to a window rectangle; drawing into a texture meanwhile puts the clip back after.</summary>
    public static void BeginClip(int x, int y, int width, int height)
    {
        clip = (x, y, width, height);
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public static void EndClip()
    {
        clip = null;
        Raylib.EndScissorMode();
    }

    internal static void RestoreClip()
    {
        if (clip is var (x, y, width, height)) Raylib.BeginScissorMode(x, y, width, height);
    }

    public static void Text(string text, Vector2 centre, float size, Color color)
    {
        var font = Fonts.Get(size);
        var measured = Raylib.MeasureTextEx(font, text, size, 0);
        Raylib.DrawTextEx(font, text, centre - measured / 2f, size, 0, ToRaylib(color));
    }
}
