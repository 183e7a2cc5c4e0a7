using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.GameUITests;

/// <summary>The display's daily-reward button on the real main scene: shown while today's reward waits, a way into the shop's strip.</summary>
public sealed class DailyRewardIconTests : MainSceneTestBase
{
    public DailyRewardIconTests() : base(5) => PassStartupEventPopup();

    private GameObject Icon => Main.Scene.gameUI!.dailyRewardIcon!;

    [Fact]
    public void Its_tap_opens_the_shop_on_the_strip_and_the_claim_hides_it()
    {
        Assert.True(Icon.activeInHierarchy);
        Assert.NotNull(Icon.transform.Find("Icon")!.GetComponent<Zigzag.Engine.UI.Image>()!.sprite);

        TapUi(Icon.transform);
        Host.Run(1f);

        var shop = Waiting<Popup_Shop>();
        var strip = shop.GetDailyRewardItem()!;
        TapUi(strip.Btn_Claim!.transform);
        Popups.HideAllPopup(null);
        Host.Steps(2);
        Assert.False(Icon.activeSelf);

        // a later day brings it back with the next stage build
        ((ManualClock)Clock.Source).Advance(TimeSpan.FromDays(1));
        Main.Scene.gameUI!.InitUI(0, 5);
        Assert.True(Icon.activeSelf);
    }

    [Theory]
    [InlineData(0, 1, false)]  // before the shop opens its doors
    [InlineData(0, 5, true)]
    [InlineData(1, 5, false)]  // an event has no daily reward
    public void It_shows_only_in_the_normal_game_once_the_reward_is_offered(int gameType, int stage, bool shown)
    {
        Main.Scene.gameType = gameType;
        UserData.Instance.GetMainStageData().SetStage(stage);
        Main.Scene.gameUI!.InitUI(gameType, stage);
        Assert.Equal(shown, Icon.activeSelf);
    }
}
