using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// Calls from the quests and the reward pack into parts built elsewhere (popup openers and queue,
/// tutorial, bottom bar, field, quest names). Each starts harmless; the owner installs the real call.
/// </summary>
public static class QuestHooks
{
    public static class GamePopup
    {
        public static Action ShowPopup_StageClear { get; set; } = () => { };
        public static Action<QuestItem> ShowPopup_QuestInfo { get; set; } = _ => { };

        /// <summary>Gift box: boxes, close callback, upgraded look, queued.</summary>
        public static Action<List<PopupRewardData>, Action?, bool, bool> ShowPopup_RewardGiftBox { get; set; } = (_, _, _, _) => { };

        public static Action<List<RewardData>> ShowPopup_RewardDim { get; set; } = _ => { };
        public static Action<List<RewardData>> ShowPopup_RewardDim_Multi { get; set; } = _ => { };

        /// <summary>Marks the popup queue running without starting it.</summary>
        public static Action AddPopupQueueReady { get; set; } = () => { };
        public static Action StartPopupQueue { get; set; } = () => { };

        /// <summary>A toast of an already localised text.</summary>
        public static Action<string> ShowToast { get; set; } = _ => { };

        public static Func<bool> IsRewardGiftBoxOpen { get; set; } = () => false;
        public static Action ShowPopup_DoggyPass { get; set; } = () => { };

        /// <summary>Queues the event popup in its pass-information form for the event row.</summary>
        public static Action<EventPeriodInfo> ShowPopup_EventPassInfo { get; set; } = _ => { };

        /// <summary>The interstitial advert after a run of plain quest claims.</summary>
        public static Action ShowInterstitial { get; set; } = () => { };
        public static Action ShowPopup_RateUs { get; set; } = () => { };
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
        public static Action<bool> SetMaxUpSettings { get; set; } = _ => { };

        /// <summary>Stage the field shows (1 throughout an event).</summary>
        public static Func<int> FieldStage { get; set; } = () => TableContext.GameType != 0 ? 1 : UserData.Instance.GetMainStageData().GetStage();

        /// <summary>Every side line redraws its worker slots.</summary>
        public static Action RedrawRailSlots { get; set; } = () => { };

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
        GamePopup.ShowPopup_StageClear = () => { };
        GamePopup.ShowPopup_QuestInfo = _ => { };
        GamePopup.ShowPopup_RewardGiftBox = (_, _, _, _) => { };
        GamePopup.ShowPopup_RewardDim = _ => { };
        GamePopup.ShowPopup_RewardDim_Multi = _ => { };
        GamePopup.AddPopupQueueReady = () => { };
        GamePopup.StartPopupQueue = () => { };
        GamePopup.ShowToast = _ => { };
        GamePopup.IsRewardGiftBoxOpen = () => false;
        GamePopup.ShowPopup_DoggyPass = () => { };
        GamePopup.ShowPopup_EventPassInfo = _ => { };
        GamePopup.ShowInterstitial = () => { };
        GamePopup.ShowPopup_RateUs = () => { };
        Tutorial.IsDone = _ => true;
        Tutorial.IsPlaying = _ => false;
        Tutorial.Show = (_, _) => { };
        Tutorial.Next = () => { };
        Tutorial.SetFinished = (_, _) => { };
        Tutorial.IsCurrentStepAction = () => false;
        Ui.SetMaxUpSettings = _ => { };
        Ui.FieldStage = () => TableContext.GameType != 0 ? 1 : UserData.Instance.GetMainStageData().GetStage();
        Ui.RedrawRailSlots = () => { };
        Ui.ShowPiggyFeedEffect = () => { };
        Names.GetQuestTargetName = DefaultTargetName;
        Names.GetQuestIcon = DefaultQuestIcon;
    }
}
