namespace Tidebreaker.Engine;

/// <summary>
/// One frame, in this order:
/// 1. read input; 2. pending first-frame steps; 3. every-frame steps (stable order);
/// 4. routines: frame waits, then seconds waits, then end-of-frame waits; 5. due delayed calls, then
/// work handed back to the main thread (backend callbacks) from earlier frames;
/// 6. UI transitions and layout; 7. physics; 8. draw (window host only).
/// Scene switches requested during the frame happen after step 7.
/// </summary>
public enum FramePhase
{
    Ui,
    Physics,
}

/// <summary>An engine system that ticks once a frame in its phase (UI, physics).</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime);
}

/// <summary>Something the window host draws, lowest layer first.</summary>
public interface IDrawLayer
{
    int Layer { get; }
    void Draw();
}
