using Tidebreaker.Engine.Core;
using Tidebreaker.Leaderboard;

namespace Profanity;

/// <summary>The game's word list for the name panel and the embedded board; a missing one is said once a session.</summary>
public static class WordList
{
    /// <summary>The listed words, or null when the list is missing and every name is accepted.</summary>
    public static ProfanityFilter? Load()
    {
        if (PlayerNames.Words is { } words) return words;
        Notice.Once("word list missing", $"Profanity word list not found at {PlayerNames.WordListPath}; every name is accepted.");
        return null;
    }
}
