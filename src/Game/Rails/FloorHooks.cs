using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The level-up control of one layer as the floor drives it; the in-field interface makes it.</summary>
public interface ILayerLevelUpControl
{
    void SetLayerData(RailLayerStart layer, Action<int> setLevel);
    void SetLayerData(RailObject layer, Action<int> setLevel);
    void SetLayerData(RailLayerEnd layer, Action<int> setLevel);
    void RedrawLayerButton();
    void RedrawAutoButton();
    void SetActive(bool active);

    /// <summary>Places the control for its station or line; flip mirrors the side-dependent parts.</summary>
    void SetLayout(E_LAYER_TYPE type, Vector3 anchorWorld, bool flip);

    void Destroy();
}

/// <summary>A progress bar with its "auto" label (slot timer, creation timer, counter cool-down).</summary>
public interface IFloorProgress
{
    void SetActive(bool active);
    void SetFill(float amount);

    /// <summary>Puts the bar at a world point, then raises it by localYOffset canvas pixels.</summary>
    void SetPosition(Vector3 world, float localYOffset);

    void SetAuto(bool shown);
    void Destroy();
}

/// <summary>The button that buys the next worker slot of a line.</summary>
public interface ISlotOpenButton
{
    bool activeSelf { get; }
    void SetActive(bool active);
    void SetPosition(Vector3 world, float scaleX);
    void Destroy();
}

/// <summary>The stage's landmark beside the counter.</summary>
public interface IFloorLandmark
{
    void SetPos(Vector3 world, bool flip);
    void Destroy();
}

/// <summary>
/// The floor's calls into parts built elsewhere: the in-field interface, the camera, quests,
/// tutorial, effects, sound, landmark, special guests and the fortune cookie. Each starts as a
/// harmless default (plain world-space stand-ins for the bars, the end-gold label and the rising
/// gold text, so the floor can be seen on its own); the owners install the real calls.
/// </summary>
public static class FloorHooks
{
    // ---- stage and mode ------------------------------------------------------------------------

    /// <summary>Row of the normal stage being played (also read in an event run).</summary>
    public static Func<StageInfo?> StageInfo { get; set; } = DefaultStageInfo;

    /// <summary>Row of the running event stage.</summary>
    public static Func<EventStageInfo?> EventStageInfo { get; set; } = DefaultEventStageInfo;

    /// <summary>Stage number being played (1 throughout an event).</summary>
    public static Func<int> GetStage { get; set; } = () => TableContext.GameType != 0 ? 1 : UserData.Instance.GetMainStageData().GetStage();

    // ---- in-field interface ----------------------------------------------------------------------

    public static Func<IFloorProgress> CreateSlotProgress { get; set; } = () => new WorldProgressBar();
    public static Func<ILayerLevelUpControl?> CreateLevelUpControl { get; set; } = () => null;
    public static Func<RailObject, ISlotOpenButton?> CreateSlotOpenButton { get; set; } = _ => null;

    /// <summary>The parent of the end-gold label; the floor places it beside the counter.</summary>
    public static Func<Transform?> EndGoldLabelParent { get; set; } = () => WorldEndGoldLabel.Instance?.transform;

    /// <summary>Redraws the end-gold label from the counter's pool.</summary>
    public static Action<BigInteger> RedrawEndGold { get; set; } = pool => WorldEndGoldLabel.Instance?.SetValue(pool);

    public static Action RedrawRailOpenButton { get; set; } = () => { };

    /// <summary>The slot purchase: the price bubble, the opening animation and its end check.</summary>
    public static Action<RailObject> SlotOpenClick { get; set; } = _ => { };
    public static Action<RailObject> SlotOpenAni { get; set; } = rail => rail.SetOpenSlot(alreadyCounted: true);
    public static Action<RailObject> CheckSlotOpenAni { get; set; } = _ => { };

    /// <summary>Refreshes the affordable marker of a line's shown slot-open button.</summary>
    public static Action<RailObject> RedrawSlotOpenMarker { get; set; } = _ => { };

    /// <summary>Sets the field camera's lower bound.</summary>
    public static Action<float> SetCameraMinY { get; set; } = _ => { };

    public static Action CheckArrowFocus { get; set; } = () => { };

    // ---- tutorial --------------------------------------------------------------------------------

    public static Func<int, bool> IsTutorialDone { get; set; } = _ => true;
    public static Action<int, int> StartTutorial { get; set; } = (_, _) => { };

    // ---- effects, sound, number texts ---------------------------------------------------------------

    /// <summary>The rising gold text at a world point.</summary>
    public static Action<Vector3, string> ShowMoveUpGold { get; set; } = RisingText.Show;

    public static Action<string, float> PlaySound { get; set; } = (_, _) => { };

    /// <summary>Short number text (1.23A).</summary>
    public static Func<BigInteger, string> ShortNumber { get; set; } = FloorNumber.Short;

    // ---- landmark, special guests, fortune cookie --------------------------------------------------

    public static Func<Transform, int, IFloorLandmark?> CreateLandmark { get; set; } = (_, _) => null;
    public static Action<RailLayerEnd> InitSpecialGuest { get; set; } = _ => { };
    public static Action<RailLayerEnd> RedrawSpecialGuestPos { get; set; } = _ => { };
    public static Action<RailLayerEnd> SetFortuneCookie { get; set; } = _ => { };
    public static Action<RailLayerEnd> RedrawFortuneCookiePos { get; set; } = _ => { };

    private static StageInfo? DefaultStageInfo() =>
        TableManager.HasInstance ? TableManager.Instance._dataStage.GetInfo(UserData.Instance.GetMainStageData().GetStage()) : null;

    private static EventStageInfo? DefaultEventStageInfo() =>
        TableManager.HasInstance ? TableManager.Instance._dataEventStage.GetInfo(TableContext.GameType) : null;

    /// <summary>Every hook back to its default (tests).</summary>
    public static void Reset()
    {
        StageInfo = DefaultStageInfo;
        EventStageInfo = DefaultEventStageInfo;
        GetStage = () => TableContext.GameType != 0 ? 1 : UserData.Instance.GetMainStageData().GetStage();
        CreateSlotProgress = () => new WorldProgressBar();
        CreateLevelUpControl = () => null;
        CreateSlotOpenButton = _ => null;
        EndGoldLabelParent = () => WorldEndGoldLabel.Instance?.transform;
        RedrawEndGold = pool => WorldEndGoldLabel.Instance?.SetValue(pool);
        RedrawRailOpenButton = () => { };
        RedrawSlotOpenMarker = _ => { };
        SlotOpenClick = _ => { };
        SlotOpenAni = rail => rail.SetOpenSlot(alreadyCounted: true);
        CheckSlotOpenAni = _ => { };
        SetCameraMinY = _ => { };
        CheckArrowFocus = () => { };
        IsTutorialDone = _ => true;
        StartTutorial = (_, _) => { };
        ShowMoveUpGold = RisingText.Show;
        PlaySound = (_, _) => { };
        ShortNumber = FloorNumber.Short;
        CreateLandmark = (_, _) => null;
        InitSpecialGuest = _ => { };
        RedrawSpecialGuestPos = _ => { };
        SetFortuneCookie = _ => { };
        RedrawFortuneCookiePos = _ => { };
    }
}
