using System.Collections;
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>Where the start-up has got to; the loading curtain shows until the stage is built.</summary>
public enum E_STARTUP_STATE
{
    Created,
    WaitingForCloud,
    DataLoaded,
    StageBuilt,
    /// <summary>A required table did not load: the failure is shown and no stage is built.</summary>
    TablesFailed,
}

/// <summary>
/// The scene controller on the "Main Camera" object: runs the start-up, owns the game type,
/// drives the one-second scheduler and reacts to pause, resume and quit.
/// Steps that belong to parts of the game built elsewhere are partial methods: until their
/// owner implements them they do nothing.
/// </summary>
public sealed partial class GameScene : Component
{
    public const string ObjectName = "Main Camera";

    private static GameScene? _gameScene;

    public Camera? mainCamera;
    public bool isLoadComplete;
    public float _timer;
    private int _gameType;

    public E_STARTUP_STATE StartupState { get; private set; } = E_STARTUP_STATE.Created;

    /// <summary>The scene controller, found on "Main Camera" and cached.</summary>
    public static GameScene? Instance
    {
        get
        {
            if (_gameScene is null || _gameScene.IsDestroyed)
                _gameScene = GameObject.Find(ObjectName)?.GetComponent<GameScene>();
            return _gameScene;
        }
    }

    public static GameScene? GetInstance() => _gameScene;

    /// <summary>Forgets the scene controller (a fresh start).</summary>
    internal static void ClearInstance() => _gameScene = null;

    /// <summary>0 for the normal game, otherwise the running event's number.</summary>
    public int gameType
    {
        get => _gameType;
        set
        {
            _gameType = value;
            GameState.GameType = value;
        }
    }

    public int GameType { get => gameType; set => gameType = value; }

    protected override void Awake()
    {
        _gameScene = this;
        mainCamera ??= GetComponent<Camera>();
        GameState.GameType = gameType;

        // 1. platform settings; the log file in the data folder still keeps warnings and errors
        Log.Enabled = false;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Input.multiTouchEnabled = false;
        Application.targetFrameRate = 60;

        // 2. the update popup hidden, the loading curtain up
        HideUpdatePopup();
        ShowLoadingDim();

        // 3. the service wrappers, in order
        Qor_Ads.InitAds();
        Qor_Cloud.InitMessaging();
        Qor_Cloud.Init();
        Qor_Attribution.Init();
        Qor_LocalPush.Init();
        Qor_LocalPush.RemoveAllNotification();

        // 4. wait for the cloud platform, then start the game
        StartRoutine(StartupWait());
    }

    private IEnumerator StartupWait()
    {
        StartupState = E_STARTUP_STATE.WaitingForCloud;
        yield return new WaitUntil(Qor_Cloud.IsInitFinish);
        Qor_SignIn.Instance.InitSignIn();
        StartGame();
        yield return null;
    }

    /// <summary>Loads the tables and the player state and builds the first stage. Called once.</summary>
    public void StartGame()
    {
        TableManager.Instance.StartLoadTableData();
        // Without its required tables every floor would earn nothing: say so instead of opening one.
        if (TableManager.Instance.RequiredTableFailure is { } failure)
        {
            ShowTableFailure(failure);
            return;
        }
        GameManager.LoadDataAll(StartCallback);
    }

    private void StartCallback()
    {
        StartupState = E_STARTUP_STATE.DataLoaded;

        // 1. the first stage
        InitGameStage();

        // 2. offline earnings, first in the queue
        UserData.Instance.setOfflineReward();

        // 3. last-chance package offers
        ShowPopup_IngamePack(false);

        // 4. intro and music
        if (Prefs.GetInt("Intro", 0) == 0)
        {
            ShowPopup_Intro();
            Prefs.SetInt("Intro", 1);
            PlayBGM("bgm_intro");
        }
        else
        {
            PlayBGM("bgm_01");
        }

        // 5. event popup
        QueueStartupEventPopup();

        // 6. version check, in every case
        CheckGameVersion();

        // a store that cannot be opened or written is put to the player
        WatchStore();
    }

    private void QueueStartupEventPopup()
    {
        if (TutorialManager.Instance.IsPalyingTutorial(-1)) return;
        if (UserData.Instance.GetMainStageData().GetStage() < TableManager.GetDefineValueInt(Table_Define.event_start_stage)) return;
        var periods = TableManager.Instance._dataEventPeriod;
        var now = periods.GetNowEventInfo(false);
        if (now is null) return;
        var type = E_EVENT_TYPE.ENTER;
        var info = now;
        var run = UserData.Instance.GetEventStageData();
        if (run.IsExchangePossible())
        {
            type = E_EVENT_TYPE.REWARD;
            info = periods.GetInfo(run.GetEventIdx());
            if (info is null) return;
        }
        ShowPopup_Event(type, info, true);
    }

    /// <summary>
    /// The first build after loading (start-up and cloud load): the normal game, a stale event run
    /// wiped, the saved normal stage built without killing tweens or resetting anything.
    /// </summary>
    public void InitGameStage()
    {
        gameType = 0;
        BuildFirstStage();
        isLoadComplete = true;
        StartupState = E_STARTUP_STATE.StageBuilt;
        StartTutorialCheck();
    }

    /// <summary>The tutorial a stage build starts, by the normal record's stage.</summary>
    public void StartTutorialCheck()
    {
        var tutorials = TutorialManager.Instance;
        var data = UserData.Instance.GetMainStageData();
        bool Done(int idx) => tutorials.IsTutorial(idx);
        switch (data.GetStage())
        {
            case 1:
                if (!Done(1)) tutorials.ShowTutorial(1, data.layerOpenCount <= 0 ? 1 : 12);
                else tutorials.ShowStageClearTutorial();
                break;
            case 2:
                if (!Done(14) && data.QuestData.GetQuestTotalClearCount() == 0) tutorials.ShowTutorial(14, 1);
                break;
            case 3:
                if (!Done(10)) tutorials.ShowTutorial(10, 1);
                else if (!Done(20)) tutorials.ShowTutorial(20, 1);
                // the event lesson points at the event button: like the popup queue's end, only while an event runs
                else if (!Done(19) && TableManager.Instance._dataEventPeriod.GetNowEventInfo(false) != null) tutorials.ShowTutorial(19, 1);
                break;
            case 4:
                if (!Done(11) && data.ShopData.IsShopAdBoxOpen()) tutorials.ShowTutorial(11, 1);
                break;
        }
    }

    protected override void Update()
    {
        if (!isLoadComplete || IsTerraceOpen()) return;
        _timer += Time.deltaTime;
        if (_timer < 1f) return;
        _timer -= 1f;
        TimeSecondScheduler();
    }

    /// <summary>The one-second tick: day change, bottom bar, and leaving an event that has closed.</summary>
    public void TimeSecondScheduler()
    {
        UserData.Instance.CheckNextDay();
        RedrawBottomBar();
        if (gameType != 0)
        {
            var info = TableManager.Instance._dataEventPeriod.GetInfo(gameType);
            if (info != null && info.IsCloseEvent() && !IsAnyPopupOpen()) SetGameChange(0);
        }
        SecondTicks++;
    }

    /// <summary>Ticks run since start; what the scheduler has done, for the floor and tests.</summary>
    public int SecondTicks { get; private set; }

    protected override void OnApplicationPause(bool paused)
    {
        if (!isLoadComplete) return;
        if (paused) UserData.Instance.setGameTimeTick();
        else UserData.Instance.setOfflineReward();
    }

    protected override void OnApplicationQuit()
    {
        if (!isLoadComplete) return;
        UserData.Instance.setGameTimeTick();
        Tweens.KillAll();
        SendLocalPushList();
    }

    protected override void OnDestroy()
    {
        StopWatchingStore();
        if (_gameScene == this) _gameScene = null;
    }

    // Steps answered by the popup framework, sound, the interface, the stage build and the services.
    partial void HideUpdatePopup();
    partial void ShowLoadingDim();
    partial void HideLoadingDim();
    partial void BuildFirstStage();
    partial void ShowPopup_IngamePack(bool fromButton);
    partial void ShowPopup_Intro();
    partial void PlayBGM(string clipName);
    partial void ShowPopup_Event(E_EVENT_TYPE type, EventPeriodInfo info, bool queue);
    partial void RedrawBottomBar();
    partial void QueryTerraceOpen(ref bool open);
    partial void QueryAnyPopupOpen(ref bool open);

    private bool IsTerraceOpen() { var open = false; QueryTerraceOpen(ref open); return open; }
    private bool IsAnyPopupOpen() { var open = false; QueryAnyPopupOpen(ref open); return open; }

    /// <summary>Enters the event gameType, or the normal game for 0. Built with the stage controller.</summary>
    public void SetGameChange(int gameType) => SetGameChangeImpl(gameType);

    partial void SetGameChangeImpl(int gameType);
}
