using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tovel.Lib.ObjectPool;
using Tovel.ScriptableObjects.Events;

namespace Tovel.ScriptableObjects.Magnet;

/// <summary>
/// Flies its object to a target: a short rise, a pause, then an accelerating flight; on arrival it
/// raises the item-attracted channel (which gets a coin counted) and hides or removes the item.
/// </summary>
public sealed class MoveObjectToTarget : Component
{
    public bool MoveToSceneObject;
    public SceneObject? TargetSceneObject;
    [Stored] private string TargetUIObjectName = "";
    [Stored] private string TargetElementName = "";
    [Stored] private string TargetReachedStyleClassName = "";
    [Stored] private float MoveUpSpeed = 0;
    [Stored] private float MoveUpDistance = 0;
    [Stored] private float MoveUpDelaySeconds = 0;
    [Stored] private float InitialSpeed = 0;
    [Stored] private float MaxSpeed = 0;
    [Stored] private int SpeedAcceleration = 0;
    [Stored] private float DistanceThreshold = 0;
    [Stored] private int ScaleAcceleration = 0;
    [Stored] private Vector3 TargetScale = Vector3.Zero;
    public GameObjectEvent? HandleItemAttractedEvent;
    [Stored] private bool DestroyWhenCollected = false;
    [Stored] private bool DisableWhenCollected = false;

    public Camera? Cam { get; private set; }
    public SceneObject? GameUI { get; private set; }
    public VisualElement? TargetElement { get; private set; }
    public Vector3 TargetPosition { get; private set; }
    public float CurrentSpeed { get; private set; }
    private Vector3 InitialScale;
    private Vector3? MoveUpPosition;
    private bool TargetPositionKnown;

    protected override void OnCreate()
    {
        GameUI = SceneObject.FindWithTag("GameUI");
        Cam = Camera.Main;
        if (GameUI is null)
        {
            Log.Error("[MoveObjectToTarget] No scene object tagged GameUI");
            return;
        }
        var document = GameUI.FindChild(TargetUIObjectName)?.GetComponent<UIDocument>();
        TargetElement = document?.RootVisualElement.Q(TargetElementName);
        if (TargetElement is null) Log.Error($"[MoveObjectToTarget] No element '{TargetElementName}' in the document of '{TargetUIObjectName}'");
    }

    protected override void OnEnable() => CurrentSpeed = InitialSpeed;

    public void SetMoveUpDistance(float distance) => MoveUpDistance = distance;
    public void SetCurrentSpeed(float speed) => CurrentSpeed = speed;
    public void SetMaxSpeed(float speed) => MaxSpeed = speed;
    public void SetMoveUpPosition(Vector3 moveUpPosition) => MoveUpPosition = moveUpPosition;

    public IEnumerator MoveToTargetPosition()
    {
        InitialScale = Transform.LocalScale;
        var rise = MoveUpPosition ?? Transform.Position + new Vector3(0, MoveUpDistance, 0);
        while (Vector3.Distance(Transform.Position, rise) > DistanceThreshold && Transform.Position.Y < rise.Y)
        {
            Transform.Position = Towards(Transform.Position, rise, MoveUpSpeed * FrameTime.DeltaTime);
            yield return null;
        }
        yield return new WaitForSeconds(MoveUpDelaySeconds);
        if (!TryGetTargetPosition(out var target))
        {
            // Nowhere to fly: count the item where it is rather than lose it.
            Arrive();
            yield break;
        }
        TargetPosition = target;
        var scaleFactor = 0f;
        while (Vector3.Distance(Transform.Position, TargetPosition) > DistanceThreshold)
        {
            if (TryGetTargetPosition(out target)) TargetPosition = target;
            var dt = FrameTime.DeltaTime;
            CurrentSpeed = Math.Min(CurrentSpeed + dt * SpeedAcceleration, MaxSpeed);
            Transform.Position = Towards(Transform.Position, TargetPosition, CurrentSpeed * dt);
            scaleFactor = Math.Clamp(scaleFactor + dt * ScaleAcceleration, 0, 1);
            Transform.LocalScale = InitialScale + (TargetScale - InitialScale) * scaleFactor;
            yield return null;
        }
        Arrive();
    }

    /// <summary>What the end of a flight does; also run when a flight must end early so the item still counts.</summary>
    public void Arrive()
    {
        if (!MoveToSceneObject && TargetElement is not null)
        {
            TargetElement.AddToClassList(TargetReachedStyleClassName);
            TargetElement.RegisterCallback(removeTargetReachedClass ??= RemoveTargetReachedClass);
        }
        HandleItemAttractedEvent?.Raise(new GameObjectEventDto { GameObject = SceneObject, GameObjectEvent = HandleItemAttractedEvent });
        if (DestroyWhenCollected && !ObjectPoolManager.TryReturnObjectToPool(SceneObject)) SceneObject.Destroy(SceneObject);
        if (DisableWhenCollected) SceneObject.SetActive(false);
    }

    // A method, so every arrival of this magnet registers the same response once; its delegate is made once too.
    private void RemoveTargetReachedClass(TransitionEndEvent _) => TargetElement?.RemoveFromClassList(TargetReachedStyleClassName);
    private Action<TransitionEndEvent>? removeTargetReachedClass;

    private bool TryGetTargetPosition(out Vector3 position)
    {
        if (MoveToSceneObject)
        {
            position = TargetSceneObject ? TargetSceneObject!.Transform.Position : default;
            return TargetSceneObject;
        }
        position = TargetPosition;
        if (TargetElement is null || Cam is null) return false;
        // A hidden element has no bounds: keep flying to where it was last seen, or count the item at once.
        if (!TargetElement.IsShown) return TargetPositionKnown;
        position = ConvertUIToWorldPosition(TargetElement);
        TargetPositionKnown = true;
        return true;
    }

    /// <summary>The world point under the centre of an element: panel point to window pixels to the camera's world.</summary>
    private Vector3 ConvertUIToWorldPosition(VisualElement uiElement)
    {
        var panel = uiElement.Panel;
        var centre = uiElement.WorldBound.Center;
        var window = panel is null ? centre : panel.PanelToWindow(centre);
        return Cam!.ScreenToWorld(window);
    }

    internal static Vector3 Towards(Vector3 from, Vector3 to, float step)
    {
        var remaining = Vector3.Distance(from, to);
        if (remaining == 0 || (step >= 0 && remaining <= step)) return to;
        return from + (to - from) / remaining * step;
    }
}
