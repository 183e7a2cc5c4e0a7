namespace Zigzag.Game.Tests.Scene;

/// <summary>
/// On a fast machine the cloud answers before the scene controller is made, and the first stage is
/// built inside its creation: the floor must already have everything the build starts.
/// </summary>
public sealed class FastCloudStartTests : MainSceneTestBase
{
    public FastCloudStartTests() : base(2) { }

    protected override bool CloudAnsweredFirst => true;

    [Fact]
    public void A_stage_built_while_the_scene_is_made_still_starts_its_offers_and_shows_them_when_a_line_opens()
    {
        Assert.Equal(E_STARTUP_STATE.StageBuilt, Main.Scene.StartupState);
        var packages = Main.Scene.packageManager!;
        Assert.True(packages.isInit, "the stage was built before the offers were in place");

        TapButton(Main.InGameUI.railOpenButton!.btn_RailOpen!);
        PassNewLine();

        Assert.Equal(1, Stage.ShopData.GetIngamePackageData(1)!.idx);
        Assert.True(packages.btnPack[0]!.gameObject.activeSelf);
    }
}
