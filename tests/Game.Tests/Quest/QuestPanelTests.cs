/*
 * Builds the quest panel over hand-made quest tables and checks what it then shows and starts:
 * slots, progress texts, bars, the stage-clear button, event widgets and tutorials. A test writes
 * table rows and player records through the inherited helpers, then calls Panel(), which creates
 * the panel and fills it at once for the stage being played. Tables, records and tutorial handlers
 * therefore have to be in place before that call. Popup requests land in Calls, which the button
 * tests compare.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Quest;

public sealed class QuestPanelTests : QuestTestBase
{
    public QuestPanelTests()
    {
        Kinds((E_QUEST_TYPE.LAYER_UP_ALL, false), (E_QUEST_TYPE.GOLD_GET_ACC, true), (E_QUEST_TYPE.GOLD_USE, false),
            (E_QUEST_TYPE.GOLD_GET_LAYER_TARGET_ACC, true), (E_QUEST_TYPE.CARD_GET, false));
    }

    /// <summary>
    /// Makes new rows on each call, because StageQuests and EventQuests write order and stage into
    /// the rows they get. Order follows position, so the goal is (order + 1) * 10: order 2 asks for
    /// 30.
    /// </summary>
    private static Stage_QuestInfo[] FiveQuests() => new[]
    {
        Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 10), Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 20), Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 30),
        Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 40), Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 50),
    };

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 1)]
    [InlineData(0, 3, 2)]
    [InlineData(0, 4, 3)]
    [InlineData(0, 25, 3)]
    [InlineData(5, 1, 3)] // an event always shows three
    public void Slots_per_stage(int gameType, int stage, int slots)
    {
        Assert.Equal(slots, QuestManager.GetSlotCount(gameType, stage));
        // Five uncleared quests are more than the largest slot count, so the slot rule and not the
        // number of rows limits what shows. In the event case the stage argument only reaches
        // GetSlotCount.
        if (gameType == 0) StageQuests(stage, FiveQuests());
        else EventQuests(gameType, FiveQuests());
        var panel = Panel();
        Assert.Equal(Enumerable.Range(0, slots), ShownOrders(panel));
    }

    [Fact]
    public void On_stage_three_a_claimed_quest_makes_room_for_the_next_uncleared_one_in_order()
    {
        // Stage 3 has two slots. Order 1 is cleared before the panel is built, so the first fill
        // skips it and takes 0 and 2.
        StageQuests(3, FiveQuests());
        Normal.QuestData.SetQuestClear(1);
        var panel = Panel();
        Assert.Equal(new[] { 0, 2 }, ShownOrders(panel));

        Normal.QuestData.SetQuestClear(0);
        panel.RedrawStageQuestSort();

        Assert.Equal(new[] { 2, 3 }, ShownOrders(panel));
        // The next quest is the first uncleared one behind the filled slots: 0 and 1 are cleared,
        // 2 and 3 shown, which leaves 4.
        Assert.Equal(4, panel.GetNextQuestInfo()!.order);
    }

    [Fact]
    public void A_stage_without_quests_shows_no_slot_and_counts_nothing()
    {
        // The stage is set by hand because StageQuests would store a quest list, and here stage 6
        // gets a stage row without one.
        Normal.stage = 6;
        Stage(6, 0);
        var panel = Panel();
        QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_UP_ALL, 1, -1);
        Assert.Empty(ShownOrders(panel));
        Assert.Null(panel.GetNextQuestInfo());
    }

    [Theory]
    // kind, progress, goal, text, fill, complete
    [InlineData(E_QUEST_TYPE.LAYER_UP_ALL, 149, 100, "149/100", 1.49f, true)]
    [InlineData(E_QUEST_TYPE.LAYER_UP_ALL, 99, 100, "99/100", 0.99f, false)]
    [InlineData(E_QUEST_TYPE.LAYER_UP_ALL, 2, 3, "2/3", 0.66f, false)]              // whole percent, cut
    [InlineData(E_QUEST_TYPE.GOLD_GET_ACC, 1234, 10000, "1.23A/10A", 0.12f, false)]  // gold kinds in short form
    [InlineData(E_QUEST_TYPE.GOLD_USE, 999, 1000, "999/1A", 0.99f, false)]
    [InlineData(E_QUEST_TYPE.GOLD_GET_LAYER_TARGET_ACC, 1_500_000, 1_000_000, "1.5B/1B", 1.5f, true)]
    [InlineData(E_QUEST_TYPE.CARD_GET, 1234, 10000, "1234/10000", 0.12f, false)]     // other kinds plain
    [InlineData(E_QUEST_TYPE.LAYER_UP_ALL, -1, 10, "-1/10", 0f, false)]
    [InlineData(E_QUEST_TYPE.LAYER_UP_ALL, 0, 0, "0/0", 1f, true)]                  // a goal of 0 never divides
    public void Progress_text_and_bar(E_QUEST_TYPE kind, long progress, long goal, string text, float fill, bool complete)
    {
        Assert.Equal(text, QuestItem.GetValueText((int)kind, progress, goal));
        // The fill is progress * 100 / goal cut to a whole number, then read as a fraction: 200 /
        // 3 gives 66, so 0.66. It may pass 1 (149 of 100 gives 1.49) and only the slider is
        // limited to 0..1; negative progress gives 0.
        Assert.Equal(fill, QuestItem.GetFill(progress, goal), 4);

        StageQuests(4, Row(kind, -1, goal, Gold(2500)));
        SetProgress(0, progress);
        var slot = Panel().questItems[0]!;

        Assert.Equal(text, slot.lbValue!.text);
        Assert.Equal(Math.Clamp(fill, 0f, 1f), slot.slider_value!.value, 4);
        Assert.Equal(complete, slot.objComplete!.activeSelf);
        // Completion swaps the quest's info and pin for the complete mark, and only then is the
        // reward amount written: 2500 gold reads x2.5A.
        Assert.Equal(!complete, slot.objQuestInfo!.activeSelf);
        Assert.Equal(!complete, slot.objPin!.activeSelf);
        Assert.Equal(complete ? "x2.5A" : "", slot.lbRewardCnt!.text);
    }

    [Fact]
    public void A_rows_texts_follow_every_change_of_progress_and_keep_their_string_while_it_stays()
    {
        StageQuests(4, Row(E_QUEST_TYPE.GOLD_GET_ACC, -1, 10_000, Gold(2500)));
        var slot = Panel().questItems[0]!;
        // 1234 and 1239 share one text because digits are cut, 25 * 10^12 reaches the unit D, and
        // the last step falls back to 3 so that a reward text already written has to be emptied.
        var steps = new (long progress, string value, string reward)[]
        {
            (1234, "1.23A/10A", ""), (1239, "1.23A/10A", ""), (9999, "9.99A/10A", ""),
            (10_000, "10A/10A", "x2.5A"), (25_000_000_000_000, "25D/10A", "x2.5A"), (3, "3/10A", ""),
        };
        foreach (var (progress, value, reward) in steps)
        {
            SetProgress(0, progress);
            slot.RedrawValue();
            Assert.Equal(value, slot.lbValue!.text);
            Assert.Equal(reward, slot.lbRewardCnt!.text);
            var shown = slot.lbValue.text;
            var shownReward = slot.lbRewardCnt.text;
            slot.RedrawValue();
            // Same compares references: a redraw with unchanged progress must keep the very string
            // it had, not build an equal one.
            Assert.Same(shown, slot.lbValue.text);
            Assert.Same(shownReward, slot.lbRewardCnt.text);
        }
    }

    [Theory]
    [InlineData(E_REWARD.GOODS, 2, 1_234_567, "x1.23B")]
    [InlineData(E_REWARD.GOODS, 0, 1500, "x1500")]
    [InlineData(E_REWARD.CARD, 101, 3, "x3")]
    [InlineData(E_REWARD.BOX, 102, 1, "x1")]
    public void Reward_amount_of_a_complete_quest(E_REWARD type, int idx, long value, string text) =>
        Assert.Equal(text, QuestItem.GetRewardCountText(new RewardData((int)type, idx, value)));

    [Fact]
    public void The_value_callback_runs_after_every_redraw_of_its_slot()
    {
        StageQuests(4, Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 10));
        var slot = Panel().questItems[0]!;
        var runs = 0;
        // The callback is set after Panel() has filled the slot, so that fill does not count. The
        // first add redraws the slot and runs it once; after the removal the second add leaves the
        // count at 1.
        slot.Set_CB_Value(() => runs++);
        QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_UP_ALL, 1, -1);
        slot.Remove_CB_Value();
        QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_UP_ALL, 1, -1);
        Assert.Equal(1, runs);
    }

    [Theory]
    // cleared, required, rows: clear button shown, all-clear shown
    [InlineData(1, 2, 3, false, false)]
    [InlineData(2, 2, 3, true, false)]
    [InlineData(3, 2, 3, true, true)]
    public void Stage_bar_clear_button_and_all_clear_label(int cleared, int required, int rows, bool clearShown, bool allShown)
    {
        // The stage row goes in first: StageQuests creates one only when it is missing, and would
        // then require all rows instead of the given number.
        Stage(4, required);
        StageQuests(4, FiveQuests().Take(rows).ToArray());
        for (var i = 0; i < cleared; i++) Normal.QuestData.SetQuestClear(i);
        var panel = Panel();

        Assert.Equal(clearShown, panel.btnNextStage!.gameObject.activeSelf);
        Assert.Equal(clearShown, panel.btnNextStage.interactable);
        Assert.Equal(clearShown, panel.btnNextStage.transform.parent!.gameObject.activeSelf);
        // The bar measures cleared against required, not against all rows, and stops at 1: 1 of 2
        // gives 0.5, 3 of 2 gives 1.
        Assert.Equal(Math.Min(1f, cleared / (float)required), panel.sliderQuestBar!.value, 4);
        // The label needs the whole list cleared, so 2 of 3 rows with 2 required shows the button
        // without it.
        Assert.Equal(allShown, panel.lbAllClear!.gameObject.activeSelf);
        Assert.Equal(clearShown, panel.IsStageClear());
    }

    [Theory]
    [InlineData(false, true, "")]                 // not clear: nothing
    [InlineData(true, true, "StageClear")]
    [InlineData(true, false, "Toast:")]           // the last stage only says so
    public void Next_stage_button(bool clear, bool nextStageExists, string expected)
    {
        Stage(4, 1);
        // Whether stage 5 has a table row decides between opening the stage clear and a toast.
        if (nextStageExists) Stage(5, 1);
        StageQuests(4, Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 10));
        if (clear) Normal.QuestData.SetQuestClear(0);
        var panel = Panel();

        panel.OnClick_NextStage();

        Assert.Equal(expected, string.Concat(Calls.Select(c => c.StartsWith("Toast:") ? "Toast:" : c)));
    }

    [Fact]
    public void In_an_event_three_slots_fill_and_the_stage_clear_button_stays_hidden()
    {
        EventQuests(4, FiveQuests());
        // All five are cleared and orders 3 and 4 reopened, so two of the three event slots find a
        // quest and the third stays hidden.
        for (var i = 0; i < 5; i++) Event.QuestData.SetQuestClear(i);
        Event.QuestData.questData[3].clear = false;
        Event.QuestData.questData[4].clear = false;
        TableManager.Instance._dataEventReward.infos[4] = new EventRewardInfo { idx = 4 };
        var panel = Panel();

        Assert.Equal(new[] { 3, 4 }, ShownOrders(panel));
        Assert.False(panel.objMain!.activeSelf);
        Assert.True(panel.objEvent!.activeSelf);
        Assert.False(panel.btnNextStage!.gameObject.activeSelf);
        Assert.True(panel.btnEventBuyPass!.gameObject.activeSelf);

        Event.isPassPremium = true;
        panel.RedrawPassIcon();
        Assert.False(panel.btnEventBuyPass.gameObject.activeSelf);
        Assert.False(panel.btnNextStage.gameObject.activeSelf);
    }

    [Fact]
    public void Event_gauge_lights_the_reached_steps_and_its_animation_events_release_it()
    {
        // Three steps with a normal and a premium reward each. A value of 350 has passed 100 and
        // 300 but not 600, so two lights are on and the text counts against the last step.
        var track = new EventRewardInfo { idx = 4 };
        foreach (var v in new[] { 100, 300, 600 })
        {
            track.AddValueData(v);
            track.AddReward_Nor_Data(Gems(5));
            track.AddReward_Pre_Data(Gems(50));
        }
        TableManager.Instance._dataEventReward.infos[4] = track;
        EventQuests(4, Row(E_QUEST_TYPE.LAYER_UP_ALL, -1, 10));
        Event.value = 350;
        var panel = Panel();

        Assert.Equal(3, panel.listEventQuestCount.Count);
        Assert.Equal(new[] { true, true, false }, panel.listEventQuestCount.Select(l => l.activeSelf));
        Assert.Equal("350/600", panel.lbEventValue!.text);

        panel.StartEventValueAni();
        Assert.True(panel.isEventGaugeAni);
        panel.RedrawEventValue(true); // skipped while the gauge animation plays
        // Long enough for the animation to reach the event that clears the flag. The bar then
        // rests at 350 / 600 = 0.583, compared to two decimals.
        Host.Run(2.5f);
        Assert.False(panel.isEventGaugeAni);
        Assert.Equal(0.58f, panel.sliderEventBar!.value, 2);
    }

    [Fact]
    public void Stage_two_starts_the_jump_up_tutorial_for_its_quest_and_turns_bulk_level_up_off()
    {
        Kinds((E_QUEST_TYPE.LAYER_JUMP_UP_TARGET, false));
        var started = new List<int>();
        var bulk = new List<bool>();
        TutorialManager.Instance.Started += (idx, _) => started.Add(idx);
        var bar = GameUIBuilder.Build().GameUI.bottomUI!;
        // Bulk level-up is switched on before the listener is added, so the list holds only the
        // change the panel causes.
        bar.SetMaxUpSettings(true);
        bar.AddMaxUpListener(() => bulk.Add(bar.isMaxUp));
        StageQuests(2, Row(E_QUEST_TYPE.LAYER_JUMP_UP_TARGET, 1, 1));

        Panel();

        Assert.Equal(new[] { 8 }, started);
        Assert.Equal(new[] { false }, bulk);
    }

    [Theory]
    // level of card 201, manager on the line of order 2, gift box open: what the panel does
    [InlineData(2, false, false, "finish13")]
    [InlineData(1, false, false, "show13 next")]
    [InlineData(1, true, false, "show17 next")]
    [InlineData(0, false, true, "show13")]      // with the gift box open the tutorial waits on its first step
    public void Stage_four_card_quest_starts_the_card_tutorials(int level, bool manager, bool giftBox, string expected)
    {
        Kinds((E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC, true));
        var log = new List<string>();
        var tutorials = TutorialManager.Instance;
        tutorials.Started += (idx, step) => { log.Add("show" + idx); TutorialOnScreen.Show(idx, step); };
        tutorials.Advanced += () => log.Add("next");
        tutorials.Ended += (idx, _) => log.Add("finish" + idx);
        // A probe popup under the gift box's name in the open list is enough to hold the tutorial
        // back: show13 comes without next.
        if (giftBox) Popups.popup.Add(new GameObject("Popup_RewardGiftBox").AddComponent<Zigzag.Game.Tests.Popup.ProbePopup>());
        AddCard(201, layerIdx: 1002);
        if (level > 0) Normal.CardData.SetLevel(201, level);
        Normal.SetLayerAutoManager(2, manager);
        Normal.layerOpenCount = 2; // the lesson's line is open
        StageQuests(4, Row(E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC, 201, 1));

        Panel();

        // Card 201 at level 2 already finishes tutorial 13. At level 1 the manager decides: not
        // hired starts 13, hired starts 17, and both move on one step.
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void Taps_on_a_slot_even_on_its_bar_open_that_quest_and_the_clear_button_opens_the_stage_clear()
    {
        Stage(4, 1);
        Stage(5, 1);
        StageQuests(4, FiveQuests());
        // With order 0 cleared the slots hold orders 1, 2 and 3, so slot indexes 1 and 2 stand for
        // orders 2 and 3. One clear also meets the stage's requirement and shows the next-stage
        // button.
        Normal.QuestData.SetQuestClear(0);
        var opened = new List<int>();
        Popups.OnQuestInfo = item => opened.Add(item.GetQuestOrder());
        var panel = Panel();
        var reported = World.ReportedExceptionCount;
        Host.Steps(2);

        Host.Tap(UiSpace.LocalToScreen(panel.questItems[1]!.slider_value!.transform, Vector2.Zero));
        Host.Tap(UiSpace.LocalToScreen(panel.questItems[2]!.spIcon!.transform, Vector2.Zero));
        Host.Tap(UiSpace.LocalToScreen(panel.btnNextStage!.transform, Vector2.Zero));
        Host.Steps(2);
        var backend = new RecordingBackend(750, 1334);
        Host.Render(backend);

        Assert.Equal(new[] { 2, 3 }, opened);
        Assert.Equal(new[] { "StageClear" }, Calls);
        Assert.Contains("0/30", backend.Texts);
        Assert.Equal(reported, World.ReportedExceptionCount);
    }
}
