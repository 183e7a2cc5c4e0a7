/*
 * Runs the kitchen's production loop and answers for it as layer 0 when other code asks about
 * levels, prices, income or managers. RailManager sets railManager and the position, then calls
 * SetStartData, which fills the timer callbacks the rest depends on. StartCoolTimeAnimation tweens
 * createTimer from 0 to 1, ReadyRailItem ends the round and raises isRailItemCreate, and
 * SetRailItem hands the dish to RailManager.StartRailItem and starts the next round. The level and
 * the manager flag are read from the saved stage data under order 0; the table row of that level
 * gives the speed.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The kitchen at the top of the floor (layer 1000, order 0): makes one dish per creation timer;
/// the dish waits for a tap on the worker, or leaves at once with a manager.
/// </summary>
public sealed class RailLayerStart : Component, IFloorLayer
{
    public const string TimerId = "CreateTimer";
    public const string WorkerColliderName = "Spine_Layer_Start";

    // Set by the station template.
    public SkeletonAnimation? spine_Start;
    public SpriteRenderer? spBG;
    public SkeletonAnimation?[] spine_CardUnit = Array.Empty<SkeletonAnimation?>();
    public LayerSlotAlarm? objCreateAlarms;
    public readonly SpriteRenderer?[] sprite_CardNone = new SpriteRenderer?[3];

    public LayerLevelValueInfo? layerStartValueInfo;
    public LayerObjectInfo? layerObjInfo;
    public IFloorProgress? spSlotProgress;
    public ILayerLevelUpControl? ui_btnLevelUp;
    public bool isRailItemCreate;
    public int totalBonusValue = 1;
    public string spine_AniWork = "worker_cashier";
    public static readonly Vector3 initCardNoneSize = CardNpc.InitCardNoneSize;
    /// <summary>
    /// Progress of the current dish from 0 to 1, not seconds: the tween writes it and the bar takes
    /// it as its fill.
    /// </summary>
    public float createTimer;

    public RailManager? railManager;

    private Action? _onUpdate;
    private Action? _onDone;
    private TweenReplays<float>? _timer;

    private static UserStageData Stage => UserData.Instance.StageData;

    public void SetStartData()
    {
        // Both callbacks have to exist before StartCoolTimeAnimation below, because RunTimer
        // builds its tween with them.
        _onUpdate = () => spSlotProgress?.SetFill(createTimer);
        _onDone = ReadyRailItem;
        spSlotProgress = InGameUI.NewSlotProgress();
        spSlotProgress.SetActive(false);
        ui_btnLevelUp = InGameUI.Instance?.CreateLevelUpControl();

        // A mirrored transform is set back to scale one and the mirroring moves to the skeleton's
        // scaleX, so the figure still faces the same way but objects under the transform are not
        // flipped with it.
        if (spine_Start != null && spine_Start.transform.localScale.X == -1)
        {
            spine_Start.transform.localScale = Vector3.One;
            spine_Start.scaleX = -1;
        }
        foreach (var unit in spine_CardUnit)
        {
            if (unit == null) continue;
            unit.Initialize();
            unit.gameObject.SetActive(false);
            if (unit.transform.localScale.X == -1)
            {
                unit.transform.localScale = Vector3.One;
                unit.scaleX = -1;
            }
        }

        layerObjInfo = TableManager.Instance._dataLayerObject.GetInfo(GameConfig.Layer_Start_Idx);
        if (!string.IsNullOrEmpty(layerObjInfo?.ani_Slot)) spine_AniWork = layerObjInfo!.ani_Slot;
        if (spine_Start != null)
        {
            spine_Start.Initialize();
            spine_Start.Skin = layerObjInfo?.ani_Slot_Skin ?? "";
        }

        // The level row has to be in place before the timer starts, because StartCoolTimeAnimation
        // takes its duration from Speed.
        SetLevel(GetLevel(), false);
        StartCoolTimeAnimation();
        objCreateAlarms?.HideAlarm();
        RedrawCardNpc(false);

        if (ui_btnLevelUp != null)
        {
            ui_btnLevelUp.SetLayerData(this);
            ui_btnLevelUp.SetLayout(E_LAYER_TYPE.START, transform.position, false);
        }
        RefreshLayerCardBonusValue();
        var bg = FloorIncome.IsEvent ? FloorIncome.EventStageRow?.bg_start : FloorIncome.StageRow?.bg_start;
        if (spBG != null && !string.IsNullOrEmpty(bg))
            spBG.sprite = GameResources.GetAtlasSprite(GameResources.Atlas_Room_BackGround, bg) ?? spBG.sprite;
        if (FloorIncome.IsEvent) SeasonSprites.Replace(transform.Find("Deco/Season"), true);
    }

    public void SetLevel(int level, bool userSave)
    {
        // Set-up passes false because it has just read this level from the stage data; BuyLevel
        // passes true.
        if (userSave) Stage.SetLayerLevel(0, level);
        var table = FloorIncome.IsEvent ? railManager?.GetTable_Balance_Start() : TableManager.Instance._dataLayerStartValue;
        layerStartValueInfo = table?.GetInfo(level);
        ResetCoolTime(0);
    }

    /// <summary>Seconds per dish; a level without a row makes one dish a second.</summary>
    public float Speed => layerStartValueInfo?.speed ?? FloorTime.MissingRowSeconds;

    public void StartCoolTimeAnimation()
    {
        isRailItemCreate = false;
        if (spSlotProgress != null)
        {
            spSlotProgress.SetFill(0);
            spSlotProgress.SetPosition((spine_Start?.transform.position ?? transform.position) + new Vector3(0, 1.6f, 0), 0);
            spSlotProgress.SetActive(true);
        }
        spine_Start?.SetAnimation(0, spine_AniWork, true);
        SetAutoText();
        createTimer = 0;
        RunTimer(FloorTime.Cycle(Speed));
    }

    private void RunTimer(float duration)
    {
        // Two live timers would both write createTimer and each would finish a dish, so the old
        // one goes first.
        Tweens.Kill(TimerId);
        _timer ??= new TweenReplays<float>(d => Tweens.To(() => createTimer, v => createTimer = v, 1f, d)
            .SetEase(Ease.Linear).SetId(TimerId).SetTarget(this).OnUpdate(_onUpdate).OnComplete(_onDone));
        _timer.Play(duration);
    }

    /// <summary>
    /// Restarts the timer from the progress already made, so a new Speed acts on the dish in hand.
    /// addTime is a share of a dish: with createTimer at 0.4, an addTime of 0.25 moves it to 0.65
    /// and the tween covers the last 0.35 in the time FloorTime.Rest gives. Zero or less adds
    /// nothing.
    /// </summary>
    public void ResetCoolTime(float addTime)
    {
        // Before the first timer (set-up) and while a dish waits there is nothing to continue.
        if (isRailItemCreate || _onDone == null || !Tweens.IsTweening(TimerId)) return;
        if (addTime > 0) createTimer += addTime;
        RunTimer(FloorTime.Rest(Speed, createTimer));
    }

    public void ReadyRailItem()
    {
        createTimer = 0;
        // Has to be raised before SetRailItem, which returns at once while it is false.
        isRailItemCreate = true;
        spSlotProgress?.SetActive(false);
        if (Stage.GetLayerAutoManager(0))
        {
            SetRailItem();
            return;
        }
        spine_Start?.SetAnimation(0, "worker_waiting", true);
        objCreateAlarms?.ShowAlarm();
        GameUI.Instance?.CheckArrowFocus();
    }

    /// <summary>Sends the waiting dish: the tap on the worker, the manager and the tutorial call it.</summary>
    public void SetRailItem()
    {
        // StartCoolTimeAnimation lowers the flag again, so a second tap on the same dish ends
        // here.
        if (!isRailItemCreate) return;
        railManager?.StartRailItem();
        StartCoolTimeAnimation();
        objCreateAlarms?.HideAlarm();
        if (!Stage.GetLayerAutoManager(0)) FloorIncome.ClickSound();
    }

    public bool IsRailReady() => isRailItemCreate;

    public void SetAutoText() => spSlotProgress?.SetAuto(Stage.GetLayerAutoManager(0));

    public void RedrawCardNpc(bool isAuto) => CardNpc.Redraw(spine_CardUnit, sprite_CardNone, layerObjInfo);

    /// <summary>Gold of one new dish, with the booster while it runs.</summary>
    public BigInteger GetStartGold() => GetIncome(true);

    /// <summary>
    /// GetIncome reads the stored totalBonusValue, so a changed card counts only after this has
    /// run; RailManager.RefreshLayerGold calls it for the kitchen's cards.
    /// </summary>
    public void RefreshLayerCardBonusValue()
    {
        totalBonusValue = FloorIncome.CardBonus(layerObjInfo);
        ui_btnLevelUp?.RedrawLayerButton();
    }

    /// <summary>
    /// Turning the manager off only stores the flag: the running timer goes on and its dish then
    /// waits for a tap. Turning it on also sends a dish that is already waiting, which no timer
    /// would pick up.
    /// </summary>
    public void SetLayerAuto(bool auto)
    {
        Stage.SetLayerAutoManager(0, auto);
        if (!auto) return;
        SetRailItem();
        ui_btnLevelUp?.RedrawAutoButton();
        // SetRailItem refreshes this text only when a dish was waiting, so the other case needs
        // the call here.
        SetAutoText();
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_AUTO_TARGET, 1, 0);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_AUTO_ALL, 1, -1);
        RedrawCardNpc(true);
    }

    public int GetLevel() => Stage.GetLayerLevel(0, false);

    // ---- the kitchen as a floor layer ----------------------------------------------------------------

    public E_LAYER_TYPE LayerType => E_LAYER_TYPE.START;
    public int GetLayerOrder() => 0;
    public int QuestTarget => 0;
    public LayerObjectInfo? GetLayerInfo() => layerObjInfo;
    public bool IsOpen => true;
    public int WorkerCount => 1;
    public void BuyLevel(int level) => SetLevel(level, true);

    /// <summary>
    /// In an event the table belongs to the manager, whose InitRails loads it before the kitchen is
    /// created.
    /// </summary>
    public Table_LayerLevelBase? LevelTable => FloorIncome.IsEvent ? railManager?.GetTable_Balance_Start() : TableManager.Instance._dataLayerStartValue;

    /// <summary>
    /// Without a table the count is 0, so no level is offered; the price below falls back to zero
    /// in the same case.
    /// </summary>
    public int GetLevelUpCount(GoldAmount gold, int level) => (LevelTable as Table_LayerStartValue)?.GetLevelUpGoldCount(gold, level) ?? 0;
    public BigInteger GetLevelUpPrice(int fromLevel, int toLevel) => (LevelTable as Table_LayerStartValue)?.GetLevelUpPrice(fromLevel, toLevel) ?? BigInteger.Zero;

    public BigInteger GetIncome(bool withBooster) => _income.Get(FloorIncome.StageRow?.startGold ?? 0, 1, 1, totalBonusValue, withBooster);

    private readonly FloorIncome.Memo _income = new();

    public E_LAYER_AUTO IsCanAuto(bool isCheck) => FloorIncome.IsCanAuto(E_LAYER_TYPE.START, 0, layerObjInfo, isCheck);
    public int RequiredCardLevel(int level) => StationLayer.RequiredCardLevel(true, level);
    public LayerLevelValueInfo? LayerStartValueInfo => layerStartValueInfo;
    public LayerObjectInfo? LayerObjInfo => layerObjInfo;
    public ILayerLevelUpControl? GetLayerLevelUpButton() => ui_btnLevelUp;
    public int GetLayerCardTotalBonusValue() => totalBonusValue;
    public SpriteRenderer? GetCardNone(int order, bool isCreate) => CardNpc.GetCardNone(spine_CardUnit, sprite_CardNone, order, isCreate);

    protected override void OnDestroy()
    {
        // The bar and the level-up control were made through InGameUI in SetStartData, so the
        // kitchen removes them itself.
        spSlotProgress?.Destroy();
        ui_btnLevelUp?.Destroy();
    }
}
