/*
 * Compares GameState.Save() with AtomicFile.WriteAllText putting the same text at the same path,
 * so the closing ratio shows what saving costs beyond the bare write. Run gets a filled state from
 * FullState, saves it once to obtain the text and its size, then takes the median of each series.
 * The rig has to stay alive meanwhile, since its runtime supplies the assets.
 */
using Tovel.GameState;
using Tovel.ScriptableObjects.Items;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Bench;

/// <summary>Writing "state.json" with every wearable owned and 100 scores, against a plain durable write of the same text.</summary>
public sealed class SaveFigures(GameRig rig, Report report)
{
    /// <summary>
    /// Odd, so each median is one measured time, sorted[50], not the mean of two.
    /// </summary>
    private const int Saves = 101;

    public void Run()
    {
        report.Section("Save (full \"state.json\": every wearable, 100 scores)");
        var state = FullState();
        var path = state.GetSaveFilePath();
        // Must come before the reads below: it creates the file whose length and text the floor
        // uses.
        state.Save();
        var size = new FileInfo(path).Length;
        var text = File.ReadAllText(path);
        var floor = Measure.Median(Enumerable.Range(0, Saves).Select(_ => Measure.Milliseconds(() => AtomicFile.WriteAllText(path, text))));
        var save = Measure.Median(Enumerable.Range(0, Saves).Select(_ => Measure.Milliseconds(state.Save)));
        report.Figure("durable write of the same text (floor)", Measure.Ms(floor));
        report.Figure($"GameState.Save(), {size} bytes", Measure.Ms(save));
        report.Figure("save / durable write", $"{save / floor:F2}x");
    }

    private Tovel.GameState.GameState FullState()
    {
        var assets = rig.Game().Runtime.Assets;
        var state = assets.Load<Tovel.GameState.GameState>("data/state/GameState.asset.json");
        state.Load();
        var wearables = assets.Load<WearablesState>("data/state/WearablesState.asset.json");
        wearables.Load();
        var data = state.Data;
        foreach (var collection in data.WearablesState.Wearables.Values)
            foreach (var id in collection.Wearables.Keys.ToList()) collection.Wearables[id] = true;
        foreach (var currency in new[] { "Coins", "Pebbles" })
            data.AccountState.Currencies[assets.Load<Currency>($"data/currencies/{currency}.asset.json").Id] = 123_456;
        data.ScoresState.PlayerName = "Émile Brûlé";
        // Adds 10,000 to 13,663 in steps of 37.
        for (var i = 0; i < 100; i++) data.ScoresState.Scores.Add(10_000 + i * 37);
        // The id differs on each run but is 36 characters long every time, so file sizes stay
        // comparable.
        data.SessionState.SessionId = Guid.NewGuid().ToString();
        data.SessionState.SessionStartTimestampUnixSeconds = 1_700_000_000;
        data.WheelState.NextSpinAvailableTimestampUnixSeconds = 1_700_086_400;
        return state;
    }
}
