/*
 * Ties a transform, a list of components and an active flag into one tree node, and reports
 * changes to the world that owns it. Construction registers the node with its world before any
 * parent is set, and adding a component or switching the flag notifies that world too. Whether a
 * node is really active depends on its ancestors, so the answer is cached against a version number
 * shared through the world. Component lookups walk the same tree through the transforms and skip
 * components whose DestroyCalled is set.
 */
namespace Zigzag.Engine;

/// <summary>
/// A named node of the object tree with a transform and components. Created in the
/// current <see cref="World"/>; destroyed at the end of the frame in which
/// <see cref="World.Destroy(GameObject)"/> was called.
/// </summary>
public sealed class GameObject : ILifetime
{
    private bool _activeSelf = true;
    internal readonly List<Component> Components = new();
    internal bool PendingDestroy;
    internal Template? SourceTemplate;

    public GameObject(string name = "GameObject", Transform? parent = null, Transform? transformOverride = null)
        : this(World.Current, name, parent, transformOverride) { }

    /// <summary>
    /// The transform needs its gameObject before the world sees the node, and it goes into
    /// Components directly, so ComponentAdded isn't called for it. The node starts as a root and
    /// moves under the parent last.
    /// </summary>
    public GameObject(World world, string name, Transform? parent = null, Transform? transformOverride = null)
    {
        World = world ?? throw new InvalidOperationException("No world: create a World before objects.");
        this.name = name;
        transform = transformOverride ?? new Transform();
        transform.gameObject = this;
        Components.Add(transform);
        world.AddRoot(this);
        world.ObjectCreated(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public World World { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }

    /// <summary>Kept when the world unloads its scene objects (stage rebuilds keep it too).</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool IsDestroyed { get; internal set; }
    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Walks from this node to the root and stops at the first cleared flag: with A off and its
    /// child B on, B answers false although its activeSelf is true.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            // Kept until some object of the world is switched or re-parented; the frame loop asks this of every updater.
            if (_activeVersion == World.HierarchyVersion) return _activeCache;
            var active = true;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) { active = false; break; }
            _activeCache = active;
            _activeVersion = World.HierarchyVersion;
            return active;
        }
    }

    /// <summary>
    /// The world version at which _activeCache was computed; the cache counts only while the two
    /// match.
    /// </summary>
    private int _activeVersion = -1;
    private bool _activeCache;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Has to be read before the flag changes, or the world would be given the new state as the
        // old one.
        var was = activeInHierarchy;
        _activeSelf = value;
        // Makes cached answers across the world stale, descendants included, before the world
        // reacts to the switch.
        World.HierarchyVersion++;
        World.HierarchyActivityChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException("Component already attached.");
        component.gameObject = this;
        // Owner and list entry are both set before the world is told, so lookups already find the
        // component during that call.
        Components.Add(component);
        World.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in order of attachment, with the transform at index 0. T may be an
    /// interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].DestroyCalled) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of type T; allocates nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].DestroyCalled) results.Add(t);
    }

    /// <summary>
    /// Searches depth first, this node before its children, so a match deep under the first child
    /// beats one directly on the second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var go = child.gameObject;
            if (go.PendingDestroy || (!includeInactive && !go._activeSelf)) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || activeInHierarchy) Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>
    /// The caller has already checked the ancestors, so each child's own flag is enough here. A
    /// skipped child takes its whole subtree with it.
    /// </summary>
    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in go.Components) if (c is T t && !c.DestroyCalled) list.Add(t);
        foreach (var child in go.transform.Children)
        {
            var cg = child.gameObject;
            if (cg.PendingDestroy || (!includeInactive && !cg._activeSelf)) continue;
            Collect(cg, list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this node itself, and inactive ancestors count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name anywhere in the current world.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>
    /// Null is ignored. The request goes to the object's own world, which need not be the current
    /// one.
    /// </summary>
    public static void Destroy(GameObject? obj) => obj?.World.Destroy(obj);

    public override string ToString() => name;
}
