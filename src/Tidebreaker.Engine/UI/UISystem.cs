using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Engine.UI;

// Inside the engine the bare name finds the Input namespace before the type.
using Input = Tidebreaker.Engine.Input.Input;

/// <summary>
/// The UI of one runtime: its panel, fed each frame with the window's pointer events and typing, updated
/// (transitions, layout) in the UI phase and drawn above the world.
/// </summary>
public sealed class UISystem : IFrameSystem, IDrawLayer
{
    private static readonly Key[] EditingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End, Key.Enter, Key.Escape];

    private readonly List<Key> keys = new();
    private readonly List<SkeletonElement> skeletons = new();
    private bool drawn;

    public Panel Panel { get; } = new();

    /// <summary>The current runtime's UI, if one runs.</summary>
    public static UISystem? Current => Runtime.CurrentOrNull?.Systems.UI;

    /// <summary>Whether a press at this window point is meant for the UI (it lands on a control), so the world behind should not take it.</summary>
    public static bool IsPressOnControl(Vector2 windowPosition) =>
        Current is { } ui && ui.Panel.IsOverControl(ui.Panel.WindowToPanel(windowPosition));

    /// <summary>Whether a text field has the keyboard this frame.</summary>
    public static bool IsTyping => Current?.Panel.IsTyping == true;

    public void Tick(float deltaTime)
    {
        Panel.SetWindowSize(new Vector2(Screen.Width, Screen.Height));
        foreach (var e in Input.PointerEvents.ToArray())
        {
            var at = Panel.WindowToPanel(e.Position);
            switch (e.Phase)
            {
                case PointerPhase.Down: Panel.PointerDown(at, e.PointerId); break;
                case PointerPhase.Move: Panel.PointerMove(at, e.PointerId); break;
                default: Panel.PointerUp(at, e.PointerId); break;
            }
        }
        if (Input.WheelDelta != 0) Panel.Wheel(Panel.WindowToPanel(Input.PointerPosition), Input.WheelDelta);
        keys.Clear();
        foreach (var k in EditingKeys)
            if (Input.GetKeyDown(k)) keys.Add(k);
        Panel.KeyboardInput(Input.TypedText, keys);
        Panel.Update(deltaTime);
        skeletons.Clear();
        foreach (var root in Panel.RootsInOrder) AddSkeletons(root);
        foreach (var skeleton in skeletons)
            if (skeleton.Drawer is { } drawer)
            {
                try { drawer.Update(skeleton, deltaTime); }
                catch (Exception e) { Log.Exception(e, $"skeleton '{skeleton.Name}'"); }
            }
    }

    // Walked by hand rather than queried: this runs every frame and must not make garbage.
    private void AddSkeletons(VisualElement e)
    {
        if (e is SkeletonElement skeleton) skeletons.Add(skeleton);
        for (var i = 0; i < e.Hierarchy.Count; i++) AddSkeletons(e.Hierarchy[i]);
    }

    public void Draw()
    {
        if (!drawn)
        {
            drawn = true;
            UIRenderer.UseRealTextMetrics(Panel);
        }
        UIRenderer.Draw(Panel);
    }

    /// <summary>The window-pixel centre of the topmost shown element of that name, or null.</summary>
    public Vector2? Locate(string name)
    {
        // Document roots carry their object's name and cover the whole panel; they are never what a click means.
        foreach (var root in Panel.Roots.Reverse())
            foreach (var e in root.Query(name))
                if (e != root && e.IsShown) return Panel.PanelToWindow(e.WorldBound.Center);
        return null;
    }

    internal static object? ReadTemplate(System.Text.Json.JsonElement e, ReadContext ctx)
    {
        if (e.ValueKind == System.Text.Json.JsonValueKind.Null) return null;
        if (e.ValueKind != System.Text.Json.JsonValueKind.String) throw ctx.Error("expected the path of a UI document");
        try { return UITemplate.Load(ctx.Assets, e.GetString()!); }
        catch (ContentException inner) { throw ctx.Error(inner.Message, inner); }
    }
}
