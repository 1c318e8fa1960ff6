using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.UI;

public class GalleryTests
{
    [Fact]
    public void The_gallery_holds_every_element_kind_headless()
    {
        var host = new HeadlessHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly]);
        host.Load("Gallery");
        host.Step(2);
        var root = UISystem.Current!.Panel.Roots.Single();
        Assert.NotNull(root.Q<Label>("Score"));
        Assert.NotNull(root.Q<Button>("Play"));
        Assert.NotNull(root.Q<Slider>("Volume"));
        Assert.NotNull(root.Q<TextField>("Name"));
        Assert.NotNull(root.Q<ScrollView>("Tiles"));
        Assert.Equal(5, root.Q<ScrollView>("Tiles")!.ChildCount);
        Assert.All(root.Q<ScrollView>("Tiles")!.Children(), t => Assert.IsType<TemplateContainer>(t));
        var preview = root.Q<SkeletonElement>("Preview")!;
        var drawer = Assert.IsType<Tidebreaker.Engine.Skeletons.SkeletonElementDrawer>(preview.Drawer);
        Assert.Equal("char_pirate", drawer.View!.Skeleton.Skin?.Name);
        Assert.True(root.Q("Badge")!.WorldBound.Width > 0);
    }

    [WindowFact]
    public void The_gallery_draws_in_a_window()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"gallery-{Guid.NewGuid():N}.png");
        using (var window = new WindowHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly], "Gallery test"))
        {
            window.Runtime.LoadSceneNow("Gallery");
            window.Run(3, shot);
        }
        Assert.True(new FileInfo(shot).Length > 10_000);
        File.Delete(shot);
    }
}
