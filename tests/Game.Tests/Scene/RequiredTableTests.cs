using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Scene;

/// <summary>
/// The real main scene started without a table every floor needs: the game says which table failed
/// and why, opens no floor that would earn nothing, and leaves the player's stored progress alone.
/// </summary>
public sealed class RequiredTableTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zz-tables-" + Guid.NewGuid().ToString("N"));
    private const string SavedStage = "{\"gold\":\"900\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"4\"}";

    public RequiredTableTests()
    {
        GameState.ResetAll();
        ServiceSettings.DataFolder = _folder;
        Clock.Source = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        Qor_Native.DeviceLocale = "en";
        Prefs.SetInt("Intro", 1);
        Prefs.SetString(SAVE_KEY.STAGE, SavedStage);
    }

    public void Dispose()
    {
        Log.Enabled = true;
        GameState.ResetAll();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Theory]
    // table, its text (null: missing), what the first error says
    [InlineData("Stage", null, "Data Load Fail _ Stage")]
    [InlineData("Stage", "{ \"idx\": ", "not a JSON array")]
    [InlineData("Define", "[", "bad JSON")]
    [InlineData("LayerLevelValue", "[]", "holds no rows")]
    public void AFailedRequiredTableIsShownAndNoFloorOpens(string table, string? text, string error)
    {
        ResourceStore.SetTextOverride(TableManager.DataPath + table, text);
        var host = new HeadlessHost();
        var main = MainSceneBuilder.Build(host.World);
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        host.Steps(120);

        Assert.Equal(E_STARTUP_STATE.TablesFailed, main.Scene.StartupState);
        Assert.False(main.Scene.isLoadComplete);
        Assert.Equal(table, main.Scene.TableFailure?.Table);
        Assert.Contains(error, main.Scene.TableFailure!.FirstError);
        var notice = Assert.Single(main.Scene.gamePopup!.popup_Top!.GetComponentsInChildren<Popup_Notice>());
        Assert.Contains(table, notice.lbDesc!.text);
        Assert.Contains(error, notice.lbDesc.text);
        Assert.False(notice.btnNO!.gameObject.activeSelf);
        Assert.Null(main.Floor.GetLayerStart());
        Assert.Equal(SavedStage, Prefs.GetString(SAVE_KEY.STAGE));
    }
}
