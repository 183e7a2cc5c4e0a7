using System.Collections;

namespace Zigzag.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Calls arrive in this order:
/// Awake (once, when the object is first active in the hierarchy), OnEnable,
/// Start (once, before its first Update), then each frame Update and LateUpdate;
/// OnDisable when it or its object is deactivated; OnDestroy once, at the end of
/// the frame in which it was destroyed. OnApplicationPause / OnApplicationQuit
/// reach every live component.
/// </summary>
public abstract class Component : ILifetime
{
    private bool _enabled = true;
    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool EnabledCalled; // OnEnable delivered and not yet matched by OnDisable
    internal bool DestroyCalled;
    internal List<Routine>? Routines;
    internal long Sequence; // order of creation in its world

    // Whether the concrete type has its own Update / LateUpdate; the frame loop skips the others.
    internal readonly bool HasUpdate;
    internal readonly bool HasLateUpdate;

    protected Component()
    {
        (HasUpdate, HasLateUpdate) = FrameOverrides.Of(GetType());
    }

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public World world => gameObject.World;

    /// <summary>True once the component (or its object) was destroyed and its end-of-frame teardown ran.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component takes part; a transform is always enabled.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || this is Transform) return;
            _enabled = value;
            gameObject?.World.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject != null && gameObject.activeInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first yield and then
    /// once per frame after Update. It stops when the component or its object is destroyed or
    /// deactivated. Yield null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitSecondsRealtime"/>,
    /// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another IEnumerator or a <see cref="Routine"/>.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!isActiveAndEnabled && !(this is Transform && gameObject.activeInHierarchy))
        {
            Log.Warning($"Routine not started: '{gameObject?.name}' is inactive");
            routine.Stop();
            return routine;
        }
        (Routines ??= new List<Routine>()).Add(routine);
        world.RoutineStarted(routine);
        routine.MoveNextFirst();
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines.ToArray()) r.Stop();
        Routines.Clear();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(InvokeAfter(action, seconds));

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}

internal static class FrameOverrides
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool, bool)> ByType = new();

    public static (bool update, bool late) Of(Type type) => ByType.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        return m == null || m.DeclaringType != typeof(Component);
    }
}
