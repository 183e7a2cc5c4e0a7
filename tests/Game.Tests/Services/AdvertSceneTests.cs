using System.Numerics;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Services;

/// <summary>The advert wrapper in the assembled game, in a release build, with the desktop's own advert service.</summary>
public sealed class AdvertSceneTests : MainSceneTestBase
{
    public AdvertSceneTests() : base(4)
    {
        Application.isDebugBuild = false;
    }

    public override void Dispose()
    {
        Application.isDebugBuild = false;
        base.Dispose();
    }

    private void TapUi(Component target)
    {
        var rt = (RectTransform)target.transform;
        Host.Tap(UiSpace.LocalToScreen(rt, new Vector2(rt.rect.x + rt.rect.width / 2, rt.rect.y + rt.rect.height / 2)));
        Host.Step();
    }

    private Popup_Offline AwayTwoHours()
    {
        Host.World.SetPaused(true);
        Host.Step();
        ((ManualClock)Clock.Source).Advance(TimeSpan.FromHours(2));
        Host.World.SetPaused(false);
        Popup_Offline? offline = null;
        Assert.True(RunUntil(() => (offline = Main.Scene.gamePopup!.FindPopup<Popup_Offline>()) is { } p && p.gameObject.activeSelf, 5f));
        Assert.True(offline!.offline_Gold > 0);
        return offline;
    }

    private static List<string> AdvertEvents()
    {
        var path = Path.Combine(ServiceSettings.DataFolder, AnalyticsFile.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == Qor_Log.key_Ads_Reward)
            .Select(e => e.GetProperty("service").GetString() + ":" + string.Join(",", e.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString())))
            .ToList();
    }

    [Fact]
    public void A_VIP_player_takes_the_doubled_offline_reward_without_an_advert()
    {
        UserData.Instance.SetVIP(true, true);
        var offline = AwayTwoHours();
        Assert.False(offline.btnGet!.gameObject.activeSelf);
        var gold = Stage.GetGold();
        var share = offline.offline_Gold;

        TapUi(offline.btnGetAds!);

        Assert.True(offline.IsClosed);
        Assert.Equal(gold + share * 2, Stage.GetGold());
        Assert.False(AdvertStandInView.Current?.IsCardShown ?? false);
        Assert.False(Main.Scene.gamePopup!.popup_Wait!.activeSelf);
        Assert.Equal(new[]
        {
            "analytics:season=000,stage=004,ref=offline_2x,vip=Y",
            "attribution:season=000,stage=004,ref=offline_2x,vip=Y",
        }, AdvertEvents());
    }

    [Fact]
    public void A_plain_player_watches_the_stand_in_advert_and_is_paid_double()
    {
        var offline = AwayTwoHours();
        var gold = Stage.GetGold();
        var share = offline.offline_Gold;

        TapUi(offline.btnGetAds!);
        var card = AdvertStandInView.Current;
        Assert.NotNull(card);
        Assert.True(card!.IsCardShown);
        Assert.True(Main.Scene.gamePopup!.popup_Wait!.activeSelf);
        Assert.Equal(gold, Stage.GetGold());
        Assert.Equal(new[]
        {
            "analytics:season=000,stage=004,ref=offline_2x,vip=N",
            "attribution:season=000,stage=004,ref=offline_2x,vip=N",
        }, AdvertEvents());

        Assert.True(RunUntil(() => card.RewardEarned, StandInAdvertProvider.RewardedSeconds + 1f));
        TapUi(card.btnClose!);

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
        TapUi(offline.btnGetAds!);
        Host.Run(1f);
        TapUi(AdvertStandInView.Current!.btnClose!);

        Assert.False(offline.IsClosed);
        Assert.Equal(gold, Stage.GetGold());
        Assert.False(Main.Scene.gamePopup!.popup_Wait!.activeSelf);
        // the player can still take the plain reward
        TapUi(offline.btnGet!);
        Assert.True(offline.IsClosed);
    }

    [Fact]
    public void A_VIP_player_claims_a_bonus_stage_quest()
    {
        Assert.True(Stage.GetStage() >= TableManager.GetDefineValueInt(Table_Define.ad_quest_upgrade_start_stage));
        UserData.Instance.SetVIP(true, true);
        var panel = Main.Field.questManager!;
        var slot = panel.questItems.First(s => s != null && s.gameObject.activeSelf)!;
        var order = slot.GetQuestOrder();
        var goal = slot.GetStageQuestInfo()!.value;
        Stage.QuestData.SetQuestValue(order, goal, true);
        slot.RedrawValue();
        Main.Scene.gamePopup!.ShowPopup_QuestInfo(slot);
        var popup = Main.Scene.gamePopup.FindPopup<Popup_QuestInfo>()!;
        Host.Step();
        // a VIP has only the bonus column, labelled as a plain claim
        Assert.False(popup.spBtn!.gameObject.activeSelf);

        TapUi(popup.btnClear_AD!);

        Assert.True(Stage.QuestData.IsQuestClear(order));
        Assert.True(popup.IsClosed);
        Assert.Contains("analytics:season=000,stage=004,ref=quest,vip=Y", AdvertEvents());
    }
}
