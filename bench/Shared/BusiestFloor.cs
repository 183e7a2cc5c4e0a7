using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Bench;

/// <summary>The busiest floor the shipped data allows, written into the current player state.</summary>
internal static class BusiestFloor
{
    /// <summary>
    /// The stage with the most side lines: every line open with all its slots, every layer at its
    /// top level and with a manager. Returns the stage and its number of lines.
    /// </summary>
    public static (int stage, int lines) Seed(TableManager tables)
    {
        var stageRow = tables._dataStage.infos.Values
            .OrderByDescending(r => tables._dataStageLayerGroup.GetInfo(r.layer_obj_Group)?.GetLayerCount() ?? 0).First();
        var lines = tables._dataStageLayerGroup.GetInfo(stageRow.layer_obj_Group)!.GetLayerCount();
        var stage = UserData.Instance.StageData;
        stage.SetStage(stageRow.idx);
        stage.SetLayerOpenCount(lines);
        stage.SetLayerLevel(0, tables._dataLayerStartValue.GetMaxLevel());
        for (var order = 1; order <= lines; order++)
        {
            stage.SetLayerSlotOpenCount(order, RailObject.MaxOpenSlots);
            stage.SetLayerLevel(order, tables._dataLayerValue.GetMaxLevel());
        }
        stage.SetLayerLevel(lines + 1, tables._dataLayerEndValue.GetMaxLevel());
        for (var order = 0; order <= lines + 1; order++) stage.SetLayerAutoManager(order, true);
        return (stageRow.idx, lines);
    }
}
