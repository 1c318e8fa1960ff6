/*
 * Checks skeleton data from the file up to the world component: skins, slot state, bone placement,
 * load errors and playback. The lower tests load a text with SkeletonTestFiles and drive a
 * Skeleton or SkeletonView directly. The component tests write content first, then build a host
 * and step its frames. Failure tests look for fragments of the message, so the wording of those
 * errors is part of what is tested.
 */
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Engine.Tests.World;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Skeletons;

public class SkeletonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so files written by one case
    /// are not seen by the next, and Dispose runs after each.
    /// </summary>
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Resolves what the slot shows under the worn skin. IsType fails on null as well as on another
    /// attachment type, so a hidden slot cannot pass through here.
    /// </summary>
    private static ShapeAttachment Shown(Skeleton skeleton, string slot) =>
        Assert.IsType<ShapeAttachment>(skeleton.AttachmentOf(skeleton.FindSlot(slot)!));

    [Fact]
    public void A_skin_replaces_attachments_it_has_and_the_default_skin_fills_the_rest()
    {
        var data = SkeletonTestFiles.Load(content);
        var skeleton = new Skeleton(data);
        var defaultBody = Shown(skeleton, "body");
        var defaultHat = Shown(skeleton, "hat");
        skeleton.SetSkin("blue");
        Assert.NotSame(defaultBody, Shown(skeleton, "body"));
        // "blue" has an entry for the body only, so the hat must still be the very object the
        // default skin gave before the change.
        Assert.Same(defaultHat, Shown(skeleton, "hat"));
        Assert.Equal("blue", skeleton.Skin!.Name);
    }

    [Fact]
    public void Skins_combine_and_an_unknown_skin_throws_and_keeps_the_worn_one()
    {
        var data = SkeletonTestFiles.Load(content);
        var skeleton = new Skeleton(data);
        skeleton.SetSkins("blue", "tophat");
        // The numbers are slot indexes in file order: 0 is body, 1 is hat. Comparing instances
        // shows that the combined skin hands out the attachments of its parts.
        Assert.Same(data.FindSkin("blue").Get(0, "body"), Shown(skeleton, "body"));
        Assert.Same(data.FindSkin("tophat").Get(1, "hat"), Shown(skeleton, "hat"));
        var e = Assert.Throws<ArgumentException>(() => skeleton.SetSkin("pirate"));
        Assert.Contains("pirate", e.Message);
        // The combined name joins the parts with "+", and finding it intact after the throw shows
        // that the failed call left the worn skin alone.
        Assert.Equal("blue+tophat", skeleton.Skin!.Name);
    }

    [Fact]
    public void Slots_keep_what_an_animation_keyed_until_they_are_reset_to_the_setup_pose()
    {
        var data = SkeletonTestFiles.Load(content);
        var view = new SkeletonView(data, animation: "hide", loop: false);
        var hat = view.Skeleton.FindSlot("hat")!;
        // No Update has run yet, so the view has already applied the keys at time 0 while being
        // built.
        Assert.Null(hat.Attachment);
        Assert.Equal(new Color(0, 1, 0), hat.Color);

        // "swing" keys only the arm's rotation. Nothing in it writes to the hat slot, so the null
        // attachment left by "hide" has to survive the update.
        view.AnimationState.SetAnimation(0, "swing", loop: true);
        view.Update(0.5f);
        Assert.Null(hat.Attachment);

        // The reset brings back the file's values: attachment "hat" and color #ff0000, in place of
        // the keyed null and green.
        view.Skeleton.SetSlotsToSetupPose();
        Assert.Equal("hat", hat.Attachment);
        Assert.Equal(new Color(1, 0, 0), hat.Color);
    }

    [Fact]
    public void Attachments_place_shapes_on_their_bones()
    {
        var data = SkeletonTestFiles.Load(content);
        var view = new SkeletonView(data, skin: "tophat");
        var (min, max) = view.LocalBounds();
        // Body circle of radius 1 at the root; the top hat rises 3 units above the arm bone, turned 10 degrees.
        Assert.Equal(-1f, min.X, 2);
        Assert.Equal(-1f, min.Y, 2);
        // The hat's outline reaches y = 1 + 2 = 3 in the arm's space. Turned 10 degrees, its
        // corner (0, 3) lies at 3 * cos 10 = 2.95 and corner (1, 3) at about 3.13, so 2.9 is
        // passed only if offset and bone are both applied.
        Assert.True(max.Y > 2.9f);
    }

    /// <summary>
    /// Each row holds one broken text, the place the message must name and part of the reason.
    /// Where the fault belongs to no bone, slot or field, the place is the file path itself. In the
    /// last row the frame's maximum x of -1 lies below its minimum x of 0.
    /// </summary>
    [Theory]
    [InlineData("""{"bones": [{"name": "root"}, {"name": "arm", "parent": "leg"}]}""", "bone arm", "parent 'leg'")]
    [InlineData("""{"bones": [{"name": "root"}], "slots": [{"name": "hat", "bone": "head"}]}""", "slot hat", "no bone 'head'")]
    [InlineData("""{"bones": [{"name": "root"}], "animations": {"run": {"bones": {"leg": {"rotate": [{"value": 1}]}}}}}""", "bone leg", "no such bone")]
    [InlineData("""{"bones": [{"name": "root"}], "slots": [{"name": "s", "bone": "root"}], "skins": {"default": {"s": {"a": {"shapes": [{"star": [1]}]}}}}}""", "attachment a", "a shape needs")]
    [InlineData("""{"bones": [{"name": "root"}], "animations": {"run": {"bones": {"root": {"rotate": [{"time": 1, "value": 1}, {"time": 0, "value": 2}]}}}}}""", "animation run", "must not go back")]
    [InlineData("""{"bones": [{"name": "root"}], "wings": 2}""", "skeletons/bad.skeleton.json", "unknown member 'wings'")]
    [InlineData("""{"bones": [ """, "skeletons/bad.skeleton.json", "not valid JSON")]
    [InlineData("""{"bones": [{"name": "root"}], "frame": [0, 0, -1, 1]}""", "field 'frame'", "maximum must be above")]
    public void A_bad_skeleton_file_is_a_content_error_naming_the_file_and_the_place(string text, string place, string reason)
    {
        var e = Assert.Throws<Tidebreaker.Engine.Content.ContentException>(() => SkeletonTestFiles.Load(content, text, "skeletons/bad.skeleton.json"));
        Assert.Contains("skeletons/bad.skeleton.json", e.Message);
        Assert.Contains(place, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_scene_naming_a_bad_skeleton_fails_to_load_naming_the_scene_object_and_the_skeleton()
    {
        // A skeleton with an empty bone list is enough to make the load fail. The error must then
        // carry the whole chain: scene file, object name and skeleton file.
        content.Write("skeletons/bad.skeleton.json", """{"bones": []}""");
        content.Write("scenes/Test.scene.json",
            """{"objects": [ {"name": "Boat", "components": [ {"type": "SkeletonAnimation", "fields": {"SkeletonData": "skeletons/bad.skeleton.json"}} ]} ]}""");
        var host = content.Host(typeof(SkeletonTests).Assembly);
        var e = Assert.Throws<Tidebreaker.Engine.Content.ContentException>(() => host.Load("Test"));
        Assert.Contains("scenes/Test.scene.json", e.Message);
        Assert.Contains("'Boat'", e.Message);
        Assert.Contains("skeletons/bad.skeleton.json", e.Message);
    }

    [Fact]
    public void The_world_component_plays_its_first_animation_every_frame_and_wears_its_first_skin()
    {
        content.Write(SkeletonTestFiles.Path, SkeletonTestFiles.Guy);
        var host = WorldTestContent.OneObject(content, "\"position\": [0, 0],",
            """{"type": "SkeletonAnimation", "fields": {"SkeletonData": "skeletons/guy.skeleton.json", "InitialSkinName": "blue", "AnimationName": "swing", "Loop": false}}""");
        // Three steps of 0.25 give 0.75, which is short of the one second "swing" lasts, so the
        // track is still current though it does not loop. These values are exact in binary, so the
        // time can be compared without a tolerance.
        host.FrameTime = 0.25f;
        var shown = WorldTestContent.Find<SkeletonAnimation>(host);
        host.Step(3);
        Assert.Equal("blue", shown.Skeleton.Skin!.Name);
        Assert.Equal("swing", shown.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(0.75f, shown.AnimationState.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void A_world_component_with_a_skin_its_file_lacks_logs_it_once_and_shows_the_setup_pose()
    {
        // The capture starts before the host is built, so errors logged while the object is being
        // set up are counted too.
        using var log = new LogCapture();
        content.Write(SkeletonTestFiles.Path, SkeletonTestFiles.Guy);
        var host = WorldTestContent.OneObject(content, "\"position\": [0, 0],",
            """{"type": "SkeletonAnimation", "fields": {"SkeletonData": "skeletons/guy.skeleton.json", "InitialSkinName": "pirate", "AnimationName": "swing"}}""");
        var shown = WorldTestContent.Find<SkeletonAnimation>(host);
        host.Step(3);
        Assert.Null(shown.Skeleton.Skin);
        // "swing" does exist in the file, yet it must not play: the unknown skin stops the
        // component before its animation is set.
        Assert.Null(shown.AnimationState.GetCurrent(0));
        Assert.Contains(log.Errors, e => e.Contains("'Thing'") && e.Contains("pirate"));
        // Checked after three steps, so an error repeated each frame would fail here.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void The_file_frame_is_read_for_fitting_views_into_rectangles()
    {
        // The four numbers are minimum x, minimum y, maximum x and maximum y. A file without the
        // member gives a null Frame, as the second load shows.
        var data = SkeletonTestFiles.Load(content, """{"bones": [{"name": "root"}], "frame": [-1, 0, 1, 3]}""");
        Assert.Equal((new System.Numerics.Vector2(-1, 0), new System.Numerics.Vector2(1, 3)), data.Frame);
        Assert.Null(SkeletonTestFiles.Load(content, SkeletonTestFiles.Guy, "skeletons/guy2.skeleton.json").Frame);
    }
}
