namespace Tidebreaker.Engine.Core;

/// <summary>The phases engine systems tick in, in frame order; see <see cref="Runtime.RunFrame"/> for the whole frame.</summary>
public enum FramePhase
{
    /// <summary>Sources follow their mixer and restart their loops, before any UI callback starts or stops a sound.</summary>
    Audio,
    /// <summary>Pointer and keyboard dispatch (so every click callback), then the panel's update, then UI skeletons.</summary>
    Ui,
    /// <summary>Fixed physics steps for the time the frame holds.</summary>
    Physics,
}
