/*
 * Checks LeaderboardUI with its backend cut out: opening the global tab only raises an event, and
 * the tests answer it themselves by passing a built page to LoadGlobalScores. Open binds the
 * fields, shows the container and steps one frame, after which rows are read through the Rows and
 * Text helpers. State assets come from the fixture by path, so scores or wearables put into them
 * by a test are the ones the screen reads. Closing and switching tabs are observed as counts of
 * raised events, not as changes of visibility.
 */
using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;
using Tidebreaker.Tests.State;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

public sealed class LeaderboardUITests : IDisposable
{
    /// <summary>
    /// No assertion depends on the portrait of a row that carries this id.
    /// </summary>
    private const string Sailor = "229ea4ab-99ff-4c41-ac37-8aa157b80e8c";
    /// <summary>
    /// Neither this nor the grey equals white, so marked, unmarked and empty rows can be told apart
    /// by colour alone.
    /// </summary>
    private static readonly Color Orange = new(1f, 0.5f, 0f);
    private static readonly Color Grey = new(0.4f, 0.4f, 0.4f);

    private readonly ScreenFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The scene name decides which event closing raises, so tests of closing must count the
    /// matching one. The container is shown by hand because no switcher does it here, and the frame
    /// after it gives the elements the bounds that the press tests aim at.
    /// </summary>
    private (LeaderboardUI Screen, VisualElement Root) Open(string gameplayScene = "Game")
    {
        var screen = new LeaderboardUI()
            .With("ScoresState", fx.Load<ScoresState>("data/state/ScoresState.asset.json"))
            .With("GetLeaderboardScoresEvent", fx.Event("GetLeaderboardScores"))
            .With("OpenLocalLeaderboardEvent", fx.Event("OpenLocalLeaderboard"))
            .With("OpenGlobalLeaderboardEvent", fx.Event("OpenGlobalLeaderboard"))
            .With("OpenGameoverUI", fx.Event("OpenGameoverUI"))
            .With("OpenHUD", fx.Event("OpenHUD"))
            .With("OrangeColor", Orange)
            .With("GreyColor", Grey)
            .With("GameplayScene", gameplayScene)
            .With("WearablesState", fx.Load<WearablesState>("data/state/WearablesState.asset.json"))
            .With("CharacterWearableType", fx.Load<WearableType>("data/wearables/Character.asset.json"))
            .With("WearableItems", fx.Load<ItemTable>("data/tables/ItemTable.asset.json"))
            .With("DefaultCharacterItem", fx.Load<WearableItem>("data/wearables/DefaultCharacter.asset.json"));
        var (s, root) = fx.Screen("ui/leaderboard.uidoc.xml", screen);
        ScreenRules.Show(root.Q("Container")!);
        fx.Host.Step();
        return (s, root);
    }

    /// <summary>
    /// The index in the list is the rank on the board, with 0 for the top row.
    /// </summary>
    private static List<VisualElement> Rows(VisualElement root, string panel) => root.Q(panel)!.Query("ScoreContainer");

    private static string Text(VisualElement row, string name) => row.Q<TextElement>(name)!.Text;

    private WearableItem Item(string file) => fx.Load<WearableItem>($"data/wearables/{file}.asset.json");

    /// <summary>
    /// A null name leaves out the whole extra data object, so the character given with it is
    /// dropped too. That makes (null, 10, null) an entry with nothing but a score.
    /// </summary>
    private static LeaderboardResponsesDTO Page(params (string? Name, int Score, string? Character)[] entries) => new()
    {
        data = new LeaderboardDataDTO
        {
            leaderboard = entries.Select(e => new LeaderboardDTO
            {
                score = e.Score,
                data = e.Name is null ? null : new LeaderboardExtraDataDTO { name = e.Name, characterId = e.Character },
            }).ToList(),
        },
    };

    /// <summary>
    /// The cases cover no score, an unsorted list and a list of twelve. From 40, 300, 120 the rows
    /// must read 300, 120, 40 and then dashes.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 40, 300, 120 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void The_local_tab_shows_the_best_scores_one_per_row_and_dashes_after(int[] scores)
    {
        var state = fx.Load<ScoresState>("data/state/ScoresState.asset.json");
        // The states are filled before the tab is opened, since opening it is what writes the
        // rows.
        foreach (var s in scores) state.AddGameScore(s);
        var wearables = fx.Load<WearablesState>("data/state/WearablesState.asset.json");
        wearables.AddWearable(Item("PirateCharacter"));
        wearables.EquipWearable(Item("PirateCharacter"));
        var (screen, root) = Open();
        screen.OpenLocalHighScores();

        var rows = Rows(root, "LocalScoresPanel");
        // Cutting to the number of rows found keeps the test independent of how many the layout
        // has: surplus scores are simply not expected.
        var best = scores.OrderDescending().Take(rows.Count).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i < best.Count ? "<mspace=.7em>" + best[i] : "-", Text(rows[i], "Score"));
            // Local entries show the character equipped now, and rows without a score have no
            // picture at all.
            Assert.Equal(i < best.Count ? Item("PirateCharacter").ProfilePicture : null, rows[i].Q("PlayerIcon")!.Style.BackgroundImage);
        }
        Assert.True(ScreenRules.IsShown(root.Q("LocalScoresPanel")));
        Assert.False(ScreenRules.IsShown(root.Q("GlobalScoresPanel")));
        // Full opacity marks the open tab and half opacity the other one.
        Assert.Equal(1f, root.Q("LocalButton")!.Style.Opacity);
        Assert.Equal(0.5f, root.Q("GlobalButton")!.Style.Opacity);
    }

    [Fact]
    public void The_global_tab_asks_for_a_page_and_marks_the_first_row_with_the_runs_score()
    {
        var asked = fx.Count("GetLeaderboardScores");
        var (screen, root) = Open();
        // The run's total has to be known before the page arrives, because it is compared with the
        // entries as the rows are filled.
        screen.OnGameEndedEvent(new ScoreEventDto { TotalScore = 300 });
        // Counted just before the call, so that requests raised while opening the screen do not
        // matter.
        var before = asked();
        screen.OpenGlobalHighScores();
        Assert.Equal(before + 1, asked());
        Assert.True(ScreenRules.IsShown(root.Q("GlobalScoresPanel")));
        Assert.Equal(0.5f, root.Q("LocalButton")!.Style.Opacity);

        var pirate = Item("PirateCharacter");
        // Two entries share the run's 300, to show that only the first is marked. The last two
        // have no usable character, one an id that is not a GUID and one no extra data, and both
        // must fall back to the default character's picture.
        screen.LoadGlobalScores(Page(("ANNA", 500, pirate.Id), ("BO", 300, Sailor), ("CY", 300, pirate.Id), ("DEE", 20, "not-a-guid"), (null, 10, null)));

        var rows = Rows(root, "GlobalScoresPanel");
        Assert.Equal(["ANNA", "BO", "CY", "DEE", ""], rows.Take(5).Select(r => Text(r, "Name")));
        Assert.Equal("<mspace=.7em>500", Text(rows[0], "Score"));
        // Gathers the indexes of rows with a visible arrow: BO at 1 is the only one, and CY at 2
        // stays unmarked despite the equal score.
        var marked = rows.Select((r, i) => (r, i)).Where(p => ScreenRules.IsShown(p.r.Q("Arrow"))).Select(p => p.i);
        Assert.Equal([1], marked);
        Assert.Equal(Orange, rows[1].Q("TextContainer")!.Style.BackgroundColor);
        Assert.Equal(Color.White, rows[1].Q<TextElement>("Name")!.Style.Color);
        Assert.Equal(Color.White, rows[2].Q("TextContainer")!.Style.BackgroundColor);
        Assert.Equal(Grey, rows[2].Q<TextElement>("Score")!.Style.Color);
        Assert.Equal(pirate.ProfilePicture, rows[0].Q("PlayerIcon")!.Style.BackgroundImage);
        var sailor = Item("DefaultCharacter").ProfilePicture;
        Assert.Equal([sailor, sailor], new[] { 3, 4 }.Select(i => rows[i].Q("PlayerIcon")!.Style.BackgroundImage));
        // Rows past the page: dashes in grey on white, no arrow.
        Assert.All(rows.Skip(5), r =>
        {
            Assert.Equal("-", Text(r, "Score"));
            Assert.Equal("-", Text(r, "Name"));
            Assert.Equal(Grey, r.Q<TextElement>("Name")!.Style.Color);
            Assert.Equal(Color.White, r.Q("TextContainer")!.Style.BackgroundColor);
            Assert.False(ScreenRules.IsShown(r.Q("Arrow")));
        });
    }

    [Fact]
    public void Reopening_the_global_tab_blanks_the_texts_but_keeps_the_icons_and_the_mark_until_the_next_page()
    {
        var (screen, root) = Open();
        var pirate = Item("PirateCharacter");
        // No run has ended here, yet a score of 0 is matched as the run's own, which is how this
        // row gets its mark.
        screen.LoadGlobalScores(Page(("ANNA", 0, pirate.Id)));
        // Blanking resets the texts and hides the arrow. The orange background and the portrait
        // are left alone, so the row is only partly cleared until a new page is loaded.
        screen.OpenGlobalHighScores();
        var row = Rows(root, "GlobalScoresPanel")[0];
        Assert.Equal("-", Text(row, "Name"));
        Assert.Equal(pirate.ProfilePicture, row.Q("PlayerIcon")!.Style.BackgroundImage);
        Assert.Equal(Orange, row.Q("TextContainer")!.Style.BackgroundColor);
        Assert.Equal(Color.White, row.Q("TextContainer")!.Style.Color);
        Assert.False(ScreenRules.IsShown(row.Q("Arrow")));
    }

    [Fact]
    public void Names_from_the_backend_are_drawn_as_typed_never_as_markup()
    {
        var (screen, root) = Open();
        screen.LoadGlobalScores(Page(("<color=#ff0000>BIG", 5, Sailor)));
        var name = Rows(root, "GlobalScoresPanel")[0].Q<TextElement>("Name")!;
        // Names are typed by players, whereas score texts do carry a markup prefix, so rich text
        // has to be off on the name element itself. Parsing with that setting must give one run
        // holding the full string, brackets included.
        Assert.False(name.EnableRichText);
        Assert.Equal("<color=#ff0000>BIG", name.Text);
        Assert.Equal(["<color=#ff0000>BIG"], RichText.Parse(name.Text, 40, name.EnableRichText).Select(r => r.Text));
    }

    [Fact]
    public void A_page_without_an_entry_list_is_logged_and_the_rows_keep_what_they_showed()
    {
        var (screen, root) = Open();
        screen.LoadGlobalScores(Page(("ANNA", 5, Sailor)));
        // Capturing starts after the good page is loaded, so the single error can only come from
        // the response whose data was never set.
        using var log = new LogCapture();
        screen.LoadGlobalScores(new LeaderboardResponsesDTO());
        Assert.Single(log.Errors);
        Assert.Equal("ANNA", Text(Rows(root, "GlobalScoresPanel")[0], "Name"));
    }

    [Fact]
    public void The_arrows_pulse_a_second_after_the_first_frame()
    {
        var (screen, root) = Open();
        screen.OpenGlobalHighScores();
        // The score of 0 matches a run total that was never set, so the row whose arrow is watched
        // is a marked one.
        screen.LoadGlobalScores(Page(("ANNA", 0, Sailor)));
        var arrow = Rows(root, "GlobalScoresPanel")[0].Q("Arrow")!;
        var seen = new List<bool>();
        for (var i = 0; i < 4 * 120; i++)
        {
            fx.Host.Step();
            seen.Add(arrow.ClassListContains("move-arrow"));
        }
        Assert.False(seen[0]);
        // Pairs each frame with the next and counts the changes, so off, on, off, on makes three.
        // The lower bound proves a repeating pulse without fixing its exact timing.
        Assert.True(seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second) >= 3);
    }

    [Theory]
    [InlineData("WorldGallery", "OpenGameoverUI")]
    [InlineData("Game", "OpenHUD")]
    public void Back_and_a_press_outside_close_towards_the_game_over_screen_in_the_game_scene(string gameplayScene, string expected)
    {
        // Naming the active scene the game scene takes the game-over way.
        var closes = fx.Count(expected);
        var (_, root) = Open(gameplayScene);
        fx.Press(root.Q("BackButton")!);
        fx.Press(new Vector2(5, 5));
        // One close comes from the button and one from the press at (5, 5), which lies outside the
        // panels. The first does not stop the screen from answering the second.
        Assert.Equal(2, closes());
    }

    [Fact]
    public void Presses_on_the_panels_and_tab_buttons_keep_the_screen_open()
    {
        // Open uses "Game" by default, and with that name closing raises OpenHUD, so this counter
        // sees each close.
        var closes = fx.Count("OpenHUD");
        var tabs = fx.Count("OpenGlobalLeaderboard");
        var (screen, root) = Open();
        screen.OpenLocalHighScores();
        fx.Host.Step();
        var local = root.Q("LocalScoresPanel")!.WorldBound;
        // The top left corner itself counts as part of the panel.
        fx.Press(new Vector2(local.X, local.Y));
        fx.Press(root.Q("GlobalButton")!);
        Assert.Equal(0, closes());
        Assert.Equal(1, tabs());
        // The right edge is already outside: a panel covers X up to, but not including, X + Width.
        // This press closes the screen and so proves that the zero above was not due to a dead
        // counter.
        fx.Press(new Vector2(local.X + local.Width, local.Y + 1));
        Assert.Equal(1, closes());
    }
}
