using Tidebreaker.Engine.Input;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// A single-line text field: its value, a cursor and a selection anchor, focus by press or code,
/// typing from the keyboard while focused. Each real change of the value notifies.
/// </summary>
public class TextField : TextElement
{
    public const string UssClassName = "text-field";

    private string value = "";
    private int cursor;
    private int anchor;

    public TextField(string? name = null) : base(name) => AddToClassList(UssClassName);

    public override bool Focusable => true;

    protected internal override bool TakesPress => true;

    /// <summary>0 for no limit.</summary>
    public int MaxLength { get; set; }

    public override string Text { get => value; set => Value = value; }

    internal override string DisplayedText => value;

    public string Value
    {
        get => value;
        set
        {
            var previous = this.value;
            SetValueWithoutNotify(value);
            if (previous != this.value) SendEvent(new ChangeEvent<string>(previous, this.value));
        }
    }

    public void SetValueWithoutNotify(string? newValue)
    {
        newValue ??= "";
        if (MaxLength > 0 && newValue.Length > MaxLength) newValue = newValue[..MaxLength];
        value = newValue;
        cursor = Math.Min(cursor, value.Length);
        anchor = Math.Min(anchor, value.Length);
    }

    public int CursorIndex { get => cursor; set => cursor = Math.Clamp(value, 0, this.value.Length); }
    public int SelectIndex { get => anchor; set => anchor = Math.Clamp(value, 0, this.value.Length); }

    public bool HasSelection => cursor != anchor;

    // How far the value is shifted left in its box; kept between frames so the view moves only when the cursor leaves it.
    private float scroll;
    // Drawing asks every frame; the answer is kept until the value, cursor or box changes.
    private (string Value, int Cursor, float Box, float Size, (float, int, int)? View)? lastView;

    /// <summary>
    /// For a value too long for a box this wide: how far it is scrolled so the cursor stays in view, and the letters
    /// that lie wholly inside the box. Null while the whole value fits.
    /// </summary>
    internal (float Scroll, int Start, int End)? KeepCursorInView(float boxWidth, float size)
    {
        if (lastView is { } last && ReferenceEquals(last.Value, value) && last.Cursor == cursor && last.Box == boxWidth && last.Size == size) return last.View;
        var view = ScrollToCursor(boxWidth, size);
        lastView = (value, cursor, boxWidth, size, view);
        return view;
    }

    private (float Scroll, int Start, int End)? ScrollToCursor(float boxWidth, float size)
    {
        float At(int index) => TextMetrics.MeasureWidth(value[..index], size);
        var total = At(value.Length);
        if (total <= boxWidth)
        {
            scroll = 0;
            return null;
        }
        var caret = At(cursor);
        if (caret - scroll > boxWidth) scroll = caret - boxWidth;
        if (caret < scroll) scroll = caret;
        scroll = Math.Clamp(scroll, 0, total - boxWidth);
        var start = 0;
        while (start < value.Length && At(start) < scroll - 0.01f) start++;
        var end = start;
        while (end < value.Length && At(end + 1) - scroll <= boxWidth + 0.01f) end++;
        return (scroll, start, end);
    }

    /// <summary>Typed characters and editing keys of one frame.</summary>
    internal void ApplyTyping(string typed, IReadOnlyCollection<Key> keys)
    {
        var text = value;
        var (start, end) = (Math.Min(cursor, anchor), Math.Max(cursor, anchor));
        void Replace(string with)
        {
            text = text[..start] + with + text[end..];
            cursor = anchor = start + with.Length;
            (start, end) = (cursor, cursor);
        }
        var submit = false;
        foreach (var key in keys)
        {
            switch (key)
            {
                case Key.Backspace when start != end: Replace(""); break;
                case Key.Backspace when start > 0: start--; Replace(""); break;
                case Key.Delete when start != end: Replace(""); break;
                case Key.Delete when end < text.Length: end++; Replace(""); break;
                case Key.Left: cursor = anchor = Math.Max(0, start == end ? start - 1 : start); (start, end) = (cursor, cursor); break;
                case Key.Right: cursor = anchor = Math.Min(text.Length, start == end ? end + 1 : end); (start, end) = (cursor, cursor); break;
                case Key.Home: cursor = anchor = 0; (start, end) = (0, 0); break;
                case Key.End: cursor = anchor = text.Length; (start, end) = (cursor, cursor); break;
                case Key.Enter: submit = true; break;
                case Key.Escape: Blur(); break;
            }
        }
        var printable = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (printable.Length > 0)
        {
            if (MaxLength > 0) printable = printable[..Math.Min(printable.Length, Math.Max(0, MaxLength - (text.Length - (end - start))))];
            Replace(printable);
        }
        var (c0, a0) = (cursor, anchor);
        Value = text;
        (CursorIndex, SelectIndex) = (c0, a0);
        if (!submit) return;
        SendEvent(new SubmitEvent());
        Blur();
    }
}
