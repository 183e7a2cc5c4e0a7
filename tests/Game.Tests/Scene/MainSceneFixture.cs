using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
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
    protected MainSceneTestBase(int stage) : this(stage, null, null) { }

    /// <summary>Starts with the store <paramref name="store"/> makes (given the test's folder) in place of one in memory.</summary>
    protected MainSceneTestBase(int stage, Func<string, StoredSettings>? store) : this(stage, store, null) { }

    /// <summary>Starts with these remote-configuration values.</summary>
    protected MainSceneTestBase(int stage, IDictionary<string, string> remote) : this(stage, null, remote) { }

    /// <summary>On a first run the intro opens over the stage.</summary>
    protected MainSceneTestBase(int stage, bool firstRun) : this(stage, null, null, firstRun) { }

    protected MainSceneTestBase(int stage, Func<string, StoredSettings>? store, IDictionary<string, string>? remote, bool firstRun = false)
    {
        GameState.ResetAll();
        ServiceSettings.DataFolder = _folder;
        if (store is not null) Prefs.Current = store(_folder);
        if (remote != null) Qor_Cloud.Platform = new FixedRemote(remote);
        Clock.Source = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        Qor_Native.DeviceLocale = "en";
        if (!firstRun) Prefs.SetInt("Intro", 1);
        if (!PlaysTutorials) TutorialsFinished.Store();
        if (stage != 1) Prefs.SetString("Save_StageData", "{\"gold\":\"0\",\"gold_end\":\"0\",\"upgradeValue\":\"0\",\"stage\":\"" + stage + "\"}");
        if (CloudAnsweredFirst)
        {
            Qor_Cloud.Init();
            Assert.True(SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10)), "the cloud never answered");
        }
        Host = new HeadlessHost();
        Main = MainSceneBuilder.Build(Host.World);
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        for (var i = 0; i < 10 && !Main.Scene.isLoadComplete; i++) Host.Step();
        Assert.True(Main.Scene.isLoadComplete, "the stage was not built");
    }

    /// <summary>Whether the cloud has answered before the scene is made (a fast machine), so the stage is built while the scene controller is created.</summary>
    protected virtual bool CloudAnsweredFirst => false;

    /// <summary>Whether the scene starts with the tutorials a fresh player gets; otherwise every one is finished.</summary>
    protected virtual bool PlaysTutorials => false;

    public virtual void Dispose()
    {
        Log.Enabled = true;
        // a store kept on disk lets go of its file before the folder goes
        Prefs.Current.Dispose();
        GameState.ResetAll();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private sealed class FixedRemote(IDictionary<string, string> values) : ICloudPlatform
    {
        public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);
        public Task<IDictionary<string, string>> FetchRemoteAsync() => Task.FromResult(values);
    }

    /// <summary>The folder of this test's service files; a store kept on disk may live there too.</summary>
    protected string Folder => _folder;

    protected RailManager Floor => Main.Floor;
    protected GamePopup Popups => Main.Scene.gamePopup!;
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

    /// <summary>Taps the middle of an interface element, wherever its pivot is.</summary>
    protected void TapUi(Transform t)
    {
        var centre = t is RectTransform rt ? new Vector2(rt.rect.x + rt.rect.width / 2, rt.rect.y + rt.rect.height / 2) : Vector2.Zero;
        Host.Tap(UiSpace.LocalToScreen(t, centre));
        Host.Step();
    }

    protected T Waiting<T>(float seconds = 5f) where T : PopupBase
    {
        Assert.True(RunUntil(() => Popups.FindPopup<T>() is { } p && p.gameObject.activeSelf, seconds), typeof(T).Name + " never showed");
        return Popups.FindPopup<T>()!;
    }

    /// <summary>Steps until the condition holds, at most the given simulated seconds.</summary>
    /// <summary>A card won on the way is celebrated first: the player taps through its popup and its level-up.</summary>
    protected void PassCardCelebrations()
    {
        for (var guard = 0; guard < 10 && Popups.FindPopup<Popup_NewCard>() is { } card; guard++)
        {
            Assert.True(RunUntil(() => card.gameObject.activeSelf && !card.animator!.IsPlaying, 5f), "the new-card popup never came to rest");
            TapUi(card.btnOK!.transform);
        }
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_CardUpAni>() == null, 10f), "the card level-up never ended");
        Host.Run(0.5f); // the bars slide back in
    }

    /// <summary>From the event stage on, the start-up offers the running event first: the player watches its preview and closes it.</summary>
    protected void PassStartupEventPopup()
    {
        if (Popups.FindPopup<Popup_Event>() is not { } ev) return;
        Assert.True(RunUntil(() => ev.gameObject.activeSelf && !ev.isFirstAni, 10f), "the event popup's preview never ended");
        ev.OnClick_Close();
        Host.Step();
    }

    /// <summary>A line just bought is presented by its popup, which hides itself; the queue then goes on.</summary>
    protected void PassNewLine() =>
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_LayerOpen>() == null && !Popups.isQueuePopup, 5f), "the new-line popup stayed");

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
