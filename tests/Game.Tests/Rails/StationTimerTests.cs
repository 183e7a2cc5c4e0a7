/*
 * Checks the timers of the three stations on a floor: the kitchen that makes dishes, the worker
 * slots of a line and the counter that pays out. Each test stores the layout, the open counts and
 * the speed rows first, because Build sets the stations up from them, then steps the host and
 * reads the ready flags. The kitchen timer starts with the floor, while slots are started by hand
 * through StartSlotAni, whose first callback fires when the slot is collected. A finished station
 * without a manager waits for a tap; hiring a manager collects what is waiting at once.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Rails;

public sealed class StationTimerTests : FloorTestBase
{
    public enum Station { Kitchen, Slot, Counter }

    // A level change keeps the progress and runs the rest at the new speed.
    [Theory]
    [InlineData(Station.Kitchen, 4f, 2f, 0.75f, 0.5f)]
    [InlineData(Station.Slot, 10f, 6f, 0.5f, 3f)]
    [InlineData(Station.Counter, 8f, 4f, 0.25f, 3f)]
    public void A_running_timer_continues_from_its_progress_at_the_new_level_speed(Station station, float oldSpeed, float newSpeed, float at, float left)
    {
        UseLayout(1);
        Stage.SetLayerOpenCount(1);
        // Saved state numbers the kitchen 0 and the lines from 1, whereas GetRailObjectOrder
        // counts lines from 0. Both calls here mean the same line.
        Stage.SetLayerSlotOpenCount(1, 1);
        // When another station is under test, the kitchen gets 1000 s so that no dish arrives and
        // disturbs the timer being measured.
        Row(Tables._dataLayerStartValue, 1, station == Station.Kitchen ? oldSpeed : 1000f);
        Row(Tables._dataLayerStartValue, 2, newSpeed);
        Row(Tables._dataLayerValue, 1, oldSpeed);
        Row(Tables._dataLayerValue, 2, newSpeed);
        Row(Tables._dataLayerEndValue, 1, oldSpeed, profit: 10);
        Row(Tables._dataLayerEndValue, 2, newSpeed, profit: 10);
        var floor = Build();
        var line = floor.GetRailObjectOrder(0)!;
        var kitchen = floor.GetLayerStart()!;
        var counter = floor.GetLayerEnd()!;
        // Each flag must be false while the timer runs and true once it has ended; this holds for
        // isCoolTime too, whatever its name suggests.
        Func<bool> done = station switch
        {
            Station.Kitchen => kitchen.IsRailReady,
            Station.Slot => () => line.IsSlotReady(0),
            _ => () => counter.isCoolTime,
        };
        if (station == Station.Slot) line.StartSlotAni(0, _ => { }, () => { });
        if (station == Station.Counter)
        {
            // The pool is filled before CheckAnimation, which then sets the counter's timer going.
            Stage.SetEndGold(100);
            counter.CheckAnimation();
        }

        // The time left is (1 - at) * newSpeed. For the slot, 10 s * 0.5 runs 5 s, and the open
        // half at 6 s per cycle leaves 3 s. For the kitchen, 3 of 4 s are done, and a quarter of 2
        // s leaves 0.5 s.
        Run(oldSpeed * at);
        switch (station)
        {
            case Station.Kitchen: kitchen.SetLevel(2, true); break;
            case Station.Slot: line.SetLevel(2); break;
            default: counter.SetLevel(2, true); break;
        }
        // The level change must replace the running tween, not add a second one under the same id,
        // or the station would finish twice.
        Assert.Single(Tweens.GetById(station switch
        {
            Station.Kitchen => RailLayerStart.TimerId,
            Station.Slot => "1_SlotTimer_0",
            _ => RailLayerEnd.TimerId,
        }));

        // Stops three frames short of the expected end and then goes three past it, which leaves
        // room for frame rounding.
        Run(left - 3 * Frame);
        Assert.False(done());
        Run(6 * Frame);
        Assert.True(done());
    }

    [Fact]
    public void The_kitchen_holds_one_waiting_dish_and_the_tap_sends_it_and_starts_the_next_timer()
    {
        UseLayout(1);
        Row(Tables._dataLayerStartValue, 1, 4f);
        var floor = Build();
        var kitchen = floor.GetLayerStart()!;

        // TapAt returns true whenever it hits the worker, ready or not, so the hit alone is no
        // failure; only a dish sent too early is.
        Assert.False(TapAt(kitchen.spine_Start!.transform.position) && floor.GetRailItemList().Count > 0);
        // Ten seconds would fit two full 4 s cycles, but the timer does not restart while a dish
        // waits, so there is one ready dish and none on the belt.
        Run(10f);
        Assert.True(kitchen.IsRailReady());
        Assert.True(kitchen.objCreateAlarms!.IsShow);
        Assert.Empty(floor.GetRailItemList());

        Assert.True(TapAt(kitchen.spine_Start!.transform.position));
        Assert.Single(floor.GetRailItemList());
        Assert.False(kitchen.IsRailReady());
        Assert.False(kitchen.objCreateAlarms!.IsShow);
        Assert.Equal(0f, kitchen.createTimer);
        Assert.Contains((E_QUEST_TYPE.LAYER_COMPLETE_TARGET, BigInteger.One, 0), Quests);
        Assert.Single(Sounds);
    }

    [Fact]
    public void Hiring_the_kitchen_manager_releases_the_waiting_dish_without_a_click()
    {
        UseLayout(1);
        Row(Tables._dataLayerStartValue, 1, 2f);
        var floor = Build();
        Run(3f);
        // The dish was ready after 2 s and must leave within this call, as no frame is stepped
        // before the check. The missing sound tells this release from a tap, which plays one.
        floor.GetLayerStart()!.SetLayerAuto(true);
        Assert.Single(floor.GetRailItemList());
        Assert.Empty(Sounds);
        Assert.True(Stage.GetLayerAutoManager(0));
        Assert.Contains((E_QUEST_TYPE.LAYER_AUTO_TARGET, BigInteger.One, 0), Quests);
        Assert.Contains((E_QUEST_TYPE.LAYER_AUTO_ALL, BigInteger.One, -1), Quests);
    }

    [Fact]
    public void A_line_manager_hired_while_slots_are_ready_collects_them_in_slot_order()
    {
        UseLayout(1);
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerSlotOpenCount(1, 3);
        var floor = Build();
        var line = floor.GetRailObjectOrder(0)!;
        var order = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // A copy for the callback: lambdas capturing i would share one variable and all report
            // 3 after the loop.
            var s = i;
            line.StartSlotAni(i, _ => order.Add(s), () => { });
        }
        Run(line.GetSlotSpeed() + 0.1f);
        Assert.True(line.IsRailSlotReady());
        line.SetLayerAuto(true);
        Assert.Equal(new[] { 0, 1, 2 }, order);
        Assert.False(line.IsRailSlotReady());
        Assert.Contains((E_QUEST_TYPE.LAYER_AUTO_TARGET, BigInteger.One, 1), Quests);
    }

    [Fact]
    public void A_tap_on_a_worker_whose_slot_is_not_ready_does_nothing()
    {
        UseLayout(1);
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerSlotOpenCount(1, 1);
        var floor = Build();
        var line = floor.GetRailObjectOrder(0)!;
        var paid = 0;
        line.StartSlotAni(0, _ => paid++, () => { });
        Run(0.5f);
        // Calls what TapAt would call on a hit. The slot is only 0.5 s into its work, so the
        // payment callback must not run and no gold quest may be counted.
        line.SetCompleteSlot(0);
        Assert.Equal(0, paid);
        Assert.DoesNotContain(Quests, q => q.Kind == E_QUEST_TYPE.GOLD_GET_LAYER_TARGET);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_broken_speed_never_spins_a_timer_every_frame(float speed)
    {
        UseLayout(1);
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerSlotOpenCount(1, 1);
        // With one line, 0 is the kitchen, 1 the line and 2 the counter. All three need managers
        // so that the cycles repeat without taps.
        Stage.SetLayerAutoManager(0, true);
        Stage.SetLayerAutoManager(1, true);
        Stage.SetLayerAutoManager(2, true);
        // NaN is the awkward case, since every ordered comparison with it is false and a plain
        // "speed <= 0" test lets it through.
        Row(Tables._dataLayerStartValue, 1, speed);
        Row(Tables._dataLayerValue, 1, speed);
        Row(Tables._dataLayerEndValue, 1, speed, profit: 1);
        var exceptions = World.ReportedExceptionCount;
        var floor = Build();

        // A timer firing on every frame would go off about 60 times in this second; the bound
        // below allows 11 dishes, those back in the pool included.
        Run(1f);

        // At most one dish per shortest cycle, and the floor keeps working.
        Assert.InRange(floor.GetRailItemList().Count + floor.rail_Item_Pool.Count, 1, 11);
        // Gold above zero shows that dishes still pass through all three stations and are paid
        // for.
        Run(10f);
        Assert.True(Stage.GetGold() > 0);
        Assert.Equal(exceptions, World.ReportedExceptionCount);
    }

    [Fact]
    public void A_bought_slot_is_counted_once()
    {
        UseLayout(1);
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerSlotOpenCount(1, 1);
        var floor = Build();
        var line = floor.GetRailObjectOrder(0)!;
        // The price bubble stores the count with the payment, then the opening animation opens the slot.
        Stage.AddLayerSlotOpenCount(1, 1);
        // The stored count is already 2. Without the flag the slot would add itself again and make
        // it 3.
        line.SetOpenSlot(alreadyCounted: true);
        Assert.Equal(2, Stage.GetLayerSlotOpenCount(1, false));
        Assert.Equal(2, line.GetOpenSlotCount());
        // A slot opened some other way counts itself.
        line.SetOpenSlot();
        Assert.Equal(3, Stage.GetLayerSlotOpenCount(1, false));
        // All three slots are open by now, so a further call must leave the count at 3.
        line.SetOpenSlot();
        Assert.Equal(3, line.GetOpenSlotCount());
        Assert.False(line.IsOpenSlot(3));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(8, 1)]
    [InlineData(8, 3)]
    public void Slot_bases_show_the_next_buyable_slot_from_the_slot_stage(int stage, int open)
    {
        UseLayout(1);
        Stage.SetStage(stage);
        Stage.SetLayerOpenCount(1);
        Stage.SetLayerSlotOpenCount(1, open);
        var floor = Build();
        var line = floor.GetRailObjectOrder(0)!;
        // From stage 8 the base of the next slot shows as well: with 1 open, slots 0 and 1 are
        // visible and 2 is hidden. With 3 open there is no next one, and just the three show. At
        // stage 7 with 2 open, only 0 and 1 do.
        var buyable = stage >= 8;
        for (var i = 0; i < 3; i++)
            Assert.Equal(buyable ? i <= open : i < open, line.slot[i]!.gameObject.activeSelf);
    }
}
