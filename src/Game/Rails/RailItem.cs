using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// A dish: walks every shown side line from worker position to worker position, is processed by at
/// most one slot per line, and pours its gold into the counter's pool at the end.
/// </summary>
public sealed class RailItem : Component
{
    public enum E_RAILITEM_STATE
    {
        RAIL_FIRST = 0,
        RAIL_START = 1,
        RAIL_END = 2,
        SLOT_START = 3,
        SLOT_IN = 4,
        SLOT_OUT = 5,
        RAIL_FINAL = 6,
        RAIL_GOAL = 7,
    }

    public const float DefaultMoveSpeed = 1.5f;

    public SpriteRenderer? spItem;
    public Action? endCB;
    public SpriteAtlas? atlas;
    public RailManager? _railManager;
    public E_RAILITEM_STATE state = E_RAILITEM_STATE.RAIL_START;
    public int railLevel;
    public int railOrder;
    public int slotOrder;
    public float moveSpeed = DefaultMoveSpeed;
    // The dish's gold: summed in 64 bits while it fits, so each worker's share makes no big number.
    private GoldAmount _gold;

    /// <summary>The floor's arrival step for this dish, made once.</summary>
    internal Action? ArrivalAction;

    private Action? _onMoveDone;
    private Action? _onReturnDone;
    private Action<BigInteger>? _onSlotComplete;
    private Action? _onSlotSprite;

    public RailManager? railManager => _railManager;

    private void EnsureDelegates()
    {
        _onMoveDone ??= RailMoveTweenComplete;
        _onReturnDone ??= () =>
        {
            railManager?.GetRailObjectOrder(railOrder)?.SetRailSlotCheck(slotOrder, false);
            RailMoveTweenComplete();
        };
        _onSlotComplete ??= RailSlotComplete;
        _onSlotSprite ??= SetSlotEndSprite;
    }

    public void SetRailItem(string itemName, int layerSortOrder)
    {
        EnsureDelegates();
        atlas ??= GameResources.GetAtlas(GameResources.Atlas_RailsItem);
        SetSprite(itemName);
        if (spItem != null) spItem.sortingOrder = layerSortOrder;
        var speed = FloorIncome.IsEvent
            ? FloorIncome.EventStageRow?.rail_speed ?? DefaultMoveSpeed
            : TableManager.GetDefineValue(Table_Define.rail_speed);
        // A negative or broken speed would make a move run backwards in time.
        moveSpeed = float.IsFinite(speed) && speed >= 0 ? speed : DefaultMoveSpeed;
    }

    private void SetSprite(string name)
    {
        if (spItem == null) return;
        spItem.sprite = string.IsNullOrEmpty(name) ? null : atlas?.GetSprite(name) ?? FloorSprites.Get(name);
    }

    public void StartRailMove(Vector2 endPos)
    {
        EnsureDelegates();
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_COMPLETE_TARGET, 1, 0);
        FloorIncome.Quest(E_QUEST_TYPE.LAYER_COMPLETE_TARGET_ACC, 1, 0);
        _gold = new GoldAmount(railManager?.GetLayerStart()?.GetStartGold() ?? BigInteger.Zero);
        state = E_RAILITEM_STATE.RAIL_END;
        railLevel = 0;
        railOrder = -1;
        slotOrder = 0;
        MoveTo(new Vector3(endPos, 0), _onMoveDone!);
    }

    // A move is a linear tween of the dish's world position. The floor steps every dish in one pass
    // (RailManager.Update) instead of one engine tween per move: dozens of dishes move at once, and
    // this keeps a frame cheap and free of allocations.
    private Vector3 _from, _to;
    private float _duration, _elapsed;
    private bool _moving, _paused;
    private int _moveFrame;
    private Action? _moveDone;

    /// <summary>Whether a move is under way (paused or not).</summary>
    public bool IsMoving => _moving;

    private void MoveTo(Vector3 target, Action done)
    {
        KillMoves();
        target.Z = 0;
        var d = Vector3.Distance(transform.position, target) * moveSpeed;
        // Stepped in the parent's space: one point conversion per move, not one per frame.
        _from = transform.localPosition;
        _to = transform.parent?.InverseTransformPoint(target) ?? target;
        _duration = float.IsFinite(d) && d > 0 ? d : 0f;
        _elapsed = 0;
        _moveDone = done;
        _moving = true;
        // Like a tween made now: it first moves on the next pass, never inside this call.
        _moveFrame = Time.frameCount;
    }

    /// <summary>One frame of the current move; the move's end runs the state machine.</summary>
    internal void StepMove(float dt)
    {
        if (!_moving || _paused || _moveFrame == Time.frameCount) return;
        _elapsed += dt;
        if (_elapsed < _duration)
        {
            transform.localPosition = Vector3.Lerp(_from, _to, _elapsed / _duration);
            return;
        }
        transform.localPosition = _to;
        _moving = false;
        var done = _moveDone;
        _moveDone = null;
        done?.Invoke();
    }

    private void KillMoves()
    {
        _moving = false;
        _paused = false;
        _moveDone = null;
    }

    private int RailCount => railManager?.GetTotalRailCount() ?? 0;

    /// <summary>Start point of the line after the current one, or the end line's start point.</summary>
    private Vector3 NextLineStart()
    {
        var rail = railManager?.GetRailObjectOrder(railOrder + 1);
        return rail?.pos_Start?.position ?? railManager?.GetRailEnd()?.pos_Start?.position ?? transform.position;
    }

    private Vector3 LineEnd()
    {
        var rail = railManager?.GetRailObjectOrder(railOrder);
        return rail?.pos_End?.position ?? railManager?.GetRailEnd()?.pos_Start?.position ?? transform.position;
    }

    private Vector3 CounterPoint() => railManager?.GetRailEnd()?.pos_End?.position ?? transform.position;

    public void RailMoveTweenComplete()
    {
        var mgr = railManager;
        switch (state)
        {
            case E_RAILITEM_STATE.RAIL_FINAL:
                endCB?.Invoke();
                return;
            case E_RAILITEM_STATE.RAIL_START:
                if (railOrder > (mgr?.OpenRailCount ?? 0))
                {
                    slotOrder = 0;
                    state = E_RAILITEM_STATE.RAIL_FINAL;
                    MoveTo(CounterPoint(), _onMoveDone!);
                }
                else
                {
                    state = E_RAILITEM_STATE.SLOT_START;
                    MoveTo(mgr?.GetRailObjectOrder(railOrder)?.SlotWalkPoint(slotOrder) ?? transform.position, _onMoveDone!);
                }
                return;
            case E_RAILITEM_STATE.RAIL_END:
            {
                var target = NextLineStart();
                railOrder++;
                if (railOrder == RailCount) railOrder++;
                state = E_RAILITEM_STATE.RAIL_START;
                MoveTo(target, _onMoveDone!);
                return;
            }
            case E_RAILITEM_STATE.SLOT_START:
            {
                var rail = mgr?.GetRailObjectOrder(railOrder);
                var open = rail != null && rail.IsOpenRail();
                if (open && rail!.IsOpenSlot(slotOrder) && !rail.IsRailSlotCheck(slotOrder) && railLevel == railOrder)
                {
                    rail.SetRailSlotCheck(slotOrder, true);
                    state = E_RAILITEM_STATE.SLOT_IN;
                    MoveTo(rail.SlotPoint(slotOrder), _onMoveDone!);
                }
                else if (open && slotOrder + 1 < RailObject.SlotCount)
                {
                    slotOrder++;
                    MoveTo(rail!.SlotWalkPoint(slotOrder), _onMoveDone!);
                }
                else
                {
                    slotOrder = 0;
                    state = E_RAILITEM_STATE.RAIL_END;
                    MoveTo(LineEnd(), _onMoveDone!);
                }
                return;
            }
            case E_RAILITEM_STATE.SLOT_IN:
                KillMoves();
                mgr?.GetRailObjectOrder(railOrder)?.StartSlotAni(slotOrder, _onSlotComplete!, _onSlotSprite!);
                return;
        }
    }

    public void RailSlotComplete(BigInteger layerGold)
    {
        _gold.Add(layerGold);
        state = E_RAILITEM_STATE.SLOT_START;
        railLevel++;
        var rail = railManager?.GetRailObjectOrder(railOrder);
        MoveTo(rail?.SlotWalkPoint(slotOrder) ?? transform.position, _onReturnDone!);
    }

    public void SetSlotEndSprite() => SetSprite(railManager?.ItemGroupInfo?.GetSpriteName(railLevel + 1) ?? "");

    public void ResetFinalMoveItem()
    {
        KillMoves();
        slotOrder = 0;
        state = E_RAILITEM_STATE.RAIL_END;
        MoveTo(LineEnd(), _onMoveDone!);
    }

    public void SetRailItemOrder()
    {
        if (spItem == null) return;
        spItem.sortingOrder = state == E_RAILITEM_STATE.SLOT_IN ? 49 : 50 + (int)(-50f * transform.position.Y);
    }

    public void WaitRailMove(bool wait) => _paused = wait && _moving;

    public void InitRailItem()
    {
        _gold = default;
        railOrder = 0;
        slotOrder = 0;
        railLevel = 0;
        endCB = null;
        KillMoves();
    }

    public void AddGold(BigInteger add) => _gold.Add(add);
    public BigInteger GetGold() => _gold.Value;
    internal GoldAmount Gold => _gold;
    public int GetLevel() => railLevel;
    public E_RAILITEM_STATE GetState() => state;
    public void SetEndCB(Action? cb) => endCB = cb;
}
