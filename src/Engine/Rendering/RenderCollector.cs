/*
 * Draws a frame by walking the object tree from the world's roots, splitting the renderers into
 * world and overlay lists, then sorting and drawing each list. Overlays are drawn second, so they
 * cover world renderers whatever their sort keys. Both lists are filled before drawing starts,
 * which fixes the set drawn for that frame.
 */
namespace Zigzag.Engine;

/// <summary>Gathers the active renderers each frame and draws them in sorting order, reusing its buffers.</summary>
internal sealed class RenderCollector
{
    private readonly List<Renderer> _world = new(256);
    private readonly List<Renderer> _overlay = new(32);
    private Entry[] _entries = new Entry[256];
    private RenderContext? _context;

    // Sorting through IComparable avoids the per-call comparer wrapper an IComparer costs.
    private struct Entry : IComparable<Entry>
    {
        public long Key;
        public int Sequence;
        public Renderer Renderer;

        public readonly int CompareTo(Entry other)
        {
            // Array.Sort is not stable, so equal keys fall back to collection order: depth first,
            // parents before children.
            var c = Key.CompareTo(other.Key);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }

    public void Render(World world, IRenderBackend backend)
    {
        if (_context is null || _context.Backend != backend) _context = new RenderContext(backend);
        var ctx = _context;
        var cam = world.MainCamera;
        ctx.Camera = cam;
        // Without a camera, world (0,0) lands mid-screen at 100 pixels per unit with y flipped: on
        // 540×960, (1,2) maps to (370,280).
        ctx.WorldToBackend = cam?.WorldToBackendMatrix() ?? new System.Numerics.Matrix3x2(100, 0, 0, -100, Screen.width / 2f, Screen.height / 2f);
        backend.Clear(cam?.backgroundColor ?? Color.black);

        _world.Clear();
        _overlay.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]); // an index: a foreach here boxes its enumerator
        Draw(_world, ctx);
        Draw(_overlay, ctx);
    }

    private void Collect(GameObject go)
    {
        // Returning here skips the whole subtree, so children of an inactive object are not drawn.
        if (!go.activeSelf || go.PendingDestroy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderer r && r.enabled && !r.DestroyCalled)
                (r.Space == RenderSpace.World ? _world : _overlay).Add(r);
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].gameObject);
    }

    private void Draw(List<Renderer> list, RenderContext ctx)
    {
        var n = list.Count;
        if (_entries.Length < n) _entries = new Entry[Math.Max(n, _entries.Length * 2)];
        for (var i = 0; i < n; i++) _entries[i] = new Entry { Key = list[i].SortKey, Sequence = i, Renderer = list[i] };
        Array.Sort(_entries, 0, n);
        for (var i = 0; i < n; i++)
        {
            var r = _entries[i].Renderer;
            // The buffer outlives the frame, so emptying the slot stops it from holding on to old
            // renderers.
            _entries[i].Renderer = null!;
            // Catching per renderer lets the rest of the list draw after one throws.
            try { r.Render(ctx); }
            catch (Exception e) { World.ReportException(e, $"Render of {r}"); }
        }
    }
}
