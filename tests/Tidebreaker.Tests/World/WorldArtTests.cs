/*
 * Checks the skeleton files in the game content against what the game needs from them, and plays
 * the gallery scene to catch errors. Each test builds its own headless host on the content root
 * and loads skeletons through that host's assets. The checks cover names, durations and logged
 * errors, not how the art looks.
 */
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.World;

public class WorldArtTests
{
    private static HeadlessHost Host() => new(GameContent.Root, [typeof(WorldArtTests).Assembly]);

    private static SkeletonData Skeleton(HeadlessHost host, string name) =>
        SkeletonFile.Load(host.Runtime.Assets, $"skeletons/{name}{SkeletonFile.Extension}");

    [Fact]
    public void Every_skeleton_file_in_the_content_loads()
    {
        var host = Host();
        var files = Directory.EnumerateFiles(Path.Combine(GameContent.Root, "skeletons"), "*" + SkeletonFile.Extension).ToList();
        // An empty folder would let the loop below pass without checking a file, so at least one
        // is required.
        Assert.NotEmpty(files);
        foreach (var file in files)
            Assert.NotEmpty(SkeletonFile.Load(host.Runtime.Assets, "skeletons/" + Path.GetFileName(file)).Bones);
    }

    /// <summary>
    /// Skins and animations are lists separated by spaces. Each listed name must exist, while extra
    /// ones in the file are allowed; renaming one in the art means changing its row here.
    /// </summary>
    [Theory]
    [InlineData("boat", "default_boat boat_rocks boat_spikes boat_crab boat_seagull",
        "idle_left idle_right drop drop_left drop_right stun_left stun_right hit hit_left hit_right")]
    [InlineData("player", "char_sailor char_pirate char_fisher hammer_wood hammer_gold hammer_toy", "hit_l hit_r idle_l idle_r stunned")]
    [InlineData("coin", "coin pebble", "idle bounce collect")]
    [InlineData("powerup", "powerup_clock powerup_star powerup_bolt", "idle bounce collect")]
    [InlineData("water", "default", "idle")]
    [InlineData("scenery", "wave_crest foam fish islet pier ring", "idle")]
    public void Skeletons_hold_the_skins_and_animations_the_game_plays(string name, string skins, string animations)
    {
        var data = Skeleton(Host(), name);
        foreach (var skin in skins.Split(' ')) Assert.True(data.Skins.ContainsKey(skin), $"{name} lacks skin {skin}");
        foreach (var animation in animations.Split(' ')) Assert.True(data.Animations.ContainsKey(animation), $"{name} lacks animation {animation}");
    }

    [Fact]
    public void A_collected_power_up_stays_visible_longer_than_the_popup_delay_and_fade()
    {
        // The bound is in seconds, and a collect animation of exactly 0.5 passes.
        Assert.True(Skeleton(Host(), "powerup").FindAnimation("collect").Duration >= 0.5f);
    }

    [Fact]
    public void The_gallery_scene_plays_without_errors()
    {
        // The capture starts before the host is built, so errors logged while the scene loads
        // count as well as those from the 120 steps.
        using var log = new LogCapture();
        var host = Host();
        host.Load("WorldGallery");
        host.Step(120);
        Assert.Empty(log.Errors);
    }
}
