/*
 * Checks what the main scene does when a stage is built again: on a stage clear, on a direct build
 * call, and on entering or leaving an event. The base constructor has already built stage 1 with
 * the real parts, so each test changes that live scene and then calls SetNextStage, InitGameStage
 * or SetGameChange. Where call order matters, nested subclasses stand in for the scene's ads,
 * packages, interface and popups, and write a line of text per call. These lines hold game state
 * read at the moment of the call, so one list comparison proves both the order and what had
 * already changed.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Scene;

public sealed class StageBuildTests : MainSceneTestBase
{
    private readonly List<string> _steps = new();

    /// <summary>
    /// Must run after the scene has loaded and before the build under test, because it swaps the
    /// scene's own references. Each Step is set in the initializer, before AddComponent receives
    /// the instance.
    /// </summary>
    private void RecordSteps()
    {
        var scene = Main.Scene;
        scene.adManager = scene.gameObject.AddComponent(new StepAds { Step = _steps.Add });
        scene.gameUI = new GameObject("StepUI").AddComponent(new StepUI { Step = _steps.Add, Floor = Floor });
        scene.packageManager = scene.gameObject.AddComponent(new StepPackages { Step = _steps.Add });
        scene.gamePopup = new GameObject("StepPopups").AddComponent(new StepPopups { Step = _steps.Add });
        Qor_Log.Sent += (name, ps) =>
        {
            // Other log events are dropped, so they cannot disturb the exact comparison.
            // Parameters are joined in the order they were sent, each with a leading space.
            if (name == "m_stage_clear") _steps.Add(name + string.Concat(ps.Select(p => $" {p.Key}={p.Value}")));
        };
    }

    [Fact]
    public void A_stage_clear_builds_the_next_stage_in_order_then_grants_and_queues_its_popups()
    {
        // Gold, pool, an open line, a level, a manager and a moved camera all differ from the
        // values expected later, so the checks after the build cannot pass on untouched state.
        Stage.AddGold(5000);
        Stage.SetEndGold(77);
        Main.InGameUI.railOpenButton!.OnClick_RailOpenButton();
        Stage.SetLayerLevel(0, 9);
        Stage.SetLayerAutoManager(0, true);
        foreach (var q in Stage.QuestData.questData.Take(2)) q.SetClear(true);
        Main.Scene.MoveCamera(-5, false, null);
        Host.Step();
        // Recording starts after the preparation, so calls made by the setup stay out of the list.
        RecordSteps();

        Main.Scene.SetNextStage();

        // The embedded values pin the timing: ads start while the saved stage is still 1, the
        // interface sees stage 2 with the new floor standing, and gems go from 0 to 10 between the
        // gift box and the next-stage popup.
        Assert.Equal(new[]
        {
            "m_stage_clear season=000 stage=001 count=2",
            "ads.init stage=1",
            "ui.init 0/2 saved=2 floor=new",
            "package",
            "popups.hide",
            "loading.hide",
            "ads.helper",
            "ads.gate",
            "giftbox 10001 gems=0",
            "nextstage 2 gems=10",
        }, _steps);
        Assert.Equal(2, Stage.GetStage());
        Assert.Equal(2, Main.Field.GetStage());
        Assert.Equal(0, (int)Stage.GetGold());
        Assert.Equal(0, (int)Stage.GetEndGold());
        Assert.Equal(0, Stage.GetLayerOpenCount());
        Assert.Equal(1, Stage.GetLayerLevel(0, false));
        Assert.False(Stage.GetLayerAutoManager(0));
        Assert.Equal(2, Floor.GetTotalRailCount());
        Host.Step();
        Assert.Equal(Main.CameraControll.MaxY, Cam.transform.position.Y);
        Assert.Equal("0", Main.InGameUI.lbEndGold!.text);
    }

    /// <summary>
    /// Holds the tween objects instead of looking them up by id, so a timer the new floor starts
    /// under the same id cannot pass for the old one. The 30-second length keeps them from
    /// finishing on their own.
    /// </summary>
    [Fact]
    public void A_rebuild_kills_every_tween_but_the_five_kept_ids()
    {
        var watched = new List<Tween>();
        var v = 0f;
        foreach (var id in GameScene.SurvivingTweenIds.Append("Other").Append("CreateTimer"))
            watched.Add(Tweens.To(() => v, x => v = x, 1f, 30f).SetId(id));

        Main.Scene.SetNextStage();

        foreach (var t in watched)
            Assert.Equal(GameScene.SurvivingTweenIds.Contains(t.Id), t.IsActive);
        // the new floor started its own timers
        Assert.True(Tweens.IsTweening(RailLayerStart.TimerId));
    }

    /// <summary>
    /// Calls InitGameStage directly, without a stage or game change before it; the unlisted tween
    /// and the 321 gold must both survive.
    /// </summary>
    [Fact]
    public void The_first_build_after_loading_kills_no_tween_and_resets_nothing()
    {
        var v = 0f;
        var other = Tweens.To(() => v, x => v = x, 1f, 30f).SetId("Other");
        Stage.AddGold(321);

        Main.Scene.InitGameStage();

        Assert.True(other.IsActive);
        Assert.Equal(321, (int)Stage.GetGold());
        Assert.True(Main.Scene.isLoadComplete);
        Assert.Equal(0, Main.Scene.gameType);
    }

    [Fact]
    public void A_rebuild_closes_the_slot_price_bubble_of_the_old_floor()
    {
        var confirmed = 0;
        Main.InGameUI.ShowSlotOpenPriceInfo(10, Vector3.Zero, () => confirmed++);
        Main.Scene.SetNextStage();
        Assert.False(Main.InGameUI.layerSlotOpenPriceInfo!.IsShown);
        // Pressing the hidden bubble's button shows that the old floor's callback is gone too, not
        // just the bubble: the count stays 0.
        Main.InGameUI.layerSlotOpenPriceInfo.OnClick_SlotOpen();
        Assert.Equal(0, confirmed);
    }

    [Fact]
    public void An_event_is_played_as_stage_one_and_leaving_it_returns_to_the_normal_floor()
    {
        // Collects the flag of each pack popup request: one true on entering the event, then one
        // false on leaving.
        var packs = new List<bool>();
        var logged = new List<string>();
        Main.Scene.gamePopup = new GameObject("StepPopups").AddComponent(new StepPopups { Packs = packs.Add });
        Qor_Log.Sent += (name, ps) => logged.Add(name + string.Concat(ps.Select(p => $" {p.Key}={p.Value}")));
        var normalStage = Stage.GetStage();

        Main.Scene.SetGameChange(1);

        Assert.Equal(1, Main.Scene.gameType);
        Assert.Equal(1, Main.Field.GetStage());
        Assert.NotNull(Main.Field.GetEventStageInfo());
        Assert.Equal("bg_layer_event_1", Main.Field.BackgroundName);
        Assert.Contains("m_eventstage_start season=001", logged);
        Assert.Equal("bgm_event_1", SoundManager.Instance.GetBgmPlayer().clip?.name);
        Assert.Equal(new[] { true }, packs);

        Main.Scene.SetGameChange(0);

        Assert.Equal(0, Main.Scene.gameType);
        Assert.Equal(normalStage, Main.Field.GetStage());
        Assert.Equal("bgm_01", SoundManager.Instance.GetBgmPlayer().clip?.name);
        Assert.Equal(new[] { true, false }, packs);
        Assert.Equal("bg_layer_ch1", Main.Field.BackgroundName);
    }

    // What the stage build asks of the parts around it, written down as steps.
    private sealed class StepAds : AdManager
    {
        public Action<string> Step = _ => { };
        public override void Init() => Step($"ads.init stage={UserData.Instance.StageData.GetStage()}");
        public override void CreateAdCookie() => Step("ads.helper");
        public override void CheckAdStartStage() => Step("ads.gate");
    }

    private sealed class StepPackages : PackageManager
    {
        public Action<string> Step = _ => { };
        public override void InitPackage() => Step("package");
    }

    private sealed class StepUI : GameUI
    {
        public Action<string> Step = _ => { };
        public RailManager? Floor;
        /// <summary>
        /// A missing start layer and a destroyed one both read as "none", so "new" means a live
        /// floor existed when the interface was initialised.
        /// </summary>
        public override void InitUI(int gameType, int stage) =>
            Step($"ui.init {gameType}/{stage} saved={UserData.Instance.StageData.GetStage()} floor={(Floor?.GetLayerStart() is { IsDestroyed: false } ? "new" : "none")}");
    }

    private sealed class StepPopups : GamePopup
    {
        public Action<string> Step = _ => { };
        public Action<bool> Packs = _ => { };
        public override void HideAllPopup(PopupBase? ignore) => Step("popups.hide");
        public override void ShowLoading_Dim(bool show, int eventIdx)
        {
            // Requests to show the loading cover are left out; the list holds just the moment it
            // is lifted.
            if (!show) Step("loading.hide");
        }
        public override void ShowPopup_RewardGiftBox(List<PopupRewardData> rewardInfos, Action? endCB, bool isAdUpgrade, bool isQueue) =>
            Step($"giftbox {rewardInfos[0].GetBoxIdx()} gems={UserData.Instance.getGem(true)}");
        public override void ShowPopup_NextStage(int stage) => Step($"nextstage {stage} gems={UserData.Instance.getGem(true)}");
        public override void ShowPopup_IngamePack(bool isEvent) => Packs(isEvent);
    }
}
