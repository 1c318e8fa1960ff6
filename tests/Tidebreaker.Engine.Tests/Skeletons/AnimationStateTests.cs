/*
 * Tests how AnimationState plays, queues and mixes the animations "swing", "wave" and "hide" of a
 * shared test skeleton. Tests set or add animations on track 0, move time on with Update, and look
 * at the current entry's name and time. Swing lasts 1 second, wave 0.5 and hide 2, and the
 * expected moments follow from these. Most times are sums of binary fractions, so they can be
 * compared exactly. The last test goes through SkeletonView to check the bones themselves.
 */
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Skeletons;

public class AnimationStateTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly SkeletonData data;

    public AnimationStateTests() => data = SkeletonTestFiles.Load(content);

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The file's own default mix is 0.25, so tests that depend on the mix time set it here, before
    /// any animation starts.
    /// </summary>
    private AnimationState NewState(float mix)
    {
        var state = new AnimationState(new AnimationStateData(data));
        state.Data.DefaultMix = mix;
        return state;
    }

    private static string? Current(AnimationState state) => state.GetCurrent(0)?.Animation.Name;

    [Fact]
    public void The_mix_time_starts_at_the_file_default_and_current_name_and_duration_are_read()
    {
        var state = new AnimationState(new AnimationStateData(data));
        Assert.Equal(0.25f, state.Data.DefaultMix);
        Assert.Null(state.GetCurrent(0));
        state.SetAnimation(0, "wave", loop: true);
        Assert.Equal("wave", Current(state));
        // No "duration" member: the last key's time.
        Assert.Equal(0.5f, state.GetCurrent(0)!.Animation.Duration);
        Assert.Equal(2f, data.FindAnimation("hide").Duration);
    }

    [Fact]
    public void Setting_replaces_the_current_animation_at_once_and_drops_the_queue()
    {
        var state = NewState(0);
        state.SetAnimation(0, "swing", loop: false);
        // With no delay wave would start when swing ends at 1 second. Replacing swing at 0.5 must
        // drop it, or it would show up during the 10 seconds below.
        state.AddAnimation(0, "wave", loop: true, delay: 0);
        state.Update(0.5f);
        state.SetAnimation(0, "hide", loop: false);
        Assert.Equal("hide", Current(state));
        state.Update(10f);
        Assert.Equal("hide", Current(state));
    }

    /// <summary>
    /// The start is swing's length less the mix: 1 - 0 = 1, or 1 - 0.25 = 0.75. The first step
    /// stops 0.125 short of that.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.875f, 1f)]
    [InlineData(0.25f, 0.625f, 0.75f)]
    public void A_queued_animation_with_no_delay_takes_over_at_the_end_less_the_mix(float mix, float before, float at)
    {
        var state = NewState(mix);
        state.SetAnimation(0, "swing", loop: false);
        state.AddAnimation(0, "wave", loop: true, delay: 0);
        state.Update(before);
        Assert.Equal("swing", Current(state));
        state.Update(at - before);
        Assert.Equal("wave", Current(state));
        // The step lands exactly on the start, so no time has run over into the new entry.
        Assert.Equal(0f, state.GetCurrent(0)!.TrackTime);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Entries_set_and_queued_strike_after_strike_each_start_afresh(float mix)
    {
        var state = NewState(mix);
        for (var strike = 0; strike < 5; strike++)
        {
            state.SetAnimation(0, "swing", loop: false);
            // Each strike lasts 0.2 seconds, less than the 0.3 delay, so wave must not start
            // inside the loop. An entry left queued by an earlier strike, or time carried over
            // from it, would make it start too soon.
            state.AddAnimation(0, "wave", loop: true, delay: 0.3f);
            Assert.Equal(("swing", 0f), (Current(state), state.GetCurrent(0)!.TrackTime));
            state.Update(0.2f);
            Assert.Equal("swing", Current(state));
        }

        state.Update(0.2f);
        Assert.Equal("wave", Current(state));
        // Swing has run 0.2 + 0.2 = 0.4 seconds and wave was due at 0.3, leaving 0.1. The mix
        // plays no part when a delay is given. 0.2 and 0.3 are not exact in binary, hence the
        // tolerance.
        Assert.Equal(0.1f, state.GetCurrent(0)!.TrackTime, 4);
        state.Update(5f);
        Assert.Equal("wave", Current(state));
    }

    [Fact]
    public void After_a_looping_animation_the_queued_one_waits_for_the_end_of_the_running_loop()
    {
        var state = NewState(0.25f);
        state.SetAnimation(0, "swing", loop: true);
        state.Update(1.25f);
        // At 1.25 swing is in its second loop, which ends at 2; less the 0.25 mix, wave is due at
        // 1.75. The steps below reach 1.625 and then 1.75.
        state.AddAnimation(0, "wave", loop: true, delay: 0);
        state.Update(0.375f);
        Assert.Equal("swing", Current(state));
        state.Update(0.125f);
        Assert.Equal("wave", Current(state));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_queued_animation_with_a_delay_takes_over_that_long_after_the_current_one_began(float mix)
    {
        var state = NewState(mix);
        state.SetAnimation(0, "swing", loop: true);
        state.AddAnimation(0, "wave", loop: true, delay: 0.25f);
        state.Update(0.125f);
        Assert.Equal("swing", Current(state));
        state.Update(0.25f);
        Assert.Equal("wave", Current(state));
        // The steps add up to 0.375 and wave was due at 0.25, so the 0.125 left over is passed on
        // to its time.
        Assert.Equal(0.125f, state.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void Queued_animations_follow_one_another_and_an_empty_track_plays_a_queued_one_at_once()
    {
        var state = NewState(0);
        // With nothing playing there is no end to wait for, so the added entry becomes current
        // without an Update.
        state.AddAnimation(0, "wave", loop: false, delay: 0);
        Assert.Equal("wave", Current(state));
        state.AddAnimation(0, "swing", loop: false, delay: 0);
        state.AddAnimation(0, "hide", loop: false, delay: 0);
        state.Update(0.5f);
        Assert.Equal("swing", Current(state));
        state.Update(1f);
        Assert.Equal("hide", Current(state));
    }

    [Fact]
    public void An_unknown_animation_name_throws_naming_it_and_leaves_the_track_as_it_was()
    {
        var state = NewState(0);
        state.SetAnimation(0, "swing", loop: true);
        var e = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "dance", loop: true));
        Assert.Contains("dance", e.Message);
        // Adding must check the name at once, not when the entry's turn comes.
        Assert.Throws<ArgumentException>(() => state.AddAnimation(0, "dance", loop: true, delay: 0));
        Assert.Equal("swing", Current(state));
    }

    [Fact]
    public void Bones_follow_keys_from_the_setup_pose_and_a_mix_blends_from_the_previous_pose()
    {
        var view = new SkeletonView(data, animation: "swing", loop: false);
        view.AnimationState.Data.DefaultMix = 0;
        var arm = view.Skeleton.FindBone("arm")!;
        view.Update(0.5f);
        // Keys are added to the setup pose: the arm starts at 10 degrees, and swing turns it 90
        // degrees a second, so 45 after half a second.
        Assert.Equal(10f + 45f, arm.Rotation, 3);

        // The new mix has to be in place before the change of animation it is meant for.
        view.AnimationState.Data.DefaultMix = 0.5f;
        view.AnimationState.SetAnimation(0, "wave", loop: true);
        // 0.25 of the 0.5 second mix is half. The outgoing swing keeps running meanwhile, from 0.5
        // to 0.75 seconds.
        view.Update(0.25f);
        // Halfway through the mix the swing (at 0.75 s: 77.5 degrees) has faded halfway back to the setup 10; wave keys only the height.
        Assert.Equal((77.5f + 10f) / 2, arm.Rotation, 3);
        // Wave is 1 unit up at 0.25 s, half blended in.
        Assert.Equal(0.5f, arm.Y, 3);
    }
}
