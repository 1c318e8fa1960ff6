namespace Tidebreaker.Engine;

/// <summary>Engine systems that every runtime gets (UI, world drawing, physics...).</summary>
internal static class EngineModules
{
    public static readonly Action<Runtime>[] All =
    [
        _ => Sprite.Register(),
        _ => AudioClip.Register(),
        _ => World.SkeletonFile.Register(),
        _ => World.SkeletonElementDrawer.Install(),
        Rendering.WorldDrawing.Install,
        Audio.AudioSystem.Install,
        World.Physics2D.Install,
        UI.UISystem.Install,
    ];
}
