/*
 * Checks that PlayerNames takes its word list from the game's content folder and that the list
 * catches a word spelled with a digit.
 */
using Tidebreaker.Leaderboard;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.Online;

public sealed class GameWordListTests
{
    [Fact]
    public void The_games_word_list_is_the_one_in_its_content()
    {
        Assert.Equal(Path.Combine(GameContent.Root, "resources", "badwords_en.txt"), PlayerNames.WordListPath);
        Assert.True(PlayerNames.Words!.ContainsProfanity("Sh1t"));
    }
}
