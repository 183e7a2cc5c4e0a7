/*
 * Drives the card detail popup from opening to payment. A show call stores the card's index and
 * table row, then RedrawValue has ReadCard copy level, copies, grade and level cap from the active
 * stage record before it repaints. The click handlers act on that same state: upgrading reads the
 * record again, pays and closes, while paging picks a neighbour with PageTarget and runs the show
 * path again in place. Each successful show also raises a goods order state on the top HUD, which
 * has to be taken back on paging or closing, so closing must go through hidePopup.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// One card in detail, levelled up with card-upgrade goods and spare copies of the active stage
/// record; the arrows page through the cards of the same layer object or the special cards.
/// </summary>
public sealed class Popup_CardUpgrade : PopupBase
{
    public const string TypeAuto = "auto";
    public const string TypeInven = "inven";
    public const string LackToast = "str_semipopup_custom_lack";
    public const string ShopLockToast = "str_store_unlock_toast_1";

    /// <summary>Special cards paged from the floor, and from a tile.</summary>
    public static readonly int[] SpecialOrderIngame = { 3, 1, 2, 5, 4 };
    public static readonly int[] SpecialOrderList = { 1, 2, 3, 4, 5 };

    public Text? lbTitle;
    public Text? lbGrade;
    public Text? lbLayer;
    public Text? lbNowBonus;
    public Text? lbNextBonus;
    public Text? lbCookieCount;
    public Image? spTitleCenter;
    public Image? spLayer;
    public Image? spButtonIcon;
    public SkeletonGraphic? spine_Card;
    public GameObject? objBonusArr;
    public Button? btnUpgrade;
    public GameObject? objMaxBtn;
    public GameObject? objNoneBtn;
    public GameObject? objBonusNone;
    public GameObject? objBonusInfo;
    public Template? pfUpgradeEffect;
    public readonly Transform?[] Upgrade_Effect = new Transform?[5];
    public Button? btnClose;
    public Button? btnLeftArrow;
    public Button? btnRightArrow;
    public SpriteCardProgress? cardLevelUI;
    public GameObject? objNormal_Info;
    public GameObject? objSpecial_Bonus;
    public Image? spSpecial_Icon;
    public Image? spSpecial_Arrow;
    public Text? lbSpecial_Now;
    public Text? lbSpecial_Next;
    public Text? lbSpecial_Now_Time;
    public Text? lbSpecial_Next_Time;

    public int cardIdx;
    /// <summary>
    /// Level, copies, grade and cap are a snapshot written by ReadCard. The stage record can change
    /// while the popup is open, so call ReadCard before deciding anything from them.
    /// </summary>
    public int cardLevel;
    public int cardCnt;
    public int cardGrade;
    public int maxLevel;
    public bool isIngame;
    public string strPopupType = "";
    public CardInfo? infoCard;
    /// <summary>
    /// Tile the popup was opened from, redrawn together with the popup. Paging keeps it, so it can
    /// stand for a different card than cardIdx.
    /// </summary>
    public Card_Item? card_Item;

    /// <summary>
    /// Number of HUD goods order states added by this popup and not yet removed. It must match the
    /// Add and Remove calls one for one, or the HUD keeps a state after the popup has gone.
    /// </summary>
    private int _lifts;

    private static HUDTopUI? Hud => GameUI.Instance?.hudTopUI;
    private static UserStageData Stage => UserData.Instance.StageData;

    public void ShowPopup_CardUpGrade(Card_Item? cardItem, string popupType, bool isSwipe, bool ingame)
    {
        card_Item = cardItem;
        if (cardItem?.CardInfo == null)
        {
            hidePopup();
            return;
        }
        ShowPopup_CardUpGrade(cardItem.GetIdx(), popupType, isSwipe, ingame);
    }

    /// <summary>
    /// Opens by index alone and leaves card_Item untouched, which lets paging reuse it without
    /// losing the tile. It may run on a popup that is already showing.
    /// </summary>
    public void ShowPopup_CardUpGrade(int idx, string popupType, bool isSwipe, bool ingame)
    {
        strPopupType = popupType ?? "";
        infoCard = TableManager.Instance._dataCard.GetInfo(idx);
        cardIdx = idx;
        isIngame = ingame;
        // An index with no table row closes the popup before this call adds a HUD state, so there
        // is nothing extra to take back.
        if (infoCard == null)
        {
            hidePopup();
            return;
        }
        var special = idx <= 100;
        if (spine_Card != null)
        {
            spine_Card.SetSkeletonData(GameResources.GetSpine_CardData(special, idx));
            spine_Card.Skin = infoCard.GetCardSkin();
            GameUtil.StartSpineAnimation(spine_Card, 0, special ? "idle" : "worker_idle", true);
        }
        RedrawValue();
        Hud?.AddGoodsOrderState(E_GOODS_ORDERSTATE.COOKIE);
        // Counts the HUD state added just above; PopLift is the counterpart that lowers it.
        _lifts++;
        if (Popup_Card.GameType != 0 && spButtonIcon != null)
        {
            spButtonIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetGoodsIcon(E_GOODS.CARD_UPGRADE, false));
            spButtonIcon.SetNativeSize();
        }
        btnLeftArrow?.gameObject.SetActive(isSwipe);
        btnRightArrow?.gameObject.SetActive(isSwipe);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Refreshes the snapshot for cardIdx. The grade has to be read before the cap, because the cap
    /// is looked up by grade; without a table row the grade counts as 1.
    /// </summary>
    private void ReadCard()
    {
        var cards = Stage.CardData;
        cardLevel = cards.GetLevel(cardIdx);
        cardCnt = cards.GetCount(cardIdx);
        cardGrade = infoCard?.GetGrade() ?? 1;
        maxLevel = TableManager.Instance._dataCardUpgrade.GetGradeMaxLevel(cardGrade);
    }

    public bool IsSpecial => infoCard?.IsSpecial() ?? cardIdx <= 100;

    /// <summary>
    /// Repaints everything from fresh data and is also handed to the shortage popup as its
    /// callback, so it has to be callable at any time. It returns at once when no card is loaded.
    /// </summary>
    public void RedrawValue()
    {
        if (infoCard == null) return;
        ReadCard();
        var tables = TableManager.Instance;
        var upgrades = tables._dataCardUpgrade;
        if (lbTitle != null)
        {
            lbTitle.text = infoCard.GetName();
            if (lbTitle.outline is { } o) o.effectColor = GameManager.GetCardGradeTextOutlineColor(cardGrade);
        }
        if (lbGrade != null)
        {
            lbGrade.text = GameManager.GetCardGradeStr(cardGrade);
            lbGrade.color = GameManager.GetCardGradeTextColor(cardGrade);
        }
        var special = IsSpecial;
        objSpecial_Bonus?.SetActive(special);
        spLayer?.gameObject.SetActive(!special);
        objNormal_Info?.SetActive(!special);

        // A level with no upgrade row shows as x0. The invariant culture keeps the number format
        // the same whatever the device language.
        SetText(lbNowBonus, "x" + (upgrades.GetInfo(cardGrade, cardLevel)?.GetBonusValue() ?? 0).ToString(CultureInfo.InvariantCulture));
        objBonusNone?.SetActive(false);
        objBonusInfo?.SetActive(true);
        cardLevelUI?.gameObject.SetActive(true);

        var owned = cardLevel > 0;
        if (spine_Card != null)
        {
            // A card at level 0 is shown as a still, darkened figure: time scale 0 freezes the
            // animation that the show call started. Both values are set on each redraw, so gaining
            // the card brings it back to life.
            spine_Card.timeScale = owned ? 1f : 0f;
            spine_Card.color = owned ? Color.white : new Color(0.35f, 0.35f, 0.38f, 1f);
        }
        // Null at the cap, which hides the next bonus and its arrow. A card at level 0 previews
        // the level 1 bonus.
        var next = cardLevel < maxLevel ? upgrades.GetInfo(cardGrade, cardLevel + 1) : null;
        lbNextBonus?.gameObject.SetActive(next != null);
        objBonusArr?.SetActive(next != null);
        if (next != null) SetText(lbNextBonus, "x" + next.GetBonusValue().ToString(CultureInfo.InvariantCulture));

        cardLevelUI?.SetLevelInfo(cardIdx);
        if (spTitleCenter != null) spTitleCenter.sprite = GameAtlases.Get(GameAtlases.Card)?.GetSprite(GameManager.GetCardTitle(cardGrade));
        var layer = tables._dataLayerObject.GetInfo(infoCard.GetLayerIdx());
        if (layer != null)
        {
            SetText(lbLayer, layer.GetName());
            if (spLayer != null) spLayer.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(layer.GetIconPath());
        }
        if (special) RedrawSpecial();
        SetButton();
        // Other views of the same data are refreshed too: the opening tile, and the layer popup if
        // one is found.
        card_Item?.RedrawValue();
        GamePopup.Instance?.FindPopup<Popup_LayerAuto>()?.RedrawInfo();
    }

    /// <summary>
    /// Fills the special card panel from the ability table, keyed by ability and level, instead of
    /// the grade-based upgrade table. Relies on ReadCard having run in RedrawValue.
    /// </summary>
    private void RedrawSpecial()
    {
        if (infoCard == null) return;
        var abilities = TableManager.Instance._dataAbilityLevel;
        if (spSpecial_Icon != null)
        {
            spSpecial_Icon.sprite = GameManager.GetAbilityIconSprite(infoCard.GetAbility());
            spSpecial_Icon.SetNativeSize();
        }
        if (cardLevel <= 0)
        {
            SetText(lbSpecial_Now_Time, GameUtil.ConvertTimeToSymbol(0, false, false));
            SetText(lbSpecial_Now, "x0");
        }
        else if (abilities.GetInfo(infoCard.GetAbility(), cardLevel) is { } now)
        {
            SetText(lbSpecial_Now_Time, GameUtil.ConvertTimeToSymbol(now.GetCooltime(), true, false));
            SetText(lbSpecial_Now, "x" + now.GetValue().ToString(CultureInfo.InvariantCulture));
        }
        objBonusInfo?.SetActive(true);
        objBonusNone?.SetActive(false);
        // Whether a next step is shown depends on a row existing for the following level, not on
        // maxLevel.
        var next = abilities.GetInfo(infoCard.GetAbility(), cardLevel + 1);
        spSpecial_Arrow?.gameObject.SetActive(next != null);
        lbSpecial_Next?.gameObject.SetActive(next != null);
        lbSpecial_Next_Time?.gameObject.SetActive(next != null);
        if (next == null) return;
        SetText(lbSpecial_Next, "x" + next.GetValue().ToString(CultureInfo.InvariantCulture));
        SetText(lbSpecial_Next_Time, GameUtil.ConvertTimeToSymbol(next.GetCooltime(), true, false));
    }

    /// <summary>The one button state: none for a card not owned, max at the top level, otherwise upgrade with its price.</summary>
    public void SetButton()
    {
        btnUpgrade?.gameObject.SetActive(false);
        objMaxBtn?.SetActive(false);
        objNoneBtn?.SetActive(false);
        // Ownership is tested before the cap, so a card at level 0 gets the none button whatever
        // its cap is.
        if (cardLevel <= 0)
        {
            objNoneBtn?.SetActive(true);
            return;
        }
        if (cardLevel >= maxLevel)
        {
            objMaxBtn?.SetActive(true);
            return;
        }
        btnUpgrade?.gameObject.SetActive(true);
        // The price sits in the row of the current level: going from level 3 to 4 costs what row 3
        // says.
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(cardGrade, cardLevel);
        SetText(lbCookieCount, (row?.GetPrice() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Compares copies only, using the last snapshot; the goods price and the level cap are not
    /// part of the answer.
    /// </summary>
    public bool IsUpgradeCheck()
    {
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(cardGrade, cardLevel);
        return row != null && cardCnt >= row.GetCardCount();
    }

    public void OnClick_Upgrade()
    {
        if (infoCard == null || IsClosed) return;
        // Read again because the record may have moved since the last redraw, and the checks below
        // decide what is spent.
        ReadCard();
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(cardGrade, cardLevel);
        if (cardLevel >= maxLevel || row == null) return;
        var goodsShort = Stage.GetUpgradeValue() < row.GetPrice();
        var copiesShort = cardCnt < row.GetCardCount();
        if (goodsShort || copiesShort)
        {
            // A special card lacking copies only gets a notice. Other shortages, including a
            // special card that lacks just the goods, open the shortage popup, which receives
            // RedrawValue as its callback.
            if (IsSpecial && copiesShort) GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal(LackToast));
            else GamePopup.Instance?.ShowPopup_Shortage(cardIdx, RedrawValue);
            return;
        }
        var idx = cardIdx;
        // Only the auto type gives the first prefix; any other type, including the empty one
        // passed by paging, gives the second.
        var reference = (strPopupType == TypeAuto ? "auto_up_" : "cardinven_up_") + idx.ToString(CultureInfo.InvariantCulture);
        // Both costs come from the row fetched before the level rises; looking it up after
        // AddLevel would charge the next level's price. The log below reads the level after the
        // rise, so an upgrade from 3 to 4 records 4.
        Stage.AddUpgradeValue(-row.GetPrice(), reference);
        Stage.CardData.AddCount(idx, -row.GetCardCount(), true);
        Stage.CardData.AddLevel(idx, 1);
        Qor_Log.LogEvent(Qor_Log.key_Spend_Cookie, Qor_Log.GetDefaultParam(new[] { Qor_Log.Pair("idx", idx), Qor_Log.Pair("lv", Stage.CardData.GetLevel(idx)) }));
        QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE, 1, -1);
        QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_ACC, 1, -1);
        // The target quests receive the card's index, where the two general ones above pass -1.
        QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_TARGET, 1, idx);
        QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC, 1, idx);
        // Redrawn even though the popup closes next, because this call also refreshes the tile and
        // the layer popup.
        RedrawValue();
        hidePopup();
    }

    /// <summary>
    /// Routes a player who wants more of this card: special cards get a notice, owned cards the
    /// shortage popup, and cards at level 0 the box shop once the stage reaches the table's
    /// threshold, otherwise the lock notice.
    /// </summary>
    public void OnClick_Collect_Card()
    {
        if (infoCard == null || IsClosed) return;
        var popups = GamePopup.Instance;
        if (IsSpecial)
        {
            hidePopup();
            popups?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal(LackToast));
            return;
        }
        if (Stage.CardData.GetLevel(cardIdx) > 0)
        {
            popups?.ShowPopup_Shortage(cardIdx, RedrawValue);
            return;
        }
        if (FieldStage() >= TableManager.GetDefineValueInt(Table_Define.shop_menu_start_stage))
        {
            hidePopup();
            popups?.ShowPopup_Shop(E_SHOP_TYPE.BOX);
            return;
        }
        popups?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal(ShopLockToast));
    }

    /// <summary>
    /// Prefers the stage of the running field. Without one, a non-zero game type counts as stage 1
    /// and game type 0 uses the main stage record.
    /// </summary>
    private static int FieldStage() =>
        GameScene.GetInstance()?.gameField?.GetStage() ?? (Popup_Card.GameType != 0 ? 1 : UserData.Instance.GetMainStageData().GetStage());

    /// <summary>
    /// The card shown after a page: the next or previous card of the layer object (or of the special
    /// order), wrapping at the ends and passing over positions that hold no card.
    /// </summary>
    public static int PageTarget(CardInfo card, bool next, bool ingame)
    {
        List<int> sequence;
        int position;
        if (card.IsSpecial())
        {
            sequence = (ingame ? SpecialOrderIngame : SpecialOrderList).ToList();
            position = sequence.IndexOf(card.GetIdx());
        }
        else
        {
            sequence = TableManager.Instance._dataLayerObject.GetInfo(card.GetLayerIdx())?.GetCardIdxList().ToList() ?? new List<int>();
            // Normal cards are located by grade, so the layer object's list must be ordered by
            // grade starting at 1: grade 3 is position 2.
            position = card.GetGrade() - 1;
        }
        // A card that is not in its order has position -1 and pages to itself, as does one whose
        // list is empty.
        if (sequence.Count == 0 || position < 0 || position >= sequence.Count) return card.GetIdx();
        var cards = TableManager.Instance._dataCard;
        for (var step = 1; step <= sequence.Count; step++)
        {
            // The remainder keeps the sign of a negative number in C#, hence the added Count. With
            // five cards, stepping back from position 0 gives -1, then 4; stepping forward from 4
            // gives 0. The last step lands on the starting position, so a lone card finds itself.
            var at = ((position + (next ? step : -step)) % sequence.Count + sequence.Count) % sequence.Count;
            if (cards.GetInfo(sequence[at]) != null) return sequence[at];
        }
        return card.GetIdx();
    }

    public void OnClick_Swipe(bool next)
    {
        if (infoCard == null || IsClosed) return;
        SoundManager.Instance.PlaySFXSound(GamePopup.OpenSound, 0.3f);
        var target = PageTarget(infoCard, next, isIngame);
        // Takes back this card's HUD state first, since the show call below adds a new one;
        // otherwise the count would grow with each page.
        PopLift();
        var tile = card_Item;
        ShowPopup_CardUpGrade(target, "", true, isIngame);
        card_Item = tile;
    }

    public void OnClick_DebugCard_Get(string type)
    {
        if (!Application.isDebugBuild || infoCard == null) return;
        ReadCard();
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(cardGrade, cardLevel);
        if (cardLevel >= maxLevel || row == null) return;
        // ONCE adds a single copy; other values top up to what the next level needs. With 10
        // required and 4 held it adds 6, and with 12 held it adds 0 instead of a negative amount.
        var add = type == "ONCE" ? 1 : Math.Max(0, row.GetCardCount() - cardCnt);
        Stage.CardData.AddCount(cardIdx, add, true);
        RedrawValue();
    }

    /// <summary>
    /// Removes one HUD state, and does nothing at zero so that it cannot remove a state this popup
    /// did not add.
    /// </summary>
    private void PopLift()
    {
        if (_lifts <= 0) return;
        _lifts--;
        Hud?.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.COOKIE);
    }

    /// <summary>
    /// Returns all outstanding HUD states before the base class closes the popup. A repeated call
    /// stops at the IsClosed test.
    /// </summary>
    public override void hidePopup()
    {
        if (IsClosed) return;
        while (_lifts > 0) PopLift();
        base.hidePopup();
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.text = value;
    }
}
