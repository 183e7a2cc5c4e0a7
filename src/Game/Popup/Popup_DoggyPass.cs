/*
 * Sells the two tiers of the event pass and then plays the matching animation. SetBuyPass records
 * the tier, opens the event popup and the animation popup, grants the rewards, logs the purchase
 * and closes its own popup. The animation popup is driven by named animator events: each one shows
 * a reward page, starts the unlock of the event popup's rows, or closes it. BundleCards gives both
 * popups the same three cards in the same order, and the grant relies on that order too.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The event pass: a basic and a premium tier, each granted at once when chosen.</summary>
public sealed class Popup_DoggyPass : PopupBase
{
    public const string TemplateName = "Popup_DoggyPass";
    public const string Normal = "NORMAL";
    // The premium button's argument, as the template binds it.
    public const string Premium = "PRIMIUM";
    public const string InappLogType = "doggypass";

    public Button? btnPass_1;
    public Button? btnPass_2;
    public Text? lbPrice_1;
    public Text? lbPrice_2;
    public Text? lbOriginPrice;
    public Text? lbPremiumTitle;
    public Card_Item_SeasonPass?[] cardItem = new Card_Item_SeasonPass?[3];
    public GameObject? objNormalReward;
    public GameObject? objBuyDim_1;
    public GameObject? objBuyDim_2;
    public GameObject? objBundleDesc;
    public Image? spLandmarkIcon;
    public Text? lbLandmarkText;

    /// <summary>
    /// Looked up on each use, so a method that reads it several times keeps it in a local.
    /// </summary>
    private static UserEventStageData Run => UserData.Instance.GetEventStageData();

    public void ShowPopup_DoggyPass()
    {
        var run = Run;
        var local = LocalizationManager.Instance;
        // Starts from the state with nothing bought, because the owned tiers below only add dims
        // and switch buttons off. Without this a reopened popup would keep what it showed before.
        objBuyDim_1?.SetActive(false);
        objBuyDim_2?.SetActive(false);
        if (lbPremiumTitle != null) lbPremiumTitle.text = local.GetLocal(run.IsBuyPassBasic() ? "str_popup_pass3_subtitle" : "str_popup_pass2_subtitle");
        if (btnPass_1 != null) btnPass_1.interactable = true;
        if (btnPass_2 != null) btnPass_2.interactable = true;
        if (run.IsBuyPassBasic())
        {
            objBuyDim_1?.SetActive(true);
            if (btnPass_1 != null) btnPass_1.interactable = false;
            Purchased(lbPrice_1);
            objNormalReward?.SetActive(false);
        }
        // Premium closes both tiers, so basic can no longer be chosen even if it was never bought.
        if (run.IsBuyPassPremium())
        {
            objBuyDim_1?.SetActive(true);
            objBuyDim_2?.SetActive(true);
            if (btnPass_1 != null) btnPass_1.interactable = false;
            if (btnPass_2 != null) btnPass_2.interactable = false;
            Purchased(lbPrice_1);
            Purchased(lbPrice_2);
        }

        var cards = BundleCards();
        // Bounded by both arrays, so a template with fewer card slots shows only the first cards.
        for (var i = 0; i < cardItem.Length && i < cards.Length; i++)
            cardItem[i]?.SetInfo(TableManager.Instance._dataCard.GetInfo(cards[i]));

        // An event missing from the table gives landmark 0, which is then used for the icon and
        // the text key.
        var l = TableManager.Instance._dataEventStage.GetInfo(run.GetEventIdx())?.GetLandmark() ?? 0;
        if (spLandmarkIcon != null)
        {
            spLandmarkIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetLandmarkIcon(l));
            spLandmarkIcon.SetNativeSize();
        }
        if (lbLandmarkText != null)
        {
            var name = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", "<color=green>",
                local.GetLocal("str_landmark_" + l.ToString(CultureInfo.InvariantCulture)), "</color>");
            lbLandmarkText.text = Popup_Event.Format(local.GetLocal("str_popup_pass_landmark_desc"), name);
        }
        // These last calls settle what is visible, and they depend on the basic tier alone: its
        // owner sees the bundle description and the original price in place of the normal reward.
        var basic = run.IsBuyPassBasic();
        objNormalReward?.SetActive(!basic);
        objBundleDesc?.SetActive(basic);
        lbOriginPrice?.transform.parent?.gameObject.SetActive(basic);
    }

    private static void Purchased(Text? label)
    {
        if (label == null) return;
        // the label's own key would put the buy text back when it is shown
        if (label.GetComponent<LocalizationComponent>() is { } local)
        {
            // The key is changed as well as the text, so a later localization pass gives the same
            // wording.
            local.key = "str_purchased";
            local.SetLocalize();
        }
        label.text = LocalizationManager.Instance.GetLocal("str_purchased");
        // An existing colour component is reused, so marking the label again does not stack a
        // second one.
        var colour = label.GetComponent<TextColorComponent>() ?? label.gameObject.AddComponent<TextColorComponent>();
        colour.SetChangeColor_Outline("Grey_Btn_Out");
    }

    /// <summary>The premium bundle's cards: the kitchen's and the counter's epic cards, then the first line's.</summary>
    public static int[] BundleCards()
    {
        // The third card depends on the floor: it is card slot 3 of the rail layer at order 0, or
        // -1 when there is no floor or no such layer. The array keeps three entries either way, so
        // positions still match the card slots and counts.
        var line = RailManager.Current?.GetRailObjectOrder(0)?.GetLayerInfo()?.GetCardIdx(3) ?? -1;
        return new[] { GameConfig.DoggyPass_BundleCard_1, GameConfig.DoggyPass_BundleCard_2, line };
    }

    /// <summary>
    /// The argument must match one of the two constants exactly; other text does nothing. Basic is
    /// refused once either tier is owned, while premium is refused only to a premium owner, so a
    /// basic owner can still move up.
    /// </summary>
    public void OnClick_BuyPass(string type)
    {
        var run = Run;
        switch (type)
        {
            case Normal:
                if (!run.IsBuyPass()) SetBuyPass(1);
                break;
            case Premium:
                if (!run.IsBuyPassPremium()) SetBuyPass(2);
                break;
        }
    }

    /// <summary>
    /// Applies a tier, 1 for basic and 2 for premium, with its grants, animation and log entries.
    /// Whether the tier is already owned is checked in OnClick_BuyPass, not here.
    /// </summary>
    public void SetBuyPass(int type)
    {
        if (IsClosed) return;
        var run = Run;
        // Read before SetBuyPass changes the run. It separates a first purchase from an upgrade
        // for the animation, the grants and the log key below.
        var had = run.IsBuyPass();
        run.SetBuyPass(type);
        QuestManager.Instance?.RedrawPassIcon();
        QuestManager.Instance?.RedrawEventRewardIcon();

        var popups = Manager ?? GamePopup.Instance;
        var info = TableManager.Instance._dataEventPeriod.GetNowEventInfo(false);
        // Opened before the animation popup, which looks for the event popup to lock and unlock
        // its rows.
        popups?.ShowPopup_Event(E_EVENT_TYPE.PASSINFO, info, false);
        popups?.ShowPopup_DoggyPassAni(type == 1 ? Popup_DoggyPassAni.E_DOGGYPASSANI.BUY_BASIC
            : had ? Popup_DoggyPassAni.E_DOGGYPASSANI.BUY_PREMIUM : Popup_DoggyPassAni.E_DOGGYPASSANI.BUY_PREMIUM_ONLY);

        var user = UserData.Instance;
        // The gems and the landmark belong to the first tier bought. Buying basic and then premium
        // grants them once, and buying premium directly grants them together with the cards.
        if (!had)
        {
            user.setReward(E_REWARD.GOODS, (int)E_GOODS.GEM, TableManager.GetDefineValueInt(Table_Define.event_doggypass_gem));
            // Outside the event phase (the week turned while the popup was open) the run's own event names the landmark.
            var l = TableManager.Instance._dataEventStage.GetInfo(info?.idx ?? run.GetEventIdx())?.GetLandmark() ?? 0;
            // The landmark is added to the main stage data and to the event run, which also
            // selects it.
            user.GetMainStageData().AddLandmark(l, 1);
            run.AddLandmark(l, 1);
            run.SetSelectLandmark(l);
            Landmark.Instance?.SetReddot(true);
            popups?.ShowPopup_LandmarkAni(l);
        }
        if (type == 2)
        {
            var cards = BundleCards();
            // In the order of BundleCards: counts[i] is the number granted of cards[i]. A card the
            // table does not know is skipped without shifting the others.
            var counts = new[]
            {
                TableManager.GetDefineValueInt(Table_Define.event_doggypassbundle_card1),
                TableManager.GetDefineValueInt(Table_Define.event_doggypassbundle_card2),
                TableManager.GetDefineValueInt(Table_Define.event_doggypassbundle_card3),
            };
            for (var i = 0; i < cards.Length; i++)
                if (TableManager.Instance._dataCard.GetInfo(cards[i]) != null) user.setReward(E_REWARD.CARD, cards[i], counts[i]);
            user.StageData.ShopData.SetShopAdTime_Reduction(AdBoxReduction());
        }

        // Three outcomes have their own key and index: basic gives 1, premium bought directly
        // gives 2, and premium after basic gives 3.
        var (key, idx) = type == 1 ? (Qor_Log.key_Doggy_Pass_1, GameConfig.Doggy_Pass_1_Idx)
            : had ? (Qor_Log.key_Doggy_Pass_3, GameConfig.Doggy_Pass_3_Idx) : (Qor_Log.key_Doggy_Pass_2, GameConfig.Doggy_Pass_2_Idx);
        // the pass is a store-money offer: its grant is reported like every other one
        Qor_Log.LogInapp(InappLogType, idx.ToString(CultureInfo.InvariantCulture), "");
        // The season is padded to three digits, so event 7 is logged as 007.
        Qor_Log.LogEvent(key, new[]
        {
            new KeyValuePair<string, string>("season", run.GetEventIdx().ToString("D3", CultureInfo.InvariantCulture)),
            new KeyValuePair<string, string>("idx", idx.ToString(CultureInfo.InvariantCulture)),
        });
        hidePopup();
    }

    /// <summary>
    /// Seconds the premium bundle takes off a running advert-box cool-down: the box's cool-down less the
    /// bundle's. A bundle cool-down longer than the box's takes nothing off rather than lengthening it.
    /// </summary>
    public static long AdBoxReduction()
    {
        // With a box cool-down of 600 and a bundle one of 200 the result is 400; the other way
        // round it is 0. A missing shop row counts as 0.
        var box = TableManager.Instance._dataShop.GetInfo((int)E_SHOP_TYPE.BOX, GameConfig.Shop_AdBox_Idx)?.GetPriceValue() ?? 0;
        return Math.Max(0L, (long)box - TableManager.GetDefineValueInt(Table_Define.event_doggypassbundle_adsbox_cooltime));
    }

    public void OnClick_LandmarkInfo() => (Manager ?? GamePopup.Instance)?.ShowPopup_LandmarkInfo();
}

/// <summary>The animation of a pass just obtained: its rewards, then the premium locks of the pass list opening.</summary>
public sealed class Popup_DoggyPassAni : PopupBase
{
    public const string TemplateName = "Popup_Unlock_PremiumPass";
    /// <summary>
    /// The controller, state and event names are matched as plain text, so they have to agree with
    /// the animation data.
    /// </summary>
    public const string Controller = "DoggyPassAni";
    public const string StateActive = "ActiveDoggyPass";
    public const string StateRewards2 = "ShowRewards_2";
    public const string StateRewards3 = "ShowRewards_3";
    public const string StateRewards5 = "ShowRewards_5";
    public const string StateUnlock = "UnlockPass";
    public const string EvtShow = "BUY_PASS_SHOW";
    public const string EvtRewardEnd = "BUY_PASS_REWARD_END";
    public const string EvtUnlockPopup = "UNLOCK_POPUP";
    public const string EvtUnlockPass = "UNLOCK_PASS";

    /// <summary>
    /// BUY_PREMIUM is the upgrade from basic, and BUY_PREMIUM_ONLY is premium bought with no
    /// earlier pass.
    /// </summary>
    public enum E_DOGGYPASSANI
    {
        BUY_BASIC = 0,
        BUY_PREMIUM = 1,
        BUY_PREMIUM_ONLY = 2,
    }

    public Animator? animator;
    public Image? spReward2_landmark;
    public Text? lbReward2_1;
    public Text? lbReward2_2;
    public Card_Item?[] cardItem3 = new Card_Item?[3];
    public Image? spReward5_landmark;
    public Text? lbReward5_1;
    public Text? lbReward5_2;
    public Card_Item?[] cardItem5 = new Card_Item?[3];
    public E_DOGGYPASSANI type;
    public List<Reward_Item> itemList = new();

    /// <summary>The reward pages of the three reward states; the state shown picks its page.</summary>
    public GameObject? objPage_2;
    public GameObject? objPage_3;
    public GameObject? objPage_5;

    /// <summary>
    /// Keeps the handler attached once per popup; a second one would handle each event twice.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// Prepares the texts, icons and cards of the reward pages while they are hidden. The
    /// animator's events decide later which page appears.
    /// </summary>
    public void ShowPopup_DoggyPassAni(E_DOGGYPASSANI type)
    {
        isDontBackButton = true;
        this.type = type;
        ShowPage(null);
        if (animator != null && !_subscribed)
        {
            animator.EventFired += (_, e) => AnimationListener(e.name);
            _subscribed = true;
        }
        Play(StateActive);

        var l = TableManager.Instance._dataEventStage.GetInfo(GameState.GameType)?.GetLandmark() ?? 0;
        var local = LocalizationManager.Instance;
        var landmarkName = local.GetLocal("str_landmark_" + l.ToString(CultureInfo.InvariantCulture));
        var gems = "x" + TableManager.GetDefineValueInt(Table_Define.event_doggypass_gem).ToString(CultureInfo.InvariantCulture);
        foreach (var img in new[] { spReward2_landmark, spReward5_landmark })
        {
            if (img == null) continue;
            img.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetLandmarkIcon(l));
            img.SetNativeSize();
        }
        if (lbReward2_1 != null) lbReward2_1.text = landmarkName;
        if (lbReward5_1 != null) lbReward5_1.text = landmarkName;
        if (lbReward2_2 != null) lbReward2_2.text = gems;
        if (lbReward5_2 != null) lbReward5_2.text = gems;

        switch (type)
        {
            // An upgrade ends after its reward page and never reaches the unlock state, so it
            // returns before the rows are locked.
            case E_DOGGYPASSANI.BUY_PREMIUM:
                FillCards(cardItem3);
                return;
            case E_DOGGYPASSANI.BUY_PREMIUM_ONLY:
                FillCards(cardItem5);
                break;
        }
        // The other two kinds put the locks on the rows now, so that StartUnlock_Premium can open
        // them at the end. Without an open event popup this step is skipped.
        if (OpenEventPopup() is { } popup)
            foreach (var row in popup.GetList())
                if (row != null && !row.IsDestroyed) row.ShowLock();
    }

    private static void FillCards(Card_Item?[] items)
    {
        // Fills the slots from the bundle in order, stopping at the shorter of the two arrays.
        var cards = Popup_DoggyPass.BundleCards();
        for (var i = 0; i < items.Length && i < cards.Length; i++)
        {
            var item = items[i];
            if (item == null) continue;
            item.SetCardItem(TableManager.Instance._dataCard.GetInfo(cards[i]), false, false, true);
            item.obj_OFF?.SetActive(false);
            item.cardProgress?.gameObject.SetActive(true);
        }
    }

    private Popup_Event? OpenEventPopup() => (Manager ?? GamePopup.Instance)?.FindPopup<Popup_Event>();

    private void Play(string state)
    {
        if (animator == null) return;
        // The animator is enabled and given its controller before Play, which starts the state
        // from its beginning.
        animator.enabled = true;
        animator.controllerName = Controller;
        animator.Play(state, 0f);
    }

    private void ShowPage(GameObject? page)
    {
        // At most one page is left on. Passing null matches no existing page and so hides them
        // all.
        foreach (var p in new[] { objPage_2, objPage_3, objPage_5 }) p?.SetActive(p == page);
    }

    /// <summary>
    /// Moves the animation on from one state to the next. BUY_PASS_SHOW brings up the rewards,
    /// BUY_PASS_REWARD_END leads to the unlock state, and UNLOCK_POPUP starts the unlock in the
    /// event popup.
    /// </summary>
    public void AnimationListener(string key)
    {
        if (IsClosed) return;
        switch (key)
        {
            case EvtShow:
                switch (type)
                {
                    case E_DOGGYPASSANI.BUY_BASIC: ShowPage(objPage_2); Play(StateRewards2); break;
                    case E_DOGGYPASSANI.BUY_PREMIUM: ShowPage(objPage_3); Play(StateRewards3); break;
                    default: ShowPage(objPage_5); Play(StateRewards5); break;
                }
                break;
            case EvtRewardEnd:
                // An upgrade is finished here; the other kinds clear the page and go on to the
                // unlock state.
                if (type == E_DOGGYPASSANI.BUY_PREMIUM) hidePopup();
                else
                {
                    ShowPage(null);
                    Play(StateUnlock);
                }
                break;
            case EvtUnlockPopup:
                OpenEventPopup()?.StartUnlock_Premium();
                break;
            // Event names not handled above close the popup, UNLOCK_PASS among them. A new event
            // added to the animation needs its own case, or it will end the popup early.
            default:
                hidePopup();
                break;
        }
    }
}
