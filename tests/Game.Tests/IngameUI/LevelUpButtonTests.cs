/*
 * Drives the level-up, line-open and slot controls on a real main scene and checks them against
 * the shipped prices. A test sets the gold, lets the control redraw, taps it or calls its click
 * handler, then compares the labels with the counts kept by the stage and the objects on the
 * floor. Stage holds what has been paid for, while the floor's objects may follow later, once an
 * animation has played, so several tests look at both. Host.Run and RunUntil move the game's time
 * forward for timers and shows.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.IngameUI;

/// <summary>The level-up control on the shipped tables: the kitchen's first milestone is level 10 (a box).</summary>
public sealed class LevelUpButtonTests : MainSceneTestBase
{
    // kitchen prices of levels 1 to 9, the first milestone at 10
    private static readonly int[] StartPrices = { 8, 10, 11, 13, 14, 17, 19, 22, 25 };

    /// <summary>
    /// Sums the prices from level 1 upwards: PriceOf(3) is 8 + 10 + 11 = 29 and PriceOf(9) is 139.
    /// Take stops quietly at the end of the array, so the result holds for at most nine levels.
    /// </summary>
    private static int PriceOf(int levels) => StartPrices.Take(levels).Sum();

    /// <summary>
    /// The offer depends on both the gold and the bulk switch, so both are set before the redraw.
    /// Only the kitchen's control is redrawn here; a test of another control redraws that one
    /// itself.
    /// </summary>
    private void SetGold(BigInteger gold, bool bulk)
    {
        Stage.SetIsMax(bulk);
        Stage.SetGold(gold);
        StartControl.RedrawLayerButton();
    }

    [Theory]
    [InlineData(true, 1_000_000, 9)]   // bulk stops on the milestone
    [InlineData(true, 41, 3)]          // 8 + 10 + 11 = 29 affordable, 41 < 29 + 13
    [InlineData(true, 8, 1)]           // one level: as without the toggle
    [InlineData(false, 1_000_000, 1)]
    [InlineData(true, 0, 1)]
    public void The_control_offers_what_the_gold_pays_up_to_the_next_milestone(bool bulk, int gold, int offered)
    {
        SetGold(gold, bulk);
        var c = StartControl;
        Assert.Equal($"Lv.1<color=yellow>+{offered}</color>", c.lbLevel!.text);
        Assert.Equal(1 + offered, c.nextLevel);
        Assert.Equal(GameUtil.ConvertNumberToShort(PriceOf(offered)), c.lbPrice!.text);
        // With 0 gold the control still offers one level at price 8, but the button is disabled
        // and takes the disabled sprite.
        var affordable = gold >= PriceOf(offered);
        Assert.Equal(affordable, c.btnLevelUp!.interactable);
        Assert.Equal(affordable ? "gague_btn_lvup" : "gague_btn_lvup_disable", c.GaugeSprite);
    }

    [Fact]
    public void A_bulk_purchase_ends_on_the_milestone_and_pays_its_reward_once()
    {
        var quests = new List<(E_QUEST_TYPE, BigInteger, int)>();
        // The listeners and the recording popups must be in place before the tap, since the
        // purchase reports its quests and its box while it runs.
        QuestManager.Counted += (k, v, t) => quests.Add((k, v, t));
        var boxes = new List<int>();
        var popups = RecordingPopups.Install();
        Main.Scene.gamePopup = popups;
        popups.OnGiftBox = list => boxes.AddRange(list.Select(b => b.boxIdx));
        SetGold(1_000_000, true);

        TapButton(StartControl.btnLevelUp!);

        Assert.Equal(10, Stage.GetLayerLevel(0, false));
        // Nine levels lead from 1 to 10 and cost 139, which leaves 999,861.
        Assert.Equal(1_000_000 - PriceOf(9), (int)Stage.GetGold());
        Assert.Equal(1, Stage.GetLayerJumpUpCount(0));
        // Comparing the whole list also proves that the box was given once, not once for each
        // level bought.
        Assert.Equal(new[] { 201 }, boxes);
        // The nine levels reach the quests as one amount, under -1 for the count over all layers
        // and under layer 0 for the kitchen. The milestone is counted separately, as 1.
        Assert.Contains((E_QUEST_TYPE.LAYER_UP_ALL, new BigInteger(9), -1), quests);
        Assert.Contains((E_QUEST_TYPE.LAYER_UP_TARGET, new BigInteger(9), 0), quests);
        Assert.Contains((E_QUEST_TYPE.LAYER_JUMP_UP_TARGET, BigInteger.One, 0), quests);
        Assert.Equal("icon_timer_fx", StartControl.EffIconSprite);
        // the next offer starts past the milestone
        Assert.StartsWith("Lv.10<color=yellow>+", StartControl.lbLevel!.text);
    }

    [Fact]
    public void A_tap_without_the_gold_buys_nothing()
    {
        // 7 is one short of the first price, 8. Calling the handler directly goes past the
        // disabled button, so the handler itself has to refuse.
        SetGold(7, false);
        StartControl.OnClick_LevelUp(true);
        Assert.Equal(1, Stage.GetLayerLevel(0, false));
        Assert.Equal(7, (int)Stage.GetGold());
    }

    [Fact]
    public void At_the_top_level_the_control_shows_MAX_and_cannot_be_used()
    {
        var max = TableManager.Instance._dataLayerStartValue.GetMaxLevel();
        Floor.GetLayerStart()!.SetLevel(max, true);
        // This much gold rules out the price as the reason, so the button can only be disabled
        // because of the level.
        SetGold(BigInteger.Pow(10, 40), true);
        Assert.Equal("MAX", StartControl.lbPrice!.text);
        Assert.False(StartControl.btnLevelUp!.interactable);
        Assert.Equal(1f, StartControl.spNormal!.fillAmount);
        Assert.Equal(0f, StartControl.spPre!.fillAmount);

        // one below the top never offers more than one level
        Floor.GetLayerStart()!.SetLevel(max - 1, true);
        // The gold and the bulk switch are still set from above, so it is the top level that
        // limits the offer to one.
        StartControl.RedrawLayerButton();
        Assert.Equal(max, StartControl.nextLevel);
    }

    [Fact]
    public void A_milestone_whose_previous_level_earns_nothing_still_levels_up()
    {
        var end = TableManager.Instance._dataLayerEndValue;
        // Changes the row in the loaded table itself, so that level 9 earns nothing just before
        // the milestone at 10. The level-up must go through, and the label for the gain stays
        // empty.
        end.GetInfo(9)!.profit = BigInteger.Zero;
        Floor.GetLayerEnd()!.SetLevel(9, true);
        SetGold(1_000_000, false);
        EndControl.RedrawLayerButton();

        EndControl.OnClick_LevelUp(true);

        Assert.Equal(10, Floor.GetLayerEnd()!.GetLevel());
        Assert.Equal(1, Stage.GetLayerJumpUpCount(Floor.GetLayerEnd()!.GetLayerOrder()));
        Assert.Equal("", EndControl.lbEffGold!.text);
    }

    [Fact]
    public void A_level_up_mid_timer_keeps_the_progress_and_runs_the_rest_at_the_new_speed()
    {
        // the kitchen's level 1 takes 3 s, level 2 2.97 s; a new timer starts with the stage
        var start = Floor.GetLayerStart()!;
        // 2.25 s of 3 s leaves a quarter of the timer. At level 2 that quarter takes 0.25 x 2.97 =
        // 0.74 s, so the rail is ready between 0.7 s and 0.8 s after the purchase. A timer started
        // anew would need the full 2.97 s.
        Host.Run(2.25f);
        Assert.InRange(start.createTimer, 0.74f, 0.76f);
        SetGold(100, false);
        StartControl.OnClick_LevelUp(true);
        Assert.Equal(2, start.GetLevel());

        Host.Run(0.7f);
        Assert.False(start.IsRailReady());
        Host.Run(0.1f);
        Assert.True(start.IsRailReady());
    }

    [Fact]
    public void The_automation_button_shows_from_stage_three_or_with_its_tutorial()
    {
        Assert.False(StartControl.btnAuto!.gameObject.activeSelf);
        // Setting entry 9 is enough to bring up the button at a stage that otherwise hides it, but
        // only after the redraw.
        TutorialManager.Instance.tutorialData[9] = 1;
        StartControl.RedrawAutoButton();
        Assert.True(StartControl.btnAuto.gameObject.activeSelf);
        Assert.Equal("icon_auto_xs", StartControl.AutoIconSprite);
        // the counter's manager needs a card level the player lacks
        EndControl.RedrawAutoButton();
        Assert.Equal("icon_deactive-auto_xs", EndControl.AutoIconSprite);
    }

    [Fact]
    public void A_side_line_price_is_scaled_by_its_factor()
    {
        // stage 1's one line costs 5 at level 1 with factor 1
        Main.InGameUI.railOpenButton!.OnClick_RailOpenButton();
        Stage.SetGold(100);
        Assert.Equal("5", LineControl(0).lbPrice!.text);
        Assert.Equal("+2", LineControl(0).lbGold!.text);
    }
}

/// <summary>The line-open button and the slot purchase on stage 8, where slots can be bought and the first line is free.</summary>
public sealed class OpeningControlTests : MainSceneTestBase
{
    public OpeningControlTests() : base(8) { }

    private RailOpenButton OpenButton => Main.InGameUI.railOpenButton!;
    private LayerSlotOpenPriceInfo Bubble => Main.InGameUI.layerSlotOpenPriceInfo!;

    [Fact]
    public void The_line_button_sits_on_the_next_closed_line_with_its_price_and_hides_when_all_are_open()
    {
        var logged = new List<string>();
        // Flattens each log event into its name followed by key=value pairs, so that one string
        // comparison covers name, parameters and their order. It is attached before the first line
        // is opened, or that event would be missed.
        Qor_Log.Sent += (name, ps) => logged.Add(name + string.Concat(ps.Select(p => $" {p.Key}={p.Value}")));
        // The first line is free, so the label shows a word instead of a number, and the click
        // below works without any gold.
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_free"), OpenButton.lbGold!.text);
        OpenButton.OnClick_RailOpenButton();
        Assert.Equal(1, Stage.GetLayerOpenCount());
        Assert.Contains("m_open_layer season=000 stage=008 layer=1", logged);

        // line 2 costs 400 x the stage's factor 1; the gold icon is back beside the price
        Assert.Equal("400", OpenButton.lbGold.text);
        Assert.True(OpenButton.lbGold.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(RailOpenButton.PriceLabelX, OpenButton.lbGold.transform.localPosition.X);
        Assert.False(OpenButton.btn_RailOpen!.interactable);
        var line = Floor.GetRailObjectOrder(1)!;
        // Line orders count from 0, so order 1 is the second line, the next one to open.
        Assert.Equal(line.pos_Unit_Center!.position.Y, OpenButton.transform.parent!.position.Y, 3);

        // 399 is one short of 400: the button stays disabled and a direct call to its handler
        // opens nothing. The last coin then enables it without a redraw from the test.
        Stage.AddGold(399);
        Assert.False(OpenButton.btn_RailOpen.interactable);
        OpenButton.OnClick_RailOpenButton();
        Assert.Equal(1, Stage.GetLayerOpenCount());
        Stage.AddGold(1);
        Assert.True(OpenButton.btn_RailOpen.interactable);

        OpenButton.OnClick_RailOpenButton();
        Assert.Equal(2, Stage.GetLayerOpenCount());
        Assert.Equal(0, (int)Stage.GetGold());

        // The gold has to cover all the remaining lines: a refused click leaves the open count as
        // it is, and the loop below would not end.
        Stage.AddGold(BigInteger.Pow(10, 9));
        while (Stage.GetLayerOpenCount() < Floor.GetTotalRailCount()) OpenButton.OnClick_RailOpenButton();
        Assert.False(OpenButton.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void A_slot_is_bought_through_the_bubble_and_counted_once()
    {
        PassStartupEventPopup();
        OpenButton.OnClick_RailOpenButton();
        PassNewLine();
        var line = Floor.GetRailObjectOrder(0)!;
        var slotButton = (SlotOpenButton)line.GetSlotOpenBtn(false)!;
        Assert.True(slotButton.activeSelf);
        Assert.False(slotButton.objAffordable!.activeSelf);

        TapButton(slotButton.button!);
        Assert.True(Bubble.IsShown);
        Assert.Equal("150", Bubble.lbPrice!.text);
        Assert.False(Bubble.button!.interactable);

        // gold arriving while the bubble is open enables it and marks the button, without reopening
        Stage.AddGold(149);
        Assert.False(Bubble.button.interactable);
        // With 149 of 150 gold the confirmation is refused, and the bubble stays open for another
        // try.
        Bubble.OnClick_SlotOpen();
        Assert.True(Bubble.IsShown);
        // Layer numbers have the kitchen at 0, so the first line is layer 1 here although its
        // order on the floor is 0.
        Assert.Equal(1, Stage.GetLayerSlotOpenCount(1, false));
        // 149 + 51 makes 200, so 50 is left once the slot is paid for.
        Stage.AddGold(51);
        Assert.True(Bubble.button.interactable);
        Assert.True(slotButton.objAffordable.activeSelf);

        TapButton(Bubble.button);
        Assert.False(Bubble.IsShown);
        Assert.Equal(50, (int)Stage.GetGold());
        // The stage counts the slot at the moment of payment, while the line on the floor still
        // has one open slot.
        Assert.Equal(2, Stage.GetLayerSlotOpenCount(1, false));
        // the slot opens when the new worker's show has played
        Assert.Equal(1, line.GetOpenSlotCount());
        Assert.True(RunUntil(() => line.GetOpenSlotCount() == 2, SlotPurchase.MaxShowSeconds + 0.5f));
        // Still 2: the end of the show opens the slot on the floor but must not count the purchase
        // a second time.
        Assert.Equal(2, Stage.GetLayerSlotOpenCount(1, false));
        // the next slot is offered at the second price
        Assert.Equal(1500, (int)SlotPurchase.GetSlotOpenPrice(line));
    }

    [Fact]
    public void Opening_a_slot_bursts_over_the_new_worker_above_the_interface_until_the_worker_has_shown_itself()
    {
        OpenButton.OnClick_RailOpenButton();
        var line = Floor.GetRailObjectOrder(0)!;
        Stage.AddGold(150);
        // Confirms the purchase directly, without the bubble, with the exact price in hand.
        SlotPurchase.Confirm(line, 150);

        var fx = line.objAddEffect;
        Assert.NotNull(fx);
        Assert.True(fx!.activeSelf);
        Assert.Same(Main.Scene.gamePopup!.popup_Front, fx.transform.parent);
        // Index 1 is the second worker, the one just bought. The effect hangs under the popup
        // canvas, so the point 0.3 above the worker has to be converted from field to canvas
        // coordinates before the two can be compared.
        var expected = EffectManager.FieldToCanvas(line.spine_Unit[1]!.transform.position + new Vector3(0f, 0.3f, 0f));
        Assert.Equal(expected.X, fx.transform.localPosition.X, 0.5f);
        Assert.Equal(expected.Y, fx.transform.localPosition.Y, 0.5f);
        Assert.True(fx.GetComponent<Zigzag.Engine.ParticleSystem>()!.isPlaying);

        Assert.True(RunUntil(() => line.GetOpenSlotCount() == 2, SlotPurchase.MaxShowSeconds + 0.5f));
        // When the show ends, the effect goes back under its line and is switched off instead of
        // staying in front of the interface.
        Assert.Same(line.transform, fx.transform.parent);
        Assert.False(fx.activeSelf);
    }

    [Fact]
    public void A_slot_paid_for_keeps_its_count_when_the_floor_is_rebuilt_mid_opening()
    {
        OpenButton.OnClick_RailOpenButton();
        var line = Floor.GetRailObjectOrder(0)!;
        Stage.AddGold(150);
        SlotPurchase.Confirm(line, 150);
        // Rebuilds the floor while the worker's show is still playing. The paid count is already
        // in the stage, and the new floor takes its open slots from there.
        Main.Scene.SetGameStage(Stage.GetStage(), false, true);
        Host.Run(SlotPurchase.MaxShowSeconds + 0.5f);
        // The line is fetched again because the earlier variable belongs to the floor before the
        // rebuild. Running past the length of the show first proves that the interrupted opening
        // does not add a third slot.
        Assert.Equal(2, Floor.GetRailObjectOrder(0)!.GetOpenSlotCount());
        Assert.Equal(2, Stage.GetLayerSlotOpenCount(1, false));
    }

    [Fact]
    public void Created_objects_go_under_the_parent_of_their_kind()
    {
        var ui = Main.InGameUI;
        var button = ui.CreateUIObject(LayerLevelUpButton.Template, InGameUI.E_INGAME_UI_PARENT.LAYER_LEVELUP, Vector3.Zero, true);
        // The last argument chooses how the position is read: false places the object in world
        // space, true relative to its parent.
        var bar = ui.CreateUIObject(SlotProgress.Template, InGameUI.E_INGAME_UI_PARENT.SLOT_PROGRESS, new Vector3(1, 2, 0), false);
        // The cast value 7 checks the fallback: a kind without a parent of its own goes under
        // uiParent.
        var odd = ui.CreateUIObject(SlotProgress.Template, (InGameUI.E_INGAME_UI_PARENT)7, new Vector3(5, 6, 0), true);

        Assert.Same(ui.parent_LayerLvUpBtn, button.transform.parent);
        Assert.Same(ui.parent_SlotProgress, bar.transform.parent);
        Assert.Equal(new Vector3(1, 2, 0), bar.transform.position);
        Assert.Same(ui.uiParent, odd.transform.parent);
        Assert.Equal(new Vector3(5, 6, 0), odd.transform.localPosition);
        // the slot-progress layer draws after the level-up layer whatever the creation order
        Assert.True(ui.parent_SlotProgress!.GetSiblingIndex() > ui.parent_LayerLvUpBtn!.GetSiblingIndex());
    }
}
