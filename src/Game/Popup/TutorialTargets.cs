/*
 * Turns a tutorial row into a place on screen and into an action. Popup_Tutorial calls BeforeFocus
 * and then Find when a focus step starts, measures the returned TutorialFocus when the hole is
 * placed, and calls Touch when the hole of a touch step is tapped. Find and Touch switch over the
 * same target type, index, value and step, so a target that can be tapped needs matching entries
 * in both. Managers and popups are looked up afresh on each call, because a popup can open or
 * close between the hole and the tap.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>How a focus hole is sized from its target: the target's own size, plus 20, plus 50 in width, or fixed.</summary>
public enum FocusSize { Own, OwnPlus20, OwnWidthPlus50, Fixed }

/// <summary>A found focus target: what the hole covers, how it is sized and shifted, and how long it waits.</summary>
public sealed record TutorialFocus(Transform Target, FocusSize Mode, Vector2 Fixed, Vector2 AddPos, float Delay)
{
    /// <summary>
    /// Takes the place of the measured centre when it is not zero. Zero means unset, so it cannot
    /// ask for the exact origin; AddPos is added in both cases.
    /// </summary>
    public Vector2 TempPos { get; init; }

    /// <summary>A point the hole is centred on in place of the target's own centre (the daily reward strip's).</summary>
    public Transform? CentrePoint { get; init; }

    /// <summary>The target's centre in the local space of <paramref name="space"/>.</summary>
    public Vector2 CentreIn(Transform space)
    {
        var at = CentrePoint ?? Target;
        // The middle of the rect in its own space, which holds for any pivot: x -50 and width 200
        // give 50. A plain Transform has no rect and uses its origin.
        var local = at is RectTransform rt ? new Vector2(rt.rect.x + rt.rect.width / 2f, rt.rect.y + rt.rect.height / 2f) : Vector2.Zero;
        // Goes through screen coordinates because target and hole need not share a parent or
        // scale. A failed conversion gives zero.
        return UiSpace.ScreenToLocal(space, UiSpace.LocalToScreen(at, local), out var p) ? p : Vector2.Zero;
    }

    /// <summary>The hole's size before its margin, in the units of <paramref name="space"/>.</summary>
    public Vector2 SizeIn(Transform space)
    {
        // Already in the hole's units, so it is not converted and does not follow the target's
        // scale.
        if (Mode == FocusSize.Fixed) return Fixed;
        var own = OwnSize(space);
        return Mode switch
        {
            FocusSize.OwnPlus20 => own + new Vector2(20, 20),
            FocusSize.OwnWidthPlus50 => own + new Vector2(50, 0),
            _ => own,
        };
    }

    /// <summary>
    /// Measures the target by converting two opposite corners, so a difference in scale is taken
    /// in. A target without a rect has size zero, and the hole is then only what the mode and
    /// margin add.
    /// </summary>
    private Vector2 OwnSize(Transform space)
    {
        if (Target is not RectTransform rt) return Vector2.Zero;
        var r = rt.rect;
        Vector2 Corner(float x, float y) =>
            UiSpace.ScreenToLocal(space, UiSpace.LocalToScreen(rt, new Vector2(x, y)), out var p) ? p : Vector2.Zero;
        var a = Corner(r.x, r.y);
        var b = Corner(r.x + r.width, r.y + r.height);
        // Corners at (-40, 10) and (60, -30) give 100 by 40; without Abs a flipped axis would make
        // the size negative.
        return Vector2.Abs(b - a);
    }
}

/// <summary>
/// The one lookup from a tutorial row to what it points at, and the touch each target performs when
/// the player taps its hole. A target that is not there gives null: the step shows no hole.
/// </summary>
public static class TutorialTargets
{
    /// <summary>
    /// Given to the hole as a Fixed size, since stations, lines and workers are found by transforms
    /// that need not have a rect.
    /// </summary>
    private static readonly Vector2 LayerSize = new(750, 500);
    private static readonly Vector2 WorkerSize = new(150, 300);

    /// <summary>
    /// The component must not be null: it is dereferenced at once. Callers test it in their pattern
    /// first, unlike with the GameObject overload below, which turns null into no focus.
    /// </summary>
    private static TutorialFocus Own(Component? c, float delay = 0f) => new(c!.transform, FocusSize.Own, default, default, delay);
    private static TutorialFocus Plus20(Component? c, float delay = 0f) => new(c!.transform, FocusSize.OwnPlus20, default, default, delay);
    private static TutorialFocus? Plus20(GameObject? go, float delay = 0f) => go == null ? null : new(go.transform, FocusSize.OwnPlus20, default, default, delay);

    private static RailManager? Floor => RailManager.Current;
    private static GamePopup? Popups => GamePopup.Instance;

    /// <summary>Side line n (1-based); 0 and 99 are the stations.</summary>
    private static RailObject? Line(int idx) => Floor is { } f && idx >= 1 && idx <= f.rail_Obj_List.Count ? f.rail_Obj_List[idx - 1] : null;

    /// <summary>
    /// Uses the station numbers 0 and 99 next to the side lines from 1 up. The cast gives null for
    /// a missing line as well as for a button of another type.
    /// </summary>
    private static LayerLevelUpButton? LevelUpBar(int idx) => (idx switch
    {
        0 => Floor?.layer_Start?.GetLayerLevelUpButton(),
        99 => Floor?.layer_End?.GetLayerLevelUpButton(),
        _ => Line(idx)?.GetLayerLevelUpButton(),
    }) as LayerLevelUpButton;

    /// <summary>
    /// Returns where the hole goes, or null when the object is missing, hidden or out of range.
    /// Null is a normal result: SetFocus then leaves only the background, and a tap there moves on.
    /// </summary>
    public static TutorialFocus? Find(Popup_Tutorial overlay, TutorialInfo info, int step)
    {
        var idx = info.target_Idx;
        var value = (int)info.target_Value;
        switch ((E_TUTORIAL_TARGET)info.target_Type)
        {
            case E_TUTORIAL_TARGET.HUDTOP:
                var hud = GameUI.Instance?.hudTopUI;
                var slot = idx switch { 0 => 0, 1 => 1, 2 => 2, _ => -1 };
                // The hole covers the label's parent, so the whole counter is framed and not just
                // its number.
                if (hud == null || slot < 0 || slot >= hud.lbGoods.Length || hud.lbGoods[slot]?.transform.parent is not { } goods) return null;
                return new TutorialFocus(goods, FocusSize.OwnWidthPlus50, default, default, 0f);
            case E_TUTORIAL_TARGET.QUEST_UI:
                var quests = QuestManager.Instance;
                switch (idx)
                {
                    // Here target_Value is the position in the quest list, starting at 0, and a
                    // place without an item gives no hole.
                    case 0 when quests != null && value >= 0 && value < quests.questItems.Length && quests.questItems[value] is { } q:
                        return new TutorialFocus(q.transform, FocusSize.Fixed, new Vector2(254, 150), default, 0f);
                    case 1 when quests?.btnNextStage != null: return Plus20(quests.btnNextStage);
                    // The hole follows after half a second, during which SetFocus keeps block up.
                    // Other popup targets below wait the same way.
                    case 2 when Popups?.FindPopup<Popup_QuestInfo>()?.btnClear is { } claim: return Plus20(claim, 0.5f);
                    case 3 when Popups?.FindPopup<Popup_StageClear>()?.btn_OK is { } ok: return Plus20(ok, 0.5f);
                }
                return null;
            case E_TUTORIAL_TARGET.BOTTOM_UI:
                var bottom = GameUI.Instance?.bottomUI;
                // Only rows with value -1 point at a menu button, and Touch tests the same. The
                // hole is moved 80 down from the button's centre.
                if (value == -1 && bottom != null && idx >= 0 && idx < bottom.btnMenu.Count)
                    return new TutorialFocus(bottom.btnMenu[idx].transform, FocusSize.Own, default, new Vector2(0, -80), 0f);
                return null;
            case E_TUTORIAL_TARGET.LAYER:
                // A line prefers its unit centre and falls back to its own transform. Touch has no
                // entry for this type, so a tap on such a hole only moves on.
                var layerAt = idx switch { 0 => Floor?.layer_Start?.transform, 99 => Floor?.layer_End?.transform, _ => Line(idx)?.pos_Unit_Center ?? Line(idx)?.transform };
                return layerAt == null ? null : new TutorialFocus(layerAt, FocusSize.Fixed, LayerSize, default, 0f);
            case E_TUTORIAL_TARGET.LAYER_SLOT:
                // For a line, target_Value is the worker's slot counted from 1, so value 1 reads
                // pos_Slot[0]. The stations ignore the value and fall back from the figure to the
                // station itself.
                var worker = idx switch
                {
                    0 => Floor?.layer_Start?.spine_Start?.transform ?? Floor?.layer_Start?.transform,
                    99 => Floor?.layer_End?.spine_Main?.transform ?? Floor?.layer_End?.transform,
                    _ => Line(idx) is { } line && value >= 1 && value <= line.pos_Slot.Length ? line.pos_Slot[value - 1] : null,
                };
                // Raised by 70 from the point found, with the fixed worker size.
                return worker == null ? null : new TutorialFocus(worker, FocusSize.Fixed, WorkerSize, new Vector2(0, 70), 0f);
            case E_TUTORIAL_TARGET.LAYER_UI:
                // Value 4 is the button that opens a slot. It belongs to the line and not to the
                // level-up bar, so it is handled before the bar is looked up.
                if (value == 4) return Line(idx)?.ui_btnSlotOpen is SlotOpenButton { activeSelf: true, button: { } open } ? Plus20(open) : null;
                var bar = LevelUpBar(idx);
                return value switch
                {
                    1 when bar?.btnLevelUp != null => Plus20(bar.btnLevelUp),
                    2 when bar?.objlayerIcon != null => Plus20(bar.objlayerIcon),
                    3 when bar?.btnAuto != null => Plus20(bar.btnAuto),
                    _ => null,
                };
            case E_TUTORIAL_TARGET.LAYER_OPEN_BTN:
                // The button object can exist while it is hidden, so it counts only when it is
                // active in the scene.
                return InGameUI.Instance?.railOpenButton?.btn_RailOpen is { } railOpen && railOpen.gameObject.activeInHierarchy ? Plus20(railOpen) : null;
            case E_TUTORIAL_TARGET.INGAME_SIDE:
                return idx == 0 && GameUI.Instance?.bottomUI?.btnMaxUp is { } max ? Plus20(max) : null;
            // Other tutorials with this type match no case, leave the switch and get null.
            case E_TUTORIAL_TARGET.SHOP_ITEM when info.tutoIdx == 15:
                return Shop()?.GetShopTimewarpItem(value)?.spBG is { } entry ? Plus20(entry) : null;
            case E_TUTORIAL_TARGET.CUSTOM:
                return Custom(info.tutoIdx, step);
        }
        return null;
    }

    /// <summary>The shop while it is open.</summary>
    public static Popup_Shop? Shop() => Popups?.FindPopup<Popup_Shop>() is { IsClosed: false } shop ? shop : null;

    /// <summary>
    /// Finds targets that depend on tutorial and step. The first case whose condition holds wins,
    /// and a missing popup makes its case fail, so the result is null unless a later case fits.
    /// </summary>
    private static TutorialFocus? Custom(int tutoIdx, int step)
    {
        switch (tutoIdx)
        {
            case 4 when CounterGuest() is { } guest:
                return new TutorialFocus(guest, FocusSize.Fixed, new Vector2(500, 350), default, 0f);
            case 5 when step == 4 && Popups?.FindPopup<Popup_RewardGiftBox>()?.btnComplete is { } complete: return Plus20(complete);
            case 5 when step is 6 or 8 && Popups?.FindPopup<Popup_NewCard>()?.btnOK is { } ok: return Plus20(ok);
            case 6 when Popups?.FindPopup<Popup_NextStage>()?.btnOpen is { } open: return Plus20(open);
            case 9 when Hire() is { } hire: return Plus20(hire, 0.5f);
            case 10 when step == 4 && Shop()?.GetShopBoxItem(1) is { } second: return Plus20(second);
            // Step 4 waits half a second for its hole, step 7 does not wait.
            case 11 when step is 4 or 7 && Shop()?.GetShopBoxItem(0) is { } first: return Plus20(first, step == 4 ? 0.5f : 0f);
            // before the stage events open the button shows its locked form: the lesson points at that
            case 19 when EventIconPart() is { } part: return new TutorialFocus(part, FocusSize.Fixed, new Vector2(140, 140), default, 0f);
            // Has to stand before the general case for tutorial 20. If the claim button is missing
            // at step 4, the case below frames the whole strip instead.
            case 20 when step == 4 && Shop()?.GetDailyRewardItem()?.Btn_Claim is { } claim: return Plus20(claim);
            case 20 when Shop()?.GetDailyRewardItem() is { } strip:
                return new TutorialFocus(strip.transform, FocusSize.OwnPlus20, default, default, 0f) { CentrePoint = strip.centerPoint };
            case 13: return Tutorial13(step);
            case 14 when Popups?.FindPopup<Popup_AdBooster>()?.btnYes is { } yes: return Plus20(yes);
            // The hole is shifted 45.5 up from the button's centre.
            case 15 when step == 7 && TimeWarpOffer()?.btnBuy is { } buy: return new TutorialFocus(buy.transform, FocusSize.Own, default, new Vector2(0, 45.5f), 0.5f);
            case 15 when step == 8 && Popups?.FindPopup<Popup_RewardDim>()?.obj_OK is { } ok: return new TutorialFocus(ok.transform, FocusSize.Own, default, default, 0.5f);
            case 16 when step == 4 && SeatBubble() is { button: { } buy }: return Plus20(buy, 0.5f);
            case 17 when step == 5 && FirstInfoCard() is { } card: return new TutorialFocus(card.transform, FocusSize.Fixed, new Vector2(530, 110), default, 0.5f);
            case 17 when step == 7 && FirstInfoCard()?.btnUpgrade is { } upgrade: return Own(upgrade);
        }
        return null;
    }

    /// <summary>
    /// Steps 4, 5, 6, 10 and 11 look in the manager popup, 7 and 9 in the card upgrade popup opened
    /// by the touch of step 6. Other steps have no hole.
    /// </summary>
    private static TutorialFocus? Tutorial13(int step)
    {
        var auto = Popups?.FindPopup<Popup_LayerAuto>();
        var upgrade = Popups?.FindPopup<Popup_CardUpgrade>();
        switch (step)
        {
            case 4 when auto?.lbAutoValue is { } level: return new TutorialFocus(level.transform, FocusSize.Fixed, new Vector2(100, 100), default, 0.5f);
            // The first card tile can be present but inactive, in which case neither step shows a
            // hole.
            case 5 or 6 when auto?.card_Items[0] is { } tile && tile.gameObject.activeInHierarchy: return Own(tile);
            case 7 when upgrade?.btnUpgrade is { } up: return Own(up, 0.5f);
            case 9 when upgrade?.btnClose is { } close: return Plus20(close, 0.5f);
            // Two levels up from the value label, so the frame around it is lit and not the number
            // alone.
            case 10 when auto?.lbAutoValue?.transform.parent?.parent is { } frame: return new TutorialFocus(frame, FocusSize.Own, default, default, 0f);
            case 11 when Hire() is { } hire: return Own(hire);
        }
        return null;
    }

    /// <summary>The fifth guest place at the counter; a counter that seats fewer guests shows its last.</summary>
    public static Transform? CounterGuest() =>
        Floor?.layer_End?.parent_SpineGuest is { childCount: > 0 } guests ? guests.GetChild(Math.Min(4, guests.childCount - 1)) : null;

    /// <summary>The event button's enter part, else its locked form while the stage is below the events' start.</summary>
    private static Transform? EventIconPart()
    {
        if (GameUI.Instance?.eventIcon is not { } icon || !icon.gameObject.activeInHierarchy) return null;
        // The enter part is tried first; the locked form counts only while the icon's type is
        // STAGE_LOCK, so in other states the lesson finds no target.
        if (icon.objEnter is { activeInHierarchy: true } enter) return enter.transform;
        return icon.eventType == E_EVENT_TYPE.STAGE_LOCK && icon.objPre is { activeInHierarchy: true } locked ? locked.transform : null;
    }

    /// <summary>The manager popup's hire button, while it shows.</summary>
    private static Button? Hire() => Popups?.FindPopup<Popup_LayerAuto>()?.btnAuto is { } b && b.gameObject.activeInHierarchy ? b : null;

    /// <summary>The offline popup in its time-warp form, as the shop opens it.</summary>
    private static Popup_Offline? TimeWarpOffer() => Popups?.FindPopup<Popup_Offline>() is { shopInfo: not null } p ? p : null;

    /// <summary>
    /// Null while the bubble is not shown, which ends both the setup in BeforeFocus and the search
    /// for the hole in tutorial 16.
    /// </summary>
    private static LayerSlotOpenPriceInfo? SeatBubble() => InGameUI.Instance?.layerSlotOpenPriceInfo is { IsShown: true } bubble ? bubble : null;

    private static LayerInfoCard? FirstInfoCard() =>
        Popups?.FindPopup<Popup_LayerInfo>()?.layerInfoCards[0] is { } card && card.gameObject.activeInHierarchy ? card : null;

    /// <summary>
    /// What a step sets up before it looks for its target: the seat step of tutorial 16 makes sure the
    /// gold pays the seat it points at, and counts the tutorial as seen once it points at it, so a game
    /// closed here does not hand out the seat's gold again.
    /// </summary>
    public static void BeforeFocus(TutorialInfo info, int step)
    {
        // Leaves at once for every other step, and also when the bubble is not up, so gold is
        // neither added nor the tutorial reported without a seat to buy.
        if (info.target_Type != (int)E_TUTORIAL_TARGET.CUSTOM || info.tutoIdx != 16 || step != 4 || SeatBubble() is not { } bubble) return;
        var stage = UserData.Instance.StageData;
        // Fills up to the price and no further: with a price of 500, 120 gold becomes 500 and 800
        // stays 800.
        if (stage.GetGold() < bubble.GetPrice()) stage.SetGold(bubble.GetPrice());
        // The 3 is step 4 minus one, the same count of finished steps that other callers report.
        TutorialManager.Instance.EndTutorial(16, 3);
    }

    /// <summary>What a tap in the hole does: the target's own action, as if its control had been pressed.</summary>
    public static void Touch(Popup_Tutorial overlay, TutorialInfo info, int step)
    {
        // Logged before the target is looked up, so a tap whose target has gone is logged too.
        Qor_Log.LogEvent(Qor_Log.key_Tutorial_Touch + "_" + info.tutoIdx + "_" + step);
        var idx = info.target_Idx;
        var value = (int)info.target_Value;
        switch ((E_TUTORIAL_TARGET)info.target_Type)
        {
            case E_TUTORIAL_TARGET.HUDTOP:
                // The click handler numbers the goods differently from the labels that Find uses:
                // label 1 is goods 2 and label 2 is goods 3. Changing one mapping alone would
                // light one counter and press another.
                var goods = idx switch { 0 => 0, 1 => 2, 2 => 3, _ => -1 };
                if (goods >= 0) GameUI.Instance?.hudTopUI?.OnClick_Goods(goods);
                break;
            case E_TUTORIAL_TARGET.QUEST_UI:
                var quests = QuestManager.Instance;
                switch (idx)
                {
                    // Repeats the range test from Find, since Touch also runs for a step that
                    // found no hole and was tapped on the bare screen.
                    case 0 when quests != null && value >= 0 && value < quests.questItems.Length: quests.questItems[value]?.OnClick_Quest(); break;
                    case 1: quests?.OnClick_NextStage(); break;
                    case 2: Popups?.FindPopup<Popup_QuestInfo>()?.OnClick_QuestClear(false); break;
                    case 3: Popups?.FindPopup<Popup_StageClear>()?.OnClick_Clear(); break;
                }
                break;
            case E_TUTORIAL_TARGET.BOTTOM_UI:
                if (value == -1) GameUI.Instance?.bottomUI?.OnClick_Menu(idx);
                break;
            case E_TUTORIAL_TARGET.LAYER_SLOT:
                switch (idx)
                {
                    case 0: Floor?.layer_Start?.SetRailItem(); break;
                    case 99: Floor?.layer_End?.SetRewardGold(); break;
                    // The row counts slots from 1 and the line from 0, so value 1 completes slot
                    // 0.
                    default: Line(idx)?.SetCompleteSlot(value - 1); break;
                }
                break;
            case E_TUTORIAL_TARGET.LAYER_UI:
                if (value == 4)
                {
                    // Tested again at the tap, so a button that has been hidden since the hole was
                    // placed does not open a slot.
                    if (Line(idx) is { } line && line.ui_btnSlotOpen is SlotOpenButton { activeSelf: true }) line.onClick_SlotOpen();
                    break;
                }
                var bar = LevelUpBar(idx);
                // The values are those of Find: 1 levels up, 2 opens the line's info, 3 opens the
                // automation.
                switch (value)
                {
                    case 1: bar?.OnClick_LevelUp(false); break;
                    case 2: bar?.OnClick_LayerInfo(); break;
                    case 3: bar?.OnClick_Automate(); break;
                }
                break;
            case E_TUTORIAL_TARGET.LAYER_OPEN_BTN:
                InGameUI.Instance?.railOpenButton?.OnClick_RailOpenButton();
                break;
            case E_TUTORIAL_TARGET.INGAME_SIDE:
                if (idx == 0) GameUI.Instance?.bottomUI?.OnClick_MaxUp();
                break;
            case E_TUTORIAL_TARGET.SHOP_ITEM when info.tutoIdx == 15:
                Shop()?.GetShopTimewarpItem(value)?.OnClick_Buy();
                break;
            case E_TUTORIAL_TARGET.CUSTOM:
                switch (info.tutoIdx)
                {
                    case 5 when step == 4: Popups?.FindPopup<Popup_RewardGiftBox>()?.OnComplete(); break;
                    case 5 when step is 6 or 8: Popups?.FindPopup<Popup_NewCard>()?.OnClick_NewCard(); break;
                    case 6: Popups?.FindPopup<Popup_NextStage>()?.OnClick_Next(); break;
                    case 9:
                        Popups?.FindPopup<Popup_LayerAuto>()?.OnClick_Auto();
                        // Reported right after the action, not when the overlay runs out of rows.
                        // Tutorials 11, 15 and 17 do the same, and a tap at step 7 reports 6.
                        TutorialManager.Instance.EndTutorial(9, step - 1);
                        break;
                    // Index 1 is the box that Find lights for this tutorial; tutorial 11 uses
                    // index 0 in both places.
                    case 10 when step == 4: Shop()?.GetShopBoxItem(1)?.OnClick_Buy(); break;
                    case 11:
                        // Not tied to a step, so it buys at both of the steps for which Find gives
                        // a hole, 4 and 7.
                        Shop()?.GetShopBoxItem(0)?.OnClick_Buy();
                        TutorialManager.Instance.EndTutorial(11, step - 1);
                        break;
                    case 13: Touch13(step); break;
                    case 14: Popups?.FindPopup<Popup_AdBooster>()?.OnClick_AdBooster(true); break;
                    case 15 when step == 7:
                        TimeWarpOffer()?.Tutorial_Buy();
                        TutorialManager.Instance.EndTutorial(15, step - 1);
                        break;
                    case 15 when step == 8: Popups?.FindPopup<Popup_RewardDim>()?.CompletePurchase(); break;
                    case 16 when step == 4: SeatBubble()?.OnClick_SlotOpen(); break;
                    // At step 4 Find lights the claim button, but the tap goes to the strip's own
                    // handler whatever the step.
                    case 20: Shop()?.GetDailyRewardItem()?.OnClick_Button(); break;
                    case 17 when step == 7:
                        FirstInfoCard()?.OnClick_Buy();
                        TutorialManager.Instance.EndTutorial(17, step - 1);
                        break;
                    // The event can end while the hole shows, so it is looked up again. On the
                    // locked form nothing opens and the overlay just moves on.
                    case 19 when GameUI.Instance?.eventIcon is { eventType: E_EVENT_TYPE.ENTER } && TableManager.Instance._dataEventPeriod.GetNowEventInfo(false) is { } running:
                        Popups?.ShowPopup_Event(E_EVENT_TYPE.ENTER, running, true);
                        break;
                }
                break;
        }
    }

    /// <summary>
    /// Steps 4, 5 and 10 can have a hole but no action here, so a tap only moves on. Step 6 opens
    /// the upgrade popup for the first card in the list, which steps 7 and 9 then need.
    /// </summary>
    private static void Touch13(int step)
    {
        var auto = Popups?.FindPopup<Popup_LayerAuto>();
        switch (step)
        {
            // An empty card list opens nothing; the guard keeps the index 0 valid.
            case 6 when auto is { cardList.Count: > 0 }: Popups?.ShowPopup_CardUpGrade(auto.cardList[0], Popup_CardUpgrade.TypeAuto, false, true); break;
            case 7: Popups?.FindPopup<Popup_CardUpgrade>()?.OnClick_Upgrade(); break;
            case 9: Popups?.FindPopup<Popup_CardUpgrade>()?.hidePopup(); break;
            case 11: auto?.OnClick_Auto(); break;
        }
    }
}
