using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// Calls from the popup framework and the bars into parts of the game built elsewhere (sound,
/// tutorials, the stage field, the package offers). Each starts harmless; the owner installs the
/// real call when it exists.
/// </summary>
public static class PopupSeams
{
    /// <summary>Plays a sound effect by clip name at a volume.</summary>
    public static Action<string, float> PlaySFX { get; set; } = DefaultPlaySFX;

    /// <summary>The field's stage: 1 throughout an event.</summary>
    public static Func<int> FieldStage { get; set; } = DefaultFieldStage;

    /// <summary>Whether a tutorial was finished.</summary>
    public static Func<int, bool> IsTutorial { get; set; } = _ => false;

    /// <summary>Starts a tutorial at a step.</summary>
    public static Action<int, int> ShowTutorial { get; set; } = (_, _) => { };

    /// <summary>Advances the shown tutorial.</summary>
    public static Action NextTutorial { get; set; } = () => { };

    /// <summary>The shown tutorial's current step (0 when none shows).</summary>
    public static Func<int> TutorialStep { get; set; } = () => 0;

    /// <summary>Queues the last-chance offer of an in-game offer slot.</summary>
    public static Action<int> OpenIngamePack { get; set; } = _ => { };

    /// <summary>Leaves the game (the exit dialog's yes).</summary>
    public static Action QuitApplication { get; set; } = Application.Quit;

    /// <summary>Whether the game runs as a debug build (the cheat panel).</summary>
    public static Func<bool> IsDebugBuild { get; set; } = () => Application.isDebugBuild;

    public static int DefaultFieldStage() =>
        CurrentScene()?.gameField?.GetStage() ?? (GameType() != 0 ? 1 : UserData.Instance.GetMainStageData().GetStage());

    /// <summary>The scene controller of the world being played; null when there is none (or only an old world's).</summary>
    public static GameScene? CurrentScene()
    {
        var scene = GameScene.GetInstance();
        return scene is { IsDestroyed: false } && World.HasCurrent && scene.world == World.Current ? scene : null;
    }

    // The sound kit answers through the floor's sound seam, so both play through one owner.
    private static void DefaultPlaySFX(string clip, float volume) => InFieldSeams.Sound.PlaySFX(clip, volume);

    public static bool IsPlayingTutorial() => Seams.TutorialManager.IsPalyingTutorial(-1);

    /// <summary>0 in the normal game, otherwise the running event.</summary>
    public static int GameType() => TableData.TableContext.GameType;

    /// <summary>Every hook back to its default (tests).</summary>
    public static void Reset()
    {
        PlaySFX = DefaultPlaySFX;
        FieldStage = DefaultFieldStage;
        IsTutorial = _ => false;
        ShowTutorial = (_, _) => { };
        NextTutorial = () => { };
        TutorialStep = () => 0;
        OpenIngamePack = _ => { };
        QuitApplication = Application.Quit;
        IsDebugBuild = () => Application.isDebugBuild;
    }
}
