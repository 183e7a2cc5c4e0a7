using System.Numerics;

namespace Zigzag.Engine;

/// <summary>A touchable area on an object; taps find the front-most one under the finger.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset { get; set; }

    /// <summary>Whether a world point lies inside, with the transform's scale and rotation.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(transform.localToWorldMatrix, out var inverse)) return false;
        var local = Vector2.Transform(worldPoint, inverse) - offset;
        return ContainsLocal(local);
    }

    protected abstract bool ContainsLocal(Vector2 local);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= size.X / 2f && MathF.Abs(p.Y) <= size.Y / 2f;
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= radius * radius;
}

/// <summary>Point queries against the colliders of the current world.</summary>
public static class Physics2D
{
    /// <summary>
    /// Every active collider containing the point, front-most first. Front means: the renderer on
    /// the collider's object (or the nearest ancestor with one) sorts later; among equals, the one
    /// later in the hierarchy (drawn later) wins; colliders without any renderer come last.
    /// </summary>
    public static List<Collider2D> OverlapPointAll(Vector2 worldPoint)
    {
        var hits = new List<(Collider2D c, long key, int seq)>();
        var seq = 0;
        World.Current.Traverse(go =>
        {
            seq++;
            foreach (var comp in go.Components)
            {
                if (comp is Collider2D col && col.enabled && !col.DestroyCalled && col.OverlapPoint(worldPoint))
                    hits.Add((col, SortKeyOf(go), seq));
            }
        });
        hits.Sort((a, b) => a.key != b.key ? b.key.CompareTo(a.key) : b.seq.CompareTo(a.seq));
        return hits.Select(h => h.c).ToList();
    }

    public static Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        var all = OverlapPointAll(worldPoint);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The front-most collider under a screen point (origin bottom-left) seen by the camera.</summary>
    public static Collider2D? HitAtScreen(Camera camera, Vector2 screenPoint) =>
        OverlapPoint(camera.ScreenToWorldPoint(screenPoint));

    private static long SortKeyOf(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
                if (c is Renderer r && r.enabled) return r.SortKey;
        }
        return long.MinValue;
    }
}
