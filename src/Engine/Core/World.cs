namespace Zigzag.Engine;

/// <summary>
/// The object tree and its frame loop. One world is current at a time (<see cref="Current"/>).
///
/// Order of one <see cref="Step"/>:
///  1. time advances (scaled and unscaled);
///  2. <see cref="EarlyUpdate"/> hooks (input routing of the interface);
///  3. Start of every component that is active and not started yet, in order of creation;
///  4. Update of every active, enabled, started component, in order of creation;
///  5. routines, in order of starting;
///  6. tweens;
///  7. LateUpdate, in order of creation;
///  8. deferred destroys (OnDisable, then OnDestroy, children before parents);
///  9. <see cref="EndOfFrame"/> hooks, then the stored settings of the frame are committed in one transaction.
/// Drawing is separate (<see cref="Render"/>), called by the host after the step.
/// Exceptions from game code are reported and never stop the loop.
/// </summary>
public sealed class World
{
    private static World? _current;
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _behaviours = new();
    // The behaviours whose type has its own Update / LateUpdate, in order of creation: the frame loop walks only these.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    // Components enabled in an active object and not started yet, in order of creation: the only
    // ones a frame's Start pass can reach, so the pass never walks the sleeping rest.
    private readonly List<Component> _startDue = new();
    private readonly List<Component> _startDueLater = new();
    private long _componentSequence;

    /// <summary>Changes whenever an object is switched on or off or re-parented (objects cache their activity against it).</summary>
    internal int HierarchyVersion;
    private bool _startPassRunning;
    private long _startCursor;
    private readonly List<Routine> _routines = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<Component> _awakeQueue = new();
    private int _constructing;
    private bool _behavioursDirty;

    public World()
    {
        _current = this;
        Time.Reset();
        Tweens.Manager = new TweenManager();
    }

    public static World Current => _current ?? throw new InvalidOperationException("No world has been created.");
    public static bool HasCurrent => _current != null;

    /// <summary>Makes this world the current one (tests that keep several).</summary>
    public void MakeCurrent() => _current = this;

    public event Action? EarlyUpdate;
    public event Action? EndOfFrame;

    /// <summary>Exceptions caught from game code: the context and the exception.</summary>
    public static event Action<string, Exception>? ExceptionReported;
    public static int ReportedExceptionCount { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;
    public Camera? MainCamera { get; set; }
    public bool IsPaused { get; private set; }

    public void Step(float frameSeconds)
    {
        MakeCurrent();
        Time.Advance(frameSeconds);
        try { EarlyUpdate?.Invoke(); } catch (Exception e) { ReportException(e, "early update"); }
        RunStarts();
        RunUpdate(late: false);
        RunRoutines();
        Tweens.Manager.Update(Time.deltaTime, Time.unscaledDeltaTime);
        RunUpdate(late: true);
        FlushDestroys();
        try { EndOfFrame?.Invoke(); } catch (Exception e) { ReportException(e, "end of frame"); }
        Prefs.Current.CommitFrame();
    }

    // ---- creation and hierarchy -------------------------------------------------------------

    internal void ObjectCreated(GameObject go) { }

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Transform) return;
        _behaviours.Add(c);
        if (c.HasUpdate) _updaters.Add(c);
        if (c.HasLateUpdate) _lateUpdaters.Add(c);
        c.Sequence = ++_componentSequence;
        if (_constructing > 0) { _awakeQueue.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.DestroyCalled) return;
        if (!c.AwakeCalled)
        {
            c.AwakeCalled = true;
            Call(c, static x => x.Awake(), "Awake");
        }
        if (c.enabled && !c.EnabledCalled && c.gameObject.activeInHierarchy && !c.DestroyCalled)
        {
            c.EnabledCalled = true;
            if (!c.StartCalled) StartDue(c);
            Call(c, static x => x.OnEnable(), "OnEnable");
        }
    }

    /// <summary>Puts a component that just became active and enabled in line for its Start, by order of creation.</summary>
    private void StartDue(Component c)
    {
        // During the pass a component behind the pass's position waits for the next frame, as it
        // would in one walk of every component in order of creation.
        if (_startPassRunning && c.Sequence <= _startCursor) { _startDueLater.Add(c); return; }
        var i = _startDue.Count;
        while (i > 0 && _startDue[i - 1].Sequence > c.Sequence) i--;
        if (i > 0 && _startDue[i - 1] == c) return;
        _startDue.Insert(i, c);
    }

    private void Deactivate(Component c)
    {
        StopRoutinesOf(c);
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void RefreshEnabled(Component c)
    {
        if (_constructing > 0 || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) Activate(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void HierarchyActivityChanged(GameObject go, bool wasActive)
    {
        if (_constructing > 0) return;
        var now = go.activeInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(go); else DeactivateTree(go);
    }

    // Snapshots of the components and children a tree walk visits, stacked one level on another:
    // a handler that adds or removes some does not change the walk, and switching pooled objects
    // on and off allocates nothing.
    private readonly List<Component> _walkComponents = new();
    private readonly List<Transform> _walkChildren = new();

    private void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.PendingDestroy) return;
        var from = _walkComponents.Count;
        _walkComponents.AddRange(go.Components);
        var to = _walkComponents.Count;
        try
        {
            for (var i = from; i < to; i++)
            {
                var c = _walkComponents[i];
                if (c is not Transform && go.activeInHierarchy) Activate(c);
            }
        }
        finally { _walkComponents.RemoveRange(from, _walkComponents.Count - from); }
        var first = _walkChildren.Count;
        _walkChildren.AddRange(go.transform.Children);
        var last = _walkChildren.Count;
        try
        {
            for (var i = first; i < last; i++) ActivateTree(_walkChildren[i].gameObject);
        }
        finally { _walkChildren.RemoveRange(first, _walkChildren.Count - first); }
    }

    private void DeactivateTree(GameObject go)
    {
        var from = _walkComponents.Count;
        _walkComponents.AddRange(go.Components);
        var to = _walkComponents.Count;
        try
        {
            for (var i = from; i < to; i++)
                if (_walkComponents[i] is not Transform) Deactivate(_walkComponents[i]);
        }
        finally { _walkComponents.RemoveRange(from, _walkComponents.Count - from); }
        var first = _walkChildren.Count;
        _walkChildren.AddRange(go.transform.Children);
        var last = _walkChildren.Count;
        try
        {
            for (var i = first; i < last; i++)
            {
                var child = _walkChildren[i];
                if (child.gameObject.activeSelf) DeactivateTree(child.gameObject);
            }
        }
        finally { _walkChildren.RemoveRange(first, _walkChildren.Count - first); }
    }

    /// <summary>
    /// Builds a template's tree. Awake and OnEnable of the new components run once the whole tree
    /// exists and sits under <paramref name="parent"/>, in the order the components were added.
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        GameObject root;
        _constructing++;
        var queueStart = _awakeQueue.Count;
        try
        {
            root = template.Build();
            root.name = template.name + "(Clone)";
            root.SourceTemplate = template;
            if (parent != null) root.transform.SetParent(parent, worldPositionStays);
        }
        finally
        {
            _constructing--;
        }
        if (_constructing == 0) FlushAwakeQueue(queueStart);
        return root;
    }

    /// <summary>Another instance of an object that was made from a template.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var template = original.SourceTemplate
            ?? throw new InvalidOperationException($"'{original.name}' was not made from a template and cannot be copied.");
        var copy = Instantiate(template, parent, worldPositionStays);
        copy.name = original.name + "(Clone)";
        return copy;
    }

    public T Instantiate<T>(T originalComponent, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(originalComponent.gameObject, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"Copy of '{originalComponent.name}' lacks {typeof(T).Name}.");
    }

    private void FlushAwakeQueue(int from)
    {
        var pending = _awakeQueue.GetRange(from, _awakeQueue.Count - from);
        _awakeQueue.RemoveRange(from, _awakeQueue.Count - from);
        foreach (var c in pending)
            if (!c.DestroyCalled && c.gameObject.activeInHierarchy) Activate(c);
    }

    // ---- lookup ------------------------------------------------------------------------------

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name, tag: null);
            if (found != null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, null, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string? name, string? tag)
    {
        if (!go.activeSelf || go.PendingDestroy) return null;
        if ((name != null && go.name == name) || (tag != null && go.tag == tag)) return go;
        foreach (var child in go.transform.Children)
        {
            var found = FindIn(child.gameObject, name, tag);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _behaviours)
            if (c is T t && !c.DestroyCalled && !c.gameObject.PendingDestroy && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    /// <summary>Walks every live object depth-first in sibling order.</summary>
    public void Traverse(Action<GameObject> visit, bool includeInactive = false)
    {
        foreach (var root in _roots.ToArray()) TraverseFrom(root, visit, includeInactive);
    }

    private static void TraverseFrom(GameObject go, Action<GameObject> visit, bool includeInactive)
    {
        if (go.PendingDestroy || (!includeInactive && !go.activeSelf)) return;
        visit(go);
        foreach (var child in go.transform.Children) TraverseFrom(child.gameObject, visit, includeInactive);
    }

    // ---- destruction -------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of the frame; safe from inside its own handlers.</summary>
    public void Destroy(GameObject go)
    {
        if (go.PendingDestroy || go.IsDestroyed) return;
        MarkPending(go);
        _destroyQueue.Add(go);
    }

    private static void MarkPending(GameObject go)
    {
        go.PendingDestroy = true;
        foreach (var child in go.transform.Children) MarkPending(child.gameObject);
    }

    public void Destroy(Component c)
    {
        if (c is Transform) { Destroy(c.gameObject); return; }
        if (c.DestroyCalled || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once; for set-up code and tests, never from a handler of the object itself.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        MarkPending(go);
        TearDown(go);
    }

    /// <summary>Destroys every root object not kept across loads.</summary>
    public void UnloadScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.KeepAcrossLoads) Destroy(root);
    }

    private void FlushDestroys()
    {
        var guard = 0;
        while ((_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && guard++ < 64)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps) TearDownComponent(c, c.gameObject.activeInHierarchy);
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var go in objs) TearDown(go);
            }
        }
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static c => c.DestroyCalled);
            _updaters.RemoveAll(static c => c.DestroyCalled);
            _lateUpdaters.RemoveAll(static c => c.DestroyCalled);
            _startDue.RemoveAll(static c => c.DestroyCalled);
            _behavioursDirty = false;
        }
    }

    private void TearDown(GameObject go)
    {
        if (go.IsDestroyed) return;
        var wasActive = go.activeSelf && (go.transform.parent?.gameObject.activeInHierarchy ?? true);
        var parent = go.transform.parent;
        if (parent != null) parent.Children.Remove(go.transform);
        else _roots.Remove(go);
        TearDownTree(go, wasActive);
    }

    private void TearDownTree(GameObject go, bool active)
    {
        foreach (var child in go.transform.Children.ToArray())
            TearDownTree(child.gameObject, active && child.gameObject.activeSelf);
        foreach (var c in go.Components.ToArray()) TearDownComponent(c, active);
        go.PendingDestroy = true;
        go.IsDestroyed = true;
    }

    private void TearDownComponent(Component c, bool active)
    {
        if (c.DestroyCalled) return;
        StopRoutinesOf(c);
        if (c is Transform) { c.DestroyCalled = true; c.IsDestroyed = true; return; }
        if (active && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        c.DestroyCalled = true;
        if (c.AwakeCalled) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        c.gameObject.Components.Remove(c);
        _behavioursDirty = true;
    }

    // ---- frame phases ------------------------------------------------------------------------

    private void RunStarts()
    {
        if (_startDue.Count == 0) return;
        _startPassRunning = true;
        try
        {
            // Start may enable or add components; those created later join this same pass.
            for (var i = 0; i < _startDue.Count; i++)
            {
                var c = _startDue[i];
                _startCursor = c.Sequence;
                if (c.DestroyCalled || c.StartCalled) continue;
                // Switched off again before its turn: it comes back in line when it is on again.
                if (!c.isActiveAndEnabled || c.gameObject.PendingDestroy) continue;
                c.StartCalled = true;
                Call(c, static x => x.Start(), "Start");
            }
        }
        finally
        {
            _startPassRunning = false;
            _startCursor = 0;
            _startDue.Clear();
            foreach (var c in _startDueLater) StartDue(c);
            _startDueLater.Clear();
        }
    }

    private void RunUpdate(bool late)
    {
        var list = late ? _lateUpdaters : _updaters;
        var count = list.Count; // components added this frame update from the next one
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.StartCalled || c.DestroyCalled || !c.enabled) continue;
            var go = c.gameObject;
            if (go.PendingDestroy || !go.activeInHierarchy) continue;
            if (late) Call(c, static x => x.LateUpdate(), "LateUpdate");
            else Call(c, static x => x.Update(), "Update");
        }
    }

    internal void RoutineStarted(Routine r) => _routines.Add(r);

    private void RunRoutines()
    {
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++) _routines[i].Step();
        _routines.RemoveAll(static r => r.IsDone);
    }

    private static void StopRoutinesOf(Component c)
    {
        if (c.Routines is null) return;
        foreach (var r in c.Routines) r.Stop();
        c.Routines.Clear();
    }

    // ---- application events ------------------------------------------------------------------

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var c in LiveBehaviours()) Call(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void Quit()
    {
        foreach (var c in LiveBehaviours()) Call(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
    }

    private Component[] LiveBehaviours() =>
        _behaviours.Where(c => !c.DestroyCalled && c.AwakeCalled && !c.gameObject.PendingDestroy).ToArray();

    // ---- drawing -----------------------------------------------------------------------------

    private readonly RenderCollector _collector = new();

    /// <summary>Draws every active renderer through the backend in sorting order.</summary>
    public void Render(IRenderBackend backend)
    {
        MakeCurrent();
        _collector.Render(this, backend);
    }

    // ---- errors ------------------------------------------------------------------------------

    private static void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { ReportException(e, $"{what} of {c}"); }
    }

    public static void ReportException(Exception e, string context)
    {
        ReportedExceptionCount++;
        Log.Error($"{context}: {e}");
        ExceptionReported?.Invoke(context, e);
    }
}
