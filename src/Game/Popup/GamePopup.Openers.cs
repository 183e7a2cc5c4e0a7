using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

// One opener per popup, each with its template name, layer and mode. Openers of popups that are not
// part of the game yet open nothing: their template is missing and the manager logs it.
public partial class GamePopup
{
    private Transform? Front => popup_Front;
    private Transform? Middle => popup_Middle;
    private Transform? Top => popup_Top;
    private Transform? GameCanvas => gameCanvas ?? GameUI.Instance?.transform ?? popup_Front;

    /// <summary>Toggle rule: an open popup of that name is closed and nothing else happens.</summary>
    private bool ToggledOff(string popupName)
    {
        var open = FindPopup(popupName);
        if (open == null) return false;
        open.hidePopup();
        return true;
    }

    private static bool StageGateOpen() => GameState.GameType != 0 || GameState.FieldStage() > 2;

    private static void SelectMenu(BottomUI.E_BOTTOM_MENU menu) =>
        GameUI.Instance?.GetActiveBottomUI()?.ChangeMenu((int)menu);

    // ---- dialogs of this framework ---------------------------------------------------------------

    public Popup_Notice? ShowPopup_Notice(string title, string desc, Popup_Notice.E_BUTTON_TYPE btnType, Action? yesCB, Action? noCB,
        string strBtnYes = "", string strBtnNo = "")
    {
        var p = CreatePopup<Popup_Notice>("Popup_Notice", Front);
        p?.ShowPopup_Notice(title, desc, btnType, yesCB, noCB, strBtnYes, strBtnNo);
        return p;
    }

    public Popup_ExitOfflineReward? ShowPopup_ExitOfflineReward(string title, string desc, Popup_ExitOfflineReward.E_BUTTON_TYPE btnType,
        Action? yesCB, Action? noCB, string strBtnYes = "", string strBtnNo = "")
    {
        var p = CreatePopup<Popup_ExitOfflineReward>("Popup_ExitOfflineReward", Front);
        p?.ShowPopup_ExitOfflineReward(title, desc, btnType, yesCB, noCB, strBtnYes, strBtnNo);
        return p;
    }

    public Popup_NonAuto? ShowPopup_NonAuto(int nowCardLevel, int nowCardTotalLevel, int nextCardTotalLevel, Action? yescb)
    {
        var p = CreatePopup<Popup_NonAuto>("Popup_Non-Auto", Front);
        p?.ShowPopup_NonAuto(nowCardLevel, nowCardTotalLevel, nextCardTotalLevel, yescb);
        return p;
    }

    // ---- cards -----------------------------------------------------------------------------------

    /// <summary>The floor's form: swipe and in-game on.</summary>
    public virtual void ShowPopup_CardUpGrade(int cardIdx, string popupType) => ShowPopup_CardUpGrade(cardIdx, popupType, true, true);

    public virtual void ShowPopup_CardUpGrade(int cardIdx, string popupType, bool isSwipe, bool ingame)
    {
        if (ToggledOff("Popup_CardUpgrade")) return;
        CreatePopup<Popup_CardUpgrade>("Popup_CardUpgrade", Front)?.ShowPopup_CardUpGrade(cardIdx, popupType, isSwipe, ingame);
    }

    public void ShowPopup_CardUpGrade(Card_Item? cardItem, string popupType, bool isSwipe, bool isIngame)
    {
        if (ToggledOff("Popup_CardUpgrade")) return;
        CreatePopup<Popup_CardUpgrade>("Popup_CardUpgrade", Front)?.ShowPopup_CardUpGrade(cardItem, popupType, isSwipe, isIngame);
    }

    public void ShowPopup_CardList()
    {
        SelectMenu(BottomUI.E_BOTTOM_MENU.CARD);
        CreatePopup<Popup_Card>("Popup_CardList", Middle)?.ShowPopup_Card();
    }

    /// <summary>A card arriving while the new-card popup is open or waiting joins that popup's list.</summary>
    public virtual void ShowPopup_NewCard(int cardIdx)
    {
        if (FindPopup("Popup_New_card") is { } open)
        {
            open.GetComponent<Popup_NewCard>()?.AddNewCardIdx(cardIdx);
            return;
        }
        OpenQueued<Popup_NewCard>("Popup_New_card", Front, p => p.ShowPopup_NewCard(cardIdx));
    }

    public virtual void ShowPopup_CardUpAni(int cardIdx, float beValue, float afValue) =>
        OpenQueued<Popup_CardUpAni>("Popup_CardUpAni", GameCanvas,
            p => p.ShowPopup_CardUpAni(cardIdx, Popup_CardUpAni.BonusInt(beValue), Popup_CardUpAni.BonusInt(afValue)));

    /// <summary>Joins the running (or waiting) card animation, else queues one.</summary>
    public virtual void ShowPopup_CardUpAniReady(int cardIdx, float beValue, float afValue)
    {
        if (FindPopup("Popup_CardUpAni") is { } open)
        {
            open.GetComponent<Popup_CardUpAni>()?.AddCardData(cardIdx, Popup_CardUpAni.BonusInt(beValue), Popup_CardUpAni.BonusInt(afValue));
            return;
        }
        ShowPopup_CardUpAni(cardIdx, beValue, afValue);
    }

    public void ShowPopup_BoxPurchaseCheck(ShopInfo? shopInfo, Action? buyCB) =>
        CreatePopup<Popup_BoxPurchaseCheck>("Popup_BoxPurchaseCheck", Front)?.ShowPopup_BoxPurchaseCheck(shopInfo, buyCB);

    public void ShowPopup_BoxPurchaseCheck(int boxIdx, bool isBuy) =>
        CreatePopup<Popup_BoxPurchaseCheck>("Popup_BoxPurchaseCheck", Front)?.ShowPopup_BoxPurchaseCheck(boxIdx, isBuy);

    public void ShowPopup_Shortage(int cardIdx, Action? cb)
    {
        if (ToggledOff("Popup_Shortage")) return;
        CreatePopup<Popup_Shortage>("Popup_Shortage", Front)?.ShowPopup_Shortage(cardIdx, cb);
    }

    // ---- landmark and fortune --------------------------------------------------------------------

    public virtual void ShowPopup_Landmark()
    {
        if (!StageGateOpen()) return;
        CreatePopup<Popup_Landmark>("Popup_Landmark", Front)?.ShowPopup_Landmark();
    }

    public virtual void ShowPopup_FortuneCookie()
    {
        if (!StageGateOpen()) return;
        CreatePopup<Popup_Fortune>("Popup_Fortune", Front)?.ShowPopup_Fortune();
    }

    public void ShowPopup_LandmarkInfo() => CreatePopup<Popup_LandmarkInfo>("Popup_Landmark_Info", Front)?.ShowPopup_LandmarkInfo();

    public void ShowPopup_LandmarkAni(int changeIdx) =>
        OpenQueued<Popup_LandmarkAni>("Popup_LandmarkAni", GameCanvas, p => p.ShowPopup_LandmarkAni(changeIdx));

    // ---- rewards ---------------------------------------------------------------------------------

    /// <summary>
    /// The reward gift box. The toggle acts only on the player's tap (not queued): a grant that queues
    /// a box never closes one that waits in the queue.
    /// </summary>
    public virtual void ShowPopup_RewardGiftBox(List<PopupRewardData> rewardInfos, Action? endCB, bool isAdUpgrade, bool isQueue)
    {
        const string name = "Popup_RewardGiftBox";
        if (!isQueue && ToggledOff(name)) return;
        if (isQueue)
        {
            var queued = OpenQueued<PopupBase>(name, Front, p => (p as Popup_RewardGiftBox)?.ShowPopup_RewardGiftBox(rewardInfos, isAdUpgrade));
            if (queued != null) queued._closeCB = endCB;
            return;
        }
        var now = CreatePopup<PopupBase>(name, Front, reuse: false);
        if (now == null) return;
        now._closeCB = endCB;
        (now as Popup_RewardGiftBox)?.ShowPopup_RewardGiftBox(rewardInfos, isAdUpgrade);
    }

    public virtual void ShowPopup_RewardDim(List<RewardData> data) =>
        OpenQueued<Popup_RewardDim>("Popup_RewardDim", Front, p => p.ShowPopup_RewardDim(data));

    public virtual void ShowPopup_RewardDim(RewardData data) =>
        OpenQueued<Popup_RewardDim>("Popup_RewardDim", Front, p => p.ShowPopup_RewardDim(data));

    public virtual void ShowPopup_RewardDim_Multi(List<RewardData> data) =>
        OpenQueued<Popup_RewardDim>("Popup_RewardDim2", Front, p => p.ShowPopup_RewardDim(data));

    // ---- development -----------------------------------------------------------------------------

    // The cheat panel and its box test are compiled into debug builds only.
    public void ShowPopup_Cheat()
    {
#if DEBUG
        if (!Application.isDebugBuild) return;
        if (ToggledOff("Popup_Cheat")) return;
        CreatePopup<PopupBase>("Popup_Cheat", Front);
#endif
    }

    public void ShowPopup_BoxTest(int boxIdx, int boxValue)
    {
#if DEBUG
        CreatePopup<Popup_BoxTest>("Popup_BoxTest", Front)?.ShowPopup_BoxTest(boxIdx, boxValue);
#endif
    }

    // ---- events ----------------------------------------------------------------------------------

    /// <summary>The event popup in one form: queued (it is drawn when its turn comes), or shown at once.</summary>
    public void ShowPopup_Event(E_EVENT_TYPE type, EventPeriodInfo? info, bool isQueue)
    {
        if (isQueue)
        {
            OpenQueued<Popup_Event>(Popup_Event.TemplateName, Front, p => p.ShowPopup_Event(type, info));
            return;
        }
        var p = CreatePopup<Popup_Event>(Popup_Event.TemplateName, Front);
        if (p == null) return;
        p.gameObject.SetActive(true);
        p.ShowPopup_Event(type, info);
    }

    public void ShowPopup_EventInfo() =>
        CreatePopup<Popup_EventInfo>(Popup_EventInfo.TemplateName, Front)?.ShowPopup_EventInfo();

    public void ShowPopup_EventExit() =>
        CreatePopup<Popup_ExitEvent>(Popup_ExitEvent.TemplateName, Front)?.ShowPopup_ExitEvent();

    public void ShowPopup_DoggyPass() =>
        CreatePopup<Popup_DoggyPass>(Popup_DoggyPass.TemplateName, Front)?.ShowPopup_DoggyPass();

    /// <summary>The animation of a pass just obtained, behind whatever the queue holds.</summary>
    public void ShowPopup_DoggyPassAni(Popup_DoggyPassAni.E_DOGGYPASSANI type) =>
        OpenQueued<Popup_DoggyPassAni>(Popup_DoggyPassAni.TemplateName, Front, p => p.ShowPopup_DoggyPassAni(type));

    // ---- floor -----------------------------------------------------------------------------------

    public void ShowPopup_LayerAuto(int order, int layerIdx, LayerLevelUpButton button) =>
        CreatePopup<Popup_LayerAuto>("Popup_LayerAuto", Front)?.ShowPopup_LayerAuto(order, layerIdx, button);

    /// <summary>Reuses a celebration that is open, else makes one; either way it starts for this layer.</summary>
    public void ShowPopup_LayerAutoAni(int layerOrder, LayerLevelUpButton button)
    {
        var p = FindPopup<Popup_LayerAutoAni>() ?? CreatePopup<Popup_LayerAutoAni>("Popup_LayerAutoAni", GameCanvas);
        if (p == null) return;
        p.gameObject.SetActive(false);
        p.ShowPopup_LayerAutoAni(layerOrder, button);
    }

    public void ShowPopup_LayerOpen(RailObject railObject) =>
        OpenQueued<Popup_LayerOpen>("Popup_New_Layer_renew", Front, p => p.ShowPopup_LayerOpen(railObject));

    public void ShowPopup_LayerInfo<T>(T layer, List<int>? newCardList) where T : class, IFloorLayer =>
        CreatePopup<Popup_LayerInfo>("Popup_LayerInfo", Front)?.ShowPopup_LayerInfo(layer, newCardList);

    public void ShowPopup_Roulette() => CreatePopup<Popup_Roulette>("Popup_Roulette", Front)?.ShowPopup_Roulette();

    // ---- advert features -------------------------------------------------------------------------

    public Popup_AdBooster? ShowPopup_AdBooster()
    {
        var p = CreatePopup<Popup_AdBooster>("Popup_Booster", Front);
        p?.ShowPopup_AdBooster();
        return p;
    }

    public Popup_Adballoon? ShowPopup_Adballoon(Ads_Balloon ads_Balloon)
    {
        var p = CreatePopup<Popup_Adballoon>("Popup_Adsfly", Front);
        p?.ShowPopup_Adballoon(ads_Balloon);
        return p;
    }

    public Popup_AdNubboCookie? ShowPopup_AdNubboCookie(int count, Action? yesCB, Action? noCB)
    {
        var p = CreatePopup<Popup_AdNubboCookie>("Popup_WelshCookies", Front);
        p?.ShowPopup_AdNubboCookie(count, yesCB, noCB);
        return p;
    }


    public virtual void ShowPopup_StageClear() => CreatePopup<Popup_StageClear>("Popup_StageClear", Front)?.ShowPopup_StageClear();

    public virtual void ShowPopup_NextStage(int stage) =>
        OpenQueued<Popup_NextStage>("Popup_NextStage", Front, p => p.ShowPopup_NextStage(stage));

    public virtual void ShowPopup_QuestInfo(QuestItem questItem) =>
        CreatePopup<Popup_QuestInfo>("Popup_QuestInfo", Front)?.ShowPopup_QuestInfo(questItem);

    /// <summary>
    /// The offline earnings, queued; the close callback is set when its turn comes. A popup gone before
    /// its turn is skipped like any queued one (the queue goes on rather than everything closing).
    /// </summary>
    public virtual void ShowPopup_Offline(int time, Action? cb) =>
        OpenQueued<PopupBase>("Popup_Offline", Front, p =>
        {
            p._closeCB = cb;
            (p as Popup_Offline)?.ShowPopup_Offline(time);
        });

    // ---- shop ------------------------------------------------------------------------------------

    /// <summary>The shop on a section: an open shop only scrolls there.</summary>
    public void ShowPopup_Shop(E_SHOP_TYPE focus)
    {
        SelectMenu(BottomUI.E_BOTTOM_MENU.STORE);
        if (FindPopup<Popup_Shop>() is { } open)
        {
            open.SetFocus(focus);
            return;
        }
        CreatePopup<Popup_Shop>("Popup_Shop", Middle)?.ShowShopPopup(focus);
    }

    /// <summary>The shop on one of its package blocks; a new shop is built on the package section first.</summary>
    public void ShowPopup_Shop(E_SHOP_FOCUSPACK focusPack)
    {
        SelectMenu(BottomUI.E_BOTTOM_MENU.STORE);
        var shop = FindPopup<Popup_Shop>();
        if (shop == null)
        {
            shop = CreatePopup<Popup_Shop>("Popup_Shop", Middle);
            shop?.ShowShopPopup(E_SHOP_TYPE.PACK);
        }
        shop?.SetFocusPack(focusPack);
    }

    public void ShowPopup_ShopDailyReward() => ShowPopup_Shop(E_SHOP_TYPE.DAILYREWARD);

    public void ShowPopup_PurchaseCheck(ShopInfo shopInfo, Action? yesCB) =>
        CreatePopup<Popup_PurchaseCheck>("Popup_PurchaseCheck", Front)?.ShowPopup_PurchaseCheck(shopInfo, yesCB);

    public void ShowPopup_PurchaseCheck(int cardIdx, int price, E_GOODS priceType, Action? yesCB) =>
        CreatePopup<Popup_PurchaseCheck>("Popup_PurchaseCheck", Front)?.ShowPopup_PurchaseCheck(cardIdx, price, priceType, yesCB);

    public void ShowPopup_ShopTimeWarp(ShopInfo shopInfo) =>
        CreatePopup<Popup_Offline>("Popup_Offline", Front, reuse: false)?.ShopPopup_ShopTimeWarp(shopInfo);

    public void ShowPopup_VIP(Action<bool>? cb, string refSpot) =>
        CreatePopup<Popup_VIP>("Popup_VIP", Front)?.ShowPopup_VIP(cb, refSpot);

    public void ShowPopup_VIPPurchased() => CreatePopup<Popup_VIPPurchased>("Popup_VIPPurchased", Front)?.ShowPopup_VIPPurchased();

    public virtual void ShowPopup_PiggyBank() => OpenQueued<Popup_PiggyBank>("Popup_PiggyBank", Front, p => p.ShowPopup_PiggyBank());

    public void ShowPopup_DailyABC() => OpenQueued<Popup_DailyABC>("Popup_DailyABC", Front, p => p.ShowPopup_DailyABC());

    /// <summary>Last-chance offers of the in-game offer slots that ran out (not during a tutorial).</summary>
    public virtual void ShowPopup_IngamePack(bool isEvent)
    {
        if (TutorialManager.Instance.IsPalyingTutorial(-1)) return;
        var data = isEvent ? UserData.Instance.GetEventStageData() : UserData.Instance.GetMainStageData();
        for (var slot = 1; slot <= 2; slot++)
        {
            var pack = data.ShopData.GetIngamePackageData(slot);
            // a bought offer has nothing left to offer
            if (pack != null && !pack.IsNullPack() && !pack.isBuy && pack.GetRemainTimer() <= 0 && !pack.isEnd) GameState.CurrentScene()?.packageManager?.OnClick_IngamePack(slot);
        }
    }

    // ---- settings and start-up -------------------------------------------------------------------

    public Popup_Option? ShowPopup_Option()
    {
        var p = CreatePopup<Popup_Option>("Popup_Option", Front);
        p?.ShowPopup_Option();
        return p;
    }

    public Popup_Setting? ShowPopup_Setting()
    {
        var p = CreatePopup<Popup_Setting>("Popup_Setting", Front);
        p?.ShowPopup_Setting();
        return p;
    }

    public Popup_RateUs? ShowPopup_RateUs()
    {
        var p = CreatePopup<Popup_RateUs>("Popup_RateUs", Front);
        p?.ShowPopup_RateUs();
        return p;
    }

    public Popup_Intro? ShowPopup_Intro()
    {
        var p = CreatePopup<Popup_Intro>("Popup_Intro", Top);
        p?.transform.SetAsLastSibling();
        p?.ShowPopup_Intro();
        return p;
    }
}
