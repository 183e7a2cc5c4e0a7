using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>Shared game helpers. This part: the names and icons by which quests and their targets are shown.</summary>
public static partial class GameManager
{
    private static bool IsCardTargetKind(int type) =>
        type is (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC or (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET;

    // Names are text keys; an unknown row names nothing.
    private static string LocalName(string? key) => key == null ? "" : LocalizationManager.Instance.GetLocal(key);

    /// <summary>Name of a quest's target: a card for the card kinds, else the layer.</summary>
    public static string GetQuestTargetName(int type, int target) =>
        IsCardTargetKind(type) ? LocalName(TableManager.Instance._dataCard.GetInfo(target)?.name) : GetTargetLayerOrderName(target);

    /// <summary>
    /// A layer by its order: the two stations by their fixed rows, a side line by the object it has on
    /// the current floor; any layer (-1) and a line the floor lacks name nothing.
    /// </summary>
    public static string GetTargetLayerOrderName(int targetLayerOrder)
    {
        var tables = TableManager.Instance;
        return targetLayerOrder switch
        {
            -1 => "",
            0 => LocalName(tables._dataLayerObject.GetInfo(GameConfig.Layer_Start_Idx)?.name),
            99 => LocalName(tables._dataLayerObject.GetInfo(GameConfig.Layer_End_Idx)?.name),
            _ => LocalName(RailManager.Current?.GetRailObjectOrder(targetLayerOrder - 1)?.GetLayerInfo()?.name),
        };
    }

    // The kinds aimed at one layer show that layer's icon.
    private static readonly int[] LayerQuestKinds = { 2, 4, 9, 10, 15, 16, 34 };

    /// <summary>Sprite name of a quest's icon: the target layer's, the card's, or the kind's own (event look in an event).</summary>
    public static string GetQuestIcon(QuestInfo? questInfo, int target)
    {
        if (questInfo == null) return "";
        var tables = TableManager.Instance;
        if (LayerQuestKinds.Contains(questInfo.questIdx))
        {
            var idx = target switch
            {
                99 => GameConfig.Layer_End_Idx,
                0 => GameConfig.Layer_Start_Idx,
                _ => RailManager.Current?.GetRailObjectOrder(target - 1)?.GetLayerInfo()?.GetIdx() ?? -1,
            };
            return tables._dataLayerObject.GetInfo(idx)?.GetIconPath() ?? "";
        }
        if (IsCardTargetKind(questInfo.questIdx)) return tables._dataCard.GetInfo(target)?.GetCardHeadImg() ?? "";
        if (GameState.GameType == 0) return questInfo.GetIcon();
        return questInfo.GetIcon() switch
        {
            "icon_cookie_popup" => GetGoodsIcon(E_GOODS.CARD_UPGRADE, false),
            "icon_coin_popup" => GetGoodsIcon(E_GOODS.GOLD, false),
            "icon_quest_boost" => "icon_quest_boost_seasonal",
            "icon_quest_welshcookie" => "icon_quest_welshcookie_seasonal",
            var icon => icon,
        };
    }

    public static string GetQuestIcon(int questIdx, int target) =>
        GetQuestIcon(TableManager.Instance._dataQuest.GetInfo(questIdx), target);
}
