/*
 * Turns pointer input into a float and keeps the handle at the matching place on the track. A
 * press captures the pointer, and DragTo maps its position to a number and assigns Value. Value
 * goes through SetValueWithoutNotify, which clamps, stores and moves the handle, then sends the
 * event.
 */
namespace Tidebreaker.Engine.UI;

/// <summary>
/// A horizontal float slider: a drag container (the track) holding a dragger (the handle).
/// Dragging on the track sets the value; a change sends a <see cref="ChangeEvent{T}"/> of float.
/// </summary>
public class Slider : VisualElement
{
    public const string UssClassName = "slider";
    public const string DragContainerName = "drag-container";
    public const string DraggerName = "dragger";

    private float value;
    private float low;
    private float high = 1f;

    public Slider(string? name = null) : base(name)
    {
        AddToClassList(UssClassName);
        // Both parts ignore picking so that a press on them targets the slider: the dispatcher
        // runs default actions on the target only.
        DragContainer = new VisualElement(DragContainerName) { PickingMode = PickingMode.Ignore };
        DragContainer.AddToClassList("slider-track");
        Dragger = new VisualElement(DraggerName) { PickingMode = PickingMode.Ignore };
        Dragger.AddToClassList("slider-dragger");
        Dragger.Style.Position = Position.Absolute;
        HierarchyAdd(DragContainer);
        DragContainer.Add(Dragger);
        PlaceDragger();
    }

    protected internal override bool TakesPress => true;

    public VisualElement DragContainer { get; }
    public VisualElement Dragger { get; }

    /// <summary>
    /// Moving a bound clamps the value again without an event. From 0..1 at 0, setting low to 10
    /// gives 1, then high to 20 gives 10, so set Value after both bounds.
    /// </summary>
    public float LowValue { get => low; set { low = value; SetValueWithoutNotify(this.value); } }
    public float HighValue { get => high; set { high = value; SetValueWithoutNotify(this.value); } }

    /// <summary>Clamped to the range; a real change notifies.</summary>
    public float Value
    {
        get => value;
        set
        {
            var previous = this.value;
            SetValueWithoutNotify(value);
            if (previous != this.value) SendEvent(new ChangeEvent<float>(previous, this.value));
        }
    }

    public void SetValueWithoutNotify(float newValue)
    {
        var (min, max) = low <= high ? (low, high) : (high, low);
        // Math.Clamp throws when min exceeds max, hence the ordered pair, and lets NaN through,
        // hence the test.
        value = float.IsNaN(newValue) ? min : Math.Clamp(newValue, min, max);
        PlaceDragger();
    }

    /// <summary>
    /// Works for a reversed range too: low 10, high 0, value 8 gives 0.2.
    /// </summary>
    private float Fraction => high == low ? 0f : (value - low) / (high - low);

    private void PlaceDragger() => Dragger.Style.Left = Length.Percent(Fraction * 100f);

    protected internal override void ExecuteDefaultAction(EventBase evt)
    {
        if (!EnabledInHierarchy || evt is not PointerEventBase pointer) return;
        switch (evt)
        {
            case PointerDownEvent:
                Panel?.CapturePointer(this);
                DragTo(pointer);
                break;
            case PointerMoveEvent when Panel is { } p && p.IsCapturing(this):
                DragTo(pointer);
                break;
            case PointerUpEvent:
                Panel?.ReleasePointer(this);
                break;
        }
    }

    private void DragTo(PointerEventBase pointer)
    {
        var width = DragContainer.Layout.Width;
        // Before layout the track has no width to divide by.
        if (width <= 0) return;
        var local = DragContainer.WorldToLocal(pointer.Position);
        Value = low + Math.Clamp(local.X / width, 0f, 1f) * (high - low);
    }
}
