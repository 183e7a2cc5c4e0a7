using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The game's global state: the game type being played, the scene of the running world, and the one
/// call that puts every singleton, every static listener and every machine edge back to a fresh start.
/// </summary>
public static class GameState
{
    private static readonly DateTime ResetUtc = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>0 in the normal game, otherwise the number of the running event. The scene controller sets it.</summary>
    public static int GameType { get; set; }

    public static bool IsEvent => GameType != 0;

    /// <summary>The scene controller of the world being played; null when there is none (or only an old world's).</summary>
    public static GameScene? CurrentScene()
    {
        var scene = GameScene.GetInstance();
        return scene is { IsDestroyed: false } && World.HasCurrent && scene.world == World.Current ? scene : null;
    }

    /// <summary>The stage the field shows: 1 throughout an event, else the field's row or the normal record's stage.</summary>
    public static int FieldStage() =>
        CurrentScene()?.gameField?.GetStage() ?? (GameType != 0 ? 1 : UserData.Instance.GetMainStageData().GetStage());

    /// <summary>The normal game's current stage.</summary>
    public static int CurrentStage() => UserData.Instance.GetMainStageData().GetStage();

    /// <summary>
    /// Everything global back to a fresh start: no tables, a new player state, no service state, no
    /// static listeners; the machine's edges to their stand-ins (a manual clock, a seeded chance, an
    /// in-memory store, the executable's data folder, the advert provider that shows nothing).
    /// </summary>
    public static void ResetAll()
    {
        GameType = 0;
        Application.ResetQuit();
        Application.isDebugBuild = false;
        TutorialSettings.ShowTutorial = true;

        // machine edges
        Clock.Source = new ManualClock(ResetUtc);
        Rng.Source = new SeededRandom(1);
        Prefs.Current = StoredSettings.InMemory();
        Prefs.OpenFailure = null;
        ResourceStore.ClearOverrides();
        ResourceStore.DataRoot = AppContext.BaseDirectory;
        ServiceSettings.Reset();
        Qor_Ads.Provider = new UnavailableAdvertProvider();
        Qor_Native.DeviceLocale = null;

        // singletons and their caches
        TableManager.ResetInstance();
        UserData.Instance = new UserData();
        LocalizationManager.ResetForTests();
        TutorialManager.ResetForTests();
        GameResources.Reset();
        Qor_Cloud.ResetForTests();
        Qor_SignIn.ResetForTests();
        Qor_SaveLoad.ResetForTests();
        Qor_LocalPush.ResetForTests();
        QuestManager.ClearInstance();
        GameScene.ClearInstance();
        GamePopup.ClearInstance();
        GameUI.ClearInstance();
        RailManager.ClearCurrent();

        // static notifications: a listener of an earlier world must not hear this one
        UserData.ClearListeners();
        QuestManager.ClearListeners();
        SoundManager.ClearListeners();
        Qor_Log.ClearListeners();
        EffectManager.ClearListeners();
    }
}
