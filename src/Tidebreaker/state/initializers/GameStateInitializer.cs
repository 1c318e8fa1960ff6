using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.GameState;

namespace Tovel.Initializer;

/// <summary>
/// Loads the tables and then the states when created, and saves the game state whenever the
/// application may be about to stop and when its scene is left.
/// </summary>
public sealed class GameStateInitializer : Component
{
    public TableInitializer TableInitializer = null!;
    public GameState.GameState Game = null!;
    /// <summary>The game state first, then its sub-states.</summary>
    [Stored] private List<BaseState> States = new();

    protected override void OnCreate()
    {
        TableInitializer.Load();
        Load();
    }

    public void Load()
    {
        InitializerValidator.Validate(States);
        foreach (var state in States) state.Load();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) Game.Save();
    }

    protected override void OnPause(bool paused)
    {
        if (paused) Game.Save();
    }

    protected override void OnQuit() => Game.Save();

    protected override void OnDestroy() => Game.Save();
}
