using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Rendering;

/// <summary>A line of text placed in the world, centred on its object.</summary>
public sealed class WorldText : Component, IWorldDrawable
{
    public string Text = "";
    /// <summary>Height of the text in world units.</summary>
    public float Size = 0.5f;
    public Color Color = Color.White;
    public int Order;

    public int SortingOrder => Order;
    public bool Visible => IsActiveAndEnabled && Text.Length > 0;

    protected internal override void OnEnable() => WorldDrawing.Current.Add(this);
    protected internal override void OnDisable() => WorldDrawing.Current.Remove(this);

    public void DrawWorld(Camera camera)
    {
        var centre = camera.WorldToScreen(Transform.Position);
        Draw2D.Text(Text, centre, Size * camera.PixelsPerUnit * Transform.LossyScale.Y, Color);
    }
}
