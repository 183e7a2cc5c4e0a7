/*
 * Replays starts of the game on the shipped tables, under a clock that the test sets. The first
 * test moves that clock through three years in fixed steps, parses the event periods afresh at
 * each stop and gathers the instants at which the schedule does not give one event. The second
 * loads the tables and checks that configured card and shop indexes agree with their rows. The
 * clock source and the table singleton are shared state, so everything is reset before and after
 * each test.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Events;

/// <summary>The shipped event schedule always has an event announced or running, whenever the game is started.</summary>
public sealed class EventScheduleTests : IDisposable
{
    public EventScheduleTests() => GameState.ResetAll();

    public void Dispose() => GameState.ResetAll();

    [Fact]
    public void Every_start_over_the_coming_years_finds_exactly_one_event_announced_or_running()
    {
        var resource = TableManager.Instance.GetResourcesLoad("Event_Period");
        Assert.NotNull(resource);
        var clock = new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Clock.Source = clock;
        var missing = new List<DateTime>();
        // a start every 7 h 13 min walks across every hour of every weekday
        for (var t = clock.UtcNow; t < new DateTime(2029, 1, 1); t = t.AddMinutes(433))
        {
            clock.UtcNow = t;
            var table = new Table_EventPeriod();
            table.jsonParse(resource);
            var live = table.infos.Values.Count(e => e.IsEvent() || e.IsPreEvent());
            // Two events at once fail just as none does, and the lookup must find one too.
            // Gathering the instants lets a single run report them all.
            if (live != 1 || table.GetNowEventInfo(true) == null) missing.Add(t);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_pass_bundle_names_the_kitchens_and_the_counters_epic_cards_and_the_advert_box_row_exists()
    {
        Clock.Source = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        var tables = TableManager.Instance;
        tables.StartLoadTableData();
        Assert.Equal(GameConfig.DoggyPass_BundleCard_1, tables._dataLayerObject.GetInfo(GameConfig.Layer_Start_Idx)!.GetCardIdx(3));
        Assert.Equal(GameConfig.DoggyPass_BundleCard_2, tables._dataLayerObject.GetInfo(GameConfig.Layer_End_Idx)!.GetCardIdx(3));
        Assert.True(tables._dataShop.GetInfo((int)E_SHOP_TYPE.BOX, GameConfig.Shop_AdBox_Idx)!.GetPriceValue() >
            TableManager.GetDefineValueInt(Table_Define.event_doggypassbundle_adsbox_cooltime));
    }
}
