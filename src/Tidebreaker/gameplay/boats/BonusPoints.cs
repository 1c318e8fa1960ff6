using System.Collections;
using System.Globalization;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.World;
using Tovel.Lib.Extensions.SerializableDictionary;
using Tovel.Lib.ObjectPool;

/// <summary>The popup that shows the points of a collected power-up, then fades and goes back to the pool.</summary>
public sealed class BonusPoints : Component
{
    // Text sizes are authored in pixels at this many pixels per world unit, like the sprites.
    private const float PixelsPerUnit = 100f;

    [Stored] private SpriteRenderer PointsSprite = null!;
    [Stored] private EffectPlayer? PopupEffects = null;
    [Stored] private float BeforeFadeOutDelay = 0.3f;
    [Stored] private float FadeOutDuration = 0.2f;
    [Stored] private WorldText PointsText = null!;
    [Stored] private int DefaultFontSize = 70;
    [Stored] private SerializableDictionary<int, Sprite> PointsSprites = new();
    [Stored] private SerializableDictionary<int, float> PointsScale = new();
    [Stored] private SerializableDictionary<int, Color> PointsColor = new();
    // Made once: the popup comes back from the pool for every collected power-up.
    private WaitForSeconds? beforeFadeOut;

    public void SetPoints(int points)
    {
        if (PointsSprites.TryGetValue(points, out var sprite) && PointsScale.TryGetValue(points, out var scale))
        {
            PointsText.Enabled = false;
            PointsSprite.Enabled = true;
            PointsSprite.Sprite = sprite;
            Transform.LocalScale = new System.Numerics.Vector3(scale);
        }
        else if (PointsColor.TryGetValue(points, out var color))
        {
            PointsText.Enabled = true;
            PointsSprite.Enabled = false;
            PointsText.Text = "+" + points.ToString(CultureInfo.InvariantCulture);
            PointsText.Color = color;
            PointsText.Size = DefaultFontSize / PixelsPerUnit;
        }
        else
        {
            Log.Warning($"No sprite, scale or color found for points: {points}");
        }
    }

    /// <summary>Run on the popup itself, so the fade finishes whatever happens to whoever spawned it.</summary>
    public IEnumerator MoveUpFadeOutAndReturnToPool()
    {
        PopupEffects?.Play();
        var textColor = PointsText.Color.WithAlpha(1);
        PointsText.Color = textColor;
        var spriteColor = PointsSprite.Color.WithAlpha(1);
        PointsSprite.Color = spriteColor;
        yield return beforeFadeOut ??= new WaitForSeconds(BeforeFadeOutDelay);
        var t = 0f;
        while (t < FadeOutDuration)
        {
            t += FrameTime.DeltaTime;
            var alpha = Math.Clamp(1 - t / FadeOutDuration, 0, 1);
            PointsText.Color = textColor.WithAlpha(alpha);
            PointsSprite.Color = spriteColor.WithAlpha(alpha);
            yield return null;
        }
        PointsText.Color = textColor.WithAlpha(0);
        PointsSprite.Color = spriteColor.WithAlpha(0);
        ObjectPoolManager.TryReturnObjectToPool(SceneObject);
    }
}
