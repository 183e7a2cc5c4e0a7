using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Scene;

/// <summary>
/// The main scene as the game builds it, nothing wired by the test but the advert service at the
/// machine's edge: the floor lights the interface's arrows, fly-ins pulse their counters, the stage
/// change reaches the advert wrapper and the fortune draw knows the opened cookies.
/// </summary>
public sealed class AssembledSceneTests : MainSceneTestBase
{
    // a stage with several lines, so one can lie below the view with the camera at the top
    public AssembledSceneTests() : base(5) { }

    private GameUI Ui => Main.Scene.gameUI!;

    [Fact]
    public void A_worker_slot_that_gets_ready_below_the_view_lights_the_bottom_arrow()
    {
        Assert.True(Floor.GetTotalRailCount() >= 2);
        // the landmark's claim and the fortune cookie's alarm would light the arrow too
        Stage.SetLandmark_RemainTime(Zigzag.Engine.Clock.UtcSeconds + 3600, true);
        Stage.SetFortuneRefresh();
        FortuneCookie.Of(Floor.GetLayerEnd())!.alarmUI!.RedrawTimer();
        Floor.OpenRail();
        Floor.OpenRail();
        var first = Floor.GetRailObjectOrder(0)!;
        var line = Floor.GetRailObjectOrder(1)!;
        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 10f), "the kitchen never got a dish ready");
        Floor.GetLayerStart()!.SetRailItem();
        Assert.True(RunUntil(first.IsRailSlotReady, 30f), "the first line's worker never got ready");
        first.SetCompleteSlot(0);
        Main.Scene.MoveCamera(10f, false, null);
        Host.Steps(2);
        var bottom = Ui.button_ArrowFocus[1]!;
        Assert.False(bottom.gameObject.activeSelf);

        Assert.True(RunUntil(line.IsRailSlotReady, 30f), "the second line's worker never got ready");

        Assert.True(bottom.gameObject.activeSelf);
        Assert.Equal(line.transform.position.Y, Ui.targetBotPosY, 3);
    }

    [Fact]
    public void An_icon_flown_to_the_gem_counter_pulses_it_when_it_lands()
    {
        var icon = Ui.hudTopUI!.GetGoodsIcon(E_GOODS.GEM)!.transform;
        var fx = EffectManager.Instance;
        const EffectManager.E_EFFECT_ORDER order = EffectManager.E_EFFECT_ORDER.FRONT;
        fx.ShowBezierMoveIconEffect(order, E_GOODS.GEM, Vector3.Zero, EffectManager.PositionOf(icon, order), 1, 1f);

        // The pulse is brief, so the largest scale over 180 frames, three seconds, is kept. The
        // final check then wants the icon back at normal size.
        var largest = 1f;
        for (var i = 0; i < 180; i++)
        {
            Host.Step();
            largest = MathF.Max(largest, icon.localScale.X);
        }

        Assert.True(largest > 1.2f, $"the gem counter never pulsed (largest scale {largest})");
        Assert.Equal(1f, icon.localScale.X, 3);
    }

    [Fact]
    public void Closing_the_stage_clear_past_the_advert_stage_asks_the_advert_wrapper_for_an_interstitial()
    {
        // Installed before the stage is cleared, so that requests made at any point of the
        // sequence are recorded.
        var adverts = RecordingAdverts.Install();
        var stage = Main.Field.GetStage();
        // Guards the premise: below the stage set in the table no advert would be due, and the
        // test would fail for the wrong reason.
        Assert.True(stage >= Zigzag.Game.TableData.TableManager.GetDefineValueInt(Zigzag.Game.TableData.Table_Define.ad_clear_stage));

        foreach (var quest in Stage.QuestData.questData) quest.SetClear(true);
        Popups.ShowPopup_StageClear();
        var clear = Waiting<Popup_StageClear>();
        TapUi(clear.btn_OK!.transform);
        // The stage data moves on with this tap, whereas the field is checked for the new stage
        // only after the sequence has closed.
        Assert.Equal(stage + 1, Stage.GetStage());
        var box = Waiting<Popup_RewardGiftBox>();
        Assert.True(RunUntil(() => box.btnComplete!.gameObject.activeInHierarchy && box.rewardDataList.Count > 0, 4f));
        TapUi(box.btnComplete!.transform);
        PassCardCelebrations();
        var seq = Waiting<Popup_NextStage>();
        Assert.True(RunUntil(() => seq.objNpc!.activeSelf, 8f), "the guide never spoke");
        TapUi(seq.objNpc!.transform);
        // The number of taps depends on whether the text is still animating, so each further tap
        // is made only if the guide's state calls for it.
        if (seq.isTextAni) TapUi(seq.objNpc.transform);
        if (seq.objNpc.activeSelf) TapUi(seq.objNpc.transform);
        Assert.True(RunUntil(() => seq.animator!.gameObject.activeSelf && !seq.animator.IsPlaying, 8f), "the reveal never came to rest");
        // Checked right before the last tap, which shows that the advert waits for the end of the
        // reveal.
        Assert.DoesNotContain("interstitial", adverts.Shown);
        TapUi(seq.btnOpen!.transform);
        Assert.True(RunUntil(() => seq.IsClosed, 3f), "the reveal's end never closed the sequence");

        Assert.Equal(stage + 1, Main.Field.GetStage());
        Assert.Single(adverts.Shown, s => s == "interstitial");
    }

    [Fact]
    public void A_cookie_opened_on_the_board_is_left_out_of_the_next_fortune_draw()
    {
        var fortunes = Zigzag.Game.TableData.TableManager.Instance._dataFortune;
        var rows = fortunes.GetInfos();
        // With a single row the loop would open nothing and the draws would prove nothing.
        Assert.True(rows.Count >= 2);
        // every row but the last is opened: the draw can only give the last one
        for (var i = 0; i < rows.Count - 1; i++)
            Stage.SetFortuneOpen(i, rows[i].GetIdx(), new RewardData(0, 0, 1));

        // One draw could give the last row by luck. Even with just two equally likely rows, twenty
        // in a row would happen about once in a million runs.
        for (var draw = 0; draw < 20; draw++)
            Assert.Equal(rows[^1].GetIdx(), fortunes.GetRandomRewardInfo()!.GetIdx());
    }
}
