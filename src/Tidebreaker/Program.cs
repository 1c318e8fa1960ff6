return Tovel.GameAssembly.Run(args);

namespace Tovel
{
    using Tidebreaker.Engine.Hosting;

    /// <summary>Marks the game's assembly for the engine's type lookup, and starts the game.</summary>
    public static class GameAssembly
    {
        public static int Run(string[] args, string? contentRoot = null) =>
            GameHost.Main(args, typeof(GameAssembly).Assembly, contentRoot, EmbeddedBackend.WarmUp, GameState.GameState.DefaultSaveFileDirectory);
    }
}
