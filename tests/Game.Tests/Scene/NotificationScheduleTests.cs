/*
 * Checks which local notifications are planned, after how many seconds, and what is written to
 * disk on quitting. NotificationPickTests covers the two pure rules that choose between a
 * main-stage time and an event time. NotificationScheduleTests sets up player and event state on
 * the real scene, then compares LocalPushSchedule.Plan with a compact text. All times hang on the
 * fixed clock of the base class, so the delays are exact.
 */
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Scene;

public sealed class NotificationPickTests
{
    /// <summary>
    /// Only times above zero take part: 90 and 70 give 70, while 50 and -3 give 50. With none left
    /// the result is null, meaning no notification.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(-5, 0, null)]
    [InlineData(40, 0, 40L)]
    [InlineData(0, 70, 70L)]
    [InlineData(90, 70, 70L)]
    [InlineData(50, -3, 50L)]
    public void The_pick_rule_takes_the_sooner_positive_time(long main, long ev, long? expected) =>
        Assert.Equal(expected, LocalPushSchedule.Pick(main, ev));

    /// <summary>
    /// The sooner positive time is chosen first and then raised to at least 30, so 12 becomes 30. A
    /// box that is ready already gives null, not 30, because the minimum applies only to a time
    /// that was picked.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 30L)]        // ready again in 12 s: announced after 30 s
    [InlineData(500, 0, 500L)]
    [InlineData(-100, 0, null)]     // ready already, no event box
    [InlineData(-100, 200, 200L)]   // only the event box waits
    [InlineData(900, 200, 200L)]
    [InlineData(300, 900, 300L)]
    [InlineData(0, 0, null)]
    public void The_advert_box_takes_the_sooner_box_and_at_least_thirty_seconds(long main, long ev, long? expected) =>
        Assert.Equal(expected, LocalPushSchedule.AdBoxDelay(main, ev));
}

/// <summary>The quit's notification plan on the real main scene with the shipped notification table.</summary>
public sealed class NotificationScheduleTests : MainSceneTestBase
{
    private const int EventIdx = 7;
    /// <summary>
    /// Must be the same instant as the base class's manual clock: events are placed relative to
    /// Now, while delays are counted from the clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);

    public NotificationScheduleTests()
    {
        // The shipped event periods are removed so that a case sees only the event it adds itself.
        Periods.infos.Clear();
        Qor_LocalPush.ResetForTests();
    }

    private static Table_EventPeriod Periods => TableManager.Instance._dataEventPeriod;
    private static long NowSec => Clock.UtcSeconds;

    /// <summary>
    /// Both offsets count from Now, and a negative one lies in the past, as Running does for an
    /// event that began two days ago. The first of the three times is set a day before the start.
    /// </summary>
    private static void AddEvent(int idx, TimeSpan startsIn, TimeSpan endsIn)
    {
        var info = new EventPeriodInfo();
        info.SetEventPeriodInfo(idx, Now + startsIn - TimeSpan.FromDays(1), Now + startsIn, Now + endsIn);
        Periods.infos[idx] = info;
    }

    /// <summary>
    /// The player counts as joined when the event stage data carries the index of the event.
    /// </summary>
    private static void Join() => UserData.Instance.GetEventStageData().SetEventIdx(EventIdx);

    private static readonly TimeSpan Running = TimeSpan.FromDays(-2);

    /// <summary>
    /// Expected text is kind:delay in seconds, in plan order. Kind 3 comes a minute before the
    /// event starts: 7200 - 60 = 7140. Kind 5 comes 20 minutes before it ends: 23 h is 82800 - 1200
    /// = 81600. Kind 4 comes a day before the end, 259200 - 86400 = 172800, and is absent with
    /// under a day left. Kinds 9 and 10 need a joined event, and 10, at 21600, is left out when the
    /// event ends after 10800.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "fresh player, no event", "1:28800" },
        { "advert box in 12 s", "1:28800 2:30" },
        { "advert box in 10 min", "1:28800 2:600" },
        { "next event in 2 h", "1:28800 3:7140" },
        { "event ends in 23 h, not joined", "1:28800 5:81600" },
        { "event ends in 3 days, joined", "1:28800 4:172800 5:258000 9:7200 10:21600" },
        { "event ends in 3 h, joined", "1:28800 5:9600 9:7200" },
        { "landmark in 10 min, joined event's sooner", "1:28800 5:81600 7:120 9:7200 10:21600" },
        { "landmark in 10 min, joined event's after its end", "1:28800 5:81600 7:600 9:7200 10:21600" },
        { "landmark only in the event, not joined", "1:28800 5:81600" },
        { "fortune refresh in the joined event only", "1:28800 5:81600 8:300 9:7200 10:21600" },
        { "come-back row switched off", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_gets_its_delay(string situation, string expected)
    {
        var main = UserData.Instance.GetMainStageData();
        var run = UserData.Instance.GetEventStageData();
        // The labels must match those in Cases exactly. A label without a branch changes nothing,
        // which is what the fresh-player case relies on.
        switch (situation)
        {
            case "advert box in 12 s": main.ShopData.shopAdTime = NowSec + 12; break;
            case "advert box in 10 min": main.ShopData.shopAdTime = NowSec + 600; break;
            case "next event in 2 h": AddEvent(EventIdx, TimeSpan.FromHours(2), TimeSpan.FromDays(7)); break;
            case "event ends in 23 h, not joined": AddEvent(EventIdx, Running, TimeSpan.FromHours(23)); break;
            case "event ends in 3 days, joined": AddEvent(EventIdx, Running, TimeSpan.FromDays(3)); Join(); break;
            case "event ends in 3 h, joined": AddEvent(EventIdx, Running, TimeSpan.FromHours(3)); Join(); break;
            case "landmark in 10 min, joined event's sooner":
                AddEvent(EventIdx, Running, TimeSpan.FromHours(23)); Join();
                main.landmarkCoolTime = NowSec + 600;
                run.landmarkCoolTime = NowSec + 120;
                break;
            case "landmark in 10 min, joined event's after its end":
                AddEvent(EventIdx, Running, TimeSpan.FromHours(23)); Join();
                main.landmarkCoolTime = NowSec + 600;
                // This is one minute after the event's end, so the event's landmark is ignored and
                // the main stage's 600 is used.
                run.landmarkCoolTime = NowSec + 23 * 3600 + 60;
                break;
            case "landmark only in the event, not joined":
                AddEvent(EventIdx, Running, TimeSpan.FromHours(23));
                run.landmarkCoolTime = NowSec + 120;
                break;
            case "fortune refresh in the joined event only":
                AddEvent(EventIdx, Running, TimeSpan.FromHours(23)); Join();
                // The stored value is the start of the waiting period, so the period's length is
                // subtracted to make the refresh fall due 300 seconds from now.
                run.SetFortuneRefreshTime(NowSec + 300 - TableManager.GetDefineValueInt(Table_Define.fortune_refresh_time));
                break;
            case "come-back row switched off":
                // The come-back notice is the only one a fresh player gets, so switching its row
                // off leaves the plan empty.
                TableManager.Instance._dataLocalPush.GetInfo(1)!.active = 0;
                break;
        }

        var plan = LocalPushSchedule.Plan();
        Assert.Equal(expected, string.Join(" ", plan.Select(e => $"{(int)e.kind}:{e.delay}")));
    }

    [Fact]
    public void Quitting_writes_the_schedule_to_the_data_folder_with_each_rows_channel_and_texts()
    {
        AddEvent(EventIdx, Running, TimeSpan.FromDays(3));
        Join();
        Host.World.Quit();

        var file = Path.Combine(ServiceSettings.DataFolder, Qor_LocalPush.ScheduleFileName);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var byId = doc.RootElement.EnumerateArray().ToDictionary(n => n.GetProperty("id").GetInt32());
        // The ids equal the kinds planned for a joined event that ends in three days.
        Assert.Equal(new[] { 1, 4, 5, 9, 10 }, byId.Keys.Order());
        var comeBack = byId[1];
        Assert.Equal(Qor_LocalPush.ChannelId_high, comeBack.GetProperty("channel").GetString());
        Assert.Equal(Now.AddSeconds(28800), comeBack.GetProperty("fireTimeUtc").GetDateTime().ToUniversalTime());
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_push_title_1"), comeBack.GetProperty("title").GetString());
        // A lookup that handed back its own key would satisfy the line above, so this makes sure
        // that a real text was found.
        Assert.NotEqual("str_push_title_1", comeBack.GetProperty("title").GetString());
        Assert.Equal(Qor_LocalPush.ChannelId_default, byId[9].GetProperty("channel").GetString());
    }
}
