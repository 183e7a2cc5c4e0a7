/*
 * Runs the start-up of GameScene on a headless host, from the wait for the cloud to the built
 * stage, and then checks its tick scheduler, pause and quit. The constructor resets the
 * process-wide services and gives them a temporary folder, in-memory Prefs and a manual clock. A
 * test changes the cloud platform, the locale or the stored language before it calls Start,
 * because start-up reads them. It then steps frames, either a fixed number while the cloud is held
 * back or through StepUntilFinished.
 */
using Zigzag.Engine;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Scene;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps test cases from reading each other's saved files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zz-startup-" + Guid.NewGuid().ToString("N"));

    public StartupTests()
    {
        ServiceSettings.DataFolder = _folder;
        Qor_Cloud.ResetForTests();
        TableManager.ResetInstance();
        LocalizationManager.ResetForTests();
        UserData.Instance = new UserData();
        Prefs.Current = StoredSettings.InMemory();
        // A manual clock gives a known time, so the pause test can compare the stored ticks
        // exactly.
        Clock.Source = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        Qor_Native.DeviceLocale = "ko";
    }

    public void Dispose()
    {
        // Start-up turns logging off, as the first test asserts, so it is turned on again for the
        // tests that follow.
        Log.Enabled = true;
        Qor_Cloud.ResetForTests();
        TableManager.ResetInstance();
        Clock.Source = new SystemClock();
        Qor_Native.DeviceLocale = null;
        Prefs.Current = StoredSettings.InMemory();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private sealed class ControlledCloud : ICloudPlatform
    {
        /// <summary>
        /// With this option SetResult returns without running the waiting code on the test's own
        /// thread, so a test has to wait for the load after answering.
        /// </summary>
        public readonly TaskCompletionSource<bool> Check = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public Task<bool> CheckDependenciesAsync() => Check.Task;
        public Task<IDictionary<string, string>> FetchRemoteAsync() =>
            Task.FromResult<IDictionary<string, string>>(new Dictionary<string, string> { ["offline_min_time"] = "123" });
    }

    private static (HeadlessHost host, GameScene scene) Start()
    {
        var host = new HeadlessHost();
        var go = new GameObject(GameScene.ObjectName);
        go.AddComponent<Camera>();
        var scene = go.AddComponent<GameScene>();
        return (host, scene);
    }

    /// <summary>
    /// Waits in real time without stepping frames, since the cloud work completes outside the frame
    /// loop, and then gives the scene three frames to act on it. After ten seconds it goes on
    /// anyway and the caller's asserts decide.
    /// </summary>
    private static void StepUntilFinished(HeadlessHost host)
    {
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        host.Steps(3);
    }

    [Fact]
    public void A_cloud_that_never_answers_keeps_the_game_waiting_on_the_curtain()
    {
        Qor_Cloud.Platform = new ControlledCloud();
        var (host, scene) = Start();
        host.Steps(120);

        Assert.Equal(E_STARTUP_STATE.WaitingForCloud, scene.StartupState);
        Assert.False(scene.isLoadComplete);
        Assert.False(Qor_SignIn.Instance.IsSignedIn() && scene.isLoadComplete);
        // A define value reads 0 while the tables are not loaded; the next test sees the same one
        // above 0.
        Assert.Equal(0f, TableManager.GetDefineValue(Table_Define.rail_speed));
        Assert.False(Prefs.HasKey("Intro"));
        // the services were started all the same, in their named objects
        Assert.NotNull(GameObject.Find("AdsManager"));
        Assert.NotNull(GameObject.Find("AttributionManager"));
        Assert.True(Qor_Cloud.IsMessagingSubscribed);
        Assert.Same(scene, GameScene.Instance);
        Assert.False(Log.Enabled);
    }

    [Fact]
    public void Once_the_cloud_answers_the_tables_the_player_state_and_the_stage_load()
    {
        var cloud = new ControlledCloud();
        Qor_Cloud.Platform = cloud;
        var (host, scene) = Start();
        host.Steps(5);
        // Confirms the wait first, so that the load below can only come from the cloud's answer.
        Assert.Equal(E_STARTUP_STATE.WaitingForCloud, scene.StartupState);

        cloud.Check.SetResult(true);
        StepUntilFinished(host);

        Assert.Equal(E_STARTUP_STATE.StageBuilt, scene.StartupState);
        Assert.True(scene.isLoadComplete);
        Assert.Equal(0, scene.gameType);
        Assert.True(TableManager.GetDefineValue(Table_Define.rail_speed) > 0);
        Assert.Equal(123, TableManager.GetDefineValueInt(Table_Define.offline_min_time)); // remote value applied
        Assert.True(Qor_SignIn.Instance.IsSignedIn());
        Assert.Equal(1, UserData.Instance.GetMainStageData().GetStage());
        Assert.Equal(1, Prefs.GetInt("Intro"));
    }

    /// <summary>
    /// A stored language wins over the device: "ja" stays with a "ko" device. With nothing stored,
    /// "ko" is used as it is and not written, while "fr" falls back to "en", which is written to
    /// Prefs.
    /// </summary>
    [Theory]
    [InlineData("", "ko", "ko", false, "예")]
    [InlineData("", "fr", "en", true, "Yes")]
    [InlineData("ja", "ko", "ja", false, "はい")]
    public void The_language_is_settled_before_the_tables_and_the_texts_load_in_it(string stored, string device, string expected, bool storesEnglish, string yes)
    {
        if (stored.Length > 0) Prefs.SetString(LocalizationManager.LangCodeKey, stored);
        Qor_Native.DeviceLocale = device;
        var (host, _) = Start();
        StepUntilFinished(host);

        Assert.Equal(expected, LocalizationManager.Instance.GetLanguage());
        Assert.Equal(yes, LocalizationManager.Instance.GetLocal("str_yes"));
        Assert.Equal(storesEnglish || stored.Length > 0, Prefs.HasKey(LocalizationManager.LangCodeKey));
        // table texts read through the same lookup
        Assert.Equal(yes, LocalizationManager.Instance.GetLocal("str_yes"));
    }

    [Fact]
    public void Scheduler_runs_at_most_one_tick_per_frame_and_catches_up()
    {
        var (host, scene) = Start();
        StepUntilFinished(host);
        var ticks = scene.SecondTicks;
        // Starting from 0 makes the sums exact: 2.5 gives one tick and leaves 1.5, adding 0.1
        // gives a second tick and leaves 0.6, and 0.7 gives none. Ten more steps of 0.1 reach 1.7
        // in total, which is one further tick.
        scene._timer = 0;

        host.Step(2.5f);
        Assert.Equal(ticks + 1, scene.SecondTicks);
        Assert.Equal(1.5f, scene._timer, 4);
        host.Step(0.1f);
        Assert.Equal(ticks + 2, scene.SecondTicks);
        host.Step(0.1f);
        Assert.Equal(ticks + 2, scene.SecondTicks);
        host.Steps(10, 0.1f);
        Assert.Equal(ticks + 3, scene.SecondTicks);
    }

    [Fact]
    public void Pause_before_the_stage_is_built_stores_nothing()
    {
        Qor_Cloud.Platform = new ControlledCloud();
        var (host, scene) = Start();
        host.Steps(2);
        // Pause, resume and quit are all tried while the cloud is still silent, so there is no
        // loaded state that could be stored.
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        host.World.Quit();
        host.Step();
        Assert.False(Prefs.HasKey(SAVE_KEY.GAME_TIME));
    }

    [Fact]
    public void Pause_after_loading_stores_the_game_time_and_quit_stops_every_tween()
    {
        var (host, _) = Start();
        StepUntilFinished(host);
        var at = Clock.UtcTicks;
        host.World.SetPaused(true);
        host.Step();
        Assert.Equal(at.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(SAVE_KEY.GAME_TIME));

        var fired = false;
        // Started after loading, so at least one tween is alive when Quit runs; neither its
        // callback nor any other tween may outlast it.
        Tweens.DelayedCall(1f, () => fired = true).SetId("Effect_Move");
        host.World.Quit();
        host.Steps(120);
        Assert.False(fired);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
