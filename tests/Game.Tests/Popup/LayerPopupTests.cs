/*
 * Tests the layer popups on the assembled main scene: hiring a manager, the layer's card
 * information with its upgrades, and the new-line announcement. The tests first seed cards, goods
 * and stage through the shared Stage, Cards and Tables state, then open a popup by a tap or its
 * handler. Expected values are mostly computed from the same tables the game reads, so they follow
 * the data when it changes. The constructor lets the scene settle and starts capturing log events,
 * which Dispose must undo. Animated popups are followed with RunUntil, which runs frames until a
 * condition holds or the time limit is reached.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Popup;

/// <summary>The manager, layer information and new-line popups on the assembled main scene, on stage 3 (shop open).</summary>
public sealed class LayerPopupTests : MainSceneTestBase
{
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Holds the name and arguments of each log event sent during the test, filled by OnSent, so a
    /// test can check that an action was reported exactly once.
    /// </summary>
    private readonly List<(string name, Dictionary<string, string> args)> _sent = new();

    public LayerPopupTests() : base(3)
    {
        Log.Enabled = true;
        Qor_Log.Sent += OnSent;
        // Waits up to five seconds for the loading curtain to go and the popup queue to fall idle.
        // Without this, the curtain could be in the way of taps and queued popups would wait
        // behind others.
        Assert.True(RunUntil(() => !Popups.popup_Loading!.gameObject.activeSelf && !Popups.isQueuePopup, 5f));
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so an event carrying the same argument twice would
    /// not be recorded quietly.
    /// </summary>
    private void OnSent(string n, IReadOnlyList<KeyValuePair<string, string>> a) => _sent.Add((n, a.ToDictionary(k => k.Key, k => k.Value)));

    public override void Dispose()
    {
        // The subscription is on the type, not on this object, so leaving it would keep this
        // instance alive and feed it events from later tests. The scene itself is torn down last.
        Qor_Log.Sent -= OnSent;
        _log.Dispose();
        base.Dispose();
    }

    private static TableManager Tables => TableManager.Instance;
    private static UserCardData Cards => Stage.CardData;

    /// <summary>
    /// Replaces the card's whole entry instead of adding to it. Level 0 stands for a card the
    /// player does not own.
    /// </summary>
    private static void Own(int idx, int level, int copies = 0) =>
        Cards.cardData[idx] = new UserCardData.UserCardValueData { level = level, count = copies };

    /// <summary>
    /// The top level depends on the card's grade, so it is looked up for each card.
    /// </summary>
    private static int MaxLevel(int idx) => Tables._dataCardUpgrade.GetGradeMaxLevel(Tables._dataCard.GetInfo(idx)!.grade);

    // Gives a layer's cards levels that sum to the total asked for, the first card taking what the others cannot.
    private static void CardLevels(LayerObjectInfo info, int total)
    {
        // An index of -1 marks an empty card slot in the layer.
        var cards = info.GetCardIdxList().Where(i => i != -1).ToList();
        // Clears the levels first, so cards the loop below does not reach cannot add to the total.
        foreach (var idx in cards) Own(idx, 0);
        for (var i = cards.Count - 1; i >= 0 && total > 0; i--)
        {
            // Works from the last card to the first, each taking at most its top level. With three
            // cards of top level 5, a total of 12 becomes 5, 5 and 2. The first card has no cap,
            // so a total of 20 would leave it at 10 and the sum still comes out right.
            var give = i == 0 ? total : Math.Min(total, MaxLevel(cards[i]));
            Own(cards[i], give);
            total -= give;
        }
    }

    /// <summary>
    /// Pairs a layer's button with the layer it controls. A kind other than "start" or "end" gives
    /// the first line.
    /// </summary>
    private (LayerLevelUpButton control, IFloorLayer layer) Layer(string kind) => kind switch
    {
        "start" => (StartControl, Floor.GetLayerStart()!),
        "end" => (EndControl, Floor.GetLayerEnd()!),
        _ => (LineControl(0), Floor.GetRailObjectOrder(0)!),
    };

    // Turns the scene into an event run on the first event, its layers at the given level.
    private void EnterEvent(int level)
    {
        var row = Tables._dataEventStage.infos.Values.First();
        // A non-zero game type is what marks an event run; Need uses the same value as the key of
        // the event's rows.
        GameState.GameType = row.idx;
        Main.Field.eventStageInfo = row;
        // Keeps at least one line open, so that the "line" case has a layer to work on.
        Stage.SetLayerOpenCount(Math.Max(1, Stage.GetLayerOpenCount()));
        // Order 0 is the start layer and the lines follow from 1. The inclusive bound goes one
        // past the number of lines to reach the end layer as well.
        for (var order = 0; order <= Floor.rail_Obj_List.Count + 1; order++) Stage.SetLayerLevel(order, level);
    }

    /// <summary>
    /// Works out the required card levels without asking the popup. In an event, lines use the row
    /// for their order and the start and end layers use the event's own row, both depending on the
    /// layer's current level. On a normal stage the requirement depends on the order alone. The
    /// SIDE arm must come before the general event arm, which would otherwise catch lines too.
    /// </summary>
    private static int Need(IFloorLayer layer) => layer.LayerType switch
    {
        E_LAYER_TYPE.SIDE when GameState.GameType != 0 =>
            Tables._dataLayerValueAdd.GetInfo(GameState.GameType, layer.GetLayerOrder())!.GetAutoLevel(Stage.GetLayerLevel(layer.GetLayerOrder(), false)),
        _ when GameState.GameType != 0 =>
            Tables._dataEventStage.GetInfo(GameState.GameType)!.GetAutoLevel(Stage.GetLayerLevel(layer.GetLayerOrder(), false), layer.LayerType == E_LAYER_TYPE.START),
        _ => Tables._dataStage.GetInfo(Stage.GetStage())!.GetAutoLv(layer.GetLayerOrder()),
    };

    private Popup_LayerAuto OpenAuto(LayerLevelUpButton control)
    {
        // A button that is not on screen cannot be tapped, so its handler is called directly;
        // otherwise a real tap is used. The direct way is what allows a second attempt after a
        // hire has hidden the button.
        if (!control.gameObject.activeInHierarchy || control.btnAuto is not { } auto || !auto.gameObject.activeInHierarchy)
            control.OnClick_Automate();
        else TapButton(auto);
        var popup = Popups.FindPopup<Popup_LayerAuto>();
        Assert.NotNull(popup);
        return popup;
    }

    /// <summary>
    /// Each layer is tried in both modes with exactly the required levels and with one fewer, which
    /// fixes the comparison as "at least".
    /// </summary>
    public static TheoryData<bool, string, int> Requirements => new()
    {
        // event run, layer, card levels short of the requirement
        { false, "start", 0 }, { false, "start", 1 }, { false, "line", 0 }, { false, "line", 1 }, { false, "end", 0 }, { false, "end", 1 },
        { true, "start", 0 }, { true, "start", 1 }, { true, "line", 0 }, { true, "line", 1 }, { true, "end", 0 }, { true, "end", 1 },
    };

    [Theory]
    [MemberData(nameof(Requirements))]
    public void The_manager_popup_weighs_the_layers_card_levels_against_the_modes_requirement(bool inEvent, string kind, int shortBy)
    {
        if (inEvent) EnterEvent(200);
        var (control, layer) = Layer(kind);
        var need = Need(layer);
        // If the data asked for too little, the total below would be zero or less and the short
        // case would prove nothing, so this stops with a clear message.
        Assert.True(need > shortBy, $"the data asks {need} card levels of {kind}");
        var info = layer.GetLayerInfo()!;
        CardLevels(info, need - shortBy);
        var newCard = info.GetCardIdxList().First(i => i != -1);
        // The mark is set before the popup opens, so that its being gone afterwards can only come
        // from the opening.
        Cards.SetIsNewCard(newCard, true);

        var popup = OpenAuto(control);

        var met = shortBy == 0;
        Assert.Equal(need, popup.needAutoLv);
        Assert.Equal(need - shortBy, popup.totalLevel);
        Assert.Equal(met, popup.isAutoBtn);
        Assert.Equal(met, popup.btnAuto!.gameObject.activeSelf && popup.btnAuto.interactable);
        Assert.Equal(!met, popup.lbLevelLack!.gameObject.activeSelf);
        Assert.Equal(!met, popup.lbTotal!.gameObject.activeSelf);
        // The ratio is green once the requirement is met and red while it is not; needing 10 and
        // having 9 would read as a red 9 followed by /10.
        var colour = met ? "<color=#21B334>" : "<color=red>";
        Assert.Equal(colour + (need - shortBy) + "</color>/" + need, popup.lbAutoValue!.text);
        Assert.Equal(met ? "icon_automate_popup" : "icon_automate_popup_deactive", popup.spTitleIcon!.sprite!.name);
        Assert.Equal(met ? -5f : -25f, popup.objStarIcon!.transform.localPosition.Y);
        // The text names the missing levels. The only short case is one level short, hence the 1.
        if (!met) Assert.Equal(string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocal("str_popup_auto_desc1"), 1), popup.lbLevelLack.text);
        Assert.Contains(need.ToString(CultureInfo.InvariantCulture), popup.lbAutoInfo!.text);
        Assert.False(Cards.GetIsNewCard(newCard), "opening the popup clears the layer's new cards");
        // The popup has three card places, and a place whose slot is empty must be switched off.
        for (var i = 0; i < 3; i++)
            Assert.Equal(info.GetCardIdxList()[i] != -1, popup.card_Items[i]!.gameObject.activeSelf);

        // The handler is called even when the button is hidden, so it must check the requirement
        // itself: a short layer stays without a manager and the popup stays open.
        popup.OnClick_Auto();
        Assert.Equal(met, Stage.GetLayerAutoManager(layer.GetLayerOrder()));
        Assert.Equal(met, popup.IsClosed);
    }

    [Fact]
    public void The_floors_automation_button_hires_once_and_the_celebration_walks_to_its_end_before_the_bars_return()
    {
        var control = StartControl;
        var layer = Floor.GetLayerStart()!;
        // Gives exactly the required levels. The control is then refreshed, since the cards were
        // changed behind its back and its button decides how the popup gets opened.
        CardLevels(layer.GetLayerInfo()!, Need(layer));
        control.SetLayerInfo();
        Host.Step();
        var popup = OpenAuto(control);

        TapUi(popup.btnAuto!.transform);

        Assert.True(Stage.GetLayerAutoManager(0));
        Assert.True(popup.IsClosed);
        var ani = Popups.FindPopup<Popup_LayerAutoAni>();
        Assert.NotNull(ani);
        Assert.True(ani.IsDontBackButton());
        Assert.False(control.gameObject.activeSelf, "the layer's button hides for the celebration");
        Assert.Single(_sent, e => e.name == Qor_Log.key_LayerAuto && e.args["layer"] == "0");

        // A second hire on the same layer does nothing.
        var again = OpenAuto(control);
        // The layer already has its manager, so the attempt must neither send a second event nor
        // close the popup, which is why the test closes it by hand.
        again.OnClick_Auto();
        Assert.Single(_sent, e => e.name == Qor_Log.key_LayerAuto);
        Assert.False(again.IsClosed);
        again.hidePopup();

        // The effect appears some time after the popup, so the test waits for both the effect and
        // the layer icon before looking at the animator.
        Assert.True(RunUntil(() => ani.objAutoMate!.activeInHierarchy && ani.objLayerIcon != null, 5f), "the automate effect never showed");
        Assert.Equal(LayerTimelines.AutoMateState, ani.animator!.currentState);
        Assert.True(ani.effectCanvas!.activeSelf);
        Assert.Same(ani.effectCanvas.transform, ani.objAutoMate!.transform.parent);
        // Pressing back in the middle of the animation must leave the popup open.
        Popups.OnClick_BackButton();
        Assert.False(ani.IsClosed, "the back key does not cut the celebration short");

        // Allows the length of the animation plus one second of slack; the layer's button comes
        // back only once the popup has closed.
        Assert.True(RunUntil(() => ani.IsClosed, LayerTimelines.AutoMateLength + 1f), "the celebration never ended");
        Assert.True(control.gameObject.activeSelf);
        Assert.Null(Popups.FindPopup<Popup_LayerAutoAni>());
    }

    // ---- the layer information --------------------------------------------------------------------

    public enum RowState { NotOwned, Owned, Max }

    [Theory]
    [InlineData(RowState.NotOwned)]
    [InlineData(RowState.Owned)]
    [InlineData(RowState.Max)]
    public void An_info_row_shows_the_cards_bonus_now_and_next_by_its_state(RowState state)
    {
        var layer = Floor.GetLayerStart()!;
        // Card slots are counted from 1 here, while the popup's rows are counted from 0, so slot 1
        // is the card in row 0.
        var idx = layer.GetLayerInfo()!.GetCardIdx(1);
        var grade = Tables._dataCard.GetInfo(idx)!.grade;
        // Level 2 is used for an owned card that can still be upgraded.
        var level = state switch { RowState.NotOwned => 0, RowState.Owned => 2, _ => MaxLevel(idx) };
        Own(idx, level);

        TapUi(StartControl.objlayerIcon!.transform);

        var popup = Popups.FindPopup<Popup_LayerInfo>();
        Assert.NotNull(popup);
        var row = popup.layerInfoCards[0]!;
        Assert.Equal(idx, row.GetCardInfo()!.GetIdx());
        // Reads the bonus for a level from the grade's upgrade table. The checks below do not ask
        // it for level 0, shown as "x0", nor for the level after the top one, shown as empty text.
        var bonus = (int l) => "x" + Tables._dataCardUpgrade.GetInfo(grade, l)!.GetBonusValue();
        Assert.Equal(state == RowState.Max, row.objMax!.activeSelf);
        Assert.Equal(state != RowState.Max, row.btnUpgrade!.gameObject.activeSelf);
        Assert.Equal(state != RowState.Max, row.spArrow!.gameObject.activeSelf);
        Assert.Equal(state == RowState.NotOwned, row.lbCardCollect!.gameObject.activeSelf);
        Assert.Equal(state == RowState.NotOwned, row.objDim!.activeSelf);
        Assert.Equal(state == RowState.NotOwned ? 0.3f : 1f, row.canvasGroup!.alpha);
        // The upgrade part shows only for an owned card below its top level. A card not owned
        // keeps its button but shows the collect label, dimmed to 0.3.
        Assert.Equal(state == RowState.Owned, row.objUpgrade!.activeInHierarchy);
        Assert.Equal(state == RowState.NotOwned ? "x0" : bonus(level), row.lbBeProfit!.text);
        Assert.Equal(state == RowState.Max ? "" : bonus(level + 1), row.lbAfProfit!.text);
        if (state == RowState.Owned) Assert.Equal(GameUtil.ConvertNumberToShort(Tables._dataCardUpgrade.GetInfo(grade, level)!.GetPrice()), row.lbPrice!.text);
    }

    [Fact]
    public void The_info_popup_shows_the_layers_figures_marks_just_the_new_cards_and_holds_one_counter_lift()
    {
        var line = Floor.GetRailObjectOrder(0)!;
        var cards = line.GetLayerInfo()!.GetCardIdxList();
        foreach (var idx in cards.Where(i => i != -1)) Own(idx, 1);
        // Only the second card is marked new. The control's red dot is redrawn so that it is due
        // to show before the popup opens.
        Cards.SetIsNewCard(cards[1], true);
        var control = LineControl(0);
        control.RedrawReddot();
        var hud = Main.Scene.gameUI!.hudTopUI!;
        // Counts the entries on the top bar's state list. The popup adds one while open and must
        // take it away once, even when it is hidden twice.
        var lifts = hud.listState.Count;

        control.OnClick_LayerInfo();

        var popup = Popups.FindPopup<Popup_LayerInfo>()!;
        Assert.Same(line, popup.railObject);
        Assert.False(control.objReddot!.activeSelf);
        Assert.Equal(line.GetLayerInfo()!.GetName(), popup.lbTitle!.text);
        Assert.Equal(GameUtil.ConvertNumberToShort(line.GetLayerGold(false)), popup.lbProfit!.text);
        Assert.Equal(line.GetSlotSpeed().ToString(CultureInfo.InvariantCulture) + "s", popup.lbSpeed!.text);
        Assert.Equal("x" + line.GetLayerCardTotalBonusValue(), popup.lbTotalBonus!.text);
        // The row keeps showing its new-card mark although the stored flag has already been
        // cleared, so the player can still see which card is new.
        for (var i = 0; i < 3; i++) Assert.Equal(i == 1, popup.layerInfoCards[i]!.objNewCard!.activeSelf);
        Assert.False(Cards.GetIsNewCard(cards[1]));
        Assert.Equal(lifts + 1, hud.listState.Count);
        popup.hidePopup();
        popup.hidePopup();
        Assert.Equal(lifts, hud.listState.Count);
    }

    /// <summary>
    /// Whole numbers lose their decimals, and a value that is not a number reads as zero instead of
    /// showing NaN.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2.5s")]
    [InlineData(3f, "3s")]
    [InlineData(float.NaN, "0s")]
    public void A_cycle_time_reads_as_a_real_number_of_seconds(float seconds, string text) =>
        Assert.Equal(text, Popup_LayerInfo.SpeedText(seconds));

    public enum Buy { Upgraded, Shortage, Shop, Toast, Nothing }

    /// <summary>
    /// The stage 2 rows show that the stage gate comes first: a card not owned or at its top level
    /// gives the toast there, not the shop or nothing.
    /// </summary>
    public static TheoryData<string, int, int, int, int, Buy> Buys => new()
    {
        // name, field stage, level (-1: the top level), copies short by, goods short by, outcome
        { "enough", 3, 2, 0, 0, Buy.Upgraded },
        { "goods short", 3, 2, 0, 1, Buy.Shortage },
        { "copies short", 3, 2, 1, 0, Buy.Shortage },
        { "not owned", 3, 0, 0, 0, Buy.Shop },
        { "top level", 3, -1, 0, 0, Buy.Nothing },
        { "below the shop stage, enough", 2, 2, 0, 0, Buy.Toast },
        { "below the shop stage, not owned", 2, 0, 0, 0, Buy.Toast },
        { "below the shop stage, top level", 2, -1, 0, 0, Buy.Toast },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void A_rows_upgrade_pays_goods_then_copies_then_levels_after_the_shop_stage_gate(string name, int stage, int level, int copiesShort, int goodsShort, Buy expected)
    {
        var layer = Floor.GetLayerStart()!;
        var idx = layer.GetLayerInfo()!.GetCardIdx(1);
        var grade = Tables._dataCard.GetInfo(idx)!.grade;
        // A level of -1 in the table stands for the top level of the card's grade.
        var lv = level < 0 ? MaxLevel(idx) : level;
        // A card not owned has level 0, so its price row is taken from level 1.
        var row = Tables._dataCardUpgrade.GetInfo(grade, Math.Max(lv, 1))!;
        // Copies and goods are set to exactly the price less the shortage, never below zero
        // copies. One missing copy or one missing unit is therefore enough to refuse the upgrade.
        Own(idx, lv, Math.Max(0, row.card_cnt - copiesShort));
        Stage.SetUpgradeValue(row.price - goodsShort);
        var goods = Stage.GetUpgradeValue();
        var copies = Cards.GetCount(idx);
        Popups.ShowPopup_LayerInfo(layer, null);
        var popup = Popups.FindPopup<Popup_LayerInfo>()!;
        // The stage is changed after the popup has opened, which shows that the gate is judged at
        // the moment of the click.
        Stage.SetStage(stage);
        var quests = new List<(E_QUEST_TYPE, int)>();
        void OnQuest(E_QUEST_TYPE k, System.Numerics.BigInteger _, int t) => quests.Add((k, t));
        QuestManager.Counted += OnQuest;
        // The handler is removed even if the click throws; otherwise this listener would keep
        // receiving counts in later tests.
        try { popup.layerInfoCards[0]!.OnClick_Buy(); }
        finally { QuestManager.Counted -= OnQuest; }

        // Reads as "a toast is expected" equals "this toast is shown", so it also fails when the
        // toast appears unasked. Comparing the text keeps another message from passing for it.
        Assert.True(expected == Buy.Toast == (Popups.popup_SemiNotice!.gameObject.activeSelf
            && Popups.popup_SemiNotice.lbText!.text == LocalizationManager.Instance.GetLocal("str_store_unlock_toast_1")), name);
        Assert.Equal(expected == Buy.Shortage, Popups.FindPopup<Popup_Shortage>() != null);
        Assert.Equal(expected == Buy.Shop, Main.Scene.gameUI!.bottomUI!.GetSelectMenu() == BottomUI.E_BOTTOM_MENU.STORE);
        if (expected != Buy.Upgraded)
        {
            // Whatever the reason for the refusal, nothing may be taken from the player, and no
            // upgrade may count toward a quest.
            Assert.Equal((lv, copies, goods), (Cards.GetLevel(idx), Cards.GetCount(idx), Stage.GetUpgradeValue()));
            Assert.DoesNotContain(quests, q => q.Item1 == E_QUEST_TYPE.CARD_UPGRADE);
            return;
        }
        // Exactly the price was on hand, so a level 2 card becomes level 3 with no copies and no
        // goods left.
        Assert.Equal((lv + 1, copies - row.card_cnt, goods - row.price), (Cards.GetLevel(idx), Cards.GetCount(idx), Stage.GetUpgradeValue()));
        var spends = _sent.Where(e => e.name == Qor_Log.key_Spend_Cookie).ToList();
        // The purchase is reported in two spend events: one names the place it came from, the
        // other the card and the level it has reached.
        Assert.Contains(spends, e => e.args.GetValueOrDefault("ref") == "layerinfo_up_" + idx);
        Assert.Contains(spends, e => e.args.GetValueOrDefault("idx") == idx.ToString() && e.args["lv"] == (lv + 1).ToString());
        // One upgrade counts for four quest kinds: two for upgrades in general, with target -1,
        // and two for this particular card.
        foreach (var q in new[] { (E_QUEST_TYPE.CARD_UPGRADE, -1), (E_QUEST_TYPE.CARD_UPGRADE_ACC, -1), (E_QUEST_TYPE.CARD_UPGRADE_TARGET, idx), (E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC, idx) })
            Assert.Contains(q, quests);
        // Both the row and the popup's total must be redrawn from the new level while the popup
        // stays open.
        Assert.Equal("x" + Tables._dataCardUpgrade.GetInfo(grade, lv + 1)!.GetBonusValue(), popup.layerInfoCards[0]!.lbBeProfit!.text);
        Assert.Equal("x" + layer.GetLayerCardTotalBonusValue(), popup.lbTotalBonus!.text);
    }

    // ---- the new line -------------------------------------------------------------------------------

    [Fact]
    public void Buying_a_line_shows_the_new_line_popup_with_its_dish_pair_until_its_animation_hides_it()
    {
        var open = Main.InGameUI.railOpenButton!;
        // Line orders start at 1 and the rail list at 0, so the next line to buy has the order
        // after the open count and sits at order - 1.
        var order = Stage.GetLayerOpenCount() + 1;
        var line = Floor.GetRailObjectOrder(order - 1)!;
        // Ten times the price makes gold no obstacle; the button is then redrawn, so that it knows
        // the line is affordable before the tap.
        Stage.AddGold(RailOpenButton.GetOpenPrice(Tables._dataLayerValueAdd.GetInfo(0, order)) * 10, "");
        open.RedrawRailOpenButton();
        TapButton(open.btn_RailOpen!);

        var popup = Waiting<Popup_LayerOpen>();
        Assert.Same(line, popup.railObject);
        Assert.True(popup.IsDontBackButton());
        var group = Tables._dataStageItemGroup.GetInfo(Tables._dataStage.GetInfo(Stage.GetStage())!.GetLayerItemGroup())!;
        Assert.Equal(group.GetSpriteName(order - 1), popup.spDrink!.sprite!.name);
        Assert.Equal(group.GetSpriteName(order), popup.spNextDrink!.sprite!.name);
        Assert.Equal(line.GetLayerInfo()!.GetName(), popup.lbDrinkName!.text);
        Assert.True(popup.parent_Layout!.childCount > 0, "the line's picture is shown");

        // The closing has two steps: the opening animation ends by switching to the hide state,
        // with the popup still open, and only the end of the hide animation closes it.
        Assert.True(RunUntil(() => popup.animator!.currentState == LayerTimelines.NewLayerOpenHideState, LayerTimelines.NewLayerOpenLength + 1f), "END never came");
        Assert.False(popup.IsClosed);
        Assert.True(RunUntil(() => popup.IsClosed, LayerTimelines.NewLayerHideLength + 1f), "HIDE never came");
        Assert.False(Popups.isQueuePopup, "the queue goes on");
    }

    [Fact]
    public void The_line_buttons_info_button_describes_the_next_line()
    {
        var open = Main.InGameUI.railOpenButton!;
        // With N lines open, zero-based index N is the first line not yet bought, which is the one
        // the popup must describe.
        var next = Floor.GetRailObjectOrder(Stage.GetLayerOpenCount())!;
        var info = Named(open.transform, "Btn_RailInfo")!;
        TapWorld(info.transform.position);
        Host.Step();

        var popup = Popups.FindPopup<Popup_LayerInfo>();
        Assert.NotNull(popup);
        Assert.Same(next, popup.railObject);
        // The line has not been bought yet, so no row may carry a new-card mark.
        Assert.All(popup.layerInfoCards, r => Assert.False(r!.objNewCard!.activeSelf));
    }
}
