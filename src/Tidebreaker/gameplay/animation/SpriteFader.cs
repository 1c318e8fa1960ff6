using System.Collections;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.World;

namespace Tovel.Animation;

/// <summary>Fades a sprite in or out on request; a request the other way reverses the fade at once.</summary>
public sealed class SpriteFader : Component
{
    public SpriteRenderer Sprite = null!;
    public float FadeRate = 0.1f;
    [Tidebreaker.Engine.Content.NotStored] public Routine? ActiveRoutine;
    public bool IsVisible = true;

    protected override void OnEnable() => IsVisible = Sprite.Color.A > 0;

    public float GetOpacity() => Sprite.Color.A;

    public void StartFadeOut()
    {
        if (!IsVisible) return;
        Restart(Fade(-1));
        IsVisible = false;
    }

    public void StartFadeIn()
    {
        if (IsVisible) return;
        Restart(Fade(+1));
        IsVisible = true;
    }

    private void Restart(IEnumerator fade)
    {
        if (ActiveRoutine is not null) StopRoutine(ActiveRoutine);
        ActiveRoutine = StartRoutine(fade);
    }

    // Alpha is not clamped: the last step may overshoot by one frame's change.
    private IEnumerator Fade(int direction)
    {
        while (direction > 0 ? Sprite.Color.A < 1f : Sprite.Color.A > 0f)
        {
            Sprite.Color = Sprite.Color with { A = Sprite.Color.A + direction * FadeRate * FrameTime.DeltaTime };
            yield return null;
        }
    }
}
