using System.Collections;

namespace Tidebreaker.Engine.Core;

/// <summary>A frame-stepped routine. Yield null to wait a frame, or a wait object, or another routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The component that runs this routine (not always the one whose code it is).</summary>
    public Component Owner { get; }
    internal IEnumerator Body { get; }
    public bool IsDone { get; internal set; }

    internal WaitKind Wait;
    internal long WaitFrame;
    internal bool WaitedInEndPhase;
    internal double ResumeAt;
    internal Func<bool>? Until;
    internal Routine? WaitingOn;
    internal List<Routine>? Parents;
}
