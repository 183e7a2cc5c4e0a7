/*
 * Follows single dishes from the kitchen, past or through the slots of the lines, to the counter,
 * and checks their state, their timing and the gold they bring. Open sets up a floor whose kitchen
 * sends dishes by itself while the workers wait, so a test decides when a dish is finished. An
 * arriving dish leaves the floor's item list as its gold goes into Stage's end gold pool. Tests
 * therefore keep their own reference to a dish and wait until the list no longer contains it.
 */
using System.Numerics;
using Zigzag.Engine;
using static Zigzag.Game.RailItem;

namespace Zigzag.Game.Tests.Rails;

public sealed class DishRouteTests : FloorTestBase
{
    /// <summary>
    /// slots[i] is the number of open slots on line i + 1, because order 0 is the kitchen. The
    /// Stage values must be in place before Build. Start gold is 5, so an unworked dish is worth
    /// exactly 5.
    /// </summary>
    private RailManager Open(int lines, int open, params int[] slots)
    {
        UseLayout(lines, startGold: 5);
        Stage.SetLayerOpenCount(open);
        for (var i = 0; i < slots.Length; i++) Stage.SetLayerSlotOpenCount(i + 1, slots[i]);
        // The kitchen sends dishes by itself; the workers wait for taps.
        Stage.SetLayerAutoManager(0, true);
        return Build();
    }

    [Fact]
    public void With_one_slot_the_first_dish_is_worked_and_the_second_walks_past_with_its_start_gold()
    {
        var floor = Open(1, 1, 1);
        var line = floor.GetRailObjectOrder(0)!;

        RunUntil(() => line.IsSlotReady(0));
        // The first entry is the dish that left the kitchen first. It is held here because the
        // list changes as dishes arrive.
        var worked = floor.GetRailItemList()[0];
        Assert.Equal(E_RAILITEM_STATE.SLOT_IN, worked.GetState());

        // The next dish finds the only slot taken and reaches the counter unprocessed.
        RunUntil(() => Stage.GetEndGold() > 0);
        // Exactly 5 proves that the second dish passed the line without its profit.
        Assert.Equal(new BigInteger(5), Stage.GetEndGold());
        Assert.Equal(E_RAILITEM_STATE.SLOT_IN, worked.GetState());

        var before = Stage.GetEndGold();
        // Finishes the work without a tap, which lets the dish leave the slot and walk on.
        line.SetCompleteSlot(0);
        RunUntil(() => !floor.GetRailItemList().Contains(worked));
        // A lower bound, since unworked dishes may add their own 5 while this one is walking.
        Assert.True(Stage.GetEndGold() >= before + 5 + LineGold(1));
        Assert.Contains((E_QUEST_TYPE.LAYER_COMPLETE_TARGET, BigInteger.One, 1), Quests);
        // The gold quest counts the line's profit alone, without the start gold the dish also
        // carries.
        Assert.Contains((E_QUEST_TYPE.GOLD_GET_LAYER_TARGET, LineGold(1), 1), Quests);
    }

    [Fact]
    public void A_dish_worked_on_line_one_but_finding_line_two_full_brings_start_gold_and_line_one_profit()
    {
        var floor = Open(2, 2, 1, 1);
        var first = floor.GetRailObjectOrder(0)!;
        var second = floor.GetRailObjectOrder(1)!;
        // Line two's only slot is taken by someone else.
        second.SetRailSlotCheck(0, true);

        RunUntil(() => first.IsSlotReady(0));
        var dish = floor.GetRailItemList()[0];
        first.SetCompleteSlot(0);
        BigInteger arrived = 0;
        // The pool is read before the walk, because only the growth until this dish arrives
        // matters.
        var pool = Stage.GetEndGold();
        RunUntil(() => !floor.GetRailItemList().Contains(dish));
        arrived = Stage.GetEndGold() - pool;
        // Other unworked dishes may land in the same frames; this one carried 5 + line one's profit.
        Assert.True(arrived >= 5 + LineGold(1));
        // Whatever else arrived must be whole start golds of 5. Line one's worker is released
        // once, so no second dish can bring that line's profit.
        Assert.Equal(BigInteger.Zero, (arrived - 5 - LineGold(1)) % 5);
        Assert.False(second.IsRailSlotReady());
    }

    [Fact]
    public void A_dish_skipped_on_one_line_enters_no_slot_later()
    {
        var floor = Open(2, 2, 1, 1);
        var first = floor.GetRailObjectOrder(0)!;
        var second = floor.GetRailObjectOrder(1)!;
        // Line one is blocked while line two has a free slot, so only the earlier skip can keep
        // the dish out of line two.
        first.SetRailSlotCheck(0, true);
        RunUntil(() => floor.GetRailItemList().Count > 0);
        var dish = floor.GetRailItemList()[0];
        var enteredSecond = false;
        // The condition also serves as a probe: it looks at the dish as frames pass and remembers
        // a slot entry that could no longer be seen after arrival.
        RunUntil(() =>
        {
            if (dish.railOrder == 1 && dish.GetState() == E_RAILITEM_STATE.SLOT_IN) enteredSecond = true;
            return !floor.GetRailItemList().Contains(dish);
        });
        Assert.False(enteredSecond);
        // Level 0 at the end shows that no worker finished the dish on either line.
        Assert.Equal(0, dish.GetLevel());
    }

    [Fact]
    public void With_every_line_open_a_dish_goes_past_the_last_line_to_the_counter()
    {
        var floor = Open(3, 3, 1, 1, 1);
        // Lines have orders 1 to 3. With managers there, the dish is worked on all three without a
        // tap.
        for (var i = 0; i < 3; i++) Stage.SetLayerAutoManager(i + 1, true);
        RunUntil(() => floor.GetRailItemList().Count > 0);
        var dish = floor.GetRailItemList()[0];
        // Starts below the orders a dish can have, so the first reading already replaces it.
        var maxOrder = -2;
        BigInteger carried = 0;
        RunUntil(() =>
        {
            maxOrder = Math.Max(maxOrder, dish.railOrder);
            // Keeps the last positive amount seen on the final stretch, so a dish that reads zero
            // once it has delivered does not erase the value.
            if (dish.GetState() == E_RAILITEM_STATE.RAIL_FINAL && dish.GetGold() > 0) carried = dish.GetGold();
            return !floor.GetRailItemList().Contains(dish);
        });
        // Three lines plus one: the dish went beyond the last line.
        Assert.Equal(4, maxOrder);
        Assert.Equal(5 + LineGold(1) + LineGold(2) + LineGold(3), carried);
    }

    [Fact]
    public void Opening_a_line_sends_the_dishes_heading_to_the_counter_through_the_newly_shown_line()
    {
        UseLayout(3, startGold: 5);
        // With no line open, the first line is shown closed, and a dish walks past it straight
        // into the final stretch.
        Stage.SetLayerOpenCount(0);
        Stage.SetLayerAutoManager(0, true);
        var floor = Build();
        RunUntil(() => floor.GetRailItemList().Any(d => d.GetState() == E_RAILITEM_STATE.RAIL_FINAL));
        var dish = floor.GetRailItemList().First(d => d.GetState() == E_RAILITEM_STATE.RAIL_FINAL);
        var counter = floor.GetLayerEnd()!;
        // Puts a guest at the counter, to show that moving the counter clears guests away.
        counter.StartAnimation("+1");
        Assert.Single(counter.spineEndAni);

        // Line one opens and line two appears, closed, where the counter stood. Dishes on their
        // final stretch now have a wrong destination and must be sent on a new path.
        floor.OpenRail();

        // The dish drops back from RAIL_FINAL to RAIL_END, since it has a line to walk along
        // again.
        Assert.Equal(E_RAILITEM_STATE.RAIL_END, dish.GetState());
        Assert.Empty(counter.spineEndAni);
        Assert.True(floor.GetRailObjectOrder(1)!.gameObject.activeSelf);
        // It walks to the end of the newly shown line, then on to the counter at its new place.
        var line = floor.GetRailObjectOrder(1)!;
        var reachedLineEnd = false;
        RunUntil(() =>
        {
            if (Vector3.Distance(dish.transform.position, line.pos_End!.position) < 0.01f) reachedLineEnd = true;
            return !floor.GetRailItemList().Contains(dish);
        });
        Assert.True(reachedLineEnd);
        // The dish can still be read after leaving the list, and it rests where it arrived.
        Assert.Equal(floor.GetRailEnd()!.pos_End!.position, dish.transform.position);
    }

    [Fact]
    public void A_dish_waits_in_a_ready_slot_until_the_worker_is_tapped()
    {
        var floor = Open(1, 1, 1);
        var line = floor.GetRailObjectOrder(0)!;
        RunUntil(() => line.IsSlotReady(0));
        var dish = floor.GetRailItemList()[0];
        // Far longer than any work would take, so the dish is held by the missing tap and not by a
        // timer.
        Run(20f);
        Assert.Equal(E_RAILITEM_STATE.SLOT_IN, dish.GetState());
        // The drawing order is asked for explicitly, so the value below does not depend on when
        // the floor last refreshed it.
        floor.RedrawRailItemOrder();
        Assert.Equal(49, dish.spItem!.sortingOrder);
        Assert.True(line.slotAlarms[0]!.IsShow);
        Assert.Equal("worker_waiting", line.spine_Unit[0]!.CurrentAnimation());
        // The picture changes when the worker finishes: entry railLevel + 1 of the dish group.
        Assert.Equal(floor.ItemGroupInfo!.GetSpriteName(1), dish.spItem.sprite!.name);
        Assert.NotEqual(floor.ItemGroupInfo.GetSpriteName(0), dish.spItem.sprite.name);

        Assert.True(TapAt(line.spine_Unit[0]!.transform.position));
        Assert.False(line.slotAlarms[0]!.IsShow);
        Assert.Equal(E_RAILITEM_STATE.SLOT_START, dish.GetState());
        // Matched by its beginning only, so the rest of the sound name is left open.
        Assert.Single(Sounds, s => s.StartsWith("ui_slot_click", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.35f)]
    [InlineData(0.7f)]
    public void Every_move_takes_its_length_times_the_rail_speed(float railSpeed)
    {
        // Must be set before the floor is built and the first dish sets out.
        Tables._dataDefine.infos["rail_speed"] = railSpeed;
        var floor = Open(1, 0);
        RunUntil(() => floor.GetRailItemList().Count > 0);
        var dish = floor.GetRailItemList()[0];
        var start = floor.GetRailStart()!;
        // The setting multiplies the distance, so it is seconds per unit of length: 0.7 makes a
        // dish take twice as long as 0.35.
        var first = Vector3.Distance(start.pos_Start!.position, start.pos_End!.position) * railSpeed;
        var t = RunUntil(() => dish.GetState() != E_RAILITEM_STATE.RAIL_END);
        // Two frames either way cover the frame in which the dish is first seen and the one in
        // which its state changes.
        Assert.InRange(t, first - 2 * Frame, first + 2 * Frame);
    }

    [Fact]
    public void A_waiting_dish_holds_its_place_and_walks_on_when_released()
    {
        var floor = Open(1, 0);
        RunUntil(() => floor.GetRailItemList().Count > 0);
        // Brings the dish into the middle of a move, where a hold has something to interrupt.
        Run(0.3f);
        var dish = floor.GetRailItemList()[0];
        dish.WaitRailMove(true);
        var at = dish.transform.position;
        Run(2f);
        Assert.Equal(at, dish.transform.position);
        // A held dish still counts as moving: the move is paused, not ended, and can go on from
        // the same place.
        Assert.True(dish.IsMoving);
        dish.WaitRailMove(false);
        Run(0.2f);
        Assert.NotEqual(at, dish.transform.position);
    }
}
