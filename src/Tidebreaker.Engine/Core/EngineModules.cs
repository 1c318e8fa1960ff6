namespace Tidebreaker.Engine;

/// <summary>Engine systems that every runtime gets (UI, world drawing, physics...).</summary>
internal static class EngineModules
{
    public static readonly Action<Runtime>[] All =
    [
        _ => Sprite.Register(),
        _ => AudioClip.Register(),
        Rendering.WorldDrawing.Install,
        UI.UISystem.Install,
    ];
}
