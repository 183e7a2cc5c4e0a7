using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Scene;

/// <summary>
/// The whole main scene on the headless host with the shipped tables, a fresh player and a fixed
/// clock; started and stepped until the first stage is built.
/// </summary>
public class MainSceneTestBase : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zz-floorui-" + Guid.NewGuid().ToString("N"));

    protected readonly HeadlessHost Host;
    protected readonly MainSceneBuilder.MainScene Main;

    protected MainSceneTestBase() : this(1) { }

    /// <summary>Starts on a saved normal stage other than the first (more lines on the floor).</summary>
    protected MainSceneTestBase(int stage) : this(stage, firstRun: false) { }

    /// <summary>On a first run the intro opens over the stage.</summary>
    protected MainSceneTestBase(int stage, bool firstRun)
    {
        ServiceSettings.DataFolder = _folder;
        Qor_Cloud.ResetForTests();
        TableManager.ResetInstance();
        Seams.Reset();
        FloorHooks.Reset();
        InFieldSeams.Reset();
        UserData.Instance = new UserData();
        Prefs.Current = StoredSettings.InMemory();
        Clock.Source = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        Qor_Native.LocaleSource = () => "en";
        if (!firstRun) Prefs.SetInt("Intro", 1);
        if (stage != 1) Prefs.SetString("Save_StageData", "{\"gold\":\"0\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"" + stage + "\"}");
        Host = new HeadlessHost();
        Main = MainSceneBuilder.Build(Host.World);
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        for (var i = 0; i < 10 && !Main.Scene.isLoadComplete; i++) Host.Step();
        Assert.True(Main.Scene.isLoadComplete, "the stage was not built");
    }

    public virtual void Dispose()
    {
        Log.Enabled = true;
        Qor_Cloud.ResetForTests();
        TableManager.ResetInstance();
        Seams.Reset();
        FloorHooks.Reset();
        InFieldSeams.Reset();
        Clock.Source = new SystemClock();
        Qor_Native.LocaleSource = null;
        Prefs.Current = StoredSettings.InMemory();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    protected RailManager Floor => Main.Floor;
    protected static UserStageData Stage => UserData.Instance.StageData;
    protected Camera Cam => Main.Camera;

    protected Vector2 ScreenOf(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Brings a world point into view, then taps it.</summary>
    protected void TapWorld(Vector3 world)
    {
        Main.Scene.MoveCamera(world.Y, false, null);
        Host.Steps(2);
        Host.Tap(ScreenOf(world));
    }

    protected void TapButton(Zigzag.Engine.UI.Button button) => TapWorld(button.transform.position);

    /// <summary>Steps until the condition holds, at most the given simulated seconds.</summary>
    protected bool RunUntil(Func<bool> condition, float seconds)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    protected static GameObject? Named(Transform root, string name)
    {
        if (root.gameObject.name == name && root.gameObject.activeInHierarchy) return root.gameObject;
        foreach (var c in root.children)
            if (Named(c, name) is { } found) return found;
        return null;
    }

    protected LayerLevelUpButton StartControl => (LayerLevelUpButton)Floor.GetLayerStart()!.GetLayerLevelUpButton()!;
    protected LayerLevelUpButton EndControl => (LayerLevelUpButton)Floor.GetLayerEnd()!.GetLayerLevelUpButton()!;
    protected LayerLevelUpButton LineControl(int index) => (LayerLevelUpButton)Floor.GetRailObjectOrder(index)!.GetLayerLevelUpButton()!;
}
