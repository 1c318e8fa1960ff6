using Tidebreaker.Engine.Tests.UI;
using Tidebreaker.Engine.Tests.World;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Core;

/// <summary>A frame where nothing changes makes no garbage, so a run has no collections mid-play.</summary>
public class SteadyFrameAllocationTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    private static long AllocatedOver(int frames, Action frame)
    {
        for (var i = 0; i < 200; i++) frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_styled_panel_with_rows_text_and_absolute_children_updates_without_allocating()
    {
        var ui = new UiTestPanel();
        ui.Add("""
            <VisualElement class="row">
              <Label class="score" text="&lt;mspace=0.6em&gt;12345&lt;/mspace&gt; &lt;color=#ff0000&gt;pts&lt;/color&gt;" />
              <VisualElement class="badge" />
              <Label text="plain" />
            </VisualElement>
            """, """
            .row { flex-direction: row; justify-content: space-between; padding: 10px; }
            .row > .score { font-size: 40px; flex-grow: 1; }
            .badge { position: absolute; right: 5px; top: 5px; width: 20px; height: 20px; }
            """, sortOrder: 1);
        ui.Add("<Label text='under' />");

        Assert.Equal(0, AllocatedOver(100, () => ui.Step(1f / 60)));
    }

    [Fact]
    public void A_playing_skeleton_and_a_waiting_delayed_call_run_frames_without_allocating()
    {
        content.Write(SkeletonTestFiles.Path, SkeletonTestFiles.Guy);
        var host = WorldTestContent.OneObject(content, "\"position\": [0, 0],",
            """{"type": "SkeletonAnimation", "fields": {"SkeletonData": "skeletons/guy.skeleton.json", "InitialSkinName": "blue", "AnimationName": "swing", "Loop": true}}""");
        host.Step();
        var shown = WorldTestContent.Find<Tidebreaker.Engine.World.SkeletonAnimation>(host);
        shown.Invoke(nameof(Component.OnQuit), 1000f);

        Assert.Equal(0, AllocatedOver(100, () => host.Step()));
        Assert.True(shown.IsInvoking(nameof(Component.OnQuit)));
    }
}
