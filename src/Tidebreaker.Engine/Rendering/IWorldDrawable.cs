namespace Tidebreaker.Engine.Rendering;

/// <summary>Something drawn in world space through the main camera.</summary>
public interface IWorldDrawable
{
    /// <summary>Lower draws first.</summary>
    int SortingOrder { get; }
    bool Visible { get; }
    void DrawWorld(Camera camera);
}
