/*
 * Runs one whole absence: quit, clock moved on, new host over the same stored settings, popup,
 * tap, balances. The popup's amounts and the balances are read before the tap, which must then
 * move exactly those amounts into the player's gold and the pool. The saved stage data is read
 * back last to show that the claim was also stored.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Progression;

/// <summary>The game closed on stage 3 and opened again two hours later: the offline popup pays for the time away.</summary>
public sealed class OfflineRestartTests : MainSceneTestBase
{
    public OfflineRestartTests() : base(3) { }

    [Fact]
    public void After_a_restart_with_the_clock_moved_on_the_offline_popup_pays_the_player_and_the_pool()
    {
        Host.World.Quit();
        Host.Step();
        Assert.True(Prefs.HasKey(SAVE_KEY.GAME_TIME));
        ((ManualClock)Clock.Source).Advance(TimeSpan.FromHours(2));

        // a fresh start of the game on the same stored settings
        TableManager.ResetInstance();
        UserData.Instance = new UserData();
        ProgressionTemplates.Register();
        var host = new HeadlessHost();
        var main = MainSceneBuilder.Build(host.World);
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        for (var i = 0; i < 10 && !main.Scene.isLoadComplete; i++) host.Step();
        Assert.True(main.Scene.isLoadComplete);
        ProgressionTemplates.Register();

        var popups = main.Scene.gamePopup!;
        Popup_Offline? offline = null;
        for (var i = 0; i < 120 && offline == null; i++)
        {
            host.Step();
            // A popup that exists but is not active yet counts as absent, so the loop keeps
            // stepping, for at most 120 frames.
            offline = popups.FindPopup<Popup_Offline>() is { } p && p.gameObject.activeSelf ? p : null;
        }
        Assert.NotNull(offline);
        Assert.Equal(2 * 3600, offline!.offline_Time);
        Assert.True(offline.offline_Gold > 0);
        var share = offline.offline_Gold;
        var pool = offline.endLayer_Gold;
        var stage = UserData.Instance.StageData;
        var gold = stage.GetGold();
        var endGold = stage.GetEndGold();

        var button = (RectTransform)offline.btnGet!.transform;
        // Taps the middle of the button in screen coordinates, so the claim goes through input
        // handling instead of a direct method call. Half the width and height are added because
        // the rectangle's x and y mark its corner.
        host.Tap(UiSpace.LocalToScreen(button, new Vector2(button.rect.x + button.rect.width / 2, button.rect.y + button.rect.height / 2)));
        host.Step();
        Assert.True(offline.IsClosed);
        Assert.Equal(gold + share, stage.GetGold());
        Assert.Equal(endGold + pool, stage.GetEndGold());
        // Gold is stored as a JSON string, hence the comparison with the number's text.
        Assert.Equal(stage.GetGold().ToString(), System.Text.Json.JsonDocument.Parse(Prefs.GetString("Save_StageData")).RootElement.GetProperty("gold").GetString());
    }
}
