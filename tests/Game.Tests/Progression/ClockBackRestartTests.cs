/*
 * Checks that setting the system clock back and then forward between sessions does not inflate
 * offline earnings. The test quits the fixture's game, then builds two further hosts in turn over
 * the same stored settings, each under its own value of the manual clock. After each restart it
 * waits for the offline popup, which must stay away the first time and report the real absence the
 * second time.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Progression;

/// <summary>
/// The game closed, the system clock set back a day, the game played there a minute, the clock set
/// right again: the offline popup pays for the real time away only.
/// </summary>
public sealed class ClockBackRestartTests : MainSceneTestBase
{
    public ClockBackRestartTests() : base(3) { }

    private static MainSceneBuilder.MainScene Restart(out HeadlessHost host)
    {
        // The table and player singletons are replaced before the scene is built, so the new
        // session does not reuse the objects the previous one held in memory.
        TableManager.ResetInstance();
        UserData.Instance = new UserData();
        ProgressionTemplates.Register();
        host = new HeadlessHost();
        var main = MainSceneBuilder.Build(host.World);
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        for (var i = 0; i < 10 && !main.Scene.isLoadComplete; i++) host.Step();
        Assert.True(main.Scene.isLoadComplete);
        ProgressionTemplates.Register();
        return main;
    }

    private static Popup_Offline? OfflinePopup(MainSceneBuilder.MainScene main, HeadlessHost host)
    {
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            if (main.Scene.gamePopup!.FindPopup<Popup_Offline>() is { } p && p.gameObject.activeSelf) return p;
        }
        return null;
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_pays_only_the_time_truly_away()
    {
        var clock = (ManualClock)Clock.Source;
        Host.World.Quit();
        Host.Step();
        var closedAt = clock.UtcNow;

        clock.UtcNow = closedAt.AddDays(-1);
        var back = Restart(out var backHost);
        Assert.Null(OfflinePopup(back, backHost));
        backHost.Run(60f);
        backHost.World.Quit();
        backHost.Step();

        // This is two hours after the first closing but about a day and two hours after the
        // session that just ended; only 2 * 3600 = 7200 seconds may be paid.
        clock.UtcNow = closedAt.AddHours(2);
        var main = Restart(out var host);
        var offline = OfflinePopup(main, host);

        Assert.NotNull(offline);
        Assert.Equal(2 * 3600, offline!.offline_Time);
    }
}
