using Tovel.GameState;
using Tovel.GameState.SaveFile;

namespace Tidebreaker.Tests.State;

public class SaveFileFormatTests
{
    private const string FreshTree =
        """{"AccountState":{"PlayerName":null,"Currencies":{}},"WearablesState":{"EquipedWearables":{},"Wearables":{}},"SessionState":{"SessionId":null,"SessionStartTimestampUnixSeconds":0},"ScoresState":{"PlayerName":null,"Scores":[]},"WheelState":{"NextSpinAvailableTimestampUnixSeconds":0}}""";

    [Fact]
    public void A_fresh_tree_is_written_as_the_one_line_text()
    {
        Assert.Equal(FreshTree, SaveFileWriter.Write(new GameStateDto()));
    }

    [Fact]
    public void A_rich_tree_reads_back_to_the_same_text()
    {
        var text =
            """{"AccountState":{"PlayerName":null,"Currencies":{"zz-coins":12,"aa-pebbles":-3}},"WearablesState":{"EquipedWearables":{"char":"c1","hammer":""},"Wearables":{"char":{"Wearables":{"c2":false,"c1":true}},"hammer":{"Wearables":{}}}},"SessionState":{"SessionId":"0f8fad5b-d9cb-469f-a165-70867728950e","SessionStartTimestampUnixSeconds":1767225600},"ScoresState":{"PlayerName":"ÉMILE \"X\"\\\u0001","Scores":[30,20,10]},"WheelState":{"NextSpinAvailableTimestampUnixSeconds":-62135596800}}""";

        var data = SaveFileReader.Read(text);

        Assert.Equal("ÉMILE \"X\"\\\u0001", data.ScoresState.PlayerName);
        Assert.Equal(text, SaveFileWriter.Write(data));
    }

    [Fact]
    public void Scores_load_highest_first_without_duplicates()
    {
        var data = SaveFileReader.Read("""{"ScoresState":{"Scores":[5,10,5]}}""");

        Assert.Equal([10, 5], data.ScoresState.Scores);
        Assert.Contains("\"Scores\":[10,5]", SaveFileWriter.Write(data));
    }

    [Fact]
    public void Section_names_in_lower_case_still_load()
    {
        var data = SaveFileReader.Read("""{"accountstate":{"currencies":{"coins":4}},"scoresState":{"playerName":"ANNA"}}""");

        Assert.Equal(4, data.AccountState.Currencies["coins"]);
        Assert.Equal("ANNA", data.ScoresState.PlayerName);
    }

    [Fact]
    public void An_exact_name_wins_over_one_in_another_case()
    {
        var data = SaveFileReader.Read("""{"ScoresState":{"PlayerName":"EXACT"},"scoresstate":{"PlayerName":"LOOSE"}}""");
        Assert.Equal("EXACT", data.ScoresState.PlayerName);
    }

    [Fact]
    public void A_file_naming_one_section_leaves_the_others_fresh_and_ignores_unknown_members()
    {
        var data = SaveFileReader.Read("""{"ScoresState":{"PlayerName":"BO","Extra":[1]},"Unknown":{"x":1}}""");

        Assert.Equal("BO", data.ScoresState.PlayerName);
        Assert.Equal(FreshTree.Replace("\"PlayerName\":null,\"Scores\"", "\"PlayerName\":\"BO\",\"Scores\""), SaveFileWriter.Write(data));
    }

    [Fact]
    public void Of_two_equal_keys_the_later_value_wins_in_the_first_place()
    {
        var data = SaveFileReader.Read("""{"AccountState":{"Currencies":{"a":1,"b":2,"a":3}}}""");

        Assert.Equal([("a", 3), ("b", 2)], data.AccountState.Currencies.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void Null_sections_and_collections_are_filled_with_fresh_values()
    {
        var data = SaveFileReader.Read(
            """{"AccountState":null,"WearablesState":{"EquipedWearables":null,"Wearables":{"char":null,"hammer":{"Wearables":null}}},"ScoresState":{"Scores":null}}""");

        Assert.Empty(data.AccountState.Currencies);
        Assert.Empty(data.WearablesState.EquipedWearables);
        Assert.Empty(data.WearablesState.Wearables["char"].Wearables);
        Assert.Empty(data.WearablesState.Wearables["hammer"].Wearables);
        Assert.Empty(data.ScoresState.Scores);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("not json")]
    [InlineData("""{"AccountState":""")]
    [InlineData("""{"AccountState":[]}""")]
    [InlineData("""{"AccountState":{"Currencies":[1]}}""")]
    [InlineData("""{"AccountState":{"Currencies":{"c":2147483648}}}""")]
    [InlineData("""{"ScoresState":{"Scores":[1e12]}}""")]
    [InlineData("""{"ScoresState":{"Scores":[{"a":1}]}}""")]
    [InlineData("""{"ScoresState":{"PlayerName":5}}""")]
    [InlineData("""{"WheelState":{"NextSpinAvailableTimestampUnixSeconds":"soon"}}""")]
    [InlineData("""{"WearablesState":{"Wearables":{"char":{"Wearables":{"c1":1}}}}}""")]
    public void Unusable_text_is_refused(string text)
    {
        Assert.Throws<SaveFileException>(() => SaveFileReader.Read(text));
    }
}
