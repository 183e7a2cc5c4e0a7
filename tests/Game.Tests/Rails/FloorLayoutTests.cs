/*
 * Checks where the lines, the end line and the counter stand for a given number of lines and of
 * opened ones, and what a rebuild leaves behind. UseLayout fixes how many lines exist and the
 * Stage open count how many are open; Build places them from both. The opened lines are shown
 * along with one closed line if any is left, and the end line takes the next place below. Opening
 * a line or rebuilding goes through the same floor object, so positions, pooled dishes and timers
 * have to follow.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Rails;

public sealed class FloorLayoutTests : FloorTestBase
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 4)]
    [InlineData(7, 7)]
    public void Lines_alternate_sides_and_the_end_line_sits_below_the_last_shown_one(int n, int k)
    {
        UseLayout(n);
        Stage.SetLayerOpenCount(k);
        float? minY = null;
        // The camera exists before Build because its lower limit is read straight afterwards and
        // has to reflect this floor.
        var camera = new GameObject("FieldCamera").AddComponent<FieldCameraControll>();
        var floor = Build();
        minY = camera.MinY;

        Assert.Equal(n, floor.GetTotalRailCount());
        for (var i = 0; i < n; i++)
        {
            var rail = floor.GetRailObjectOrder(i)!;
            Assert.Equal(i + 1, rail.GetLayerOrder());
            Assert.Equal(i % 2 == 0, rail.isFlip);
            // Lines step down by 3.33 from -2, left for even indexes and right for odd ones. Index
            // 2 is on the left at -2 - 6.66 = -8.66.
            Assert.Equal(new Vector3(i % 2 == 0 ? -2.94f : 2.84f, -2f - 3.33f * i, 0), rail.transform.localPosition);
            Assert.Equal(i < k, rail.IsOpenRail());
            // One line more than the opened ones is active: the closed line that can be opened
            // next.
            Assert.Equal(i <= k, rail.gameObject.activeSelf);
        }

        // The last shown line: the closed one at index k, or the last line once all are open. With
        // 3 lines and 1 open that is index 1, and the end line takes index 2.
        var reference = floor.GetRailObjectOrder(k < n ? k : n - 1)!;
        var end = floor.GetRailEnd()!;
        var index = k < n ? k + 1 : k;
        // The end line stands on the opposite side from the last shown line, which keeps the
        // alternation going.
        Assert.Equal(reference.isFlip ? 2.84f : -2.94f, end.transform.localPosition.X, 4);
        Assert.Equal(-2f - 3.33f * index, end.transform.localPosition.Y, 4);
        Assert.Equal(!reference.isFlip, end.isFlip);
        Assert.Equal(n + 1, end.GetLayerOrder());
        Assert.Equal(n + 1, floor.GetLayerEnd()!.GetLayerOrder());
        Assert.Equal(end.pos_End_Layer!.position, floor.GetLayerEnd()!.transform.position);
        // the lowest view shows the counter's room down to its bottom edge, just clear of the bottom bar
        var room = floor.GetLayerEnd()!.spBG!;
        // Takes the lower of the end line and the scaled bottom edge of the counter's room, as
        // either may reach further down.
        var bottom = MathF.Min(end.transform.position.Y, room.transform.position.Y + room.LocalBounds.y * room.transform.lossyScale.Y);
        var half = CanvasSpace.Height / CanvasSpace.PixelsPerUnit / 2f;
        Assert.True(minY!.Value <= 0f);
        // The limit is never above 0, and at 0 it does not depend on the bottom edge. Otherwise
        // the bottom of the view, half a view height below the limit, must match that edge less
        // the clearance.
        if (minY.Value < 0f) Assert.Equal(bottom, minY.Value - half + FieldCameraControll.BottomBarClearance, 3);
    }

    [Fact]
    public void The_end_line_starts_where_the_next_hidden_line_would_start()
    {
        // A dish leaving the last shown line heads for the next line's start point and must land on the end line.
        UseLayout(4);
        Stage.SetLayerOpenCount(1);
        var floor = Build();
        // With one line open, index 1 is shown closed and index 2 is the first hidden line. Hidden
        // lines are placed too, so their start point can be compared.
        var hidden = floor.GetRailObjectOrder(2)!;
        Assert.False(hidden.gameObject.activeSelf);
        Assert.Equal(hidden.pos_Start!.position, floor.GetRailEnd()!.pos_Start!.position);
    }

    [Fact]
    public void Identities_of_the_stations_and_lines_are_fixed()
    {
        UseLayout(2);
        var floor = Build();
        Assert.Equal(E_LAYER_TYPE.START, floor.GetRailStart()!.layerType);
        Assert.Equal(0, floor.GetRailStart()!.GetLayerOrder());
        Assert.Equal(1000, floor.GetRailStart()!.GetLayerInfo()!.idx);
        Assert.Equal(9999, floor.GetRailEnd()!.GetLayerInfo()!.idx);
        Assert.Equal(E_LAYER_TYPE.END, floor.GetRailEnd()!.layerType);
        Assert.Equal(E_LAYER_TYPE.SIDE, floor.GetRailObjectOrder(1)!.layerType);
        Assert.Equal("Rail_Layer_Start", floor.GetLayerStart()!.gameObject.name);
        Assert.Equal("Rail_Layer_End", floor.GetLayerEnd()!.gameObject.name);
        // A line's table idx is 1000 plus its order, so 1002 is the second line, at index 1.
        Assert.Same(floor.GetRailObjectOrder(1), floor.FindRailLayerIdx(1002));
        // An unknown idx and an index past the last line both give null instead of throwing.
        Assert.Null(floor.FindRailLayerIdx(4242));
        Assert.Null(floor.GetRailObjectOrder(2));
        // Two lines plus one: the counter's order follows the line count, not the open count.
        Assert.Equal(3, UserData.Instance.OfflineFloor!.EndLayerOrder);
    }

    [Fact]
    public void Opening_the_last_closed_line_moves_the_counter_to_its_place_without_showing_more()
    {
        UseLayout(2);
        Stage.SetLayerOpenCount(1);
        var floor = Build();
        floor.OpenRail();
        Assert.Equal(2, Stage.GetLayerOpenCount());
        // Line two was already shown closed, so the end line stays at index 2, y = -8.66, before
        // and after the opening.
        Assert.Equal(-2f - 3.33f * 2, floor.GetRailEnd()!.transform.localPosition.Y, 4);
        Assert.True(floor.GetRailObjectOrder(1)!.IsOpenRail());
        // A newly opened line starts with one slot and at level 1, so it can work at once.
        Assert.Equal(1, floor.GetRailObjectOrder(1)!.GetOpenSlotCount());
        Assert.Equal(1, Stage.GetLayerLevel(2, false));
        Assert.Contains((E_QUEST_TYPE.LAYER_OPEN_TARGET, BigInteger.One, 2), Quests);

        // With no closed line left, another call must leave the count at 2.
        floor.OpenRail();
        Assert.Equal(2, Stage.GetLayerOpenCount());
    }

    [Fact]
    public void A_rebuild_pools_every_dish_and_no_old_timer_reaches_the_new_floor()
    {
        UseLayout(1);
        Stage.SetLayerAutoManager(0, true);
        var floor = Build();
        RunUntil(() => floor.GetRailItemList().Count >= 2);
        // A copy is needed, because the rebuild empties the floor's own list.
        var inFlight = floor.GetRailItemList().ToList();

        floor.InitRails(0);
        Host.Step();

        Assert.Empty(floor.GetRailItemList());
        Assert.Equal(inFlight.Count, floor.rail_Item_Pool.Count);
        Assert.All(inFlight, d => Assert.False(d.gameObject.activeSelf));
        // Exactly one kitchen timer may remain. A second would be the old floor's and would send
        // extra dishes.
        Assert.Single(Tweens.GetById(RailLayerStart.TimerId));
        // The pool is taken from the front and only grows past the most dishes ever in flight.
        RunUntil(() => floor.GetRailItemList().Count == 1);
        Assert.Same(inFlight[0], floor.GetRailItemList()[0]);
    }
}
