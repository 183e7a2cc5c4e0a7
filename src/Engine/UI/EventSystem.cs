/*
 * Turns the mouse state of a frame into calls on the interface's components. A world gets one
 * EventSystem through For, which hooks Process to the world's early update. Process finds the
 * front-most target under the pointer, updates hover, then runs a press through PointerDown,
 * PointerHeld and PointerUp, and last sends scrolling. The press lives in _press and its three
 * target fields, which are set on down and cleared on up, so the later steps rely on PointerDown
 * having run. Hit testing gathers canvases, sorts them front first and collects their graphics
 * into shared buffers, while FindHandler and Send pick the receiver and make the calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zigzag.Engine.UI;

/// <summary>A list of callbacks; invoking walks a copy, so listeners may remove themselves.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>
    /// Drops the first entry equal to the delegate, so a callback added twice needs two removals. A
    /// newly written lambda does not match an earlier one; the caller has to keep the delegate it
    /// added.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke() { foreach (var l in _listeners.ToArray()) l(); }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>
    /// A listener removed by an earlier one during this walk is still called this time, and one
    /// added during it waits for the next Invoke.
    /// </summary>
    public void Invoke(T value) { foreach (var l in _listeners.ToArray()) l(value); }
}

/// <summary>What a pointer handler learns about the pointer. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>
    /// Movement since the last processed frame, not since the press. It stays zero in down, hover
    /// and scroll events, which do not set it.
    /// </summary>
    public Vector2 delta { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public GameObject? pointerCurrentRaycast { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public bool used { get; private set; }
    public void Use() => used = true;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Told when the selection (keyboard focus) moves away from its object.</summary>
public interface IDeselectHandler { void OnDeselect(); }

/// <summary>Told about a drag that started on it even when a parent (a scroll view) takes the drag.</summary>
internal interface IPressDragObserver
{
    void OnPressBeginDrag(PointerEventData e);
    void OnPressDrag(PointerEventData e);
    void OnPressEndDrag(PointerEventData e);
}

/// <summary>
/// Routes the pointer to the interface, once per frame in the world's early update: it hits the
/// raycast targets front to back (the front-most canvas first, later siblings before earlier
/// ones), sends down, up, click, enter, exit and drag to the nearest object up the tree that
/// handles each, and tells the field (<see cref="Input.PointerOverInterface"/>) when the pointer
/// belongs to the interface. A full-screen raycast target therefore blocks the field.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// Keys are held weakly, so this table does not keep a world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, EventSystem> Systems = new();

    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    private readonly World _world;
    private readonly List<GameObject> _hovered = new();
    private PointerEventData? _press;
    private GameObject? _downTarget, _clickTarget, _dragTarget;
    private bool _upSent;
    private Vector2 _lastPosition;
    private int _raycastFrame = -1;
    private Vector2 _raycastPosition;
    private GameObject? _raycastResult;

    private EventSystem(World world)
    {
        _world = world;
        // This subscription is what drives the system. A second instance for the same world would
        // send its events twice, which is why the constructor is private and For looks in the
        // table first.
        world.EarlyUpdate += Process;
    }

    /// <summary>The event system of a world, made on first use.</summary>
    public static EventSystem For(World world)
    {
        if (!Systems.TryGetValue(world, out var es))
        {
            es = new EventSystem(world);
            Systems.Add(world, es);
        }
        // The delegate captures nothing and looks up the current world when asked, so setting it
        // again on a later call changes nothing, and it follows a switch of world. It uses
        // TryGetValue, so a question does not create a system.
        Input.PointerOverInterface = static p =>
            World.HasCurrent && Systems.TryGetValue(World.Current, out var cur) && cur.IsPointerOverInterface(p);
        return es;
    }

    /// <summary>
    /// Only looks up: null until For has been called for the current world.
    /// </summary>
    public static EventSystem? current => World.HasCurrent && Systems.TryGetValue(World.Current, out var es) ? es : null;

    /// <summary>The object with keyboard focus (an input field), or null.</summary>
    public GameObject? currentSelected { get; private set; }

    public void SetSelected(GameObject? go)
    {
        if (currentSelected == go) return;
        var old = currentSelected;
        // Stored before the old object is told, so an OnDeselect handler that reads
        // currentSelected sees the new selection. A destroyed old object is not told.
        currentSelected = go;
        if (old is { IsDestroyed: false })
            foreach (var h in Handlers<IDeselectHandler>(old)) h.OnDeselect();
    }

    /// <summary>Whether the pointer is pressed on, or over, something of the interface that takes pointers.</summary>
    public bool IsPointerOverInterface(Vector2 screen)
    {
        // A press that began on the interface keeps the pointer until release, even when it slides
        // off over the field. A press that began on the field falls through to the raycast.
        if (_press != null && _downTargetOrHit) return true;
        return CachedRaycast(screen) != null;
    }

    /// <summary>
    /// True while a press is under way that started over a raycast target, even if nothing up its
    /// tree handles pointers.
    /// </summary>
    private bool _downTargetOrHit;

    // ---- hit testing ---------------------------------------------------------------------------

    private readonly struct Target
    {
        /// <summary>
        /// Matrix maps the graphic's own space to backend pixels, and Clip is already in backend
        /// pixels. The two need different forms of the tested point.
        /// </summary>
        public Target(Graphic g, Matrix3x2 m, RectF? clip) { Graphic = g; Matrix = m; Clip = clip; }
        public Graphic Graphic { get; }
        public Matrix3x2 Matrix { get; }
        public RectF? Clip { get; }
    }

    /// <summary>The front-most raycast target under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        _hits.Clear();
        RaycastInto(screen, _hits, firstOnly: true);
        var hit = _hits.Count > 0 ? _hits[0] : null;
        // Emptied again so that the buffer holds no reference to the hit object between calls.
        _hits.Clear();
        return hit;
    }

    // The frame's hit is computed once in the early update and reused by the field's questions.
    private GameObject? CachedRaycast(Vector2 screen)
    {
        // A cached null counts as an answer too. A result destroyed since it was found is looked
        // up again.
        if (_raycastFrame == Time.frameCount && _raycastPosition == screen && _raycastResult is not { IsDestroyed: true })
            return _raycastResult;
        _raycastResult = Raycast(screen);
        _raycastFrame = Time.frameCount;
        _raycastPosition = screen;
        return _raycastResult;
    }

    /// <summary>Every raycast target under a screen point, front to back.</summary>
    public List<GameObject> RaycastAll(Vector2 screen)
    {
        var result = new List<GameObject>();
        RaycastInto(screen, result, firstOnly: false);
        return result;
    }

    // Buffers kept between frames so that hit testing allocates nothing.
    private readonly List<GameObject> _hits = new();
    /// <summary>
    /// Scratch space shared by the hit tests and empty between them. Code called during a test,
    /// such as IsRaycastLocationValid, must not start another raycast on this system.
    /// </summary>
    private readonly List<Target> _targets = new();
    private readonly List<(Canvas canvas, int seq)> _units = new();

    private void RaycastInto(Vector2 screen, List<GameObject> result, bool firstOnly)
    {
        var p = UiSpace.ScreenToBackend(screen);
        var worldToBackend = UiSpace.WorldToBackend();
        var canvasToBackend = UiSpace.CanvasToBackend();
        OrderUnits();
        try
        {
            foreach (var (unit, _) in _units)
            {
                _targets.Clear();
                var m = UiSpace.UnitBaseMatrix(unit, worldToBackend, canvasToBackend);
                // Collect starts at the unit and does not see the groups above it, so a nested
                // canvas asks for their verdict here. A root canvas has nothing above it.
                var allowed = unit.isRootCanvas || UiSpace.BlocksRaycastsAllowed(unit.transform.parent!);
                Collect(unit.transform, m, null, isRoot: true, allowed, _targets);
                // Collect adds parents before children and earlier siblings before later ones, so
                // the front-most graphic is last. Panel, button, label is tested as label, button,
                // panel.
                for (var i = _targets.Count - 1; i >= 0; i--)
                {
                    var t = _targets[i];
                    if (t.Clip is { } c && !c.Contains(p)) continue;
                    // A matrix without an inverse, for example from a zero scale, leaves the
                    // graphic no area to hit.
                    if (!Matrix3x2.Invert(t.Matrix, out var inv)) continue;
                    var local = Vector2.Transform(p, inv);
                    if (!t.Graphic.IsRaycastLocationValid(local)) continue;
                    result.Add(t.Graphic.gameObject);
                    if (firstOnly) return;
                }
            }
        }
        finally
        {
            // Runs on the early return as well, so the buffers are empty after a first-only hit.
            _targets.Clear();
            _units.Clear();
        }
    }

    private static readonly Comparison<(Canvas c, int seq)> FrontFirst = static (a, b) =>
    {
        var sa = a.c.Space == RenderSpace.Overlay ? 1 : 0;
        var sb = b.c.Space == RenderSpace.Overlay ? 1 : 0;
        // The operands are swapped to sort descending. With an overlay as a (1) and a world canvas
        // as b (0), 0.CompareTo(1) is negative and the overlay comes first, whatever the sort
        // keys.
        if (sa != sb) return sb.CompareTo(sa);
        if (a.c.SortKey != b.c.SortKey) return b.c.SortKey.CompareTo(a.c.SortKey);
        // List.Sort is not stable, so canvases with equal keys need this number to keep a fixed
        // order: the one gathered later is in front.
        return b.seq.CompareTo(a.seq);
    };

    /// <summary>Canvases that take input as units, front first: overlays over world canvases, then by sorting, then later in the tree.</summary>
    private void OrderUnits()
    {
        _units.Clear();
        var roots = _world.Roots;
        for (var i = 0; i < roots.Count; i++) GatherUnits(roots[i]);
        // Root canvases are prepared before sorting and before their matrices are used by the hit
        // test.
        foreach (var (c, _) in _units) if (c.isRootCanvas) c.PrepareFrame();
        _units.Sort(FrontFirst);
    }

    private void GatherUnits(GameObject go)
    {
        // An inactive object or one about to be destroyed takes its whole subtree out of the
        // search.
        if (go.PendingDestroy || !go.activeSelf) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas { enabled: true, DestroyCalled: false } c && c.IsDrawUnit) _units.Add((c, _units.Count));
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) GatherUnits(children[i].gameObject);
    }

    /// <summary>
    /// clip and allowed are passed by value, so what one branch changes reaches its descendants but
    /// not its siblings.
    /// </summary>
    private static void Collect(Transform t, Matrix3x2 parentMatrix, RectF? clip, bool isRoot, bool allowed, List<Target> targets)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.PendingDestroy) return;
        // A nested canvas with its own sorting is left out with its subtree, so it is not hit in
        // this unit's order. The unit's root is exempt, or such a canvas would collect nothing
        // when it is the unit itself.
        if (!isRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        // The root's matrix arrives complete; applying LocalMatrix there would count its placement
        // twice.
        var m = isRoot ? parentMatrix : t.LocalMatrix * parentMatrix;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup { enabled: true, DestroyCalled: false } g) continue;
            // A group that ignores its parents can allow hits again below one that forbids them.
            // That is why a forbidden object is still walked rather than returned from.
            if (g.ignoreParentGroups) allowed = g.blocksRaycasts;
            else allowed &= g.blocksRaycasts;
        }
        if (allowed)
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { enabled: true, raycastTarget: true, DestroyCalled: false } g) targets.Add(new Target(g, m, clip));
        // Done after the object's own graphics were added, so its clip limits the children but not
        // itself. An outer clip spanning 0 to 100 and an own clip spanning 50 to 150 leave 50 to
        // 100.
        if (UiSpace.ClipOf(go, m) is { } own) clip = clip is { } outer ? RectF.Intersect(outer, own) : own;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], m, clip, false, allowed, targets);
    }

    // ---- event routing -------------------------------------------------------------------------

    /// <summary>Components of type T on the nearest object, from <paramref name="start"/> up, that has any enabled one.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        // Returns the object, not its components. A disabled handler does not stop the climb.
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled && !comps[i].DestroyCalled) return true;
        return false;
    }

    internal static List<T> Handlers<T>(GameObject go) where T : class
    {
        // A new list, so handlers may add or remove components while the caller walks it.
        var list = new List<T>();
        foreach (var c in go.Components)
            if (c is T h && c.isActiveAndEnabled && !c.DestroyCalled) list.Add(h);
        return list;
    }

    private static void Send<T>(GameObject? go, Action<T> call) where T : class
    {
        // Targets are remembered from the press, so the object may be gone by the time of a later
        // event.
        if (go is null || go.IsDestroyed) return;
        foreach (var h in Handlers<T>(go))
        {
            // Caught per handler, so one that throws stops neither the others nor the clean-up of
            // the press.
            try { call(h); }
            catch (Exception e) { World.ReportException(e, $"interface event {typeof(T).Name} on {go.name}"); }
        }
    }

    private void Process()
    {
        var pos = Input.mousePosition;
        // A still pointer with no button held, pressed or released has nothing to tell the interface.
        if (_press == null && pos == _lastPosition && _hasProcessed && Input.mouseScrollDelta == Vector2.Zero
            && !Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0) && !Input.GetMouseButtonUp(0))
            return;
        // Makes the first frame run in full even if the pointer rests at zero, the initial
        // _lastPosition.
        _hasProcessed = true;
        // Forces a fresh raycast even if the field already asked this frame. Later questions at
        // the same position reuse the result.
        _raycastFrame = -1;
        var hit = CachedRaycast(pos);
        UpdateHover(hit, pos);

        if (Input.GetMouseButtonDown(0)) PointerDown(hit, pos);
        else if (_press != null && Input.GetMouseButton(0)) PointerHeld(hit, pos);
        // Not an else of the down step: a press and release within one frame run both and still
        // click. The second branch ends a press whose release was not reported, when the button is
        // simply no longer held.
        if (_press != null && Input.GetMouseButtonUp(0)) PointerUp(hit, pos);
        else if (_press != null && !Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0)) PointerUp(hit, pos);

        var scroll = Input.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit != null)
        {
            var e = new PointerEventData { position = pos, scrollDelta = scroll, pointerCurrentRaycast = hit };
            Send<IScrollHandler>(FindHandler<IScrollHandler>(hit), h => h.OnScroll(e));
        }
        // Must come last, since PointerHeld and PointerUp take their delta from the previous
        // position.
        _lastPosition = pos;
    }

    private bool _hasProcessed;
    private readonly List<GameObject> _chain = new();
    private readonly List<GameObject> _wasHovered = new();

    private void UpdateHover(GameObject? hit, Vector2 pos)
    {
        _chain.Clear();
        // The chain runs from the hit object up to its root, so a parent stays hovered while the
        // pointer is on its child.
        for (var t = hit?.transform; t != null; t = t.parent) _chain.Add(t.gameObject);
        if (SameChain()) return;
        var e = new PointerEventData { position = pos, pointerCurrentRaycast = hit, pointerPress = _press?.pointerPress };
        _wasHovered.Clear();
        _wasHovered.AddRange(_hovered);
        foreach (var old in _wasHovered)
            if (!_chain.Contains(old)) Send<IPointerExitHandler>(old, h => h.OnPointerExit(e));
        // Exits go child first, enters parent first. Moving from label, button, panel to icon,
        // panel sends exit to label and button and enter to icon; panel hears nothing.
        for (var i = _chain.Count - 1; i >= 0; i--)
            if (!_wasHovered.Contains(_chain[i])) Send<IPointerEnterHandler>(_chain[i], h => h.OnPointerEnter(e));
        _wasHovered.Clear();
        _hovered.Clear();
        _hovered.AddRange(_chain);
    }

    private bool SameChain()
    {
        if (_chain.Count != _hovered.Count) return false;
        for (var i = 0; i < _chain.Count; i++)
            if (_chain[i] != _hovered[i]) return false;
        return true;
    }

    private void PointerDown(GameObject? hit, Vector2 pos)
    {
        // One data object serves the press until release, so handlers see the same instance in
        // down, drag, up and click.
        _press = new PointerEventData
        {
            position = pos, pressPosition = pos, pointerCurrentRaycast = hit, eligibleForClick = true,
        };
        _downTargetOrHit = hit != null;
        _upSent = false;
        // The targets are found separately and may differ: with a label in a button in a scroll
        // view, the button takes down and click and the scroll view takes the drag.
        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        // An IDragHandler further up wins over a nearer object that handles the drag's beginning
        // alone.
        _dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        _press.pointerPress = _downTarget ?? _clickTarget;
        _press.pointerDrag = _dragTarget;

        // Comes before the down event, so an object that selects itself in OnPointerDown keeps the
        // focus. A press on nothing also clears the selection.
        if (currentSelected != null && currentSelected != _press.pointerPress) SetSelected(null);
        var e = _press;
        Send<IPointerDownHandler>(_downTarget, h => h.OnPointerDown(e));
        Send<IInitializePotentialDragHandler>(_dragTarget, h => h.OnInitializePotentialDrag(e));
    }

    private void PointerHeld(GameObject? hit, Vector2 pos)
    {
        var e = _press!;
        e.delta = pos - _lastPosition;
        e.position = pos;
        e.pointerCurrentRaycast = hit;
        // Measured from the press point, not summed over frames: from (100, 100), reaching (106,
        // 108) is 10 pixels and starts a drag at the default threshold. Without a drag target no
        // drag begins.
        if (!e.dragging && _dragTarget != null && Vector2.Distance(pos, e.pressPosition) >= DragThreshold)
        {
            e.dragging = true;
            Send<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(e));
            Send<IPressDragObserver>(e.pointerPress, h => h.OnPressBeginDrag(e));
            if (e.pointerPress != null && e.pointerPress != _dragTarget)
            {
                // A parent took the drag: the press ends without a click.
                Send<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
                // Keeps PointerUp from sending a second up. When the pressed object takes the drag
                // itself this block is skipped, and a release over it still clicks.
                _upSent = true;
                e.eligibleForClick = false;
            }
        }
        // Also runs in the frame the drag begins, so begin and first drag can arrive together. A
        // pointer held still sends no drag.
        if (e.dragging && e.delta != Vector2.Zero)
        {
            Send<IDragHandler>(_dragTarget, h => h.OnDrag(e));
            Send<IPressDragObserver>(e.pointerPress, h => h.OnPressDrag(e));
        }
    }

    private void PointerUp(GameObject? hit, Vector2 pos)
    {
        var e = _press!;
        e.delta = pos - _lastPosition;
        e.position = pos;
        e.pointerCurrentRaycast = hit;
        if (!_upSent) Send<IPointerUpHandler>(_downTarget, h => h.OnPointerUp(e));
        // Compares the click handlers, not the hit objects: pressing a button's label and
        // releasing on its icon clicks, while releasing outside the button does not.
        if (e.eligibleForClick && _clickTarget != null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(e));
        if (e.dragging)
        {
            Send<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(e));
            Send<IPressDragObserver>(e.pointerPress, h => h.OnPressEndDrag(e));
        }
        // Cleared after the events, so a handler asking IsPointerOverInterface during the release
        // still finds the press in force.
        _press = null;
        _downTargetOrHit = false;
        _downTarget = _clickTarget = _dragTarget = null;
    }
}
