using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tovel.Lib.ObjectPool;
using Tovel.Spawning.Location;

namespace Tovel.Animation.Environment;

/// <summary>Scenery that drifts sideways and bobs; off screen it gives back its slot and goes back to the pool.</summary>
public sealed class AnimatedSceneryObject : Component
{
    public float MinSpeed;
    public float MaxSpeed;
    public bool PrePopulated;
    public float Buffer;
    public float Amplitude;
    public float Jitter;
    public bool UseCosine;
    public Vector3 Axis;
    public float Speed;

    public int SpawnSlotId { get; set; }
    public SlottedBoxCollider2DSpawner? SpawnArea { get; set; }
    public AnimatedSceneryObjectSpawner? ScenerySpawner { get; set; }
    public Vector3 StartPosition { get; private set; }
    public bool ShouldOscillate { get; private set; }
    private float camWidth;

    protected override void OnEnable()
    {
        if (Camera.Main is { } cam) camWidth = cam.HalfHeight * cam.Aspect;
        if (Speed == 0) SetRandomSpeed();
        StartPosition = Transform.Position;
        ShouldOscillate = true;
    }

    public void SetSpeed(float speed) => Speed = speed;
    public void SetRandomSpeed() => Speed = Rng.Range(MinSpeed, MaxSpeed);
    public void SetScenerySpawner(AnimatedSceneryObjectSpawner spawner) => ScenerySpawner = spawner;
    public void SetSpawnerLocation(SlottedBoxCollider2DSpawner spawnArea) => SpawnArea = spawnArea;
    public void SetSpawnSlotId(int positionId) => SpawnSlotId = positionId;
    public void SetPosition(SpawnPosition spawnPosition) => Transform.Position = spawnPosition.Position;
    public void SetStartPositionToCurrentPosition() => StartPosition = Transform.Position;

    /// <summary>
    /// Moves the object out to the view edge it drifts in from, as far beyond it as it must be to count as gone
    /// on the other side, so it drifts into view instead of appearing in mid-water. One that does not drift stays.
    /// </summary>
    public void EnterFromEdge()
    {
        if (Axis.X == 0) return;
        var c = Camera.Main?.Transform.Position.X ?? 0;
        var x = Axis.X > 0 ? c + camWidth + Buffer : c - camWidth - Buffer;
        Transform.Position = Transform.Position with { X = x };
    }

    public void StopOscillating() => ShouldOscillate = false;
    public void ContinueOscillating() => ShouldOscillate = true;

    protected override void OnUpdate()
    {
        if (ShouldOscillate)
        {
            var offset = Axis.Y == 0 ? 0f : Amplitude * Wave();
            var p = Transform.Position;
            Transform.Position = p with { Y = StartPosition.Y + offset };
        }
        var angle = Transform.Rotation * MathF.PI / 180f;
        var step = -Speed * FrameTime.DeltaTime * Axis.X;
        Transform.Translate(new Vector3(MathF.Cos(angle) * step, MathF.Sin(angle) * step, 0));
        if (IsOffscreen()) LeaveView();
    }

    private float Wave()
    {
        var phase = FrameTime.TimeSinceStart + Jitter;
        return (float)(UseCosine ? Math.Cos(phase) : Math.Sin(phase));
    }

    private bool IsOffscreen()
    {
        var c = Camera.Main?.Transform.Position.X ?? 0;
        var x = Transform.Position.X;
        var beyondLeft = x + Buffer < c - camWidth;
        var beyondRight = x - Buffer > c + camWidth;
        return Axis.X > 0 ? beyondLeft : Axis.X < 0 ? beyondRight : beyondLeft || beyondRight;
    }

    private void LeaveView()
    {
        if (PrePopulated)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (ScenerySpawner) ScenerySpawner!.DecrementNumberOfSpawns();
        SpawnArea?.ReleaseSlot(SpawnSlotId);
        ScenerySpawner = null;
        SpawnArea = null;
        if (ObjectPoolManager.TryReturnObjectToPool(SceneObject)) return;
        Log.Warning($"[AnimatedSceneryObject] Failed to return object to pool: {Name}");
        // Deactivated once, so it is not counted off again every frame.
        SceneObject.SetActive(false);
    }
}
