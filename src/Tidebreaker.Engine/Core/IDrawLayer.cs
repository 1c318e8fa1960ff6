namespace Tidebreaker.Engine.Core;

/// <summary>Something the window host draws; layers draw in the order the runtime lists them.</summary>
public interface IDrawLayer
{
    void Draw();
}
