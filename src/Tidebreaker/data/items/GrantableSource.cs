namespace Tovel.ScriptableObjects.Items;

/// <summary>Where a grant comes from; the game grants only with <see cref="Default"/>.</summary>
public enum GrantableSource
{
    Default = 0,
    Npc = 1,
    Expedition = 2,
    Quest = 3,
    Garden = 4,
    DailyRewards = 5,
    EndlessOffers = 6,
    Mail = 7,
    Crafting = 8,
}
