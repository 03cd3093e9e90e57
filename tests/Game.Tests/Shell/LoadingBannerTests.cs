using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Ads;

namespace Gearshift.Game.Tests.Shell;

/// <summary>The loading scene takes the banner down before its wait, through the live ad controller.</summary>
public sealed class LoadingBannerTests
{
    [Fact]
    public void Each_pass_through_the_loading_scene_hides_the_banner_before_the_wait()
    {
        using var f = new AdControllerFixture();
        f.Create();
        f.Engine.Step();
        f.Background.Calls.Clear();

        var loading = f.Engine.CreateObject("Loading");
        loading.AddComponent<loadingHandler>();
        f.Engine.Step();
        Assert.Equal(["banner gone"], f.Background.Calls);

        // A second pass (the object enabled again) hides it again.
        loading.SetActive(false);
        loading.SetActive(true);
        f.Engine.Step();
        Assert.Equal(["banner gone", "banner gone"], f.Background.Calls);
    }
}
