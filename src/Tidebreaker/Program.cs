using Tidebreaker.Engine.Hosting;

return GameHost.Main(args, typeof(Tovel.GameAssembly).Assembly, warmUp: Tovel.EmbeddedBackend.WarmUp);

namespace Tovel
{
    /// <summary>Marks the game's assembly for the engine's type lookup.</summary>
    public static class GameAssembly;
}
