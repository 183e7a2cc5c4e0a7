/*
 * Drives one line of the floor, from its look and decoration to the work cycle of its worker
 * slots. SetStartRail, SetRail or SetEndRail must run first, and SetRail alone builds the timers,
 * bars and level data that slots need. A cycle begins in StartSlotAni, whose tween fills
 * slotAniTimer to 1 and calls SetReadySlot; SetCompleteSlot then collects the slot, at once under
 * a manager or later on demand, and passes the income to the callback. Level, slot count and
 * manager state are saved in the stage data, while the level row, count and card bonus are cached
 * here.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// One line of the floor: the start line (order 0), a side line (1 to N) or the end line (N + 1).
/// A side line has four worker positions, at most three open slots, each processing one dish at a time.
/// </summary>
public sealed class RailObject : Component, IFloorLayer
{
    public const int SlotCount = 4;
    /// <summary>
    /// Lower than SlotCount, so the slot base at index 3 is hidden in SetRail and no later redraw
    /// here shows it, although arrays and timers still cover four positions.
    /// </summary>
    public const int MaxOpenSlots = 3;

    // Set by the line template.
    public Transform? flipObj;
    public Transform? pos_Unit_Center;
    public Transform? parent_Layer;
    public Transform? parent_LayerPos;
    public Transform?[] slot = new Transform?[SlotCount];
    public LayerSlotAlarm?[] slotAlarms = new LayerSlotAlarm?[SlotCount];

    /// <summary>The slot-opening effect's template, and its one instance under this line.</summary>
    public Template? pfAddEffect;
    public GameObject? objAddEffect;
    /// <summary>
    /// Filled by the template and possibly shorter than SlotCount, hence the length and null checks
    /// around each use. A worker must sit at an index below SlotCount, because unitPos is indexed
    /// in parallel.
    /// </summary>
    public SkeletonAnimation?[] spine_Unit = Array.Empty<SkeletonAnimation?>();
    public Transform? pos_Start;
    public Transform?[] pos_Slot = new Transform?[SlotCount];
    public Transform? pos_End;
    public Transform? pos_End_Layer;
    public SkeletonAnimation? spine_rail;

    /// <summary>
    /// Null when the current level has no row; income is then zero and the cycle falls back to
    /// FloorTime.MissingRowSeconds.
    /// </summary>
    public LayerLevelValueInfo? layerLevelInfo;
    public LayerObjectInfo? layerObjInfo;
    public GameObject? layerEmpty;
    public RailLayer? railLayer;

    public bool isFlip;
    /// <summary>
    /// Read together with isSlotAni: both false means idle, isSlotAni alone means working, both
    /// true means a finished dish waits to be collected. SetCompleteSlot clears both.
    /// </summary>
    public readonly bool[] isSlotReady = new bool[SlotCount];
    public readonly bool[] isSlotCheck = new bool[SlotCount];
    public readonly bool[] isSlotAni = new bool[SlotCount];
    public int layerOrder;
    public bool _isOpenRail;
    /// <summary>
    /// Cached copy of the saved open-slot count, and also the index of the next worker to open:
    /// with 1 slot open, worker 1 comes next.
    /// </summary>
    public int _slotOpenCnt;
    /// <summary>
    /// Progress of the running cycle as a fraction from 0 to 1, not seconds; it feeds the bar's
    /// fill directly.
    /// </summary>
    public readonly float[] slotAniTimer = new float[SlotCount];
    public int totalBonusValue = 1;
    public E_LAYER_TYPE layerType;
    public int layerBalanceType;
    public string spine_ani_Work = "worker_cashier";
    /// <summary>
    /// The {0:00} part is swapped as literal text in SetRailLook, not through string.Format, so a
    /// different placeholder spelling would stay in the skin name.
    /// </summary>
    public string railSkin = "rail_season_{0:00}";
    public readonly Vector2[] unitPos = new Vector2[SlotCount];
    public readonly Action<BigInteger>?[] slotEndCB = new Action<BigInteger>?[SlotCount];
    public readonly Action?[] slotSpriteCB = new Action?[SlotCount];

    public ISlotOpenButton? ui_btnSlotOpen;
    public readonly IFloorProgress?[] spSlotProgress = new IFloorProgress?[SlotCount];
    public ILayerLevelUpControl? ui_btnLevelUp;

    /// <summary>The floor that made this line.</summary>
    public RailManager? railManager;

    private readonly string[] _timerIds = new string[SlotCount];
    private readonly Action[] _timerUpdate = new Action[SlotCount];
    private readonly Action[] _timerDone = new Action[SlotCount];
    private readonly Func<float>[] _timerGet = new Func<float>[SlotCount];
    private readonly Action<float>[] _timerSet = new Action<float>[SlotCount];
    /// <summary>
    /// Each entry replays one slot's tween with a new duration, built on the four delegate arrays
    /// above, which are made once in SetRail instead of at each cycle.
    /// </summary>
    private readonly TweenReplays<float>?[] _timers = new TweenReplays<float>?[SlotCount];

    private static UserStageData Stage => UserData.Instance.StageData;

    // ---- set-up ---------------------------------------------------------------------------------

    public void SetStartRail(int order, string railName, bool flip)
    {
        // Must come before SetRailFlip, which mirrors the worker positions that InitSpineRail
        // records.
        InitSpineRail(railName);
        SetRailFlip(flip);
        layerType = E_LAYER_TYPE.START;
        layerOrder = order;
        layerObjInfo = TableManager.Instance._dataLayerObject.GetInfo(GameConfig.Layer_Start_Idx);
        SetRailLook();
    }

    /// <summary>
    /// Like the start line, the end line gets no level row, bars or timers, so GetLayerGold returns
    /// zero for it.
    /// </summary>
    public void SetEndRail(int order, string railName, bool flip)
    {
        InitSpineRail(railName);
        SetRailFlip(flip);
        layerOrder = order;
        layerType = E_LAYER_TYPE.END;
        layerObjInfo = TableManager.Instance._dataLayerObject.GetInfo(GameConfig.Layer_End_Idx);
        SetRailLook();
    }

    /// <summary>
    /// Builds a side line from its object row idx and the saved progress of its order. layerOrder
    /// is set before any lookup, since the level, slot count and event balance type are all read by
    /// it.
    /// </summary>
    public void SetRail(int order, int idx, string railName, bool flip)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            var bar = InGameUI.NewSlotProgress();
            bar.SetActive(false);
            spSlotProgress[i] = bar;
        }
        ui_btnLevelUp = InGameUI.Instance?.CreateLevelUpControl();

        layerOrder = order;
        // Has to precede the level lookup: on an event floor LineTable picks its table by this
        // type.
        if (FloorIncome.IsEvent)
            layerBalanceType = TableManager.Instance._dataLayerValueAdd.GetInfo(GameState.GameType, order)?.balanceType ?? 0;
        layerLevelInfo = LineTable()?.GetInfo(GetLevel());

        layerObjInfo = TableManager.Instance._dataLayerObject.GetInfo(idx);
        layerType = E_LAYER_TYPE.SIDE;
        InitSpineRail(railName);
        SetRailLook();
        if (!string.IsNullOrEmpty(layerObjInfo?.ani_Slot)) spine_ani_Work = layerObjInfo!.ani_Slot;

        for (var i = 0; i < SlotCount; i++)
        {
            isSlotReady[i] = false;
            slotAlarms[i]?.HideAlarm();
            slot[i]?.gameObject.SetActive(false);
            if (i < spine_Unit.Length && spine_Unit[i] != null)
            {
                var col = spine_Unit[i]!.GetComponent<BoxCollider2D>();
                if (col != null) col.enabled = true;
                spine_Unit[i]!.Skin = layerObjInfo?.ani_Slot_Skin ?? "";
            }
            // The lambdas need their own copy: a for loop shares one i, which would equal
            // SlotCount by the time a timer runs.
            var s = i;
            _timerIds[i] = string.Format(CultureInfo.InvariantCulture, "{0}_SlotTimer_{1}", order, i);
            _timerUpdate[i] = () => spSlotProgress[s]?.SetFill(slotAniTimer[s]);
            _timerDone[i] = () => SetReadySlot(s);
            _timerGet[i] = () => slotAniTimer[s];
            _timerSet[i] = v => slotAniTimer[s] = v;
            // The tween goes from the current fraction to 1, so a replay after a partial cycle
            // continues from there. Linear easing keeps the bar's fill in proportion to the time
            // passed.
            _timers[i] = new TweenReplays<float>(d => Tweens.To(_timerGet[s], _timerSet[s], 1f, d)
                .SetEase(Ease.Linear).SetId(_timerIds[s]).SetTarget(this)
                .OnUpdate(_timerUpdate[s]).OnComplete(_timerDone[s]));
        }

        _slotOpenCnt = Stage.GetLayerSlotOpenCount(order, false);
        // The decoration must exist before SetOpenRail shows or hides it. Passing false for
        // slotOpen restores a saved line without adding a slot, resetting the level to 1 or
        // counting a quest.
        CreateLayerObj(Stage.layerOpenCount >= order);
        SetOpenRail(Stage.layerOpenCount >= order, false);
        // Placed after InitSpineRail has recorded the positions and before RedrawSlot, which puts
        // the slot button at a worker's mirrored position.
        SetRailFlip(flip);
        RedrawSlot();
        // Follows RedrawSlot on purpose: that call shows the slot button whenever fewer than three
        // slots are open, and this one hides it again while the floor's stage is too low to buy
        // slots.
        RedrawRailSlot();

        if (ui_btnLevelUp != null)
        {
            ui_btnLevelUp.SetLayerData(this);
            ui_btnLevelUp.SetLayout(E_LAYER_TYPE.SIDE, pos_Unit_Center?.position ?? transform.position, flip);
        }
        RefreshLayerCardBonusValue();
        RedrawCardNpc();
    }

    private void SetRailLook()
    {
        if (spine_rail == null) return;
        // Adds to the template's sorting order, so lines with a higher order draw later. It is not
        // repeatable: a second call would add the order again.
        spine_rail.sortingOrder += layerOrder;
        var arg = FloorIncome.IsEvent ? GameState.GameType.ToString("00", CultureInfo.InvariantCulture) : "base";
        // With the default pattern, game type 3 on an event floor gives rail_season_03, and a
        // normal floor gives rail_season_base.
        spine_rail.Skin = railSkin.Replace("{0:00}", arg, StringComparison.Ordinal);
    }

    public void InitSpineRail(string railName)
    {
        if (spine_rail != null)
        {
            spine_rail.Initialize();
            spine_rail.ClearTracks();
            spine_rail.SetAnimation(1, railName, true);
        }
        for (var i = 0; i < spine_Unit.Length; i++)
        {
            var unit = spine_Unit[i];
            if (unit == null) continue;
            unit.Initialize();
            unit.gameObject.SetActive(false);
            // Keeps the unmirrored position as the base for SetRailFlip. Running this after a flip
            // would record mirrored values and turn the next flip the wrong way round.
            unitPos[i] = new Vector2(unit.transform.localPosition.X, unit.transform.localPosition.Y);
        }
    }

    /// <summary>
    /// Can be called repeatedly with the same result, because positions are derived from unitPos
    /// and not from the current transform. A worker recorded at x 0.5 goes to -0.5 when flipped and
    /// back to 0.5 when not.
    /// </summary>
    public void SetRailFlip(bool flip)
    {
        isFlip = flip;
        if (flipObj != null) flipObj.localScale = new Vector3(flip ? -1 : 1, 1, 0);
        if (parent_Layer != null) parent_Layer.localScale = new Vector3(flip ? -1 : 1, 1, 1);
        if (spine_rail != null) spine_rail.scaleX = flip ? -1 : 1;
        for (var i = 0; i < spine_Unit.Length; i++)
        {
            var unit = spine_Unit[i];
            if (unit == null) continue;
            // Opposite in sign to the rail's scale above: workers use -1 on an unflipped line.
            unit.scaleX = flip ? 1 : -1;
            unit.transform.localPosition = new Vector3(flip ? -unitPos[i].X : unitPos[i].X, unitPos[i].Y, 0);
        }
    }

    // ---- open state and decoration --------------------------------------------------------------

    public void CreateLayerObj(bool isOpen)
    {
        // Needs layerObjInfo, whose idx names the decoration template. A closed line also gets the
        // "empty" placeholder, and its decoration is created but kept hidden until the line opens.
        if (parent_LayerPos == null || layerObjInfo == null) return;
        var template = GameResources.GetLayerObject(layerObjInfo.idx.ToString(CultureInfo.InvariantCulture));
        if (template != null)
        {
            var deco = world.Instantiate(template, parent_LayerPos);
            railLayer = deco.GetComponent<RailLayer>();
            railLayer?.InitLayer();
        }
        if (!isOpen)
        {
            var empty = GameResources.GetLayerObject("empty");
            if (empty != null) layerEmpty = world.Instantiate(empty, parent_LayerPos);
            railLayer?.gameObject.SetActive(false);
        }
    }

    public void SetOpenRail(bool open, bool slotOpen)
    {
        // Set before SetOpenSlot, whose redraws read it and would otherwise treat the line as
        // closed.
        _isOpenRail = open;
        // True for a line being opened now, not restored: it opens the next slot, starts the level
        // at 1 and reports the opening to the quests.
        if (slotOpen)
        {
            SetOpenSlot();
            SetLevel(1);
            FloorIncome.Quest(E_QUEST_TYPE.LAYER_OPEN_TARGET, 1, layerOrder);
        }
        SetActiveLayerObj();
        ui_btnLevelUp?.SetActive(open);
        if (open)
        {
            ui_btnLevelUp?.RedrawLayerButton();
            RedrawRailSlot();
        }
    }

    public void SetActiveLayerObj()
    {
        if (_isOpenRail)
        {
            // The placeholder is removed for good on the first opening; closing the line
            // afterwards hides the decoration without bringing the placeholder back.
            if (layerEmpty != null) { GameObject.Destroy(layerEmpty); layerEmpty = null; }
            railLayer?.gameObject.SetActive(true);
        }
        else
        {
            railLayer?.gameObject.SetActive(false);
        }
    }

    // ---- slots ----------------------------------------------------------------------------------

    public void RedrawSlot()
    {
        for (var i = 0; i < spine_Unit.Length; i++)
        {
            var unit = spine_Unit[i];
            if (unit == null) continue;
            var shown = _isOpenRail && i < _slotOpenCnt;
            unit.gameObject.SetActive(shown);
            if (shown) unit.SetAnimation(0, "worker_idle", true);
        }
        if (_isOpenRail) RedrawSlotOpenButton();
    }

    public void RedrawSlotOpenButton()
    {
        // Two or fewer open slots means one of the three is still to open. The button is placed at
        // that next worker: with 1 open, at spine_Unit[1], whose position can be read even while
        // it is hidden.
        if (_isOpenRail && _slotOpenCnt <= 2)
        {
            var btn = GetSlotOpenBtn(true);
            if (btn != null)
            {
                var worker = _slotOpenCnt < spine_Unit.Length ? spine_Unit[_slotOpenCnt] : null;
                var at = worker?.transform.position ?? transform.position;
                btn.SetPosition(at + new Vector3(0, 0.35f, 0), isFlip ? 1 : -1);
                btn.SetActive(true);
            }
        }
        else
        {
            ui_btnSlotOpen?.SetActive(false);
        }
    }

    public ISlotOpenButton? GetSlotOpenBtn(bool isCreate)
    {
        // Created on first demand and then reused. With isCreate false this is a plain lookup that
        // may return null, as it also does when there is no InGameUI instance.
        if (ui_btnSlotOpen == null && isCreate) ui_btnSlotOpen = InGameUI.Instance?.CreateSlotOpenButton(this);
        return ui_btnSlotOpen;
    }

    /// <summary>Whether worker slots can be bought on this floor yet.</summary>
    public static bool IsSlotStage() =>
        FloorIncome.IsEvent || Stage.GetStage() >= TableManager.GetDefineValueInt(Table_Define.slot_start_stage);

    /// <summary>
    /// Sets which slot bases are visible and has the last word on the slot button. While slots can
    /// be bought, the next base shows too: with 1 open, bases 0 and 1 appear; before that stage,
    /// just base 0.
    /// </summary>
    public void RedrawRailSlot()
    {
        ui_btnSlotOpen?.SetActive(false);
        if (!_isOpenRail)
        {
            for (var i = 0; i < MaxOpenSlots; i++) slot[i]?.gameObject.SetActive(false);
            return;
        }
        var buyable = IsSlotStage();
        if (buyable && _slotOpenCnt < MaxOpenSlots) ui_btnSlotOpen?.SetActive(true);
        for (var i = 0; i < MaxOpenSlots; i++)
            slot[i]?.gameObject.SetActive(buyable ? i <= _slotOpenCnt : i < _slotOpenCnt);
    }

    /// <summary>Opens the next slot. A slot bought with the price bubble was already counted with the payment.</summary>
    public void SetOpenSlot(bool alreadyCounted = false)
    {
        if (_slotOpenCnt >= MaxOpenSlots)
        {
            ui_btnSlotOpen?.SetActive(false);
            return;
        }
        // Uses the count before it is raised, so it addresses the worker being opened.
        if (_slotOpenCnt < spine_Unit.Length && spine_Unit[_slotOpenCnt] is { } unit)
        {
            if (!unit.gameObject.activeSelf) unit.ClearTracks();
            unit.gameObject.SetActive(true);
            unit.SetAnimation(0, "worker_idle", true);
        }
        // The saved count and the cached one must rise together. A slot paid for through the price
        // bubble is already in the saved count, and adding it here would store it twice.
        if (!alreadyCounted) Stage.AddLayerSlotOpenCount(layerOrder, 1);
        // Raised before the redraws so that the button moves on to the following worker.
        _slotOpenCnt++;
        RedrawSlotOpenButton();
        RedrawRailSlot();
        if (_slotOpenCnt >= MaxOpenSlots) ui_btnSlotOpen?.SetActive(false);
    }

    /// <summary>The slot-open button's click: the price bubble of the next slot.</summary>
    public void onClick_SlotOpen() => SlotPurchase.onClick_SlotOpen(this);

    /// <summary>The opening animation of a bought slot; it opens the slot when it ends.</summary>
    public void SlotOpenAni() => SlotPurchase.SlotOpenAni(this);

    public void CheckSpineAni() => SlotPurchase.CheckSpineAni(this);

    // ---- slot timers ------------------------------------------------------------------------------

    public void StartSlotAni(int slotOrder, Action<BigInteger> endCB, Action spriteCB)
    {
        // Starts one cycle. Both callbacks are kept until collection: spriteCB runs when the dish
        // is finished, endCB when it is collected, with the income.
        if (slotOrder < 0 || slotOrder >= SlotCount) return;
        slotEndCB[slotOrder] = endCB;
        slotSpriteCB[slotOrder] = spriteCB;
        isSlotReady[slotOrder] = false;
        isSlotAni[slotOrder] = true;
        var bar = spSlotProgress[slotOrder];
        if (bar != null)
        {
            var worker = slotOrder < spine_Unit.Length ? spine_Unit[slotOrder] : null;
            bar.SetPosition(worker?.transform.position ?? transform.position, 180);
            bar.SetFill(0);
            bar.SetActive(true);
        }
        if (slotOrder < spine_Unit.Length) spine_Unit[slotOrder]?.SetAnimation(0, spine_ani_Work, true);
        SetAutoText();
        // Must be zeroed before the timer starts, because the tween takes its starting point from
        // this value; a leftover 1 would leave the bar nothing to fill.
        slotAniTimer[slotOrder] = 0;
        RunSlotTimer(slotOrder, FloorTime.Cycle(GetSlotSpeed()));
    }

    private void RunSlotTimer(int s, float duration)
    {
        // Stops the slot's previous tween first, so that two tweens never drive the same fraction
        // or finish the slot twice.
        Tweens.Kill(_timerIds[s]);
        _timers[s]?.Play(duration);
    }

    /// <summary>
    /// Re-times a slot that is still working and ignores idle or finished ones. addTime is a
    /// fraction of the cycle, not seconds: 0.25 added at 0.5 leaves a quarter to run. With 0 the
    /// progress stays and the rest is timed at the current speed, which is how SetLevel uses it.
    /// </summary>
    public void ResetCoolTime(int slotOrder, float addTime)
    {
        if (slotOrder < 0 || slotOrder >= SlotCount) return;
        if (!isSlotAni[slotOrder] || isSlotReady[slotOrder]) return;
        if (addTime > 0) slotAniTimer[slotOrder] += addTime;
        RunSlotTimer(slotOrder, FloorTime.Rest(GetSlotSpeed(), slotAniTimer[slotOrder]));
    }

    public void SetReadySlot(int slotOrder)
    {
        spSlotProgress[slotOrder]?.SetActive(false);
        // Has to be set before the manager branch, because SetCompleteSlot returns at once for a
        // slot that isn't ready.
        isSlotReady[slotOrder] = true;
        slotSpriteCB[slotOrder]?.Invoke();
        // With a manager the slot is collected within this same call, so the alarm, the waiting
        // animation and the tutorial check are skipped.
        if (Stage.GetLayerAutoManager(layerOrder))
        {
            SetCompleteSlot(slotOrder);
            return;
        }
        slotAlarms[slotOrder]?.ShowAlarm();
        GameUI.Instance?.CheckArrowFocus();
        if (slotOrder < spine_Unit.Length) spine_Unit[slotOrder]?.SetAnimation(0, "worker_waiting", true);
        if (TutorialManager.Instance.IsTutorial(1) && !TutorialManager.Instance.IsTutorial(2) && !TutorialManager.Instance.IsPalyingTutorial(2)
            && GameState.FieldStage() == 1 && Stage.QuestData.GetQuestTotalClearCount() <= 1)
            TutorialManager.Instance.ShowTutorial(2, 1);
    }

    /// <summary>Collects a ready slot: the tap on its worker, the manager and the tutorial call it.</summary>
    public void SetCompleteSlot(int slotOrder)
    {
        if (slotOrder < 0 || slotOrder >= SlotCount || !isSlotReady[slotOrder]) return;
        // Income is worked out at collection, so a level bought while the dish was being made
        // already counts.
        var g = GetLayerGold(false);
        // Copied out and cleared before the call at the end, so the callback can start a new cycle
        // on this slot without its fresh callbacks and flags being wiped.
        var cb = slotEndCB[slotOrder];
        slotEndCB[slotOrder] = null;
        slotSpriteCB[slotOrder] = null;
        isSlotAni[slotOrder] = false;
        isSlotReady[slotOrder] = false;
        slotAlarms[slotOrder]?.HideAlarm();
        if (slotOrder < spine_Unit.Length) spine_Unit[slotOrder]?.SetAnimation(0, "worker_idle", true);
        if (IsCanAuto(false) != E_LAYER_AUTO.ACTIVATE) FloorIncome.ClickSound();
        FloorIncome.Quest(E_QUEST_TYPE.GOLD_GET_LAYER_TARGET, g, layerOrder);
        FloorIncome.Quest(E_QUEST_TYPE.GOLD_GET_LAYER_TARGET_ACC, g, layerOrder);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_COMPLETE_TARGET, 1, layerOrder);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_COMPLETE_TARGET_ACC, 1, layerOrder);
        cb?.Invoke(g);
    }

    /// <summary>
    /// The order matters: the new row is loaded before the slots are re-timed, because GetSlotSpeed
    /// reads it. Slots in mid-cycle keep their progress and finish at the new speed.
    /// </summary>
    public void SetLevel(int level)
    {
        Stage.SetLayerLevel(layerOrder, level);
        layerLevelInfo = LineTable()?.GetInfo(level);
        for (var i = 0; i < SlotCount; i++) ResetCoolTime(i, 0);
    }

    /// <summary>
    /// Event floors keep one table per balance type in the railManager, normal floors share one.
    /// The result is null when the manager or the type's table is missing, and callers must allow
    /// for that.
    /// </summary>
    private Table_LayerValue? LineTable() =>
        FloorIncome.IsEvent ? railManager?.table_Balance_Layer.GetValueOrDefault(layerBalanceType) : TableManager.Instance._dataLayerValue;

    // ---- cards, managers, income ------------------------------------------------------------------

    public void RedrawCardNpc()
    {
        if (railLayer != null) railLayer.RedrawCardNpc(layerObjInfo, Stage.GetLayerAutoManager(layerOrder));
    }

    public void SetAutoText()
    {
        var auto = Stage.GetLayerAutoManager(layerOrder);
        foreach (var bar in spSlotProgress) bar?.SetAuto(auto);
    }

    public void RefreshLayerCardBonusValue()
    {
        // Cached because GetLayerGold reads the field and does not recompute it; after a change to
        // the cards, income stays at the old bonus until this runs.
        totalBonusValue = FloorIncome.CardBonus(layerObjInfo);
        ui_btnLevelUp?.RedrawLayerButton();
    }

    public int GetLayerCardTotalBonusValue() => totalBonusValue;

    /// <summary>One worker collection on this side line.</summary>
    public BigInteger GetLayerGold(bool isOffLineBuff)
    {
        if (layerLevelInfo == null) return BigInteger.Zero;
        var add = TableManager.Instance._dataLayerValueAdd.GetInfo(GameState.GameType, layerOrder)?.profit_add ?? 0;
        // The last argument is the opposite of isOffLineBuff, so a normal collection, which passes
        // false, sends true.
        return _income.Get(layerLevelInfo.profit, add, FloorIncome.StageProfitAdd, totalBonusValue, !isOffLineBuff);
    }

    private readonly FloorIncome.Memo _income = new();

    public E_LAYER_AUTO IsCanAuto(bool isCheck) => FloorIncome.IsCanAuto(layerType, layerOrder, layerObjInfo, isCheck);

    /// <summary>
    /// Turning a manager off just stores the flag. Turning it on hands start and end lines over to
    /// the manager's own start and end objects, while a side line is updated here.
    /// </summary>
    public void SetLayerAuto(bool auto)
    {
        Stage.SetLayerAutoManager(layerOrder, auto);
        if (!auto) return;
        switch (layerType)
        {
            case E_LAYER_TYPE.START:
                railManager?.GetLayerStart()?.SetLayerAuto(true);
                return;
            case E_LAYER_TYPE.END:
                railManager?.GetLayerEnd()?.SetLayerAuto(true);
                return;
        }
        ui_btnLevelUp?.RedrawAutoButton();
        SetAutoText();
        // Collects dishes that finished before the manager arrived. SetReadySlot checks for a
        // manager just once, when the timer ends, so these would otherwise keep waiting for a tap.
        for (var i = 0; i < SlotCount; i++)
            if (isSlotReady[i]) SetCompleteSlot(i);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_AUTO_TARGET, 1, layerOrder);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_AUTO_ALL, 1, -1);
        RedrawCardNpc();
    }

    // ---- slot flags and accessors -----------------------------------------------------------------

    public bool IsOpenSlot(int slotOrder) => _slotOpenCnt >= slotOrder + 1;
    /// <summary>
    /// This flag is separate from the work cycle: no timer or collection step here changes it, so
    /// callers must clear it through EndSlotCheck. Indexes out of range are ignored.
    /// </summary>
    public void SetRailSlotCheck(int slotOrder, bool check) { if (slotOrder >= 0 && slotOrder < SlotCount) isSlotCheck[slotOrder] = check; }
    public bool IsRailSlotCheck(int slotOrder) => slotOrder >= 0 && slotOrder < SlotCount && isSlotCheck[slotOrder];
    public void EndSlotCheck(int slotOrder) => SetRailSlotCheck(slotOrder, false);

    /// <summary>
    /// Looks at open slots alone, in contrast to IsSlotReady, which tests any of the four
    /// positions.
    /// </summary>
    public bool IsRailSlotReady()
    {
        for (var i = 0; i < _slotOpenCnt && i < SlotCount; i++)
            if (isSlotReady[i]) return true;
        return false;
    }

    public bool IsSlotReady(int slotOrder) => slotOrder >= 0 && slotOrder < SlotCount && isSlotReady[slotOrder];

    /// <summary>Seconds per worker cycle; a level without a row works one dish a second.</summary>
    public float GetSlotSpeed() => layerLevelInfo?.speed ?? FloorTime.MissingRowSeconds;
    public int GetOpenSlotCount() => _slotOpenCnt;
    public int GetLevel() => Stage.GetLayerLevel(layerOrder, false);
    public int GetLayerOrder() => layerOrder;
    public LayerLevelValueInfo? GetLayerLevelInfo() => layerLevelInfo;
    public LayerObjectInfo? GetLayerInfo() => layerObjInfo;
    public int GetLayerBalanceType() => layerBalanceType;
    public ILayerLevelUpControl? GetLayerLevelUpButton() => ui_btnLevelUp;
    public bool IsOpenRail() => _isOpenRail;

    /// <summary>Where the dish stops for a worker slot: the slot base, or the worker position without one.</summary>
    public Vector3 SlotPoint(int slotOrder) =>
        (slot[slotOrder] ?? pos_Slot[slotOrder])?.position ?? transform.position;

    /// <summary>
    /// Goes straight to the worker position, whereas SlotPoint prefers the slot base. Neither
    /// checks the index, so callers must pass 0 to 3.
    /// </summary>
    public Vector3 SlotWalkPoint(int slotOrder) => pos_Slot[slotOrder]?.position ?? transform.position;

    // ---- the line as a floor layer -------------------------------------------------------------------

    public E_LAYER_TYPE LayerType => layerType;
    /// <summary>
    /// The end line reports a fixed 99 because its own order shifts with the number of side lines.
    /// Quest calls made inside this class pass layerOrder directly.
    /// </summary>
    public int QuestTarget => layerType == E_LAYER_TYPE.END ? 99 : layerOrder;
    public bool IsOpen => _isOpenRail;
    public int WorkerCount => _slotOpenCnt;
    public void BuyLevel(int level) => SetLevel(level);
    public Table_LayerLevelBase? LevelTable => LineTable();
    public int GetLevelUpCount(GoldAmount gold, int level) => LineTable()?.GetLevelUpGoldCount(layerOrder, gold, level) ?? 0;
    /// <summary>
    /// Zero here can mean that no table was found, not that the level is free; GetLevelUpCount
    /// likewise returns 0 levels in that case.
    /// </summary>
    public BigInteger GetLevelUpPrice(int fromLevel, int toLevel) => LineTable()?.GetLevelUpPrice(layerOrder, fromLevel, toLevel) ?? BigInteger.Zero;
    /// <summary>
    /// The flag is inverted on the way in: withBooster true becomes isOffLineBuff false, the same
    /// call a normal collection makes.
    /// </summary>
    public BigInteger GetIncome(bool withBooster) => GetLayerGold(!withBooster);

    /// <summary>Seconds per worker cycle at the current level.</summary>
    public float Speed => GetSlotSpeed();

    public int RequiredCardLevel(int level) =>
        TableManager.Instance._dataLayerValueAdd.GetInfo(GameState.GameType, layerOrder)?.GetAutoLevel(level) ?? 0;

    protected override void OnDestroy()
    {
        // Stops running timers so that they don't call back into a destroyed line. The fallback
        // covers start and end lines, whose ids were never filled.
        for (var i = 0; i < SlotCount; i++) Tweens.Kill(_timerIds[i] ?? "");
        // The button, level control and bars come from InGameUI and not from this line's template,
        // so they are destroyed explicitly.
        ui_btnSlotOpen?.Destroy();
        ui_btnLevelUp?.Destroy();
        foreach (var bar in spSlotProgress) bar?.Destroy();
    }
}
