/*
 * Describes a floor layer, sells card upgrades from its rows and announces a newly opened line.
 * Popup_LayerInfo keeps the layer in one of three fields, reads it through Layer and fills its
 * LayerInfoCard rows; after a purchase the row redraws itself and then asks the open popup to
 * redraw, since the layer's totals depend on card levels. Popup_LayerOpen stands apart: it fills
 * in the line's pictures, then animation events carry it from opening to hiding to closed. Levels,
 * card counts and goods are read from UserData at each redraw.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// One layer of the floor described: name and icon, profit per cycle, cycle time, total card bonus, and
/// a row per card with its bonus now and next and a direct upgrade paid with card-upgrade goods.
/// </summary>
public sealed class Popup_LayerInfo : PopupBase
{
    public LayerInfoCard?[] layerInfoCards = new LayerInfoCard?[3];
    public Text? lbTitle;
    public Text? lbTotalBonus;
    public Text? lbProfit;
    public Text? lbSpeed;
    public Image? spGoldIcon_1;
    public Image? spGoldIcon_2;
    public Image? spIcon;
    public RailLayerStart? railLayerStart;
    public RailObject? railObject;
    public RailLayerEnd? railLayerEnd;
    public LayerObjectInfo? layerInfo;
    /// <summary>
    /// Cards to badge as new. The saved flag is cleared on the first draw, so this list is what
    /// keeps the badges through later redraws.
    /// </summary>
    public List<int> newCardList = new();

    /// <summary>
    /// True while this popup holds its goods state on the top bar; it makes the release happen
    /// once, whether by hiding or by destruction.
    /// </summary>
    private bool _lifted;

    public void ShowPopup_LayerInfo<T>(T railData, List<int>? NewCardList) where T : class
    {
        // The casts sort the argument by its type and leave the other two fields null; an object
        // of another type leaves all three null and closes the popup below.
        railLayerStart = railData as RailLayerStart;
        railObject = railData as RailObject;
        railLayerEnd = railData as RailLayerEnd;
        layerInfo = Layer?.GetLayerInfo();
        if (layerInfo == null)
        {
            hidePopup();
            return;
        }
        // Null keeps the list already held, so RedrawValue can search it without a null check.
        if (NewCardList != null) newCardList = NewCardList;
        if (lbTitle != null) lbTitle.text = layerInfo.GetName();
        if (spIcon != null) spIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(layerInfo.GetIconPath());
        GameUI.Instance?.hudTopUI?.AddGoodsOrderState(E_GOODS_ORDERSTATE.COOKIE);
        // Set only once the state has been added, so the early exit above releases nothing.
        _lifted = true;
        var gold = GameManager.GetRewardIconSprite(E_REWARD.GOODS, (int)E_GOODS.GOLD, false);
        if (spGoldIcon_1 != null) spGoldIcon_1.sprite = gold;
        if (spGoldIcon_2 != null) spGoldIcon_2.sprite = gold;
        RedrawValue();
    }

    /// <summary>The layer shown, whichever of the three kinds it is.</summary>
    public IFloorLayer? Layer => (IFloorLayer?)railLayerStart ?? (IFloorLayer?)railObject ?? railLayerEnd;

    /// <summary>
    /// A null layer yields null and passes on to the next one, so the first field that is set
    /// answers; 0 if none is.
    /// </summary>
    public int TotalBonus =>
        railLayerStart?.GetLayerCardTotalBonusValue() ?? railObject?.GetLayerCardTotalBonusValue() ?? railLayerEnd?.GetLayerCardTotalBonusValue() ?? 0;

    /// <summary>A cycle time as the popup shows it: the seconds as a real number, then "s".</summary>
    public static string SpeedText(float seconds) =>
        (float.IsFinite(seconds) ? seconds : 0f).ToString(CultureInfo.InvariantCulture) + "s";

    /// <summary>
    /// Redraws the totals and all rows from current data; it runs on opening and again after each
    /// upgrade bought in a row.
    /// </summary>
    public void RedrawValue()
    {
        if (IsClosed || Layer is not { } layer || layerInfo == null) return;
        if (lbProfit != null) lbProfit.text = GameUtil.ConvertNumberToShort(layer.GetIncome(true));
        if (lbSpeed != null) lbSpeed.text = SpeedText(layer.Speed);
        if (lbTotalBonus != null) lbTotalBonus.text = "x" + TotalBonus.ToString(CultureInfo.InvariantCulture);
        var cards = UserData.Instance.StageData.CardData;
        var list = layerInfo.GetCardIdxList();
        for (var i = 0; i < layerInfoCards.Length; i++)
        {
            var row = layerInfoCards[i];
            var idx = i < list.Count ? list[i] : -1;
            if (row == null) continue;
            if (idx == -1)
            {
                row.gameObject.SetActive(false);
                continue;
            }
            row.SetInfo(i, idx);
            // Has to follow SetInfo, which switches the badge off.
            if (newCardList.Contains(idx)) row.OnNewCard();
            cards.SetIsNewCard(idx, false);
        }
    }

    public void OnClick_Debug_CardGet(int order)
    {
        // Works only in debug builds and adds one copy of the card in that row.
        if (!Application.isDebugBuild || order < 0 || order >= layerInfoCards.Length) return;
        if (layerInfoCards[order] is not { } row || row.GetCardInfo() is not { } card) return;
        UserData.Instance.StageData.CardData.AddCount(card.GetIdx(), 1, true);
        row.RedrawInfo();
    }

    public override void hidePopup()
    {
        // A repeated call does nothing. The top bar's state is released before the base class
        // closes the popup.
        if (IsClosed) return;
        LiftOff();
        base.hidePopup();
    }

    private void LiftOff()
    {
        if (!_lifted) return;
        _lifted = false;
        GameUI.Instance?.hudTopUI?.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.COOKIE);
    }

    protected override void OnDestroy()
    {
        // Covers a popup destroyed without hidePopup; after a normal close this does nothing.
        LiftOff();
        base.OnDestroy();
    }
}

/// <summary>One card row of the layer information: compact tile, bonus now and next, and the upgrade.</summary>
public sealed class LayerInfoCard : Component
{
    public const string ShopLockToast = "str_store_unlock_toast_1";
    public const float DimAlpha = 0.3f;
    public const float PriceIconSide = 36f;

    public Card_Item_Small? card_Item_Small;
    public Image? spArrow;
    public Text? lbGradeName;
    public Text? lbBeProfit;
    public Text? lbAfProfit;
    public Text? lbPrice;
    public Text? lbUpgrade;
    public Text? lbCardCollect;
    public Image? spGoldIcon;
    public Image? spPriceIcon;
    public CanvasGroup? canvasGroup;
    public GameObject? objDim;
    public GameObject? objMax;
    public GameObject? objNewCard;
    public GameObject? objUpgrade;
    public Button? btnUpgrade;
    public CardInfo? infoCard;

    public int order;

    public void SetInfo(int order, int cardIdx)
    {
        this.order = order;
        infoCard = TableManager.Instance._dataCard.GetInfo(cardIdx);
        // An index without a table row hides the whole row, and a later valid index shows it
        // again.
        gameObject.SetActive(infoCard != null);
        if (infoCard == null) return;
        card_Item_Small?.SetInfo(infoCard, false);
        if (lbGradeName != null) lbGradeName.text = Popup_LayerAuto.Format(LocalizationManager.Instance.GetLocal("str_popup_layerinfo_cardname"), infoCard.GetName());
        if (spGoldIcon != null) spGoldIcon.sprite = GameManager.GetRewardIconSprite(E_REWARD.GOODS, (int)E_GOODS.GOLD, false);
        if (spPriceIcon != null)
        {
            spPriceIcon.sprite = GameManager.GetRewardIconSprite(E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, false);
            // The size must be reset to the sprite's own before fitting, because FitPriceIcon only
            // ever shrinks what it finds.
            spPriceIcon.SetNativeSize();
            FitPriceIcon();
        }
        objNewCard?.SetActive(false);
        RedrawInfo();
    }

    public CardInfo? GetCardInfo() => infoCard;

    // The goods art is drawn large: its native size is brought down to the price line's height.
    private void FitPriceIcon()
    {
        if (spPriceIcon?.rectTransform is not { } rt) return;
        var size = rt.sizeDelta;
        var side = Math.Max(size.X, size.Y);
        // Scales both sides by one factor, so the proportions stay: 128 by 96 is multiplied by
        // 0.28125 and becomes 36 by 27. Icons within 36 stay as they are, and an infinite or NaN
        // size is left alone.
        if (side > PriceIconSide && float.IsFinite(side)) rt.sizeDelta = size * (PriceIconSide / side);
    }

    public void OnNewCard() => objNewCard?.SetActive(true);

    /// <summary>
    /// Draws one of three states from the card's level: maxed, not owned or upgradable. The row is
    /// reused, so what an earlier state dimmed or hid is first put back.
    /// </summary>
    public void RedrawInfo()
    {
        if (infoCard == null) return;
        card_Item_Small?.RedrawInfo();
        var upgrades = TableManager.Instance._dataCardUpgrade;
        var grade = infoCard.GetGrade();
        var level = UserData.Instance.StageData.CardData.GetLevel(infoCard.GetIdx());
        var max = upgrades.GetGradeMaxLevel(grade);
        var now = upgrades.GetInfo(grade, level);
        // Null when the table has no row for the next level; the text for the bonus after the
        // upgrade is then not written here.
        var next = upgrades.GetInfo(grade, level + 1);
        SetText(lbBeProfit, "x" + (now?.GetBonusValue() ?? 0).ToString(CultureInfo.InvariantCulture));
        if (next != null) SetText(lbAfProfit, "x" + next.GetBonusValue().ToString(CultureInfo.InvariantCulture));

        objDim?.SetActive(false);
        objMax?.SetActive(false);
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        btnUpgrade?.gameObject.SetActive(true);

        // Tested before the zero case, in the same order as OnClick_Buy, so a grade whose maximum
        // is 0 counts as maxed and not as uncollected.
        if (level >= max)
        {
            SetText(lbAfProfit, "");
            spArrow?.gameObject.SetActive(false);
            btnUpgrade?.gameObject.SetActive(false);
            lbCardCollect?.gameObject.SetActive(false);
            objMax?.SetActive(true);
        }
        else if (level <= 0)
        {
            // A card not yet owned gives no bonus, whatever the table holds for level 0. The
            // button itself stays active, because a click on it leads to the store.
            SetText(lbBeProfit, "x0");
            lbCardCollect?.gameObject.SetActive(true);
            objUpgrade?.SetActive(false);
            spPriceIcon?.gameObject.SetActive(false);
            objDim?.SetActive(true);
            if (canvasGroup != null) canvasGroup.alpha = DimAlpha;
            spArrow?.gameObject.SetActive(next != null);
            lbAfProfit?.gameObject.SetActive(next != null);
        }
        else
        {
            // The price stands in the current level's row: going from 3 to 4 costs what row 3
            // says, and OnClick_Buy charges from that same row.
            SetText(lbPrice, GameUtil.ConvertNumberToShort(now?.GetPrice() ?? 0));
            spPriceIcon?.gameObject.SetActive(true);
            lbUpgrade?.gameObject.SetActive(true);
            spArrow?.gameObject.SetActive(true);
            lbAfProfit?.gameObject.SetActive(true);
            lbCardCollect?.gameObject.SetActive(false);
            objUpgrade?.SetActive(true);
        }
        // The new texts may differ in width, so their parent groups are laid out at once instead
        // of keeping the old positions.
        foreach (var t in new[] { lbBeProfit, lbAfProfit })
            if (t?.transform.parent is RectTransform group) LayoutRebuilder.ForceRebuildLayoutImmediate(group);
    }

    /// <summary>
    /// Runs the checks in order: shop stage reached, not maxed, owned, then both costs covered. The
    /// first three end the click with a toast, silently or at the store, and missing cards or goods
    /// open the shortage popup.
    /// </summary>
    public void OnClick_Buy()
    {
        if (infoCard == null) return;
        var user = UserData.Instance;
        var stage = user.StageData;
        var popups = GamePopup.Instance;
        if (stage.GetStage() < TableManager.GetDefineValueInt(Table_Define.shop_menu_start_stage))
        {
            popups?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal(ShopLockToast));
            return;
        }
        var idx = infoCard.GetIdx();
        var upgrades = TableManager.Instance._dataCardUpgrade;
        var level = stage.CardData.GetLevel(idx);
        if (level >= upgrades.GetGradeMaxLevel(infoCard.GetGrade())) return;
        if (level <= 0)
        {
            GameUI.Instance?.GetActiveBottomUI()?.OnClick_Menu((int)BottomUI.E_BOTTOM_MENU.STORE);
            return;
        }
        var row = upgrades.GetInfo(infoCard.GetGrade(), level);
        if (row == null) return;
        // Both costs are checked before either is taken, so a failed purchase changes nothing.
        // With a row asking 10 cards and 200 goods, holding 10 and 150 goes to the shortage popup.
        if (stage.CardData.GetCount(idx) >= row.GetCardCount() && user.getGoods(E_GOODS.CARD_UPGRADE, false) >= row.GetPrice())
        {
            // Costs are taken as negative additions, and all amounts come from the row read before
            // the level rises.
            user.addGoods(E_GOODS.CARD_UPGRADE, -row.GetPrice(), true, "layerinfo_up_" + idx.ToString(CultureInfo.InvariantCulture));
            stage.CardData.AddCount(idx, -row.GetCardCount(), true);
            stage.CardData.AddLevel(idx, 1);
            // Logged after AddLevel, so "lv" is the new level.
            Qor_Log.LogEvent(Qor_Log.key_Spend_Cookie,
                Qor_Log.GetDefaultParam(new[] { Qor_Log.Pair("idx", idx), Qor_Log.Pair("lv", stage.CardData.GetLevel(idx)) }));
            // The general quests get -1 in place of a card, the target quests get the card's
            // index.
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE, 1, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_ACC, 1, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_TARGET, 1, idx);
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC, 1, idx);
            RedrawInfo();
            // The layer's income and total bonus follow from the card levels, so the popup around
            // the row is redrawn too, if it is open.
            popups?.FindPopup<Popup_LayerInfo>()?.RedrawValue();
            return;
        }
        // Passes RedrawInfo as callback, so this row can be refreshed from the shortage popup.
        popups?.ShowPopup_Shortage(idx, RedrawInfo);
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}

/// <summary>
/// The queued animation of a line just opened: the line's picture, name and icon, the dish it takes in
/// and the dish it hands on. It closes itself on its animation's "HIDE" event.
/// </summary>
public sealed class Popup_LayerOpen : PopupBase
{
    public const string EvtEnd = "END";
    public const string EvtHide = "HIDE";
    public const string Sound = "ui_layer_open";

    public Text? lbDrinkName;
    public GameObject? objDim;
    public Image? spLayerIcon;
    public Image? spDrink;
    public Image? spNextDrink;
    public Animator? animator;
    public Transform? parent_Layout;
    public RailObject? railObject;
    public SpriteAtlas? atlas_Drink;

    /// <summary>
    /// Keeps the animator handler single if the popup is shown again.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// Fills in the pictures before the animation starts. The opening state's END event then plays
    /// the hiding state, whose HIDE event closes the popup; the back button is blocked meanwhile.
    /// </summary>
    public void ShowPopup_LayerOpen(RailObject railObject)
    {
        isDontBackButton = true;
        gameObject.SetActive(true);
        this.railObject = railObject;
        // Fetched on the first show and kept; RedrawValue takes both dishes from it.
        atlas_Drink ??= GameAtlases.Get(GameAtlases.RailsItem);
        var idx = railObject.GetLayerInfo()?.GetIdx() ?? -1;
        LayerTemplates.RegisterPictures();
        if (parent_Layout != null && GameResources.GetLayerObjectUI(idx.ToString(CultureInfo.InvariantCulture)) is { } picture)
            world.Instantiate(picture, parent_Layout);
        if (animator?.GetComponent<AnimationListener>() is { } listener && !_subscribed)
        {
            // Events take two steps: the animator hands the event name to the listener, which
            // calls AnimationEvent through the callback set here.
            listener.SetEventCB(AnimationEvent);
            animator.EventFired += (_, e) => listener.SetAnimationEventKey(e.name);
            _subscribed = true;
        }
        RedrawValue();
        SoundManager.Instance.PlaySFXSound(Sound, 0.3f);
        if (animator != null) animator.Play(LayerTimelines.NewLayerOpenState, 0f);
        else
        {
            // Nothing to wait on: the popup must not hold the queue.
            AnimationEvent(EvtEnd);
        }
    }

    /// <summary>The serving-item group of the floor now: the event stage row's in an event.</summary>
    public static Stage_ItemGroupInfo? ItemGroup()
    {
        var tables = TableManager.Instance;
        // Either kind of run may have no row; the index is then -1, and callers must expect a null
        // group.
        var group = GameState.GameType != 0
            ? FloorIncome.EventStageRow?.GetLayerItemGroup() ?? -1
            : FloorIncome.StageRow?.GetLayerItemGroup() ?? -1;
        return tables._dataStageItemGroup.GetInfo(group);
    }

    public void RedrawValue()
    {
        if (railObject == null) return;
        var group = ItemGroup();
        var info = railObject.GetLayerInfo();
        if (lbDrinkName != null) lbDrinkName.text = info?.GetName() ?? "";
        if (spLayerIcon != null && info != null) spLayerIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(info.GetIconPath());
        var order = railObject.GetLayerOrder();
        if (spDrink != null) spDrink.sprite = atlas_Drink?.GetSprite(group?.GetSpriteName(order - 1) ?? "");
        if (spNextDrink != null) spNextDrink.sprite = atlas_Drink?.GetSprite(group?.GetSpriteName(order) ?? "");
    }

    /// <summary>
    /// Moves the popup on by one step per event. Without an animator END calls straight on to HIDE,
    /// so the popup closes within the same call; unknown keys are ignored.
    /// </summary>
    public void AnimationEvent(string eventKey)
    {
        if (IsClosed) return;
        switch (eventKey)
        {
            case EvtEnd:
                if (animator != null) animator.Play(LayerTimelines.NewLayerOpenHideState, 0f);
                else AnimationEvent(EvtHide);
                break;
            case EvtHide:
                hidePopup();
                break;
        }
    }
}
