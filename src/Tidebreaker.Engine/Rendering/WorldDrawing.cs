using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Rendering;

/// <summary>The world layer: clears to the camera's colour, then draws visible drawables by sorting order.</summary>
public sealed class WorldDrawing : IDrawLayer
{
    private readonly List<IWorldDrawable> drawables = new();
    private readonly List<IWorldDrawable> sorted = new();

    public static WorldDrawing Current => Runtime.Current.Systems.World;

    public int Count => drawables.Count;

    public void Add(IWorldDrawable drawable) => drawables.Add(drawable);
    public void Remove(IWorldDrawable drawable) => drawables.Remove(drawable);

    public void Draw()
    {
        var camera = Camera.Main;
        Raylib_cs.Raylib.ClearBackground(Draw2D.ToRaylib(camera?.BackgroundColor ?? Color.Black));
        if (camera is null) return;
        sorted.Clear();
        foreach (var d in drawables)
            if (d.Visible) sorted.Add(d);
        // Stable: equal orders keep the order they were added in.
        var ordered = sorted.Select((d, i) => (d, i)).OrderBy(p => p.d.SortingOrder).ThenBy(p => p.i);
        foreach (var (d, _) in ordered) d.DrawWorld(camera);
    }
}
