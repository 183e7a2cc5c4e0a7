using System.Numerics;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>Which quests a reported player action advances; the panel only shows the result.</summary>
public static class QuestCounting
{
    /// <summary>
    /// Adds value to the quests of this kind and exact target. Accumulating kinds count every row of
    /// the stage, shown or not, cleared or not; the others only count the slots the panel shows.
    /// </summary>
    public static void Count(E_QUEST_TYPE type, BigInteger value, int target, QuestManager? panel)
    {
        var tables = TableManager.Instance;
        var info = tables._dataQuest.GetInfo((int)type);
        if (info == null) return;
        var stageData = UserData.Instance.StageData;
        var quests = stageData.QuestData;

        if (info.isAcc())
        {
            var gameType = GameState.GameType;
            // The floor counts many times a second: walk the group itself rather than a filtered copy.
            var rows = gameType != 0 ? tables._dataEventQuest.GetGroup(gameType) : tables._dataStageQuest.GetGroup(stageData.GetStage());
            if (rows == null) return;
            for (var i = 0; i < rows.Count; i++)
                if (rows[i].questIdx == (int)type && rows[i].target == target) quests.AddQuestValue(rows[i].order, value);
            panel?.RedrawQuestValue();
            return;
        }

        if (panel == null) return;
        foreach (var slot in panel.questItems)
        {
            if (slot == null || !slot.gameObject.activeSelf || !slot.IsQuestEqual((int)type, target)) continue;
            quests.AddQuestValue(slot.GetQuestOrder(), value);
            slot.RedrawValue();
        }
    }
}
