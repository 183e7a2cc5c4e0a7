/*
 * Shows the advert banner on stage 1 and plays the first tutorial with taps, comparing screen
 * rectangles on the way. Screen Y grows upwards, so a control is clear when its lower edge is not
 * below the banner's upper edge.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Tests.Tutorial;

/// <summary>Stage 1 shows the advert banner along the bottom edge: the floor's controls the first tutorial points at stay clear of it.</summary>
public sealed class TutorialBannerTests : TutorialSceneTestBase
{
    public TutorialBannerTests()
    {
        Application.isDebugBuild = false;
        // The provider has to be in place before InitUI, which asks for the banner again.
        Qor_Ads.Provider = Qor_Ads.CreateProvider(true);
        // the banner the stage build asked for, now on the desktop's own advert service
        Main.Scene.gameUI!.InitUI(0, 1);
        Host.Step();
    }

    private static float BannerTop()
    {
        var view = AdvertStandInView.Current;
        Assert.True(view is { IsBannerShown: true }, "stage 1 shows no banner");
        return UiSpace.ScreenRect((RectTransform)view!.objBanner!.transform).max.Y;
    }

    [Fact]
    public void The_first_tutorials_holes_and_the_line_open_button_clear_the_banner_and_the_hole_takes_the_tap()
    {
        var bannerTop = BannerTop();
        var holes = new List<int>();
        // The bound of 3600 rounds ends the loop if the tutorial hangs, and the check after it
        // names the step.
        for (var guard = 0; guard < 60 * 60 && Tutorials.IsPalyingTutorial(1); guard++)
        {
            // A step is measured once, when its hole first appears, so the list also records the
            // order of the steps.
            if (Overlay.HoleScreenRect is { } hole && !holes.Contains(Tutorials.GetStep()))
            {
                holes.Add(Tutorials.GetStep());
                Assert.True(hole.min.Y >= bannerTop, $"the hole of step {Tutorials.GetStep()} reaches down to {hole.min.Y}, the banner up to {bannerTop}");
                if (Tutorials.GetStep() == 4)
                {
                    var button = UiSpace.ScreenRect((RectTransform)Main.InGameUI.railOpenButton!.btn_RailOpen!.transform);
                    Assert.True(button.min.Y >= bannerTop, $"the line-open button reaches down to {button.min.Y}, the banner up to {bannerTop}");
                }
            }
            FollowOnce();
        }
        // Proves that the holes were really measured; without any hole the loop would check
        // nothing.
        Assert.Equal(new[] { 2, 4, 7 }, holes);
        Assert.False(Tutorials.IsPalyingTutorial(1), $"tutorial 1 stuck at step {Tutorials.GetStep()}");
        Assert.Equal(1, Stage.GetLayerOpenCount());
    }
}
