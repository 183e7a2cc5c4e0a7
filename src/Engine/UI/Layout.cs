/*
 * Sizes and positions rectangles inside their parents: rows, columns, grids, and rectangles that
 * fit their own content. LayoutRebuilder.UpdateTree drives it in two passes: FitSizes goes
 * bottom-up and lets each ContentSizeFitter resize its object, then Arrange goes top-down and runs
 * each LayoutGroup. A group skips its work unless forced or unless a hash of its settings, own
 * rectangle and children has changed. Subclasses supply PreferredSize, which fitters and parent
 * groups read, and SetLayout, which writes the children. The fit pass must come first, because
 * groups place children from the sizes they find.
 */
using System.Numerics;

namespace Zigzag.Engine.UI;

/// <summary>Inner margins of a layout, in canvas pixels.</summary>
public struct RectOffset
{
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int left, right, top, bottom;
    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;
}

/// <summary>Per-child layout settings: leave the child out, or give it a preferred size.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout { get; set; }

    /// <summary>Negative means unset.</summary>
    public float preferredWidth { get; set; } = -1;
    /// <summary>
    /// Read apart from the width, so one axis can be overridden while the other keeps its content
    /// size. Zero is a real size here, not unset.
    /// </summary>
    public float preferredHeight { get; set; } = -1;
}

/// <summary>
/// Arranges the active children of its rect transform. Layouts run before drawing and input,
/// only when something they depend on changed (children, their sizes, the settings, the own
/// size), so a tween that moves a laid-out child is not fought every frame.
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/> runs them at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>
    /// Goes up on every setting written, even with an equal value. It is part of the signature, so
    /// the next unforced run lays out again.
    /// </summary>
    private int _version;
    /// <summary>
    /// Signature taken at the end of the last layout, compared by Run.
    /// </summary>
    private int _lastSignature;

    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _reverse;

    public RectOffset padding { get => _padding; set { _padding = value; _version++; } }
    public TextAnchor childAlignment { get => _childAlignment; set { _childAlignment = value; _version++; } }
    public bool reverseArrangement { get => _reverse; set { _reverse = value; _version++; } }

    /// <summary>
    /// Subclass setters must call this, or a changed setting goes unnoticed until something else in
    /// the signature moves. It only marks the change; nothing is laid out here.
    /// </summary>
    protected void Changed() => _version++;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The children that take part, in arrangement order.</summary>
    public List<RectTransform> LayoutChildren() => new(Kids());

    /// <summary>
    /// One buffer shared by all calls to Kids on this group. The next call clears it, so a caller
    /// must finish with the list first; LayoutChildren hands out a copy instead.
    /// </summary>
    private readonly List<RectTransform> _kids = new();

    /// <summary>The children that take part, into a list this group keeps: a fitter asks every frame.</summary>
    protected List<RectTransform> Kids()
    {
        var list = _kids;
        list.Clear();
        foreach (var c in transform.Children)
        {
            // Signature repeats this filter and the next one. Keep them in step, or a child could
            // be arranged without its changes being noticed.
            if (c is not RectTransform rt || !c.gameObject.activeSelf || c.gameObject.PendingDestroy) continue;
            // A disabled LayoutElement does not exclude its child, even with ignoreLayout set.
            if (c.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true }) continue;
            list.Add(rt);
        }
        // Only the buffer is reversed; sibling order in the hierarchy stays as it is.
        if (_reverse) list.Reverse();
        return list;
    }

    /// <summary>The size this group needs for its children and padding.</summary>
    public abstract Vector2 PreferredSize();

    /// <summary>Positions (and, where asked, sizes) the children.</summary>
    public abstract void SetLayout();

    /// <summary>
    /// Lays out when forced or when the signature differs from the stored one.
    /// </summary>
    internal void Run(bool force)
    {
        var sig = Signature();
        if (!force && sig == _lastSignature) return;
        SetLayout();
        // Hashed again because SetLayout may have resized children. Storing the earlier value
        // would make the next run see the group's own writes as a change and lay out once more.
        _lastSignature = Signature();
    }

    /// <summary>
    /// Hashes what should trigger a layout. Child positions are left out on purpose: moving a child
    /// leaves the hash alone, while resizing, adding, hiding or reordering one alters it.
    /// </summary>
    private int Signature()
    {
        var h = new HashCode();
        h.Add(_version);
        if (rectTransform is { } own) { h.Add(own.rect); h.Add(own.pivot); }
        h.Add(_reverse);
        foreach (var t in transform.Children)
        {
            if (t is not RectTransform c || !c.gameObject.activeSelf || c.gameObject.PendingDestroy) continue;
            if (c.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true }) continue;
            // HashCode depends on order, so adding the child itself makes a swap of two equally
            // sized siblings count as a change.
            h.Add(c);
            h.Add(c.rect.width);
            h.Add(c.rect.height);
            h.Add(c.pivot);
            if (c.gameObject.GetComponent<LayoutElement>() is { } le) { h.Add(le.preferredWidth); h.Add(le.preferredHeight); }
        }
        return h.ToHashCode();
    }

    internal static Vector2 ChildSize(RectTransform c)
    {
        var r = c.rect;
        return new Vector2(r.width, r.height);
    }

    /// <summary>A child's preferred size: its layout element, else its own content (text, sprite), else its size.</summary>
    internal static Vector2 PreferredOf(RectTransform c)
    {
        // The current size is the fallback. A nested enabled group is asked first, recursively,
        // then text or an image with a sprite. An image without a sprite reports zero as its
        // preferred size, so it is passed over and keeps its current size.
        var size = ChildSize(c);
        if (c.gameObject.GetComponent<LayoutGroup>() is { enabled: true } g) size = g.PreferredSize();
        else if (c.gameObject.GetComponent<Graphic>() is { enabled: true } gr && gr is TextGraphic or Image { sprite: not null }) size = gr.preferredSize;
        if (c.gameObject.GetComponent<LayoutElement>() is { enabled: true } le)
        {
            // Applied last, so a layout element wins over content, on each axis separately.
            if (le.preferredWidth >= 0) size.X = le.preferredWidth;
            if (le.preferredHeight >= 0) size.Y = le.preferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's rectangle with its top-left corner at a point of this rectangle's space.</summary>
    internal static void PlaceTopLeft(RectTransform child, float left, float top, Vector2 size)
    {
        // The local position is where the pivot sits, so the corner is shifted by the pivot's
        // share of the size. With y running up, a 100 by 40 child with pivot (0.5, 0.5) placed at
        // left 0, top 0 gets position (50, -20). Z is kept.
        var p = child.pivot;
        var lp = child.localPosition;
        child.localPosition = new Vector3(left + p.X * size.X, top - (1 - p.Y) * size.Y, lp.Z);
    }

    internal static void SetChildSize(RectTransform child, Vector2 size)
    {
        // Differences up to 1e-4 are ignored, so rounding noise does not cause needless resizing.
        var r = child.rect;
        if (MathF.Abs(r.width - size.X) > 1e-4f) child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        if (MathF.Abs(r.height - size.Y) > 1e-4f) child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    /// <summary>
    /// Turns an anchor into 0, 0.5 or 1 of the free space, from the left on axis 0 and from the top
    /// on axis 1. It relies on anchors being numbered row by row, three to a row: value 5 gives 5 %
    /// 3 / 2 = 1 across and 5 / 3 / 2 = 0.5 down.
    /// </summary>
    protected static float AlignFactor(TextAnchor a, int axis) => axis == 0 ? (int)a % 3 / 2f : (int)a / 3 / 2f;
}

/// <summary>A row (horizontal) or column (vertical) of children with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlW, _controlH, _expandW, _expandH;

    public float spacing { get => _spacing; set { _spacing = value; Changed(); } }
    public bool childControlWidth { get => _controlW; set { _controlW = value; Changed(); } }
    public bool childControlHeight { get => _controlH; set { _controlH = value; Changed(); } }
    public bool childForceExpandWidth { get => _expandW; set { _expandW = value; Changed(); } }
    public bool childForceExpandHeight { get => _expandH; set { _expandH = value; Changed(); } }

    /// <summary>
    /// 0 runs the children along X, 1 along Y. The cross axis is the other one.
    /// </summary>
    protected abstract int MainAxis { get; }

    /// <summary>
    /// Working sizes for SetLayout, kept to avoid a new list per layout and matched to the children
    /// by index.
    /// </summary>
    private readonly List<Vector2> _sizes = new();

    /// <summary>
    /// A controlled axis takes the child's preferred size; an uncontrolled one takes the size it
    /// already has.
    /// </summary>
    private Vector2 SizeFor(RectTransform c) =>
        new(_controlW ? PreferredOf(c).X : ChildSize(c).X, _controlH ? PreferredOf(c).Y : ChildSize(c).Y);

    public override Vector2 PreferredSize()
    {
        // Sizes add up along the main axis, while the largest one decides the cross axis. Children
        // 100 and 50 wide in a row with spacing 10 and padding 5 on each side need 100 + 50 + 10 +
        // 10 = 170.
        var kids = Kids();
        float main = 0, cross = 0;
        foreach (var c in kids)
        {
            var s = SizeFor(c);
            main += MainAxis == 0 ? s.X : s.Y;
            cross = MathF.Max(cross, MainAxis == 0 ? s.Y : s.X);
        }
        if (kids.Count > 1) main += _spacing * (kids.Count - 1);
        return MainAxis == 0
            ? new Vector2(main + padding.horizontal, cross + padding.vertical)
            : new Vector2(cross + padding.horizontal, main + padding.vertical);
    }

    public override void SetLayout()
    {
        if (rectTransform is not { } own) return;
        var r = own.rect;
        var kids = Kids();
        if (kids.Count == 0) return;
        var innerW = r.width - padding.horizontal;
        var innerH = r.height - padding.vertical;
        var sizes = _sizes;
        sizes.Clear();
        var sum = 0.0; // in double, so a long row adds up without drift
        for (var i = 0; i < kids.Count; i++)
        {
            var size = SizeFor(kids[i]);
            sizes.Add(size);
            sum += MainAxis == 0 ? size.X : size.Y;
        }
        var used = (float)sum + _spacing * (kids.Count - 1);

        var mainInner = MainAxis == 0 ? innerW : innerH;
        // Expanding needs control of the same axis, since sizes on an uncontrolled axis are never
        // written to the child.
        var expandMain = MainAxis == 0 ? _expandW && _controlW : _expandH && _controlH;
        if (expandMain && used < mainInner)
        {
            // Spare room is shared equally, not in proportion: 300 inside with 240 used by three
            // children adds 20 to each. When the children overflow, this is skipped and nothing
            // shrinks.
            var extra = (mainInner - used) / kids.Count;
            for (var i = 0; i < sizes.Count; i++)
                sizes[i] = MainAxis == 0 ? sizes[i] with { X = sizes[i].X + extra } : sizes[i] with { Y = sizes[i].Y + extra };
            // The row is now full, so the alignment offset below comes to zero.
            used = mainInner;
        }
        // Across the axis each child is stretched to at least the inner size; a larger one stays
        // larger.
        var expandCross = MainAxis == 0 ? _expandH && _controlH : _expandW && _controlW;
        if (expandCross)
            for (var i = 0; i < sizes.Count; i++)
                sizes[i] = MainAxis == 0 ? sizes[i] with { Y = MathF.Max(sizes[i].Y, innerH) } : sizes[i] with { X = MathF.Max(sizes[i].X, innerW) };

        var ax = AlignFactor(childAlignment, 0);
        var ay = AlignFactor(childAlignment, 1);
        var left = r.x + padding.left;
        var top = r.yMax - padding.top;
        // Shifts the whole run by its share of the free space. If the children overflow, the free
        // space is negative, so centred runs stick out on both sides.
        if (MainAxis == 0) left += (innerW - used) * ax;
        else top -= (innerH - used) * ay;

        for (var i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            var s = sizes[i];
            // An uncontrolled axis is given its own current size back, which SetChildSize then
            // leaves alone.
            if (_controlW || _controlH) SetChildSize(c, new Vector2(_controlW ? s.X : ChildSize(c).X, _controlH ? s.Y : ChildSize(c).Y));
            // Read back so placement and the step to the next child use the size the rectangle
            // really has.
            s = ChildSize(c);
            if (MainAxis == 0)
            {
                var y = top - (innerH - s.Y) * ay;
                PlaceTopLeft(c, left, y, s);
                left += s.X + _spacing;
            }
            else
            {
                var x = left + (innerW - s.X) * ax;
                PlaceTopLeft(c, x, top, s);
                // Down the column means a smaller y, hence the subtraction.
                top -= s.Y + _spacing;
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Corner _startCorner;
    private Axis _startAxis;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; Changed(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; Changed(); } }
    public Corner startCorner { get => _startCorner; set { _startCorner = value; Changed(); } }
    public Axis startAxis { get => _startAxis; set { _startAxis = value; Changed(); } }
    public Constraint constraint { get => _constraint; set { _constraint = value; Changed(); } }
    /// <summary>
    /// Held at 1 or more because Grid divides by it.
    /// </summary>
    public int constraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); Changed(); } }

    /// <summary>Columns and rows for a number of children in the current rectangle.</summary>
    public (int cols, int rows) Grid(int n)
    {
        // Leaves early because the clamps below would have a minimum of 1 above a maximum of 0,
        // which throws.
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Min(_constraintCount, n);
                // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows. With
                // fewer children than columns, the column count drops to the number of children.
                rows = (n + _constraintCount - 1) / _constraintCount;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Min(_constraintCount, n);
                cols = (n + _constraintCount - 1) / _constraintCount;
                break;
            default:
            {
                var r = rectTransform?.rect ?? default;
                if (_startAxis == Axis.Horizontal)
                {
                    var inner = r.width - padding.horizontal;
                    // One spacing is added because n cells have only n - 1 gaps: 320 inside with
                    // cells of 100 and spacing 10 gives 330 / 110 = 3 columns. The 0.001 keeps an
                    // exact fit from rounding down, the divisor is kept positive, and at least one
                    // column remains however narrow the rectangle.
                    cols = Math.Clamp((int)MathF.Floor((inner + _spacing.X + 0.001f) / MathF.Max(1e-3f, _cellSize.X + _spacing.X)), 1, n);
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    var inner = r.height - padding.vertical;
                    rows = Math.Clamp((int)MathF.Floor((inner + _spacing.Y + 0.001f) / MathF.Max(1e-3f, _cellSize.Y + _spacing.Y)), 1, n);
                    cols = (n + rows - 1) / rows;
                }
                break;
            }
        }
        return (cols, rows);
    }

    public override Vector2 PreferredSize()
    {
        // Under the flexible constraint the grid shape comes from the current rectangle, so this
        // result depends on the present width or height.
        var (cols, rows) = Grid(Kids().Count);
        return new Vector2(
            padding.horizontal + cols * _cellSize.X + Math.Max(0, cols - 1) * _spacing.X,
            padding.vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y);
    }

    public override void SetLayout()
    {
        if (rectTransform is not { } own) return;
        var kids = Kids();
        if (kids.Count == 0) return;
        var r = own.rect;
        var (cols, rows) = Grid(kids.Count);
        // Rows and columns along the start axis count the cells actually used.
        var usedCols = _startAxis == Axis.Horizontal ? cols : Math.Min(cols, (kids.Count + rows - 1) / rows);
        // Four children with a fixed row count of 3 give 2 columns and 3 rows, but filling row by
        // row uses only 2 rows. Counting the empty one would throw off the alignment and the
        // mirroring for lower corners.
        var usedRows = _startAxis == Axis.Vertical ? rows : Math.Min(rows, (kids.Count + cols - 1) / cols);
        var needW = usedCols * _cellSize.X + (usedCols - 1) * _spacing.X;
        var needH = usedRows * _cellSize.Y + (usedRows - 1) * _spacing.Y;
        var left = r.x + padding.left + (r.width - padding.horizontal - needW) * AlignFactor(childAlignment, 0);
        var top = r.yMax - padding.top - (r.height - padding.vertical - needH) * AlignFactor(childAlignment, 1);
        for (var i = 0; i < kids.Count; i++)
        {
            int x, y;
            // Index to cell along the start axis: with 3 columns, child 4 lands in column 1, row
            // 1.
            if (_startAxis == Axis.Horizontal) { x = i % cols; y = i / cols; }
            else { y = i % rows; x = i / rows; }
            // Mirrors the cell within the used block, so the start corner changes the filling
            // order but not where the block sits.
            if (_startCorner is Corner.UpperRight or Corner.LowerRight) x = usedCols - 1 - x;
            if (_startCorner is Corner.LowerLeft or Corner.LowerRight) y = usedRows - 1 - y;
            var c = kids[i];
            SetChildSize(c, _cellSize);
            PlaceTopLeft(c, left + x * (_cellSize.X + _spacing.X), top - y * (_cellSize.Y + _spacing.Y), _cellSize);
        }
    }
}

/// <summary>Sizes its own rectangle to what its layout group (or text or image) needs.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal void Fit()
    {
        if (transform is not RectTransform rt) return;
        // Measured once, before either axis is written. A group outranks a graphic, and with
        // neither the current size is returned, so nothing changes.
        var preferred = GetComponent<LayoutGroup>() is { enabled: true } g ? g.PreferredSize()
            : GetComponent<Graphic>() is { enabled: true } gr ? gr.preferredSize
            : new Vector2(rt.rect.width, rt.rect.height);
        // Each axis is written only when asked for and off by more than 1e-3, so a fitted
        // rectangle is left untouched on later passes.
        if (horizontalFit == FitMode.PreferredSize && MathF.Abs(rt.rect.width - preferred.X) > 1e-3f)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, preferred.X);
        if (verticalFit == FitMode.PreferredSize && MathF.Abs(rt.rect.height - preferred.Y) > 1e-3f)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferred.Y);
    }
}

public static class LayoutRebuilder
{
    /// <summary>Runs the layouts and size fitters of a subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => UpdateTree(rect, force: true);

    /// <summary>
    /// The force flag reaches only the groups; fitters run on every call and do their own check for
    /// change.
    /// </summary>
    internal static void UpdateTree(Transform root, bool force)
    {
        FitSizes(root);
        Arrange(root, force);
    }

    // Sizes bottom-up: a fitter reads its children's sizes.
    private static void FitSizes(Transform t)
    {
        // An inactive object ends the walk for its whole subtree.
        if (!t.gameObject.activeSelf) return;
        var children = t.Children;
        // Children come first, so a nested fitter has settled before its parent measures it.
        for (var i = 0; i < children.Count; i++) FitSizes(children[i]);
        var comps = t.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { enabled: true, DestroyCalled: false } f) f.Fit();
    }

    // Positions top-down: a group places children inside its own final size.
    private static void Arrange(Transform t, bool force)
    {
        if (!t.gameObject.activeSelf) return;
        var comps = t.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { enabled: true, DestroyCalled: false } g) g.Run(force);
        // Visited after this object's own groups, which may have resized a child. A nested group
        // then sees its new rectangle in its signature and lays out in the same pass.
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Arrange(children[i], force);
    }
}
