/*
 * Checks the profanity filter in its two modes, whole words and substrings, for both finding and
 * masking. Read-only tests share one static filter; tests that need another list build their own.
 */
using Profanity;

namespace Tidebreaker.Leaderboard.Tests;

public sealed class ProfanityFilterTests
{
    /// <summary>
    /// Entries are trimmed and compared without case; blank and null ones must be ignored, or they
    /// could match any text.
    /// </summary>
    private static readonly ProfanityFilter Filter = new([" BAD ", "worse", "", null, "   "]);

    /// <summary>
    /// Look-alikes map to letters: w0r$3 reads as "worse". Dots split b.a.d into single letters,
    /// and null or blank text gives false without throwing.
    /// </summary>
    [Theory]
    [InlineData("bad", true)]
    [InlineData("B4D", true)]
    [InlineData("a bad name", true)]
    [InlineData("w0r$3", true)]
    [InlineData("badly", false)]
    [InlineData("b.a.d", false)]
    [InlineData("xbàd", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Token_mode_finds_whole_listed_words_through_look_alikes(string? text, bool expected) =>
        Assert.Equal(expected, Filter.ContainsProfanity(text));

    [Theory]
    [InlineData("badly", true)]
    [InlineData("nicename", false)]
    public void Substring_mode_finds_words_inside_longer_names(string text, bool expected) =>
        Assert.Equal(expected, Filter.ContainsProfanity(text, substringMatch: true));

    /// <summary>
    /// Masks keep the input's length and punctuation. In "badworse" two adjacent matches cover 3 +
    /// 5 = 8 characters.
    /// </summary>
    [Theory]
    [InlineData("bad bad", "*** ***", false)]
    [InlineData("B4D.", "***.", false)]
    [InlineData("so badworse", "so ********", true)]
    [InlineData("fine", "fine", false)]
    public void Censoring_masks_the_inputs_own_characters(string text, string expected, bool substring) =>
        Assert.Equal(expected, Filter.CensorText(text, '*', substring));

    [Fact]
    public void Non_overlapping_occurrences_of_one_word_in_substring_mode()
    {
        var filter = new ProfanityFilter(["aa"]);
        // After a match at 0 the search resumes at 2, where a single "a" is too short to match.
        Assert.Equal("**a", filter.CensorText("aaa", '*', substringMatch: true));
    }

    [Fact]
    public void An_empty_list_finds_and_masks_nothing_and_removal_works()
    {
        var filter = new ProfanityFilter();
        Assert.False(filter.ContainsProfanity("bad"));
        Assert.Equal("bad", filter.CensorText("bad"));
        filter.AddWords(["Bad"]);
        Assert.True(filter.ContainsProfanity("bad"));
        // Removal normalises its argument as adding does, so " BAD " removes "Bad".
        filter.RemoveWord(" BAD ");
        Assert.False(filter.ContainsProfanity("bad"));
    }
}
