using System.Numerics;

namespace Zigzag.Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (normalised corners of the
/// parent rectangle), a pivot (normalised point of its own rectangle) and a size delta.
/// Units are canvas pixels, y up. The local position stays the source of truth, so code that
/// moves the transform directly and code that sets <see cref="anchoredPosition"/> agree;
/// when the parent's rectangle changes the anchored position is kept, as is usual for layouts.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // Anchor reference point in the parent's space that localPosition was last laid against.
    private Vector2 _ref;

    // The setters change their field between these two calls: a closure here cost an allocation per set.
    public Vector2 anchorMin { get => _anchorMin; set { var a = BeginChange(); _anchorMin = value; EndChange(a); } }
    public Vector2 anchorMax { get => _anchorMax; set { var a = BeginChange(); _anchorMax = value; EndChange(a); } }
    public Vector2 pivot { get => _pivot; set { var a = BeginChange(); _pivot = value; EndChange(a); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; var a = BeginChange(); _sizeDelta = value; EndChange(a); } }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { Resync(); return new Vector2(localPosition.X, localPosition.Y) - _ref; }
        set
        {
            Resync();
            localPosition = new Vector3(_ref + value, localPosition.Z);
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot at the origin).</summary>
    public RectF rect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            var size = max - value;
            SetSizeAndAnchored(size, value + size * _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            var size = value - min;
            SetSizeAndAnchored(size, min + size * _pivot);
        }
    }

    private Vector2 ParentSize => parent is RectTransform p ? p.Size : Vector2.Zero;

    private Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    public enum Axis { Horizontal, Vertical }

    /// <summary>Sets the rectangle's width or height, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Anchors on all four corners of the parent with zero offsets (fills the parent).</summary>
    public void Stretch()
    {
        var a = BeginChange();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        EndChange(a);
        anchoredPosition = Vector2.Zero;
    }

    private void SetSizeAndAnchored(Vector2 size, Vector2 anchored)
    {
        var a = BeginChange();
        _sizeDelta = size;
        EndChange(a);
        anchoredPosition = anchored;
    }

    /// <summary>The anchor reference point in the parent's space for the current values.</summary>
    private Vector2 ComputeRef()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.x + pr.width * anchor.X, pr.y + pr.height * anchor.Y);
    }

    // A change of anchors, pivot or size keeps the anchored position: read it before, lay it out after.
    private Vector2 BeginChange() => anchoredPosition;

    private void EndChange(Vector2 anchored)
    {
        _ref = ComputeRef();
        localPosition = new Vector3(_ref + anchored, localPosition.Z);
        ResyncChildren();
    }

    /// <summary>Moves this rectangle so its anchored position survives a change of the parent's rectangle.</summary>
    internal void Resync()
    {
        var r = ComputeRef();
        if (r == _ref) return;
        var d = r - _ref;
        _ref = r;
        localPosition += new Vector3(d, 0);
    }

    internal void ResyncChildren()
    {
        // by index over the list itself: a foreach over the read-only view boxes its enumerator
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i] is not RectTransform rt) continue;
            rt.Resync();
            rt.ResyncChildren();
        }
    }

    private protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            _ref = ComputeRef();
        }
        else
        {
            var anchored = new Vector2(localPosition.X, localPosition.Y) - _ref;
            _ref = ComputeRef();
            localPosition = new Vector3(_ref + anchored, localPosition.Z);
        }
        ResyncChildren();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = rect;
        return new[]
        {
            TransformPoint(new Vector3(r.x, r.y, 0)), TransformPoint(new Vector3(r.x, r.yMax, 0)),
            TransformPoint(new Vector3(r.xMax, r.yMax, 0)), TransformPoint(new Vector3(r.xMax, r.y, 0)),
        };
    }
}
