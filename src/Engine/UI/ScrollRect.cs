/*
 * Scrolls a content rectangle under a viewport by measuring it in the viewport's local space and
 * writing to the content's anchored position. Drag events place the content from the point where
 * the press began. LateUpdate samples the speed during a drag and, once it ends, applies the
 * glide, the elastic spring or the clamp. Dragging, clamped wheel scrolling and LateUpdate share
 * CalculateOffset as their measure of how far the content lies outside its limits. The normalized
 * properties take another path: they derive a position from the hidden length and stop any glide
 * when they shift the content.
 */
using System.Numerics;

namespace Zigzag.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging, with inertia after release and
/// either elastic edges (the content springs back) or clamped ones (it never leaves them).
/// Code may set the content's anchored position or <see cref="normalizedPosition"/> at any time.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// Press point in the view's local space. OnBeginDrag sets it and _contentStart before
    /// _dragging turns true, and OnDrag relies on both.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    /// <summary>
    /// Anchored position at the end of the last LateUpdate, from which the next one derives the
    /// drag speed.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _dragging;
    private Vector2 _velocity;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 30f;
    public UiEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool isDragging => _dragging;

    /// <summary>
    /// Without an explicit viewport the component's own rectangle serves as the window.
    /// </summary>
    private RectTransform? View => viewport ?? transform as RectTransform;

    /// <summary>
    /// Ends only the glide: content outside elastic limits is still pulled back, because LateUpdate
    /// also acts on a nonzero offset.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- bounds ---------------------------------------------------------------------------------

    /// <summary>The content's rectangle in the viewport's space.</summary>
    private RectF ContentBounds()
    {
        // A missing rectangle or a view matrix that cannot be inverted (zero scale, for instance)
        // yields an empty rectangle at the origin.
        if (content is null || View is not { } view) return default;
        if (!Matrix3x2.Invert(view.localToWorldMatrix, out var inv)) return default;
        // Row-vector order: content to world first, then world to view.
        var m = content.localToWorldMatrix * inv;
        return UiSpace.BoundsOf(content.rect, m);
    }

    private RectF ViewBounds() => View?.rect ?? default;

    /// <summary>How far the content must move (in view units) to sit inside its limits after a move by delta.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        var view = ViewBounds();
        var c = ContentBounds();
        var min = new Vector2(c.x, c.y);
        var max = new Vector2(c.xMax, c.yMax);
        // Content smaller than the view keeps its pivot's side as the fixed edge.
        var pivot = content?.pivot ?? new Vector2(0.5f, 0.5f);
        var size = max - min;
        var viewSize = new Vector2(view.width, view.height);
        // Positive when the view is larger than the content. The bounds are then padded to the
        // view's size, split by the pivot: a view of 100, content of 60 and pivot 0.5 add 20 on
        // each side, so the content has a single resting place.
        var excess = viewSize - size;
        if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }

        var offset = Vector2.Zero;
        if (horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            // A gap at the left edge pulls the content back left. With the view at 0..100 and
            // content at 0..300, a delta of 20 puts min at 20 and gives an offset of -20.
            if (min.X > view.x) offset.X = view.x - min.X;
            else if (max.X < view.xMax) offset.X = view.xMax - max.X;
        }
        if (vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            if (max.Y < view.yMax) offset.Y = view.yMax - max.Y;
            else if (min.Y > view.y) offset.Y = view.y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns a pull past the edge into a smaller, signed one that approaches viewSize but never
    /// exceeds it: a pull of 100 in a view of 100 gives (1 - 1/1.55) * 100, about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // ---- positions ------------------------------------------------------------------------------

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        // A locked axis keeps its current coordinate, so callers may pass a full position without
        // checking the switches.
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        // Non-finite results are dropped before they reach the transform, and an unchanged
        // position raises no event.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || position == current) return;
        content.anchoredPosition = position;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>(0,0) shows the content's bottom-left, (1,1) its top-right.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis is applied on its own, so one assignment can raise onValueChanged twice.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        var c = ContentBounds();
        var v = ViewBounds();
        var cMin = axis == 0 ? c.x : c.y;
        var cSize = axis == 0 ? c.width : c.height;
        var vMin = axis == 0 ? v.x : v.y;
        var vSize = axis == 0 ? v.width : v.height;
        // Nothing is hidden on this axis, so the division below would be by zero or negative; the
        // answer is just one end or the other.
        if (cSize <= vSize) return vMin > cMin ? 1 : 0;
        // Hidden length before the view over total hidden length: view 0..100 and content -50..250
        // give 50/200 = 0.25. The result is not clamped, so an elastic overpull reads below 0 or
        // above 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (content is null || !float.IsFinite(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        var c = ContentBounds();
        var v = ViewBounds();
        var cMin = axis == 0 ? c.x : c.y;
        var cSize = axis == 0 ? c.width : c.height;
        var vMin = axis == 0 ? v.x : v.y;
        var vSize = axis == 0 ? v.width : v.height;
        var hidden = cSize - vSize;
        // Inverse of GetNormalized: 0.25 of a hidden length of 200 puts the content's minimum 50
        // before the view's.
        var wantedMin = vMin - value * hidden;
        var shift = wantedMin - cMin;
        // Differences this small count as already there, so they raise no event and leave the
        // velocity alone.
        if (MathF.Abs(shift) < 1e-4f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        content.anchoredPosition = p;
        _velocity = Vector2.Zero;
        onValueChanged.Invoke(normalizedPosition);
    }

    // ---- pointer --------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null || View is not { } view || !isActiveAndEnabled) return;
        // Starts from the press position, not the current one, so the distance travelled before
        // the drag was recognised is included in the first OnDrag.
        if (!UiSpace.ScreenToLocal(view, e.pressPosition, out _pointerStartLocal)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content is null || View is not { } view) return;
        if (!UiSpace.ScreenToLocal(view, e.position, out var local)) return;
        // Computed from the start of the drag rather than added to the last position, so the
        // rubber-band damping does not build up from event to event.
        var position = _contentStart + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var v = ViewBounds();
            // The offset has already put the content on its edge; subtracting the damped pull lets
            // it pass the edge by that smaller amount.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, v.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, v.height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so the next LateUpdate carries on from the speed sampled during the
    /// drag.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        var d = e.scrollDelta;
        // A one-axis scroller accepts the stronger wheel direction, so a sideways wheel moves a
        // vertical list and the reverse.
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
        if (horizontal && !vertical && MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
        d.Y = -d.Y; // wheel up shows what is above
        var position = content.anchoredPosition + d * scrollSensitivity;
        // Elastic content may go past its edge here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        // Unscaled time keeps scrolling alive while the game's time scale is zero.
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var vel = axis == 0 ? _velocity.X : _velocity.Y;
                var pos = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // The spring starts from the current velocity, so a glide that crosses the
                    // edge slows and returns without a jump.
                    pos = SmoothDamp(pos, pos + off, ref vel, elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135 and 1/60 s, a speed of 1000 falls to about 967.
                    vel *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { position.X = pos; _velocity.X = vel; } else { position.Y = pos; _velocity.Y = vel; }
            }
            if (movementType == MovementType.Clamped)
            {
                // Measured again after the move, because the glide itself may have crossed an
                // edge. Only the axis that was corrected loses its speed.
                var clamp = CalculateOffset(position - content.anchoredPosition);
                position += clamp;
                if (clamp.X != 0) _velocity.X = 0;
                if (clamp.Y != 0) _velocity.Y = 0;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            var now = content.anchoredPosition;
            var newVelocity = (now - _prevPosition) / dt;
            // Smooths the sampled speed: at 60 frames a second each sample weighs about 0.17, and
            // from 0.1 s upwards it replaces the old value. Holding still before release therefore
            // fades the glide.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10));
        }
        if (!horizontal) _velocity.X = 0;
        if (!vertical) _velocity.Y = 0;
        // Must come last, so that the next difference covers exactly one frame of movement.
        _prevPosition = content.anchoredPosition;
    }

    /// <summary>A critically damped spring towards a target (the usual game smoothing step).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // A rational approximation of e^-x that stays between 0 and 1 for any positive step: x =
        // 0.4 gives about 0.67.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            // Reached when the result passes the target from either side: above a higher target
            // both comparisons are true, at or below a lower one both are false. Clearing the
            // velocity stops the spring from pushing on.
            result = target;
            velocity = 0;
        }
        return result;
    }
}
