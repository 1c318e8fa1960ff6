using System.Numerics;
using System.Runtime.CompilerServices;
using Tidebreaker.Engine.UI;
using Tovel.Lib.Extensions;

namespace Tovel.UI;

/// <summary>
/// What every screen does the same way: find elements by name, show and hide them by their inline display,
/// answer clicks, close on a press outside, pulse and play one-shot class animations.
/// </summary>
public static class ScreenRules
{
    private static readonly ConditionalWeakTable<VisualElement, Dictionary<(string, bool, bool), Action<TransitionEndEvent>>> EndResponses = new();

    /// <summary>The first element of that kind and name under the root (the root included).</summary>
    public static T? Find<T>(VisualElement? root, string name) where T : VisualElement => root?.Q<T>(name);

    public static VisualElement? Find(VisualElement? root, string name) => root?.Q(name);

    /// <summary>True only when code set the inline display to shown; a sheet's display does not count.</summary>
    public static bool IsShown(VisualElement? element) => element?.Style.Display == UiElementExtensions.GetDisplayStyle(true);

    public static void SetShown(VisualElement element, bool shown) => element.Style.Display = UiElementExtensions.GetDisplayStyle(shown);

    public static void Show(VisualElement element) => SetShown(element, true);

    public static void Hide(VisualElement element) => SetShown(element, false);

    /// <summary>Hides the element but keeps its place.</summary>
    public static void SetVisible(VisualElement element, bool visible) => element.Style.Visibility = UiElementExtensions.GetVisibility(visible);

    /// <summary>Answers clicks in the ordinary phase (at the target and on the way up).</summary>
    public static void OnClick(VisualElement element, Action<ClickEvent> response) => element.RegisterCallback(response);

    /// <summary>Registers a press response on the root's way down, before the element under the pointer sees it.</summary>
    public static void OnPressAnywhere(VisualElement root, Action<PointerDownEvent> response) =>
        root.RegisterCallback(response, TrickleDown.TrickleDown);

    /// <summary>Left and top edges belong to the element, right and bottom edges do not.</summary>
    public static bool IsInside(Rect bound, Vector2 point) => bound.Contains(point);

    /// <summary>Whether the point lies in the world bounds of any listed element, tested in the given order; missing elements count as outside.</summary>
    public static bool IsInsideAny(Vector2 point, params VisualElement?[] elements)
    {
        foreach (var e in elements)
            if (e is not null && IsInside(e.WorldBound, point)) return true;
        return false;
    }

    /// <summary>Toggles the class now and again at each transition end, for as long as the sheet gives it a transition.</summary>
    public static void StartPulse(VisualElement element, string className)
    {
        element.ToggleInClassList(className);
        element.RegisterCallback(EndResponse(element, className, removeElement: false, toggle: true));
    }

    /// <summary>Adds a class whose transition plays once; at its end the class (or the element itself) goes again.</summary>
    public static void PlayOnce(VisualElement element, string className, bool removeElement = false)
    {
        element.RegisterCallback(EndResponse(element, className, removeElement, toggle: false));
        element.AddToClassList(className);
    }

    // One response object per element and class, so starting the same pulse again registers nothing new.
    private static Action<TransitionEndEvent> EndResponse(VisualElement element, string className, bool removeElement, bool toggle)
    {
        var byClass = EndResponses.GetOrCreateValue(element);
        var key = (className, toggle, removeElement);
        if (byClass.TryGetValue(key, out var response)) return response;
        response = NewEndResponse(element, className, removeElement, toggle);
        byClass[key] = response;
        return response;
    }

    // Apart, so a response found above costs nothing: captures are made where their variables begin.
    private static Action<TransitionEndEvent> NewEndResponse(VisualElement element, string className, bool removeElement, bool toggle) =>
        toggle ? _ => element.ToggleInClassList(className)
        : removeElement ? _ => element.RemoveFromHierarchy() : _ => element.RemoveFromClassList(className);
}
