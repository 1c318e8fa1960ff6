/*
 * Tests a good item's bounce and collection, and the popup that shows the points it gave. The
 * constructor adds a picture and power-ups of 0, 7 and 9 points to the run's content; Start writes
 * the popup template, starts the run and steps one frame. After that ShowPowerUp makes the item
 * visible and gives it a power-up, and the tests bounce or collect it and step the host to set
 * times. A frame is a sixtieth of a second, so 30 frames are half a second.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Engine.World;
using Tidebreaker.Testing;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>A good item on the front boat of the run fixture, and the points popup of a collected power-up.</summary>
public sealed class GoodItemTests : IDisposable
{
    private readonly RunFixture run = new();

    public GoodItemTests()
    {
        File.Copy(Path.Combine(GameContent.Root, "sprites/popups/plus5.png"), Path.Combine(run.Content.Root, "plus5.png"));
        foreach (var points in new[] { 0, 7, 9 })
            run.Content.Write($"a/power{points}.asset.json",
                $$"""{ "type": "PowerUpItem", "fields": { "Id": "i-p{{points}}", "SkinName": "star", "Points": {{points}}, "SecondsPercentage": 10 } }""");
    }

    public void Dispose() => run.Dispose();

    private void Start(float fadeOut = 0.2f)
    {
        // The tables give three cases: 5 has a picture, a scale and a colour, 7 lacks the scale,
        // and 9 is in none. The closing braces are kept apart by spaces because two in a row are
        // interpolation marks in a literal that starts with two dollar signs.
        run.Content.Write("templates/popup.template.json", $$"""
            { "root": { "name": "Popup", "components": [
              { "type": "SpriteRenderer", "id": "sprite" }, { "type": "WorldText", "id": "text" },
              { "type": "BonusPoints", "fields": { "PointsSprite": "#sprite", "PointsText": "#text", "FadeOutDuration": {{fadeOut}},
                "PointsSprites": { "m_keys": [5, 7], "m_values": ["plus5.png", "plus5.png"] },
                "PointsScale": { "m_keys": [5], "m_values": [2] },
                "PointsColor": { "m_keys": [5, 7], "m_values": ["#ffcc00", "#00ff00"] } } } ] } }
            """);
        run.Start();
        run.Host.Step();
    }

    private SceneObject ItemObject => run.Scene.FindRoot("Boat0")!.FindChild("Boat0L")!;
    private GoodObstacleManager Item => ItemObject.GetComponent<GoodObstacleManager>()!;
    /// <summary>
    /// Finds a shown popup, or null when there is none. A test that follows a popup to its end must
    /// keep the object in a local, since this no longer finds it once it is hidden.
    /// </summary>
    private SceneObject? Popup => run.Scene.AllObjects().FirstOrDefault(o => o.ActiveSelf && o.GetComponent<BonusPoints>() is not null);

    private void ShowPowerUp(string asset)
    {
        ItemObject.SetActive(true);
        Item.SetUpPowerUpItem(run.Asset<PowerUpItem>(asset));
    }

    [Fact]
    public void A_bounce_needs_a_shown_item_and_ignores_a_second_request_while_it_runs()
    {
        Start();
        Item.BounceUp();
        Assert.False(Item.IsBouncing);

        ShowPowerUp("a/star.asset.json");
        var start = ItemObject.Transform.Position;
        Item.BounceUp();
        run.Host.Step(10);
        Item.BounceUp();
        Assert.True(ItemObject.Transform.Position.Y > start.Y);
        // 10 and 21 make 31 frames, just past 0.5 s. Had the second request restarted the bounce,
        // it would still be running here, until about frame 40.
        run.Host.Step(21); // 0.5 s in all from the first request
        Assert.False(Item.IsBouncing);
        Assert.Equal(new Vector3(-1, 0.5f, 0), ItemObject.Transform.LocalPosition);
    }

    [Fact]
    public void Collecting_stops_a_bounce_where_it_is_and_a_collected_item_bounces_no_more_until_shown_again()
    {
        Start();
        ShowPowerUp("a/star.asset.json");
        Item.BounceUp();
        run.Host.Step(5);
        Item.OnItemCollected();
        var held = ItemObject.Transform.Position;
        Assert.False(Item.IsBouncing);
        Assert.True(held.Y > 0.5f);

        // A request after collection must change nothing; hiding the item and showing it again is
        // what lets it bounce once more.
        Item.BounceUp();
        Assert.False(Item.IsBouncing);
        Assert.Equal(held, ItemObject.Transform.Position);

        ItemObject.SetActive(false);
        ShowPowerUp("a/star.asset.json");
        Item.BounceUp();
        Assert.True(Item.IsBouncing);
    }

    [Fact]
    public void A_bounce_cut_off_by_hiding_the_item_runs_again_when_the_item_is_shown_again()
    {
        Start();
        ShowPowerUp("a/star.asset.json");
        Item.BounceUp();
        run.Host.Step(5);
        // Hiding breaks the bounce off before its end, so nothing may still mark it as running, or
        // the next request would be ignored.
        ItemObject.SetActive(false);
        ShowPowerUp("a/star.asset.json");
        var start = ItemObject.Transform.Position;

        Item.BounceUp();
        run.Host.Step(10);

        Assert.True(ItemObject.Transform.Position.Y > start.Y, $"the item should rise from {start}, but is at {ItemObject.Transform.Position}");
    }

    [Fact]
    public void The_popup_of_a_collected_power_up_fades_and_goes_back_to_the_pool_after_its_item_was_hidden()
    {
        Start();
        ShowPowerUp("a/star.asset.json");
        Item.OnItemCollected();
        var popup = Popup!;
        // The popup was fetched while shown, and the item is hidden before the fade, so the popup
        // has to finish without it. The 40 frames are 0.67 s, against 0.5 s for delay and fade.
        ItemObject.SetActive(false);

        run.Host.Step(40); // past the 0.3 s delay and the 0.2 s fade

        Assert.Equal(0, popup.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void A_power_up_worth_nothing_still_adds_its_time_share_and_shows_no_popup()
    {
        Start();
        var added = new List<ScoreEventDto>();
        var score = run.Asset<ScoreEvent>("a/score.asset.json");
        var listener = new ScoreEventListener { GameEvent = score, Response = new() };
        listener.Response.Add(added.Add);
        score.Register(listener);
        ShowPowerUp("a/power0.asset.json");

        Item.OnItemCollected();

        var dto = Assert.Single(added);
        // No points, but the 10 percent from the asset still go out on the score channel.
        Assert.Equal((0, 10f), (dto.AddedScore, dto.AddedSecondsPercentage));
        Assert.Null(Popup);
        Assert.Equal("power_collect", ItemObject.FindChild("power")!.GetComponent<SkeletonAnimation>()!.AnimationState.GetCurrent(0)!.Animation.Name);
        run.Host.Step(31);
        Assert.False(ItemObject.ActiveSelf);
    }

    [Fact]
    public void The_popup_shows_a_picture_with_its_scale_else_a_coloured_text_else_warns()
    {
        Start();
        using var log = new LogCapture();
        ShowPowerUp("a/star.asset.json");
        Item.OnItemCollected();
        var picture = Popup!;
        Assert.True(picture.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(picture.GetComponent<WorldText>()!.Enabled);
        Assert.Equal(new Vector3(2), picture.Transform.LocalScale);

        // 7 has a picture but no scale, so it is shown as text.
        var popup = picture.GetComponent<BonusPoints>()!;
        popup.SetPoints(7);
        var text = picture.GetComponent<WorldText>()!;
        Assert.Equal(("+7", true, false), (text.Text, text.Enabled, picture.GetComponent<SpriteRenderer>()!.Enabled));
        Assert.Equal((0f, 1f, 0f), (text.Color.R, text.Color.G, text.Color.B));
        // The scale of 2 is left from the 5 points before, as 7 sets none.
        Assert.Equal(new Vector3(2), picture.Transform.LocalScale);

        popup.SetPoints(9);
        // 9 is in none of the tables, so the popup keeps its last text and logs a warning.
        Assert.Equal("+7", text.Text);
        Assert.Contains("No sprite, scale or color found for points: 9", log.Warnings);
    }

    [Fact]
    public void With_no_fade_time_the_popup_vanishes_at_once_after_its_delay()
    {
        Start(fadeOut: 0);
        ShowPowerUp("a/star.asset.json");
        Item.OnItemCollected();
        var popup = Popup!;
        Assert.Equal(1, popup.GetComponent<SpriteRenderer>()!.Color.A);
        // 15 frames are 0.25 s, still inside the delay, so the picture is opaque. Five more make
        // 0.33 s, and with a fade of 0 the alpha is then already 0.
        run.Host.Step(15);
        Assert.Equal(1, popup.GetComponent<SpriteRenderer>()!.Color.A);
        run.Host.Step(5); // past the 0.3 s delay
        Assert.Equal(0, popup.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.False(popup.ActiveSelf);
    }
}
