/*
 * Sets the contract for things that can be granted: a name that may depend on the count, an
 * attempt that reports success, and a separate check.
 */
using Tidebreaker.Engine.Assets;

namespace Tovel.ScriptableObjects.Items;

/// <summary>Something the player can be given.</summary>
public abstract class Grantable : HasGuid
{
    public string Description = "";
    public Sprite? Icon;

    public abstract string GetName(int count = 1);

    public abstract bool TryGrant(GrantDto grantDto);

    public abstract bool CanBeGranted(GrantDto grantDto);
}
