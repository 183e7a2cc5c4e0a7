/*
 * Drives the counter's payout loop with two flags and one timer. CheckAnimation is the step
 * function: with gold in the pool it starts the cool-down, the timer's end calls EndCoolTime, and
 * that steps again to either pay through SetRewardGold or raise the marker; a payout clears the
 * flags and steps once more. SetData has to run first, since it creates the timer callbacks and
 * the UI parts. Pool, level and manager flag are read from the stage data at each use, while the
 * level row and card bonus are cached and change only through SetLevel and
 * RefreshLayerCardBonusValue.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The counter at the bottom of the floor (layer 9999, order N + 1): arriving dishes pour their gold
/// into the pool; after each cool-down a tap (or the manager) pays the smaller of the pool and the payout.
/// </summary>
public sealed class RailLayerEnd : Component, IFloorLayer
{
    public const string TimerId = "EndCoolTimer";
    public const string WorkerColliderName = "Spine_Layer_End";

    // Set by the counter template.
    public Transform? parent_Ani;
    public Transform? parent_SpineGuest;
    public Transform? parent_SpineMove;
    public Transform? parent_SpineSpecial;
    public Template? pfMoveSpine;
    public LayerSlotAlarm? objAlarm;
    public Transform? objFlip;
    public Transform? pos_End;
    public Transform? pos_UI;
    public Transform? pos_EndGold;
    public Transform? pos_Landmark;
    public SkeletonAnimation? spine_Main;
    public SkeletonAnimation?[] spine_CardUnit = Array.Empty<SkeletonAnimation?>();
    public SpriteRenderer? spBG;
    public SpecialGuestManager? specialGuestManager;

    /// <summary>
    /// Horizontal scale each card unit had in the template, sign included; SetFlip uses its size
    /// and supplies the sign itself.
    /// </summary>
    public readonly float[] initSpineX = new float[3];
    public readonly SpriteRenderer?[] sprite_CardNone = new SpriteRenderer?[3];
    /// <summary>
    /// Guests at rest, ready for reuse. A guest moves from here to spineEndAni when its walk starts
    /// and comes back when the walk ends or is cut short.
    /// </summary>
    public readonly List<SkeletonAnimation> poolSpineAni = new();
    public readonly List<SkeletonAnimation> spineEndAni = new();
    public LayerLevelValueInfo? layerEndValueInfo;
    public LayerObjectInfo? layerObjInfo;
    public IFloorProgress? spSlotProgress;
    public ILayerLevelUpControl? ui_btnLevelUp;
    /// <summary>
    /// World positions taken in SetData, before any flip. SetFlip mirrors from these and not from
    /// the current place, so repeated calls do not swap the side back and forth.
    /// </summary>
    public readonly Vector3[] spineUnitPos = new Vector3[3];
    public Vector3 spineMainPos;
    /// <summary>
    /// True once a cool-down has finished and a payout is due, not while it runs. It says nothing
    /// about the pool, so SetRewardGold tests both.
    /// </summary>
    public bool isCoolTime;
    /// <summary>
    /// True while the cool-down timer runs. With this and isCoolTime both false the counter is idle
    /// and the next step may start a timer; the steps here never leave both true.
    /// </summary>
    public bool isCoolTimeAni;
    public bool isFlip;
    /// <summary>
    /// Progress of the cool-down from 0 to 1, not seconds; the same value fills the progress bar.
    /// </summary>
    public float coolTimeTimer;
    public int endOrder;
    public int totalBonusValue = 1;
    public string spine_AniWork = "worker_cashier";
    public readonly List<SkeletonAnimation> list_SpineAni = new();
    /// <summary>
    /// Template direction, 1 or -1, of the skeleton at the same index in list_SpineAni; the two
    /// lists must be filled and cleared together.
    /// </summary>
    public readonly List<int> list_InitFlip = new();
    public static readonly Vector3 initCardNoneSize = CardNpc.InitCardNoneSize;
    public static readonly int[] guestIdxs = { 1, 2, 3, 4, 5, 6, 7, 10, 11, 12, 1000, 9999 };
    // The skin names of the guests in turn, made once: a payout on the busiest floor comes every few frames.
    private static readonly string[] GuestSkins = guestIdxs.Select(i => "guest_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
    public int guestOrder;

    public RailManager? railManager;

    private Action? _onUpdate;
    private Action? _onDone;
    private TweenReplays<float>? _timer;

    private static UserStageData Stage => UserData.Instance.StageData;

    /// <summary>
    /// Needs railManager set beforehand in an event run, because SetLevel takes the event rows from
    /// it; without it there is no level row and the counter pays nothing.
    /// </summary>
    public void SetData(int order)
    {
        // Both callbacks exist before SetLevel and the first step, as the timer is built from
        // them.
        _onUpdate = () => spSlotProgress?.SetFill(coolTimeTimer);
        _onDone = EndCoolTime;
        spSlotProgress = InGameUI.NewSlotProgress();
        spSlotProgress.SetActive(false);
        ui_btnLevelUp = InGameUI.Instance?.CreateLevelUpControl();
        specialGuestManager?.InitSpecialGuest();
        FortuneCookie.SetFortuneCookie(this);
        layerObjInfo = TableManager.Instance._dataLayerObject.GetInfo(GameConfig.Layer_End_Idx);
        endOrder = order;
        if (!string.IsNullOrEmpty(layerObjInfo?.ani_Slot)) spine_AniWork = layerObjInfo!.ani_Slot;
        // The side arrays hold three entries, so further units are left alone.
        for (var i = 0; i < spine_CardUnit.Length && i < 3; i++)
        {
            var unit = spine_CardUnit[i];
            if (unit == null) continue;
            unit.Initialize();
            // The template's horizontal scale moves from the transform to the skeleton: a
            // transform scale of -0.8 becomes scale 1 with scaleX -0.8. Later flips then only have
            // to change scaleX.
            initSpineX[i] = unit.transform.localScale.X;
            unit.transform.localScale = Vector3.One;
            unit.scaleX = initSpineX[i];
            spineUnitPos[i] = unit.transform.position;
            unit.gameObject.SetActive(false);
        }
        list_SpineAni.Clear();
        list_InitFlip.Clear();
        foreach (var parent in new[] { parent_SpineGuest, parent_SpineSpecial })
        {
            if (parent == null) continue;
            foreach (var child in parent.children)
            {
                var sk = child.gameObject.GetComponent<SkeletonAnimation>();
                if (sk == null) continue;
                list_SpineAni.Add(sk);
                list_InitFlip.Add(child.localScale.X < 0 ? -1 : 1);
            }
        }
        spineMainPos = spine_Main?.transform.position ?? transform.position;
        SetLevel(GetLevel(), false);
        objAlarm?.HideAlarm();
        if (spine_Main != null)
        {
            spine_Main.Initialize();
            spine_Main.Skin = layerObjInfo?.ani_Slot_Skin ?? "";
            spine_Main.SetAnimation(0, "worker_idle", true);
        }
        ui_btnLevelUp?.SetLayerData(this);
        var bg = FloorIncome.IsEvent ? FloorIncome.EventStageRow?.bg_start : FloorIncome.StageRow?.bg_start;
        // An empty name or a sprite missing from the atlas keeps the background the template came
        // with.
        if (spBG != null && !string.IsNullOrEmpty(bg))
            spBG.sprite = GameResources.GetAtlasSprite(GameResources.Atlas_Room_BackGround, bg) ?? spBG.sprite;
        if (FloorIncome.IsEvent && objFlip != null)
        {
            SeasonSprites.Replace(objFlip.Find("Sprite_Goal_B"), false);
            SeasonSprites.Replace(objFlip.Find("Deco/Season"), true);
        }
        // Comes after the level-up control got its layer, because refreshing the bonus also
        // redraws that control's button.
        RefreshLayerCardBonusValue();
        RedrawCardNpc(false);
    }

    /// <summary>
    /// With userSave false the row is only looked up again and nothing is stored, as at set-up. A
    /// cool-down under way goes on from its present progress at the new row's speed.
    /// </summary>
    public void SetLevel(int level, bool userSave)
    {
        if (userSave) Stage.SetLayerLevel(endOrder, level);
        var table = FloorIncome.IsEvent ? railManager?.GetTable_Balance_End() : TableManager.Instance._dataLayerEndValue;
        layerEndValueInfo = table?.GetInfo(level);
        ResetCoolTime(0);
    }

    // ---- the step function ----------------------------------------------------------------------

    public void CheckAnimation()
    {
        // Only the sign is needed here, so the pool's amount is not turned into a big number on
        // each step.
        var pool = Stage.EndGoldAmount.Sign;
        if (pool > 0 && isCoolTime)
        {
            if (Stage.GetLayerAutoManager(endOrder)) SetRewardGold();
            else ReadyRewardGold();
            return;
        }
        // Either a timer is already running, or a finished cool-down is waiting for gold; in the
        // second case the next step with a filled pool pays or raises the marker without a new
        // wait.
        if (isCoolTimeAni || isCoolTime) return;
        // Reached only with both flags down, so this also takes the marker away after a payout
        // that emptied the pool.
        objAlarm?.HideAlarm();
        if (pool <= 0) return;
        if (spSlotProgress != null)
        {
            spSlotProgress.SetFill(0);
            spSlotProgress.SetPosition(objAlarm?.transform.position ?? transform.position, 50);
            spSlotProgress.SetActive(true);
        }
        coolTimeTimer = 0;
        isCoolTimeAni = true;
        // Without a row the cool-down lasts a second and pays nothing.
        var duration = layerEndValueInfo != null ? FloorTime.Cycle(layerEndValueInfo.speed) : 1f;
        spine_Main?.SetAnimation(0, spine_AniWork, true);
        SetAutoText();
        RunTimer(duration);
    }

    private void RunTimer(float duration)
    {
        // An earlier timer left running would also write coolTimeTimer and call EndCoolTime a
        // second time.
        Tweens.Kill(TimerId);
        _timer ??= new TweenReplays<float>(d => Tweens.To(() => coolTimeTimer, v => coolTimeTimer = v, 1f, d)
            .SetEase(Ease.Linear).SetId(TimerId).SetTarget(this).OnUpdate(_onUpdate).OnComplete(_onDone));
        _timer.Play(duration);
    }

    /// <summary>
    /// The flags change before the step, which would otherwise see a running cool-down and return
    /// without paying.
    /// </summary>
    public void EndCoolTime()
    {
        isCoolTimeAni = false;
        isCoolTime = true;
        spSlotProgress?.SetActive(false);
        spine_Main?.SetAnimation(0, "worker_idle", true);
        CheckAnimation();
    }

    public void ReadyRewardGold()
    {
        // Further steps while the marker is up stop here, so its bobbing and the waiting animation
        // are not restarted.
        if (objAlarm != null && objAlarm.IsShow) return;
        objAlarm?.ShowAlarm();
        spine_Main?.SetAnimation(0, "worker_waiting", true);
        GameUI.Instance?.CheckArrowFocus();
        if (TutorialManager.Instance.IsTutorial(2) && !TutorialManager.Instance.IsTutorial(3) && !TutorialManager.Instance.IsPalyingTutorial(3)
            && GameState.FieldStage() == 1)
            TutorialManager.Instance.ShowTutorial(3, 1);
    }

    /// <summary>The payout: the tap on the cashier, the manager and the tutorial call it.</summary>
    public void SetRewardGold()
    {
        var pool = Stage.EndGoldAmount;
        // A tap during the cool-down or on an empty pool does nothing.
        if (!isCoolTime || pool.Sign <= 0) return;
        var cap = GetEndGoldReward();
        // With 250 in the pool and a cap of 100, three payouts move 100, 100 and 50, each after
        // its own cool-down. Without a level row the cap is 0 and the pool stays as it is.
        var amount = pool.CompareTo(cap) <= 0 ? pool.Value : cap;
        Stage.AddEndGold(-amount);
        Stage.AddGold(amount, "");
        var text = _payoutText.Short(amount, "+");
        spine_Main?.SetAnimation(0, "worker_idle", true);
        GameUI.Instance?.RedrawGoods();
        StartAnimation(text);
        // Must be cleared before the step below: with a manager and gold left, CheckAnimation
        // would otherwise call this method again at once and drain the pool without any cool-down.
        isCoolTime = false;
        isCoolTimeAni = false;
        CheckAnimation();
        SoundManager.Instance.PlaySFXSound("ui_layer_collect_gold", 0.3f);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_COMPLETE_TARGET, 1, 99);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_COMPLETE_TARGET_ACC, 1, 99);
    }

    /// <summary>
    /// Acts only on a running cool-down. addTime is a share of the cycle, not seconds: at speed 4
    /// and progress 0.25, adding 0.25 gives 0.5 and leaves 4 - 4 × 0.5 = 2 seconds.
    /// </summary>
    public void ResetCoolTime(float addTime)
    {
        if (isCoolTime || Stage.EndGoldAmount.Sign <= 0 || !isCoolTimeAni) return;
        if (addTime > 0) coolTimeTimer += addTime;
        var speed = layerEndValueInfo?.speed ?? 3f;
        RunTimer(FloorTime.Rest(speed, coolTimeTimer));
    }

    // ---- guests ---------------------------------------------------------------------------------

    public void StartAnimation(string strGold)
    {
        var guest = GetAniObj();
        // With no guest at rest and no template the payout has no walk and no rising text; the
        // gold has already been moved by then.
        if (guest == null) return;
        spineEndAni.Add(guest);
        guest.transform.localPosition = Vector3.Zero;
        guest.transform.localScale = new Vector3(isFlip ? 1 : -1, 1, 0);
        guest.scaleX = isFlip ? 1 : -1;
        guest.Skin = GuestSkins[guestOrder];
        guest.SetAnimation(0, "guest_move", true);
        // Wraps after the last skin: with 12 entries, index 11 is followed by 0.
        guestOrder = (guestOrder + 1) % guestIdxs.Length;
        var at = guest.transform.position + new Vector3(0, 1, 0);
        // On the in-field canvas the effect manager draws it; a floor on its own gets the plain world text.
        if (InGameUI.Instance != null) EffectManager.Instance.ShowMoveUpIconEffect(EffectManager.E_EFFECT_ORDER.INGAME, E_GOODS.GOLD, strGold, at, 1.3f);
        else RisingText.Show(at, strGold);
        // One walk per pooled guest, made once and played again on its next visit.
        if (!_walks.TryGetValue(guest, out var walk)) _walks[guest] = walk = WalkOf(guest);
        // A walk lasts 3.5 seconds, so payouts that come faster find the pool empty and add guests
        // until enough are in rotation.
        walk.Play(3.5f);
    }

    // Made in its own method: a lambda in StartAnimation would make its closure on every payout.
    private TweenReplays<Vector3> WalkOf(SkeletonAnimation guest) =>
        new(d => guest.transform.TweenLocalMove(new Vector3(-6, -3, 0), d).OnComplete(() => ReturnGuest(guest)));

    private readonly Dictionary<SkeletonAnimation, TweenReplays<Vector3>> _walks = new();
    // A payout is most often the full cap: its text is the same string each time.
    private readonly NumberText _payoutText = new();

    private void ReturnGuest(SkeletonAnimation guest)
    {
        guest.gameObject.SetActive(false);
        spineEndAni.Remove(guest);
        poolSpineAni.Add(guest);
    }

    public void RemoveSpineMoveAni()
    {
        foreach (var guest in spineEndAni.ToArray())
        {
            // Stopped before pooling, since a walk that ran on would reach ReturnGuest and put the
            // same guest in the pool twice.
            guest.transform.KillTweens();
            guest.gameObject.SetActive(false);
            poolSpineAni.Add(guest);
        }
        spineEndAni.Clear();
    }

    /// <summary>
    /// Hands out the guest that has rested longest and takes it off the pool; the caller must list
    /// it in spineEndAni, or RemoveSpineMoveAni will not find it.
    /// </summary>
    public SkeletonAnimation? GetAniObj()
    {
        SkeletonAnimation? guest = null;
        if (poolSpineAni.Count > 0)
        {
            guest = poolSpineAni[0];
            poolSpineAni.RemoveAt(0);
        }
        else if (pfMoveSpine != null)
        {
            guest = world.Instantiate(pfMoveSpine, parent_SpineMove ?? transform).GetComponent<SkeletonAnimation>();
            guest?.Initialize();
        }
        guest?.gameObject.SetActive(true);
        return guest;
    }

    // ---- place and flip -------------------------------------------------------------------------

    public void SetLayerPos(Vector3 pos, bool flip)
    {
        transform.position = pos;
        SetFlip(flip);
        specialGuestManager?.RedrawPosAll();
    }

    public void SetFlip(bool flip)
    {
        isFlip = flip;
        var f = flip ? 1f : -1f;
        if (objFlip != null) objFlip.localScale = new Vector3(f, 1, 1);
        if (spine_Main != null)
        {
            spine_Main.scaleX = f;
            var p = spine_Main.transform.position;
            // Mirrors around world x = 0: a start at 1.5 stands at 1.5 when flipped and at -1.5
            // when not. Y and Z come from the current position, so they follow a moved counter.
            spine_Main.transform.position = new Vector3(flip ? spineMainPos.X : -spineMainPos.X, p.Y, p.Z);
        }
        for (var i = 0; i < spine_CardUnit.Length && i < 3; i++)
        {
            var unit = spine_CardUnit[i];
            if (unit == null) continue;
            // A stored scale of 0 counts as 1, so a unit that was never measured does not shrink
            // to nothing.
            unit.scaleX = f * MathF.Abs(initSpineX[i] == 0 ? 1 : initSpineX[i]);
            var p = unit.transform.position;
            unit.transform.position = new Vector3(flip ? spineUnitPos[i].X : -spineUnitPos[i].X, p.Y, p.Z);
            var none = sprite_CardNone[i];
            var box = none?.GetComponent<BoxCollider2D>();
            if (box != null) box.size = new Vector2(0.91f * MathF.Abs(unit.scaleX), box.size.Y);
        }
        // Runs after the units have moved, because the silhouettes copy their position and scale.
        RedrawCardNpc(false);
        if (parent_Ani != null) parent_Ani.localScale = new Vector3(f, 1, 0);
        for (var i = 0; i < list_SpineAni.Count; i++)
        {
            var sk = list_SpineAni[i];
            var s = sk.transform.localScale;
            // Only the sign of the width changes, so the size set in the template survives any
            // number of flips.
            sk.transform.localScale = new Vector3(MathF.Abs(s.X) * f, s.Y, s.Z);
            sk.scaleX = f * list_InitFlip[i];
        }
        if (pos_EndGold != null) pos_EndGold.localScale = new Vector3(f, 1, 0);
        spSlotProgress?.SetPosition(objAlarm?.transform.position ?? transform.position, 50);
        ui_btnLevelUp?.SetLayout(E_LAYER_TYPE.END, pos_UI?.position ?? transform.position, flip);
        FortuneCookie.RedrawUIPos(this);
        RefreshLayerCardBonusValue();
    }

    // ---- managers, cards, income ------------------------------------------------------------------

    public void SetLayerAuto(bool auto)
    {
        // Stored before the step, which reads this flag to choose between paying and waiting; a
        // payout already due is then collected at once.
        Stage.SetLayerAutoManager(endOrder, auto);
        if (!auto) return;
        CheckAnimation();
        ui_btnLevelUp?.RedrawAutoButton();
        SetAutoText();
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_AUTO_TARGET, 1, 99);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_AUTO_ALL, 1, -1);
        RedrawCardNpc(true);
    }

    public void SetAutoText() => spSlotProgress?.SetAuto(Stage.GetLayerAutoManager(endOrder));

    public void RedrawCardNpc(bool isAuto) => CardNpc.Redraw(spine_CardUnit, sprite_CardNone, layerObjInfo);

    /// <summary>
    /// Has to be called after a card of this layer is gained or upgraded, as the income uses the
    /// cached product: bonuses 2 and 3 give 6, and no owned cards give 1.
    /// </summary>
    public void RefreshLayerCardBonusValue()
    {
        totalBonusValue = FloorIncome.CardBonus(layerObjInfo);
        ui_btnLevelUp?.RedrawLayerButton();
    }

    /// <summary>The most one payout moves from the pool.</summary>
    public BigInteger GetEndGoldReward() => GetIncome(true);

    public int GetLevel() => Stage.GetLayerLevel(endOrder, false);
    public LayerLevelValueInfo? LayerEndValueInfo => layerEndValueInfo;
    public LayerObjectInfo? LayerObjInfo => layerObjInfo;
    public int GetLayerOrder() => endOrder;

    // ---- the counter as a floor layer ----------------------------------------------------------------

    public E_LAYER_TYPE LayerType => E_LAYER_TYPE.END;
    public int QuestTarget => 99;
    public LayerObjectInfo? GetLayerInfo() => layerObjInfo;
    public bool IsOpen => true;
    public int WorkerCount => 1;
    public void BuyLevel(int level) => SetLevel(level, true);

    public Table_LayerLevelBase? LevelTable => FloorIncome.IsEvent ? railManager?.GetTable_Balance_End() : TableManager.Instance._dataLayerEndValue;

    /// <summary>
    /// Without a table no level can be bought, whatever the gold.
    /// </summary>
    public int GetLevelUpCount(GoldAmount gold, int level) => (LevelTable as Table_LayerEndValue)?.GetLevelUpGoldCount(gold, level) ?? 0;
    public BigInteger GetLevelUpPrice(int fromLevel, int toLevel) => (LevelTable as Table_LayerEndValue)?.GetLevelUpPrice(fromLevel, toLevel) ?? BigInteger.Zero;

    /// <summary>The most one payout moves from the pool.</summary>
    public BigInteger GetIncome(bool withBooster) =>
        layerEndValueInfo == null ? BigInteger.Zero : _income.Get(layerEndValueInfo.profit, FloorIncome.StageProfitAdd, 1, totalBonusValue, withBooster);

    /// <summary>
    /// Needs no reset when level, cards or booster change, since it compares its inputs on each
    /// call. Profit 100, stage factor 2, card bonus 3 and a running booster of 2 give 100 × 2 × 1 ×
    /// 3 × 2 = 1200.
    /// </summary>
    private readonly FloorIncome.Memo _income = new();

    /// <summary>Seconds of the counter's cool-down at the current level.</summary>
    public float Speed => layerEndValueInfo?.speed ?? FloorTime.MissingRowSeconds;

    public E_LAYER_AUTO IsCanAuto(bool isCheck) => FloorIncome.IsCanAuto(E_LAYER_TYPE.END, endOrder, layerObjInfo, isCheck);
    public int RequiredCardLevel(int level) => StationLayer.RequiredCardLevel(false, level);
    public ILayerLevelUpControl? GetLayerLevelUpButton() => ui_btnLevelUp;
    public int GetLayerCardTotalBonusValue() => totalBonusValue;
    public SpriteRenderer? GetCardNone(int order, bool isCreate) => CardNpc.GetCardNone(spine_CardUnit, sprite_CardNone, order, isCreate);

    /// <summary>Pool above 0 and the counter may pay now.</summary>
    public bool IsReady => isCoolTime;

    /// <summary>
    /// The progress bar and the level-up control were created by SetData for this counter, so they
    /// are removed along with it.
    /// </summary>
    protected override void OnDestroy()
    {
        spSlotProgress?.Destroy();
        ui_btnLevelUp?.Destroy();
    }
}
