/*
 * Pauses the main scene, moves the manual clock on by 125 minutes, resumes, and checks that the
 * offline popup's label reads 2 hours 5 minutes in each language.
 */
using Zigzag.Engine;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Progression;

/// <summary>The offline popup on the main scene names the time away in the player's language.</summary>
public sealed class OfflineTimeTextTests : MainSceneTestBase
{
    public OfflineTimeTextTests() : base(4) { }

    [Theory]
    [InlineData("en", "2h 5m")]
    [InlineData("ko", "2시간 5분")]
    [InlineData("ja", "2時間5分")]
    public void The_time_away_reads_in_the_languages_units(string lang, string expected)
    {
        LocalizationManager.Instance.ReloadLocalizationData(lang);
        Host.World.SetPaused(true);
        // Steps once while paused, before the clock moves, so the whole 125 minutes fall inside
        // the pause.
        Host.Step();
        ((ManualClock)Clock.Source).Advance(TimeSpan.FromMinutes(125));
        Host.World.SetPaused(false);
        // Assigned by the polling lambda, which accepts only an active popup, so it is non-null
        // once the assertion passes.
        Popup_Offline? offline = null;
        Assert.True(RunUntil(() => (offline = Popups.FindPopup<Popup_Offline>()) is { } p && p.gameObject.activeSelf, 5f), "the offline popup never opened");
        Assert.Equal(expected, offline!.lbTime!.text);
    }
}
