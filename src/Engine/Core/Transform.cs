using System.Numerics;

namespace Zigzag.Engine;

/// <summary>
/// Position, scale and z rotation in the parent's space, the parent and the children in
/// sibling order. World values are derived through the parent chain (y is up).
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localEulerZ;
    // The tween getters and setters of this transform, made once: pooled objects tween again and again.
    internal TransformTweenAccess? tweenAccess;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. An entry here must match the child's _parent, so linking goes
    /// through SetParent.
    /// </summary>
    internal readonly List<Transform> Children = new();

    public Transform? parent => _parent;
    public int childCount => Children.Count;
    public Transform GetChild(int index) => Children[index];
    public IReadOnlyList<Transform> children => Children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 localPosition { get => _localPosition; set => _localPosition = value; }
    public Vector3 localScale { get => _localScale; set => _localScale = value; }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localEulerZ { get => _localEulerZ; set => _localEulerZ = value; }

    public float eulerZ
    {
        // Angles simply add up along the chain and are not wrapped, so 270 under a parent at 180
        // reads 450.
        get => _localEulerZ + (_parent?.eulerZ ?? 0f);
        set => _localEulerZ = value - (_parent?.eulerZ ?? 0f);
    }

    public Vector3 lossyScale
    {
        get
        {
            // A per-axis product that leaves rotation out, so it is only approximate when a
            // rotated child sits under an unevenly scaled parent.
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        // The setter converts the world point into the parent's space, because that is the space
        // _localPosition is stored in.
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Vector2 position2 => new(position.X, position.Y);

    /// <summary>Local point of this transform to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // Goes from the inside out: this transform first, then each ancestor up to the root.
        var p = ApplyLocal(local);
        for (var t = _parent; t != null; t = t._parent) p = t.ApplyLocal(p);
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // The recursion undoes the root's transform first and this one last, the reverse of
        // TransformPoint.
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        return UnapplyLocal(p);
    }

    /// <summary>This transform's own scale-rotate-translate applied to a point in its space.</summary>
    internal Vector3 ApplyLocal(Vector3 p)
    {
        // The order is scale, rotate, translate. With scale 2, rotation 90 and position (5, 0),
        // the point (1, 0) becomes (2, 0), then (0, 2), then (5, 2).
        var x = p.X * _localScale.X;
        var y = p.Y * _localScale.Y;
        if (_localEulerZ != 0f)
        {
            var r = _localEulerZ * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(r);
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return new Vector3(x + _localPosition.X, y + _localPosition.Y, p.Z * _localScale.Z + _localPosition.Z);
    }

    internal Vector3 UnapplyLocal(Vector3 p)
    {
        // Undoes ApplyLocal in reverse order: (5, 2) goes back to (0, 2), (2, 0) and (1, 0) with
        // the same values.
        var x = p.X - _localPosition.X;
        var y = p.Y - _localPosition.Y;
        if (_localEulerZ != 0f)
        {
            var r = -_localEulerZ * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(r);
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return new Vector3(
            SafeDiv(x, _localScale.X), SafeDiv(y, _localScale.Y), SafeDiv(p.Z - _localPosition.Z, _localScale.Z));
    }

    /// <summary>This transform's own scale, rotation and translation (row-vector convention).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
            if (_localEulerZ != 0f) m *= Matrix3x2.CreateRotation(_localEulerZ * (MathF.PI / 180f));
            // Adding to the translation row after the rotation moves the point in the parent's
            // space, unscaled and unrotated, which matches ApplyLocal.
            m.M31 += _localPosition.X;
            m.M32 += _localPosition.Y;
            return m;
        }
    }

    /// <summary>Maps points of this transform's space to world x-y.</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            // With row vectors the leftmost matrix acts first, so each ancestor is multiplied on
            // the right.
            for (var p = _parent; p != null; p = p._parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>
    /// An axis scaled to 0 has no inverse; answering 0 keeps infinities and NaN out of positions
    /// and scales.
    /// </summary>
    private static float SafeDiv(float v, float s) => s == 0f ? 0f : v / s;

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world position,
    /// rotation and (as far as possible) scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // The walk starts at newParent itself, so parenting to oneself is refused too. A cycle
        // would make the loops up the parent chain run forever.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        // Activity and world values must be read before the links change, since both depend on the
        // old parent chain.
        var wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0;
        if (worldPositionStays) { worldPos = position; worldScale = lossyScale; worldRot = eulerZ; }

        // An object is listed either in its parent's Children or among the world's roots, so it
        // leaves one list before joining the other, where it becomes the last sibling.
        if (_parent != null) _parent.Children.Remove(this);
        else gameObject.World.RemoveRoot(gameObject);
        _parent = newParent;
        // Objects cache their activity against this number, so a changed parent has to change it.
        gameObject.World.HierarchyVersion++;
        if (newParent != null) newParent.Children.Add(this);
        else gameObject.World.AddRoot(gameObject);

        if (worldPositionStays)
        {
            // Dividing by the new parent's world scale keeps the size: world scale 4 under a
            // parent of scale 2 gives local scale 2.
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            eulerZ = worldRot;
            position = worldPos;
        }
        OnParentChanged(worldPositionStays);
        // Comes last, so that Awake, OnEnable or OnDisable handlers run with the new parent and
        // final local values in place.
        gameObject.World.HierarchyActivityChanged(gameObject, wasActive);
    }

    /// <summary>After a re-parent; interface rectangles re-anchor to their new parent here.</summary>
    private protected virtual void OnParentChanged(bool worldPositionStays) { }

    public int GetSiblingIndex() => _parent?.Children.IndexOf(this) ?? gameObject.World.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.Children;
        if (list is null) { gameObject.World.SetRootIndex(gameObject, index); return; }
        // Removing first leaves the list one shorter, so with three children an index of
        // int.MaxValue is clamped to 2 and appends.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Child by name, or by a path "a/b/c" of child names; inactive children included.</summary>
    public Transform? Find(string path)
    {
        // Each path part is looked up among direct children only, and the first match is taken
        // without going back. If two children are named "a", "a/b" searches only the first one.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.gameObject.name == part && !c.gameObject.PendingDestroy) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public void SetLocalXY(float x, float y) => _localPosition = new Vector3(x, y, _localPosition.Z);

    public void DetachChildren()
    {
        // Iterates over a copy because SetParent removes each child from Children. The children
        // become roots and keep their world placement.
        foreach (var c in Children.ToArray()) c.SetParent(null);
    }
}
