/*
 * Pins down the text form of the save without touching the disk. SaveFileReader.Read turns text
 * into a data tree and SaveFileWriter.Write turns a tree back into text; many tests run one into
 * the other and compare strings. Text whose root is not an object is refused with an exception,
 * while a bad value inside an object only falls back to its default.
 */
using Tovel.GameState;
using Tovel.GameState.SaveFile;

namespace Tidebreaker.Tests.State;

public class SaveFileFormatTests
{
    /// <summary>
    /// Compared character by character, so the order of members and the lack of white space are
    /// part of the format.
    /// </summary>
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
        // The keys are out of alphabetical order on purpose (zz before aa, c2 before c1), because
        // the file's order must survive. The scores are already distinct and highest first, since
        // reading would otherwise rearrange them and the texts would differ. The last timestamp is
        // too far below zero for an int, so it needs 64 bits.
        var text =
            """{"AccountState":{"PlayerName":null,"Currencies":{"zz-coins":12,"aa-pebbles":3}},"WearablesState":{"EquipedWearables":{"char":"c1","hammer":""},"Wearables":{"char":{"Wearables":{"c2":false,"c1":true}},"hammer":{"Wearables":{}}}},"SessionState":{"SessionId":"É \"X\"\\\u0001","SessionStartTimestampUnixSeconds":1767225600},"ScoresState":{"PlayerName":"ÉMILE","Scores":[30,20,10]},"WheelState":{"NextSpinAvailableTimestampUnixSeconds":-62135596800}}""";

        var data = SaveFileReader.Read(text);

        Assert.Equal("É \"X\"\\\u0001", data.SessionState.SessionId);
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
        // The loosely matching section comes last and still loses, so position does not decide
        // between names that differ in case.
        var data = SaveFileReader.Read("""{"ScoresState":{"PlayerName":"EXACT"},"scoresstate":{"PlayerName":"LOOSE"}}""");
        Assert.Equal("EXACT", data.ScoresState.PlayerName);
    }

    [Fact]
    public void A_file_naming_one_section_leaves_the_others_fresh_and_ignores_unknown_members()
    {
        var data = SaveFileReader.Read("""{"ScoresState":{"PlayerName":"BO","Extra":[1]},"Unknown":{"x":1}}""");

        Assert.Equal("BO", data.ScoresState.PlayerName);
        // AccountState also has a null PlayerName; including "Scores" in the searched text makes
        // the replacement hit only the one in ScoresState.
        Assert.Equal(FreshTree.Replace("\"PlayerName\":null,\"Scores\"", "\"PlayerName\":\"BO\",\"Scores\""), SaveFileWriter.Write(data));
    }

    [Fact]
    public void Of_two_equal_keys_the_later_value_wins_in_the_first_place()
    {
        var data = SaveFileReader.Read("""{"AccountState":{"Currencies":{"a":1,"b":2,"a":3}}}""");

        // The repeated key a takes the later value 3 but keeps its place ahead of b.
        Assert.Equal([("a", 3), ("b", 2)], data.AccountState.Currencies.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void Null_sections_and_collections_are_filled_with_fresh_values()
    {
        // A null entry inside Wearables keeps its key and gets an empty set, so code that walks
        // the tree meets no null there.
        var data = SaveFileReader.Read(
            """{"AccountState":null,"WearablesState":{"EquipedWearables":null,"Wearables":{"char":null,"hammer":{"Wearables":null}}},"ScoresState":{"Scores":null}}""");

        Assert.Empty(data.AccountState.Currencies);
        Assert.Empty(data.WearablesState.EquipedWearables);
        Assert.Empty(data.WearablesState.Wearables["char"].Wearables);
        Assert.Empty(data.WearablesState.Wearables["hammer"].Wearables);
        Assert.Empty(data.ScoresState.Scores);
    }

    /// <summary>
    /// The last row is a complete object followed by a second one: anything after the root object
    /// makes the whole text invalid.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("not json")]
    [InlineData("""{"AccountState":""")]
    [InlineData("""{"AccountState":{}}{}""")]
    public void Text_that_is_not_a_json_object_is_refused(string text)
    {
        Assert.Throws<InvalidDataException>(() => SaveFileReader.Read(text));
    }

    // Each row: the file's text, then the saved form of the part it names once read.
    [Theory]
    [InlineData("""{"AccountState":[]}""", """{"AccountState":{"PlayerName":null,"Currencies":{}}""")]
    [InlineData("""{"AccountState":{"PlayerName":7,"Currencies":[1]}}""", """{"AccountState":{"PlayerName":null,"Currencies":{}}""")]
    [InlineData("""{"AccountState":{"Currencies":{"a":2147483648,"b":1.5,"c":"9","d":-1,"e":null,"f":4}}}""", """"Currencies":{"a":0,"b":0,"c":0,"d":0,"e":0,"f":4}"""")]
    [InlineData("""{"WearablesState":{"EquipedWearables":{"char":5,"hat":"h1"},"Wearables":{"char":[],"hat":{"Wearables":{"h1":true,"h2":1,"h3":"true"}}}}}""",
        """WearablesState":{"EquipedWearables":{"char":"","hat":"h1"},"Wearables":{"char":{"Wearables":{}},"hat":{"Wearables":{"h1":true,"h2":false,"h3":false}}}}""")]
    [InlineData("""{"WearablesState":{"EquipedWearables":"c1","Wearables":7}}""", """WearablesState":{"EquipedWearables":{},"Wearables":{}}""")]
    [InlineData("""{"SessionState":{"SessionId":{},"SessionStartTimestampUnixSeconds":1e30}}""", """SessionState":{"SessionId":null,"SessionStartTimestampUnixSeconds":0}""")]
    [InlineData("""{"ScoresState":{"Scores":[1e12,{"a":1},"5",4.5,-2,3]}}""", """"Scores":[3,-2]"""")]
    [InlineData("""{"ScoresState":{"PlayerName":5,"Scores":{}}}""", """ScoresState":{"PlayerName":null,"Scores":[]}""")]
    [InlineData("""{"WheelState":{"NextSpinAvailableTimestampUnixSeconds":"soon"}}""", """WheelState":{"NextSpinAvailableTimestampUnixSeconds":0}""")]
    [InlineData("""{"WheelState":{"NextSpinAvailableTimestampUnixSeconds":9223372036854775808}}""", """WheelState":{"NextSpinAvailableTimestampUnixSeconds":0}""")]
    public void A_field_of_the_wrong_type_or_out_of_range_takes_its_default_and_the_rest_is_kept(string text, string saved)
    {
        // What happens to a bad value depends on where it stands. In Currencies the key stays with
        // balance 0, which covers 2147483648 (one above the int range), 1.5, "9", null and also
        // -1. In Scores a bad element is dropped, and a negative one is valid: of 1e12, an object,
        // "5", 4.5, -2 and 3 only 3 and -2 remain, sorted. 9223372036854775808 is one above the
        // long range, so that timestamp becomes 0.
        var data = SaveFileReader.Read(text);
        // Looks only for the named fragment, so a row need not spell out the sections it leaves
        // alone.
        Assert.Contains(saved, SaveFileWriter.Write(data));
    }
}
