using Tidebreaker.Engine.Core;

namespace Tovel.Initializer;

/// <summary>Sets logging and the frame rate on its first frame.</summary>
public sealed class ApplicationInitializer : Component
{
    public int MobileTargetFrameRate = 120;

    protected override void OnFirstFrame()
    {
        Log.Enabled = AppSettings.IsDevelopmentBuild;
        AppSettings.TargetFrameRate = MobileTargetFrameRate;
    }
}
