using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>Draws a skeleton inside an element's box; the skeletal animation runtime provides one.</summary>
public interface ISkeletonDrawer
{
    void Update(SkeletonElement element, float deltaTime);

    /// <summary>Draws in the element's local box; the renderer's current matrix (also given as <paramref name="toWindow"/>) maps it to the window.</summary>
    void Draw(SkeletonElement element, Matrix3x2 toWindow, float opacity);
}
