/*
 * Checks the order in which a scene's initializers load tables and states. The test writes assets
 * and a scene into temporary content and loads the scene; RecordingTable and RecordingState then
 * add their names to the static list Loaded, which is compared with the expected order. The list
 * is static because the host creates the assets, and the constructor empties it before each case.
 */
using Tidebreaker.Testing;
using Tovel.GameState;
using Tovel.ScriptableObjects.Tables;

namespace Tidebreaker.Tests.State;

public sealed class RecordingTable : BaseTable
{
    public bool Fails;

    public override void Load()
    {
        // Records the name before throwing, so a failing table still shows up in the list.
        InitializerOrderTests.Loaded.Add(AssetName);
        if (Fails) throw new InvalidOperationException($"{AssetName} failed");
    }
}

public sealed class RecordingState : BaseState
{
    protected override void LoadInternal() => InitializerOrderTests.Loaded.Add(AssetName);
}

public class InitializerOrderTests : IDisposable
{
    public static readonly List<string> Loaded = new();
    private readonly TempContent content = new();

    public InitializerOrderTests() => Loaded.Clear();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The tables are loaded twice, then the states once. When t2 fails, both passes end there, t3
    /// is not reached and no state loads.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "t1", "t2", "t3", "t1", "t2", "t3", "s1", "s2" })]
    [InlineData(true, new[] { "t1", "t2", "t1", "t2" })]
    public void Tables_load_in_order_before_the_states_and_a_failing_table_stops_both_loops(bool secondFails, string[] expected)
    {
        foreach (var name in new[] { "t1", "t2", "t3" })
            content.Write($"{name}.asset.json", """{"type": "RecordingTable", "fields": {"Fails": """ + (name == "t2" && secondFails ? "true" : "false") + "}}");
        foreach (var name in new[] { "s1", "s2" }) content.Write($"{name}.asset.json", """{"type": "RecordingState"}""");
        content.Write("game.asset.json", """{"type": "GameState"}""");
        content.Write("scenes/Main.scene.json", """
            {"objects": [
              {"name": "Tables", "components": [{"type": "TableInitializer", "id": "tables", "fields": {"Tables": ["t1.asset.json", "t2.asset.json", "t3.asset.json"]}}]},
              {"name": "States", "components": [{"type": "GameStateInitializer", "fields": {"TableInitializer": "#tables", "Game": "game.asset.json", "States": ["s1.asset.json", "s2.asset.json"]}}]}
            ]}
            """);
        using var log = new LogCapture();

        content.Host(typeof(GameState).Assembly, typeof(RecordingTable).Assembly).Load("Main");

        Assert.Equal(expected, Loaded);
        // One error for each of the two passes.
        Assert.Equal(secondFails ? 2 : 0, log.Errors.Count(e => e.Contains("t2 failed")));
    }
}
