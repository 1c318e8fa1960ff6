using System.Reflection;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Hosting;

/// <summary>Runs the engine with no window at a fixed frame time; tests play scenes frame by frame with it.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(string contentRoot, IEnumerable<Assembly> gameAssemblies, float frameTime = HostOptions.DefaultHeadlessFrameTime)
    {
        Runtime = new Runtime(contentRoot, gameAssemblies);
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    public Scene Load(string scene) => Runtime.LoadSceneNow(scene);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.HasQuit; i++) Runtime.RunFrame(FrameTime);
    }

    /// <summary>Runs until the frame budget is spent or the game asks to quit, then quits.</summary>
    public void Run(long? frames)
    {
        for (long i = 0; (frames is null || i < frames) && !Runtime.QuitRequested; i++) Runtime.RunFrame(FrameTime);
        Runtime.Quit();
    }
}
