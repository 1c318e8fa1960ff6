using System.Collections;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.GameState;

namespace Tovel.Initializer;

/// <summary>
/// Loads the tables and then the states when created, and saves the game state whenever the
/// application may be about to stop, when its scene is left, and when the scene's listeners hear of
/// something the player must not lose (the end of a run, a prize, a purchase, a new name).
/// </summary>
public sealed class GameStateInitializer : Component
{
    public TableInitializer TableInitializer = null!;
    public GameState.GameState Game = null!;
    /// <summary>The game state first, then its sub-states.</summary>
    [Stored] private List<BaseState> States = new();

    private Routine? pendingSave;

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

    /// <summary>
    /// Saves once at the end of the frame: all that one event changes (a purchase's price and its wearable)
    /// lands in one save, however many channels told of it, and a failed save stops nothing but itself.
    /// </summary>
    public void SaveSoon() => pendingSave ??= StartRoutine(SaveAtEndOfFrame());

    private IEnumerator SaveAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        pendingSave = null;
        Game.Save();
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
