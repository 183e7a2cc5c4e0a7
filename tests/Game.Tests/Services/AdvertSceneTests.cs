/*
 * Plays adverts and analytics through the assembled main scene: the offline reward, a bonus quest,
 * the interstitial after a stage clear, the banner, and the events for opening a line and spending
 * gems. ServiceSceneTestBase lets its own base build the scene, then selects a release build and
 * the desktop's advert provider; the derived classes choose the stage. The tests tap real buttons,
 * run the host until a card or popup is ready, and read the analytics file back through Delivered.
 * The events compared here arrive once for "analytics" and once for "attribution", in that order.
 */
using System.Numerics;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Services;

/// <summary>What the game sends to the advert wrapper and to analytics, on the real main scene with the desktop's advert stand-in.</summary>
public abstract class ServiceSceneTestBase : MainSceneTestBase
{
    protected ServiceSceneTestBase(int stage) : base(stage)
    {
        // A debug build would answer rewarded requests without an advert and show no banner or
        // interstitial, so the cards tested here would never appear.
        Application.isDebugBuild = false;
        Qor_Ads.Provider = Qor_Ads.CreateProvider(true);
        Host.Step();
    }

    /// <summary>Events of the analytics file: "service:event:k=v,...".</summary>
    protected static List<string> Delivered(string? name = null)
    {
        // Reads the file afresh on each call and keeps the order of its lines. A missing file
        // gives an empty list, so a test can assert that nothing was sent.
        var path = Path.Combine(ServiceSettings.DataFolder, AnalyticsFile.FileName);
        if (!File.Exists(path)) return new();
        // Each line is one JSON object. Parameter values must be JSON strings, because GetString
        // throws on a number.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => name == null || e.GetProperty("event").GetString() == name)
            .Select(e => e.GetProperty("service").GetString() + ":" + e.GetProperty("event").GetString() + ":"
                + string.Join(",", e.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString())))
            .ToList();
    }
}

/// <summary>The advert wrapper in the assembled game, in a release build, with the desktop's own advert service.</summary>
public sealed class AdvertSceneTests : ServiceSceneTestBase
{
    /// <summary>
    /// Stage 4 gives the stage=004 in the expected events and is late enough for the bonus quest
    /// test, which checks that itself.
    /// </summary>
    public AdvertSceneTests() : base(4) { }

    private Popup_Offline AwayTwoHours()
    {
        // Pausing stores the game time, and the clock moves only after that, so resuming finds a
        // gap of two hours. With the clock moved first there would be no gap to pay for.
        Host.World.SetPaused(true);
        Host.Step();
        ((ManualClock)Clock.Source).Advance(TimeSpan.FromHours(2));
        Host.World.SetPaused(false);
        Popup_Offline? offline = null;
        // The popup may take some frames to appear, so it is looked up again on each step until it
        // exists and is active.
        Assert.True(RunUntil(() => (offline = Main.Scene.gamePopup!.FindPopup<Popup_Offline>()) is { } p && p.gameObject.activeSelf, 5f));
        Assert.True(offline!.offline_Gold > 0);
        return offline;
    }

    private static List<string> AdvertEvents() => Delivered(Qor_Log.key_Ads_Reward);

    [Fact]
    public void A_VIP_player_takes_the_doubled_offline_reward_without_an_advert()
    {
        UserData.Instance.SetVIP(true, true);
        var offline = AwayTwoHours();
        Assert.False(offline.btnGet!.gameObject.activeSelf);
        // Read after the popup is up and before the tap, so the difference afterwards is the
        // payout alone.
        var gold = Stage.GetGold();
        var share = offline.offline_Gold;

        TapUi(offline.btnGetAds!.transform);

        Assert.True(offline.IsClosed);
        Assert.Equal(gold + share * 2, Stage.GetGold());
        // The view is null when no advert has been shown yet, which counts as no card.
        Assert.False(AdvertStandInView.Current?.IsCardShown ?? false);
        Assert.False(Main.Scene.gamePopup!.popup_Wait!.activeSelf);
        Assert.Equal(new[]
        {
            "analytics:m_ad_reward:season=000,stage=004,ref=offline_2x,vip=Y",
            "attribution:m_ad_reward:season=000,stage=004,ref=offline_2x,vip=Y",
        }, AdvertEvents());
    }

    [Fact]
    public void A_plain_player_watches_the_stand_in_advert_and_is_paid_double()
    {
        var offline = AwayTwoHours();
        var gold = Stage.GetGold();
        var share = offline.offline_Gold;

        TapUi(offline.btnGetAds!.transform);
        var card = AdvertStandInView.Current;
        Assert.NotNull(card);
        Assert.True(card!.IsCardShown);
        Assert.True(Main.Scene.gamePopup!.popup_Wait!.activeSelf);
        Assert.Equal(gold, Stage.GetGold());
        // The event is already sent while the card is up and the gold is unchanged, so it marks
        // the start of the advert and not the payout.
        Assert.Equal(new[]
        {
            "analytics:m_ad_reward:season=000,stage=004,ref=offline_2x,vip=N",
            "attribution:m_ad_reward:season=000,stage=004,ref=offline_2x,vip=N",
        }, AdvertEvents());

        // Waits for the reward before closing, because an earlier close pays nothing, as the next
        // test shows.
        Assert.True(RunUntil(() => card.RewardEarned, StandInAdvertProvider.RewardedSeconds + 1f));
        TapUi(card.btnClose!.transform);

        Assert.False(card.IsCardShown);
        Assert.True(offline.IsClosed);
        Assert.Equal(gold + share * 2, Stage.GetGold());
        Assert.False(Main.Scene.gamePopup.popup_Wait.activeSelf);
    }

    [Fact]
    public void Closing_the_stand_in_early_pays_nothing_and_the_offline_popup_stays()
    {
        var offline = AwayTwoHours();
        var gold = Stage.GetGold();
        TapUi(offline.btnGetAds!.transform);
        // One second is well short of RewardedSeconds, so the card is closed before the reward is
        // earned.
        Host.Run(1f);
        TapUi(AdvertStandInView.Current!.btnClose!.transform);

        Assert.False(offline.IsClosed);
        Assert.Equal(gold, Stage.GetGold());
        Assert.False(Main.Scene.gamePopup!.popup_Wait!.activeSelf);
        // the player can still take the plain reward
        TapUi(offline.btnGet!.transform);
        Assert.True(offline.IsClosed);
    }

    [Fact]
    public void A_VIP_player_claims_a_bonus_stage_quest()
    {
        // Guards the premise: if the table moved the start of bonus quests past stage 4, the test
        // would stop here and not at a later tap.
        Assert.True(Stage.GetStage() >= TableManager.GetDefineValueInt(Table_Define.ad_quest_upgrade_start_stage));
        UserData.Instance.SetVIP(true, true);
        var panel = Main.Field.questManager!;
        var slot = panel.questItems.First(s => s != null && s.gameObject.activeSelf)!;
        var order = slot.GetQuestOrder();
        var goal = slot.GetStageQuestInfo()!.value;
        // Progress is set to the goal directly in the data, so the slot is redrawn by hand before
        // the popup is opened from it.
        Stage.QuestData.SetQuestValue(order, goal, true);
        slot.RedrawValue();
        Main.Scene.gamePopup!.ShowPopup_QuestInfo(slot);
        var popup = Main.Scene.gamePopup.FindPopup<Popup_QuestInfo>()!;
        Host.Step();
        // a VIP has only the bonus column, labelled as a plain claim
        Assert.False(popup.spBtn!.gameObject.activeSelf);

        TapUi(popup.btnClear_AD!.transform);

        Assert.True(Stage.QuestData.IsQuestClear(order));
        Assert.True(popup.IsClosed);
        Assert.Contains("analytics:m_ad_reward:season=000,stage=004,ref=quest,vip=Y", AdvertEvents());
    }
}

public sealed class StageClearServiceTests : ServiceSceneTestBase
{
    public StageClearServiceTests() : base(4) { }

    [Fact]
    public void Leaving_a_stage_past_the_first_ones_sends_the_clear_and_shows_an_interstitial()
    {
        // The number of quests comes from the stage table and is used again in the expected count,
        // so a change of the table does not break the test.
        var required = TableManager.Instance._dataStage.GetInfo(4)!.GetQuestRequireCnt();
        for (var order = 0; order < required; order++) Stage.QuestData.SetQuestClear(order);
        Popups.ShowPopup_StageClear();
        var clear = Waiting<Popup_StageClear>();
        TapUi(clear.btn_OK!.transform);
        Assert.Equal(5, Stage.GetStage());
        Assert.Equal(new[]
        {
            $"analytics:m_stage_clear:season=000,stage=004,count={required}",
            $"attribution:m_stage_clear:season=000,stage=004,count={required}",
        }, Delivered("m_stage_clear"));

        var box = Waiting<Popup_RewardGiftBox>();
        Assert.True(RunUntil(() => box.btnComplete!.gameObject.activeInHierarchy && box.rewardDataList.Count > 0, 4f));
        TapUi(box.btnComplete!.transform);
        PassCardCelebrations(); // the stage's box may hold a new card
        var seq = Waiting<Popup_NextStage>();
        Assert.True(RunUntil(() => seq.objNpc!.activeSelf, 8f));
        // The number of taps depends on the dialogue: a second one is sent only while the text is
        // still animating, and another only if the character is still there.
        TapUi(seq.objNpc!.transform);
        if (seq.isTextAni) TapUi(seq.objNpc.transform);
        if (seq.objNpc.activeSelf) TapUi(seq.objNpc.transform);
        Assert.True(RunUntil(() => seq.animator!.gameObject.activeSelf && !seq.animator.IsPlaying, 8f));
        // No card may show while the sequence is open; the interstitial comes only after its
        // button has closed it.
        Assert.False(AdvertStandInView.Current?.IsCardShown ?? false);
        TapUi(seq.btnOpen!.transform);
        Assert.True(RunUntil(() => seq.IsClosed, 3f));

        var card = AdvertStandInView.Current;
        Assert.True(card?.IsCardShown);
        // The close button is locked during the countdown, so the tap has to wait for it, with one
        // second to spare.
        Assert.True(RunUntil(() => card!.btnClose!.interactable, StandInAdvertProvider.InterstitialSeconds + 1f));
        TapUi(card!.btnClose!.transform);
        Assert.False(card.IsCardShown);
    }
}

public sealed class BannerSceneTests : ServiceSceneTestBase
{
    public BannerSceneTests() : base(1) { }

    [Fact]
    public void Stage_one_shows_the_banner_and_becoming_VIP_hides_it()
    {
        // The banner is already up from the scene's own start at stage 1, without a call from the
        // test.
        Assert.True(AdvertStandInView.Current?.IsBannerShown);
        UserData.Instance.SetVIP(true, true);
        Assert.False(AdvertStandInView.Current!.IsBannerShown);
        // a VIP's stage 1 keeps it hidden
        GameUI.Instance!.InitUI(0, 1);
        Assert.False(AdvertStandInView.Current.IsBannerShown);
    }

    [Fact]
    public void Opening_a_line_on_the_first_stages_is_sent_to_analytics()
    {
        TapButton(Main.InGameUI.railOpenButton!.btn_RailOpen!);
        Assert.Equal(new[]
        {
            "analytics:m_open_layer:season=000,stage=001,layer=1",
            "attribution:m_open_layer:season=000,stage=001,layer=1",
        }, Delivered("m_open_layer"));
    }
}

public sealed class LateStageAnalyticsTests : ServiceSceneTestBase
{
    public LateStageAnalyticsTests() : base(12) { }

    [Fact]
    public void Past_stage_ten_opening_a_line_sends_nothing_but_spending_still_does()
    {
        // 10 to the power of 30 is meant to cover the price of the next line at stage 12.
        Stage.SetGold(System.Numerics.BigInteger.Pow(10, 30));
        var open = Stage.GetLayerOpenCount();
        Main.InGameUI.railOpenButton!.OnClick_RailOpenButton();
        // Proves that the line really opened; otherwise the empty event list below would say
        // nothing.
        Assert.Equal(open + 1, Stage.GetLayerOpenCount());
        Assert.Empty(Delivered("m_open_layer"));

        UserData.Instance.setGoods(E_GOODS.GEM, 50, false);
        // The change is -20, but the event reports quantity=20, without the sign, and takes its
        // ref from the last argument.
        UserData.Instance.addGoods(E_GOODS.GEM, -20, true, "shop_box_102");
        Assert.Equal(new[]
        {
            "analytics:m_spend_gem:season=000,stage=012,ref=shop_box_102,quantity=20",
            "attribution:m_spend_gem:season=000,stage=012,ref=shop_box_102,quantity=20",
        }, Delivered("m_spend_gem"));
    }
}
