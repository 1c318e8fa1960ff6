using Tidebreaker.Engine.Assets;

namespace Tovel.ScriptableObjects.Items;

public sealed class Sound : HasGuid
{
    public const float Min = 0f;
    public const float Max = 1f;

    public AudioClip? AudioClip;
    /// <summary>Volume factor for playing the clip, from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float VolumeScale = 1f;
}
