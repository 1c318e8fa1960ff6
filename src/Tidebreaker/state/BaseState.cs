using Tidebreaker.Engine.Content;

namespace Tovel.GameState;

/// <summary>Base of the game state and its sub-states; the start-up loads each in list order.</summary>
public abstract class BaseState : DataAsset
{
    protected abstract void LoadInternal();

    public void Load() => LoadInternal();
}
