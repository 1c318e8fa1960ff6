using System.Numerics;

namespace Tidebreaker.Engine.UI;

public enum PropagationPhase { None, TrickleDown, AtTarget, BubbleUp }

/// <summary>Which phase a callback listens in: the ordinary one (target and bubble up) or trickle-down.</summary>
public enum TrickleDown { NoTrickleDown, TrickleDown }

/// <summary>The base of every UI event.</summary>
public abstract class EventBase
{
    public VisualElement? Target { get; internal set; }
    public VisualElement? CurrentTarget { get; internal set; }
    public PropagationPhase Phase { get; internal set; }
    public bool IsPropagationStopped { get; private set; }

    /// <summary>False for events that go to their target only.</summary>
    public virtual bool Bubbles => true;
    public virtual bool TricklesDown => true;

    public void StopPropagation() => IsPropagationStopped = true;

    private protected void ResetPropagation()
    {
        IsPropagationStopped = false;
        Target = CurrentTarget = null;
    }
}

public abstract class PointerEventBase : EventBase
{
    /// <summary>Where the pointer is, in panel pixels.</summary>
    public Vector2 Position { get; init; }
    public int PointerId { get; init; }
}

public sealed class PointerDownEvent : PointerEventBase;
public sealed class PointerMoveEvent : PointerEventBase;
public sealed class PointerUpEvent : PointerEventBase;

/// <summary>A press and a release inside the same element; code may also make and send one.</summary>
public sealed class ClickEvent : PointerEventBase;

/// <summary>Enter in a text field: the desktop's stand-in for a phone keyboard's Done.</summary>
public sealed class SubmitEvent : EventBase;

public sealed class FocusInEvent : EventBase;
public sealed class FocusOutEvent : EventBase;

public sealed class ChangeEvent<T> : EventBase
{
    public ChangeEvent(T previousValue, T newValue)
    {
        PreviousValue = previousValue;
        NewValue = newValue;
    }

    public T PreviousValue { get; }
    public T NewValue { get; }
}

/// <summary>One property's transition ran to its end; sent to the element itself only.</summary>
public sealed class TransitionEndEvent : EventBase
{
    public TransitionEndEvent(StyleProperty property) => Property = property;

    public StyleProperty Property { get; private set; }

    /// <summary>Ready to be sent again, for another property.</summary>
    internal void Reset(StyleProperty property)
    {
        Property = property;
        ResetPropagation();
    }
    public override bool Bubbles => false;
    public override bool TricklesDown => false;
}
