using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// Calls from the quests and the reward pack into parts built elsewhere (popup openers and queue,
/// tutorial, bottom bar, field, quest names). Each starts harmless; the owner installs the real call.
/// </summary>
public static class QuestHooks
{
    /// <summary>The popup openers; those the popup manager has forward to it, the others wait for their popup.</summary>
    public static class GamePopup
    {
        private static global::Zigzag.Game.GamePopup? Popups => global::Zigzag.Game.GamePopup.Instance;

        public static Action ShowPopup_StageClear { get; set; } = DefaultStageClear;
        public static Action<QuestItem> ShowPopup_QuestInfo { get; set; } = _ => { };

        /// <summary>Gift box: boxes, close callback, upgraded look, queued.</summary>
        public static Action<List<PopupRewardData>, Action?, bool, bool> ShowPopup_RewardGiftBox { get; set; } = DefaultGiftBox;

        public static Action<List<RewardData>> ShowPopup_RewardDim { get; set; } = DefaultRewardDim;
        public static Action<List<RewardData>> ShowPopup_RewardDim_Multi { get; set; } = DefaultRewardDimMulti;

        /// <summary>Holds the popup queue with an entry that only starts it again; the caller starts it.</summary>
        public static Action AddPopupQueueReady { get; set; } = DefaultQueueReady;
        public static Action StartPopupQueue { get; set; } = DefaultStartQueue;

        /// <summary>A toast of an already localised text.</summary>
        public static Action<string> ShowToast { get; set; } = DefaultToast;

        public static Func<bool> IsRewardGiftBoxOpen { get; set; } = DefaultIsGiftBoxOpen;
        public static Action ShowPopup_DoggyPass { get; set; } = DefaultDoggyPass;

        /// <summary>Queues the event popup in its pass-information form for the event row.</summary>
        public static Action<EventPeriodInfo> ShowPopup_EventPassInfo { get; set; } = DefaultEventPassInfo;

        /// <summary>The interstitial advert after a run of plain quest claims.</summary>
        public static Action ShowInterstitial { get; set; } = () => { };
        public static Action ShowPopup_RateUs { get; set; } = DefaultRateUs;

        private static void DefaultStageClear() => Popups?.ShowPopup_StageClear();
        private static void DefaultGiftBox(List<PopupRewardData> boxes, Action? endCB, bool isAdUpgrade, bool isQueue) =>
            Popups?.ShowPopup_RewardGiftBox(boxes, endCB, isAdUpgrade, isQueue);
        private static void DefaultRewardDim(List<RewardData> list) => Popups?.ShowPopup_RewardDim(list);
        private static void DefaultRewardDimMulti(List<RewardData> list) => Popups?.ShowPopup_RewardDim_Multi(list);

        // An empty entry would leave the queue held for ever; this one moves it on.
        private static void DefaultQueueReady()
        {
            var popups = Popups;
            popups?.AddPopupQueueReady(popups.StartPopupQueue);
        }

        private static void DefaultStartQueue() => Popups?.StartPopupQueue();
        private static void DefaultToast(string text) => Popups?.ShowPopup_SemiNotice(text);
        private static bool DefaultIsGiftBoxOpen() => Popups?.FindPopup("Popup_RewardGiftBox") != null;
        private static void DefaultDoggyPass() => Popups?.ShowPopup_DoggyPass();
        private static void DefaultEventPassInfo(EventPeriodInfo info) => Popups?.ShowPopup_Event(E_EVENT_TYPE.PASSINFO, info, true);
        private static void DefaultRateUs() => Popups?.ShowPopup_RateUs();

        internal static void Reset()
        {
            ShowPopup_StageClear = DefaultStageClear;
            ShowPopup_QuestInfo = _ => { };
            ShowPopup_RewardGiftBox = DefaultGiftBox;
            ShowPopup_RewardDim = DefaultRewardDim;
            ShowPopup_RewardDim_Multi = DefaultRewardDimMulti;
            AddPopupQueueReady = DefaultQueueReady;
            StartPopupQueue = DefaultStartQueue;
            ShowToast = DefaultToast;
            IsRewardGiftBoxOpen = DefaultIsGiftBoxOpen;
            ShowPopup_DoggyPass = DefaultDoggyPass;
            ShowPopup_EventPassInfo = DefaultEventPassInfo;
            ShowInterstitial = () => { };
            ShowPopup_RateUs = DefaultRateUs;
        }
    }

    public static class Tutorial
    {
        public static Func<int, bool> IsDone { get; set; } = _ => true;

        /// <summary>Whether that tutorial is shown; -1 asks for any.</summary>
        public static Func<int, bool> IsPlaying { get; set; } = _ => false;

        public static Action<int, int> Show { get; set; } = (_, _) => { };
        public static Action Next { get; set; } = () => { };

        /// <summary>Records a tutorial as finished at a step without showing it.</summary>
        public static Action<int, int> SetFinished { get; set; } = (_, _) => { };

        /// <summary>The current step of the playing tutorial waits for the player's action.</summary>
        public static Func<bool> IsCurrentStepAction { get; set; } = () => false;
    }

    public static class Ui
    {
        /// <summary>The bulk level-up switch of the bottom bar.</summary>
        public static Action<bool> SetMaxUpSettings { get; set; } = DefaultMaxUp;

        /// <summary>Stage the field shows (1 throughout an event).</summary>
        public static Func<int> FieldStage { get; set; } = DefaultFieldStage;

        /// <summary>Every side line redraws its worker slots.</summary>
        public static Action RedrawRailSlots { get; set; } = DefaultRedrawRailSlots;

        /// <summary>The piggy-bank feed after a claim: gems added, flight from the quest popup.</summary>
        public static Action ShowPiggyFeedEffect { get; set; } = () => { };
    }

    public static class Names
    {
        /// <summary>Name of a quest's target: a card for the card kinds, else the layer.</summary>
        public static Func<int, int, string> GetQuestTargetName { get; set; } = DefaultTargetName;

        /// <summary>Sprite name of a quest's icon: the target layer's, the card's, or the kind's own (event look in an event).</summary>
        public static Func<QuestInfo, int, string> GetQuestIcon { get; set; } = DefaultQuestIcon;
    }

    private static void DefaultMaxUp(bool on) => GameUI.Instance?.GetActiveBottomUI()?.SetMaxUpSettings(on);

    private static void DefaultRedrawRailSlots()
    {
        var floor = RailManager.Current;
        if (floor == null) return;
        foreach (var rail in floor.rail_Obj_List.ToArray()) rail.RedrawRailSlot();
    }

    private static int DefaultFieldStage()
    {
        // Only the scene of the running world counts; an older one may still be cached.
        var scene = Zigzag.Engine.World.HasCurrent ? GameScene.Instance : null;
        var field = scene != null && scene.world == Zigzag.Engine.World.Current ? scene.gameField : null;
        return field?.GetStage() ?? (TableContext.GameType != 0 ? 1 : UserData.Instance.GetMainStageData().GetStage());
    }

    // Layers are named by their layer object: the two stations by their fixed rows, a side line by
    // the object it has on the current floor.
    private static string DefaultTargetName(int type, int target)
    {
        var tables = TableManager.Instance;
        if (type is (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC or (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET)
            return Local(tables._dataCard.GetInfo(target)?.name);
        return target switch
        {
            -1 => "",
            0 => Local(tables._dataLayerObject.GetInfo(GameConfig.Layer_Start_Idx)?.name),
            99 => Local(tables._dataLayerObject.GetInfo(GameConfig.Layer_End_Idx)?.name),
            _ => Local(RailManager.Current?.GetRailObjectOrder(target - 1)?.GetLayerInfo()?.name),
        };
    }

    // Names are text keys; an unknown row names nothing.
    private static string Local(string? key) => key == null ? "" : LocalizationManager.Instance.GetLocal(key);

    private static readonly int[] LayerKinds = { 2, 4, 9, 10, 15, 16, 34 };

    private static string DefaultQuestIcon(QuestInfo info, int target)
    {
        var tables = TableManager.Instance;
        if (LayerKinds.Contains(info.questIdx))
        {
            var idx = target switch
            {
                99 => GameConfig.Layer_End_Idx,
                0 => GameConfig.Layer_Start_Idx,
                _ => RailManager.Current?.GetRailObjectOrder(target - 1)?.GetLayerInfo()?.GetIdx() ?? -1,
            };
            return tables._dataLayerObject.GetInfo(idx)?.GetIconPath() ?? "";
        }
        if (info.questIdx is (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC or (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET)
            return tables._dataCard.GetInfo(target)?.GetCardHeadImg() ?? "";
        if (TableContext.GameType == 0) return info.GetIcon();
        return info.GetIcon() switch
        {
            "icon_cookie_popup" => GameManager.GetGoodsIcon(E_GOODS.CARD_UPGRADE, false),
            "icon_coin_popup" => GameManager.GetGoodsIcon(E_GOODS.GOLD, false),
            "icon_quest_boost" => "icon_quest_boost_seasonal",
            "icon_quest_welshcookie" => "icon_quest_welshcookie_seasonal",
            var icon => icon,
        };
    }

    /// <summary>Every hook back to its default (tests).</summary>
    public static void Reset()
    {
        GamePopup.Reset();
        Tutorial.IsDone = _ => true;
        Tutorial.IsPlaying = _ => false;
        Tutorial.Show = (_, _) => { };
        Tutorial.Next = () => { };
        Tutorial.SetFinished = (_, _) => { };
        Tutorial.IsCurrentStepAction = () => false;
        Ui.SetMaxUpSettings = DefaultMaxUp;
        Ui.FieldStage = DefaultFieldStage;
        Ui.RedrawRailSlots = DefaultRedrawRailSlots;
        Ui.ShowPiggyFeedEffect = () => { };
        Names.GetQuestTargetName = DefaultTargetName;
        Names.GetQuestIcon = DefaultQuestIcon;
    }
}
