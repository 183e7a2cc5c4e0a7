/*
 * Steps the promotional scene through its timed cycles and checks drinks, workers, sparkles and
 * camera at chosen moments. Start builds the scene on a fresh host and returns the host with the
 * controller. Run times are sums of the controller's own wait and move constants, so the tests
 * follow changes in timing. A small extra such as 0.1 s puts each check just after a phase has
 * changed.
 */
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Scene;

/// <summary>The promotional demo scene as the App builds it, stepped headless.</summary>
public sealed class MarketingSceneTests
{
    /// <summary>
    /// One full round: the wait before the slide, the slide itself and the work pause after it.
    /// </summary>
    private const float Cycle = MarketingController.UpWait + MarketingController.MoveSeconds + MarketingController.WorkWait;

    private static (HeadlessHost host, MarketingController show) Start(bool cameraMove)
    {
        var host = new HeadlessHost();
        var show = MarketingScene.Build(host.World, cameraMove);
        host.Step();
        return (host, show);
    }

    [Fact]
    public void Each_cycle_adds_a_drink_and_moves_every_drink_one_slot_on_a_level_higher()
    {
        var (host, show) = Start(false);
        Assert.Equal(4, show.listChar.Count);
        host.Run(MarketingController.StartWait + 0.1f);
        Assert.True(show.isAni);
        Assert.Single(show.listDrink);

        host.Run(Cycle * 2);
        Assert.Equal(3, show.listDrink.Count);
        // The oldest drink comes first in the list. It began at 0 and gained one level in each of
        // the two cycles, while the newest is still at 0.
        Assert.Equal(new[] { 2, 1, 0 }, show.listDrink.Select(d => d.count));
        // Positions are read only once the slide is over, when each drink rests in the slot of its
        // count: 500 * 2 + 450 = 1450 for the oldest.
        host.Run(MarketingController.UpWait + MarketingController.MoveSeconds + 0.1f);
        // Level L rests at 500 L + 450.
        Assert.Equal(new[] { 1450f, 950f, 450f }, show.listDrink.Select(d => d.transform.localPosition.X));
    }

    [Fact]
    public void The_workers_play_their_own_work_animation_then_idle()
    {
        var (host, show) = Start(false);
        host.Run(MarketingController.StartWait + MarketingController.UpWait + MarketingController.MoveSeconds + 0.1f);
        // The expected animations follow the order of listChar, one for each of the four workers.
        Assert.Equal(new[] { "worker_stuff", "worker_milk", "worker_scoop", "worker_teapot" },
            show.listChar.Select(c => c.ShownEntry!.Animation));
        host.Run(MarketingController.WorkWait);
        Assert.All(show.listChar, c => Assert.Equal("worker_idle", c.ShownEntry!.Animation));
    }

    [Fact]
    public void A_drink_past_its_last_picture_is_hidden_and_gets_no_sparkle()
    {
        var (host, show) = Start(false);
        host.Run(MarketingController.StartWait + 0.1f);
        var first = show.listDrink[0];
        // The first drink starts at level 0 and gains one per cycle, so it now stands on the last
        // level that has a picture.
        host.Run(Cycle * MarketingScene.DrinkLevels + 0.3f);
        Assert.Equal(MarketingScene.DrinkLevels, first.count);
        Assert.True(first.spIcon!.gameObject.activeSelf);

        // The next cycle finds no picture for level 6.
        host.Run(Cycle);
        Assert.Equal(MarketingScene.DrinkLevels + 1, first.count);
        Assert.False(first.spIcon.gameObject.activeSelf);
        var at = first.transform.localPosition.X;
        // A sparkle belongs to a drink when it is active and within one unit of its x position;
        // inactive ones do not count.
        Assert.DoesNotContain(show.listEffect, e => e.gameObject.activeSelf && Math.Abs(e.transform.localPosition.X - at) < 1f);
        // It keeps sliding on.
        host.Run(1f);
        Assert.Equal((MarketingScene.DrinkLevels + 1) * 500f + 450f, first.transform.localPosition.X, 2);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void The_view_pans_one_worker_per_cycle_and_stops_one_short_of_the_row(bool cameraMove, int pans)
    {
        var (host, show) = Start(cameraMove);
        var canvas = GameObject.Find("Canvas")!.transform;
        // The distance between two neighbouring workers is one pan. The canvas moves to the left
        // to pan the view, hence the minus sign in the check.
        var step = show.listChar[1].transform.position.X - show.listChar[0].transform.position.X;
        // Six cycles are more than the three pans expected, so the result also shows that the
        // panning stops.
        host.Run(MarketingController.StartWait + Cycle * 6);
        Assert.Equal(-step * pans, canvas.position.X, 3);
    }
}
