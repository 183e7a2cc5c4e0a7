/*
 * Checks that GameState.ResetAll leaves nothing behind from earlier use of the static state. Each
 * test first dirties that state, by subscribing to static events or by replacing singletons,
 * providers and settings, then resets, and only then looks at what is left. The order matters:
 * whatever is set after the reset would prove nothing.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests;

/// <summary>The one fresh start every test base uses: nothing of an earlier test answers afterwards.</summary>
public sealed class GameStateTests : IDisposable
{
    /// <summary>
    /// Clears what the test itself left in the statics, also when an assertion failed halfway.
    /// </summary>
    public void Dispose() => GameState.ResetAll();

    [Fact]
    public void A_fresh_start_drops_the_listeners_of_the_notifications()
    {
        var heard = new List<string>();
        UserData.GoodsChanged += () => heard.Add("goods");
        UserStageData.GoldChanged += () => heard.Add("gold");
        UserStageData.EndGoldChanged += _ => heard.Add("pool");
        UserCardData.NewCard += _ => heard.Add("card");
        QuestManager.Counted += (_, _, _) => heard.Add("quest");
        Qor_Log.Sent += (_, _) => heard.Add("analytics");

        GameState.ResetAll();
        // The player data is fetched again after the reset, so the changes below run on the new
        // instance. Each one would add to the list if its static event still held the old handler.
        var stage = UserData.Instance.StageData;
        UserData.Instance.setGoods(E_GOODS.GEM, 5, true);
        stage.AddGold(10);
        stage.AddEndGold(3);
        stage.CardData.SetLevel(101, 1);

        Assert.Empty(heard);
    }

    [Fact]
    public void A_fresh_start_puts_the_singletons_and_the_machine_edges_back()
    {
        GameState.GameType = 4;
        Clock.Source = new ManualClock(new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Prefs.SetString("Left", "over");
        Qor_Ads.Provider = new RecordingAdverts();
        Qor_Native.DeviceLocale = "ja";
        // Touching the instance creates it, otherwise the later HasInstance check would pass
        // without the reset doing anything.
        _ = TableManager.Instance;
        var player = UserData.Instance;
        TutorialManager.Instance.tutorialData[3] = 1;
        var transport = new HttpCloudTransport(TimeSpan.FromSeconds(1), 16);
        Qor_SaveLoad.Transport = transport;
        ServiceSettings.PagesAddress = "https://pages.test";

        GameState.ResetAll();

        Assert.Equal(0, GameState.GameType);
        Assert.Equal(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc), Clock.UtcNow);
        Assert.False(Prefs.HasKey("Left"));
        Assert.IsType<UnavailableAdvertProvider>(Qor_Ads.Provider);
        Assert.Null(Qor_Native.DeviceLocale);
        Assert.False(TableManager.HasInstance);
        // Compared by reference with the object taken before the reset, so an old instance with
        // cleared values would not pass.
        Assert.NotSame(player, UserData.Instance);
        Assert.False(TutorialManager.Instance.IsTutorial(3));
        Assert.Null(GamePopup.Instance);
        Assert.Null(RailManager.Current);
        Assert.Equal(BigInteger.Zero, UserData.Instance.StageData.GetGold());
        Assert.NotSame(transport, Qor_SaveLoad.Transport);
        Assert.Null(ServiceSettings.PagesAddress);
    }
}
