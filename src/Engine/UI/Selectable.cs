/*
 * Provides the shared pointer state and visual feedback of controls, plus a button and a slider
 * built on them. Pointer events set the flags and call ApplyTransition, which LateUpdate repeats
 * each frame so that a change of the switch or of a canvas group shows without an event. Button
 * runs the base handler first and then raises its own event if the control is usable. Slider turns
 * pointer positions into a normalized value, and its assignments end in one Set method that limits
 * the value, moves the visuals and then notifies.
 */
using System.Numerics;

namespace Zigzag.Engine.UI;

public enum Transition { None, ColorTint, Scale }

/// <summary>
/// Base of the controls: the interactable switch (also closed by a canvas group above), the
/// pointer state and the visual transition (a tint of the target graphic, or a scale).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Scale before the press shrank the control. Non-null also means it is currently shrunk, which
    /// keeps the per-frame transition from shrinking it again.
    /// </summary>
    private Vector3? _restScale;

    public bool interactable { get; set; } = true;
    public Transition transition { get; set; } = Transition.ColorTint;
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale factor while pressed, for the scale transition.</summary>
    public float pressedScale { get; set; } = 0.95f;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    /// <summary>The switch and every canvas group above allow use.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && UiSpace.GroupsAllowInteraction(transform);

    /// <summary>
    /// A graphic assigned before Awake is kept; otherwise the one on the same object is used.
    /// </summary>
    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    // A switched-off control looks normal, not disabled: only the interactable switch greys it.
    protected internal override void OnDisable()
    {
        // A release or exit may not reach a disabled control, so the flags are cleared here to
        // prevent a stuck press when it is enabled again.
        isPointerDown = false;
        isPointerInside = false;
        // Set directly, since ApplyTransition would pick disabledColor whenever isActiveAndEnabled
        // is false.
        if (transition == Transition.ColorTint && targetGraphic != null) targetGraphic.transitionTint = normalColor;
        if (_restScale is { } rest) { transform.localScale = rest; _restScale = null; }
    }

    protected internal override void LateUpdate() => ApplyTransition();

    protected void ApplyTransition()
    {
        var usable = IsInteractable();
        switch (transition)
        {
            case Transition.ColorTint when targetGraphic != null:
                // Order matters: unusable wins over pressed, and pressed over highlighted. A press
                // held outside the control shows the normal colour until the pointer returns.
                targetGraphic.transitionTint = !usable ? disabledColor
                    : isPointerDown && isPointerInside ? pressedColor
                    : isPointerInside ? highlightedColor : normalColor;
                break;
            case Transition.Scale:
                var pressed = usable && isPointerDown && isPointerInside;
                // Acts only on the change into the pressed state. Without the null test,
                // LateUpdate would multiply by 0.95 every frame and the control would keep
                // shrinking.
                if (pressed && _restScale is null) { _restScale = transform.localScale; transform.localScale *= pressedScale; }
                else if (!pressed && _restScale is { } rest) { transform.localScale = rest; _restScale = null; }
                break;
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        isPointerDown = true;
        // A press implies the pointer is inside, so the pressed look does not depend on an earlier
        // enter event.
        isPointerInside = true;
        // The flags above are recorded even while unusable, so a control that becomes usable
        // during the hold shows as pressed from the next LateUpdate.
        if (!IsInteractable()) return;
        ApplyTransition();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        ApplyTransition();
    }

    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; ApplyTransition(); }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; ApplyTransition(); }
}

/// <summary>
/// A tappable control. <see cref="onClick"/> fires on release over the button after a press on
/// it, while it is interactable. The press, release, enter and exit events and the drag events
/// (of a drag that started on it, whoever takes the drag) fire while it is interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, IPressDragObserver
{
    public UiEvent onClick { get; } = new();
    public UiEvent<PointerEventData> onDown { get; } = new();
    public UiEvent<PointerEventData> onUp { get; } = new();
    public UiEvent<PointerEventData> onEnter { get; } = new();
    public UiEvent<PointerEventData> onExit { get; } = new();
    public UiEvent<PointerEventData> onBeginDrag { get; } = new();
    public UiEvent<PointerEventData> onDrag { get; } = new();
    public UiEvent<PointerEventData> onEndDrag { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        // Checked at the click itself, so a control switched off between press and release does
        // not fire.
        if (IsInteractable()) onClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // Checked after the base call, so listeners see the updated flags and look.
        if (IsInteractable()) onDown.Invoke(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        // A control that becomes unusable while held raises no onUp after its onDown, so listeners
        // must not count on the two arriving in pairs.
        if (IsInteractable()) onUp.Invoke(e);
    }

    public override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        if (IsInteractable()) onEnter.Invoke(e);
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        if (IsInteractable()) onExit.Invoke(e);
    }

    /// <summary>
    /// Implemented explicitly, so these are reachable only through the interface; each stage checks
    /// usability anew.
    /// </summary>
    void IPressDragObserver.OnPressBeginDrag(PointerEventData e) { if (IsInteractable()) onBeginDrag.Invoke(e); }
    void IPressDragObserver.OnPressDrag(PointerEventData e) { if (IsInteractable()) onDrag.Invoke(e); }
    void IPressDragObserver.OnPressEndDrag(PointerEventData e) { if (IsInteractable()) onEndDrag.Invoke(e); }

    /// <summary>Runs the click as a tap would (tutorial overlays, tests).</summary>
    public void Press()
    {
        // Raises only onClick: the pointer flags, the transition and onDown or onUp are not
        // touched.
        if (IsInteractable()) onClick.Invoke();
    }
}

/// <summary>A value between a minimum and a maximum set by dragging along a track.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    /// <summary>
    /// The ends may be given in either order. Set sorts them for its limits, while normalizedValue
    /// keeps their direction.
    /// </summary>
    private float _min, _max = 1f, _value;

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; } = Direction.LeftToRight;
    public bool wholeNumbers { get; set; }
    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Moving an end limits the value again at once and may notify: with 0..1 and a value of 0.5, a
    /// minimum of 0.8 raises the value to 0.8.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // Nearly equal ends read as 0 instead of dividing by almost zero. With ends swapped the
        // signs cancel: from 10 to 0, a value of 8 gives -2/-10 = 0.2.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        // A non-finite input counts as 0. The result goes through the value property, so it is
        // limited, possibly rounded, and notified.
        set => this.value = _min + (_max - _min) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp would let NaN through, so non-finite input falls back to the minimum end.
        if (!float.IsFinite(v)) v = _min;
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Runs before the event and even for an unchanged value, so listeners find the new value
        // stored and the visuals in place.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>
    /// Places fill and handle through their anchors alone. Assigning direction, fillRect or
    /// handleRect does not call this, so call it after changing them if the value is not set as
    /// well.
    /// </summary>
    public void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill spans the full cross axis and grows from its starting side: at 0.25 it
            // covers 0 to 0.25, or 0.75 to 1 when reversed.
            if (Reversed) Set(ref min, axis, 1 - n); else Set(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1 - n : n;
            // Both anchors get the same coordinate on the sliding axis, pinning the handle to one
            // point of the track.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The value jumps to the pressed point at once, before any drag.
        if (IsInteractable()) FollowPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.position);
    }

    private void FollowPointer(Vector2 screen)
    {
        // Measures against the parent of the fill or handle, the space their anchors refer to.
        // Using the moving fill itself would change the scale with the value.
        var track = (fillRect?.parent ?? handleRect?.parent ?? transform) as RectTransform;
        if (track is null || !UiSpace.ScreenToLocal(track, screen, out var local)) return;
        var r = track.rect;
        // Fraction of the track from its minimum edge: with x = -100 and a width of 200, a local X
        // of 50 gives 0.75. A track without size gives 0.
        var t = Vertical
            ? (r.height <= 0 ? 0 : (local.Y - r.y) / r.height)
            : (r.width <= 0 ? 0 : (local.X - r.x) / r.width);
        t = Math.Clamp(t, 0f, 1f);
        // Mirrors the fraction just as UpdateVisuals does, so the visuals land under the pointer:
        // 0.75 along a right-to-left track becomes 0.25.
        normalizedValue = Reversed ? 1 - t : t;
    }
}
