using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Rails;

/// <summary>Stage 1 on the shipped data, played with taps only, from the first dish to the first manager.</summary>
public sealed class StageOnePlayTests : FloorTestBase
{
    /// <summary>One player's look at the floor: taps whatever waits.</summary>
    private int TapWhatWaits(RailManager floor)
    {
        var taps = 0;
        var kitchen = floor.GetLayerStart()!;
        if (kitchen.objCreateAlarms!.IsShow && TapAt(kitchen.spine_Start!.transform.position)) taps++;
        foreach (var line in floor.GetRailObjectList())
            for (var s = 0; s < RailObject.SlotCount; s++)
                if (line.slotAlarms[s]!.IsShow && TapAt(line.spine_Unit[s]!.transform.position)) taps++;
        var counter = floor.GetLayerEnd()!;
        if (counter.objAlarm!.IsShow && TapAt(counter.spine_Main!.transform.position)) taps++;
        return taps;
    }

    private static BigInteger LinePrice(int k) =>
        Tables._dataLayerValueAdd.GetInfo(0, k + 1)!.price * Tables._dataStage.GetInfo(1)!.layer_open_Price;

    [Fact]
    public void Stage_one_from_the_first_dish_to_the_first_line_and_the_first_manager()
    {
        var label = WorldEndGoldLabel.Create(new GameObject("FieldUI").transform);
        var floor = Build();
        Assert.Equal(0, floor.OpenRailCount);
        var kitchen = floor.GetLayerStart()!;
        Assert.Equal(new BigInteger(5), kitchen.GetStartGold());

        // The first dish walks past the closed line straight to the counter.
        RunUntil(() => kitchen.objCreateAlarms!.IsShow);
        Assert.Equal(1, TapWhatWaits(floor));
        RunUntil(() => floor.GetLayerEnd()!.objAlarm!.IsShow);
        Assert.Equal("5", label.Text);
        Assert.True(TapWhatWaits(floor) >= 1);
        Assert.Equal(new BigInteger(5), Stage.GetGold());
        Assert.Equal("0", label.Text);

        // The first line: bought like the open button does, as soon as the gold is there.
        var price = LinePrice(0);
        RunUntil(() => { TapWhatWaits(floor); return Stage.GetGold() >= price; });
        Stage.AddGold(-price);
        floor.OpenRail();
        Assert.Equal(1, Stage.GetLayerOpenCount());
        var line = floor.GetRailObjectOrder(0)!;
        Assert.True(line.IsOpenRail());
        Assert.Equal(1, line.GetOpenSlotCount());

        // Worked dishes now bring the line's profit; keep tapping until the kitchen's manager can be hired.
        var goldBefore = Stage.GetGold();
        RunUntil(() => { TapWhatWaits(floor); return Stage.GetGold() >= goldBefore + 5 + LineGold(1); }, 300);
        Assert.Contains(Quests, q => q.Kind == E_QUEST_TYPE.GOLD_GET_LAYER_TARGET && q.Target == 1);
        Assert.Equal(E_LAYER_AUTO.DEACTIVATE, floor.GetRailStart()!.IsCanAuto(false));
        floor.GetRailStart()!.SetLayerAuto(true);
        Assert.Equal(E_LAYER_AUTO.ACTIVATE, floor.GetRailStart()!.IsCanAuto(false));

        // From now on the kitchen sends dishes by itself: no tap on it, and dishes keep coming.
        var sent = Quests.Count(q => q.Kind == E_QUEST_TYPE.LAYER_COMPLETE_TARGET && q.Target == 0);
        Run(30f);
        Assert.False(kitchen.objCreateAlarms!.IsShow);
        var sentLater = Quests.Count(q => q.Kind == E_QUEST_TYPE.LAYER_COMPLETE_TARGET && q.Target == 0);
        Assert.InRange(sentLater - sent, (int)(30 / kitchen.Speed) - 1, (int)(30 / kitchen.Speed) + 1);
        // Everything the player earned is saved: gold and pool survive a reload of the stored keys.
        Host.Step();
        var gold = Stage.GetGold();
        var pool = Stage.GetEndGold();
        UserData.Instance = new UserData();
        UserData.Instance.Load_AllData();
        Assert.Equal(gold, Stage.GetGold());
        Assert.Equal(pool, Stage.GetEndGold());
        Assert.True(Stage.GetLayerAutoManager(0));
        Assert.Equal(1, Stage.GetLayerOpenCount());
    }

    [Fact]
    public void The_offline_income_reads_the_live_floor()
    {
        UseLayout(2, startGold: 5);
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerSlotOpenCount(1, 1);
        var floor = Build();
        var offline = UserData.Instance.OfflineFloor!;
        Assert.Same(floor, offline);
        Assert.Equal(floor.GetLayerStart()!.Speed, offline.StartLayer!.Speed);
        Assert.Equal(new BigInteger(5), offline.StartLayer.GetIncome(true));
        var rail = offline.GetLine(0)!;
        Assert.True(rail.IsOpen);
        Assert.Equal(1, rail.WorkerCount);
        Assert.Equal(floor.GetRailObjectOrder(0)!.GetSlotSpeed(), rail.Speed);
        Assert.False(offline.GetLine(1)!.IsOpen);
        Assert.Null(offline.GetLine(2));
        Assert.True(UserData.Instance.checkOfflineGold(3600, false, true) > 0);
    }
}
