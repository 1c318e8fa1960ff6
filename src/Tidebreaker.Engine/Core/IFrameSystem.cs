namespace Tidebreaker.Engine.Core;

/// <summary>An engine system that ticks once a frame in its phase.</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime);
}
