using System.Numerics;

namespace Zigzag.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Over the world in screen space; the canvas fills the reference canvas (<see cref="CanvasSpace"/>).</summary>
    Overlay,
    /// <summary>In the world, sorted with world sprites by sorting layer and order; sized by its rect transform.</summary>
    World,
}

/// <summary>
/// The root of a retained interface tree. Draws its whole subtree in hierarchy order (parents
/// before children, earlier siblings first). A nested canvas draws with its parent unless
/// <see cref="overrideSorting"/> is set; then it draws separately with its own sorting order.
/// </summary>
public sealed class Canvas : Renderer
{
    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.Overlay;
    public bool overrideSorting { get; set; }

    public RectTransform? rectTransform => transform as RectTransform;

    public override RenderSpace Space =>
        rootCanvas.renderMode == CanvasRenderMode.World ? RenderSpace.World : RenderSpace.Overlay;

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? parentCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.enabled) return c;
            }
            return null;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = parentCanvas; p != null; p = p.parentCanvas) c = p;
            return c;
        }
    }

    public bool isRootCanvas => parentCanvas == null;

    /// <summary>Whether this canvas draws (and takes input) as a unit of its own.</summary>
    internal bool IsDrawUnit => isRootCanvas || overrideSorting;

    protected internal override void Awake() => EventSystem.For(world);

    public override void Render(RenderContext context)
    {
        if (!IsDrawUnit) return;
        PrepareFrame();
        var baseMatrix = UiSpace.UnitBaseMatrix(this, context.WorldToBackend, context.CanvasToBackend);
        var alpha = isRootCanvas ? 1f : UiSpace.InheritedAlpha(transform.parent);
        var backend = context.Backend;
        DrawNode(transform, baseMatrix, alpha, isRoot: true, backend);
    }

    /// <summary>Sizes an overlay root to the screen's canvas and runs pending layouts.</summary>
    internal void PrepareFrame()
    {
        if (isRootCanvas && renderMode == CanvasRenderMode.Overlay && transform is RectTransform rt)
        {
            if (rt.anchorMin != new Vector2(0.5f, 0.5f)) rt.anchorMin = new Vector2(0.5f, 0.5f);
            if (rt.anchorMax != new Vector2(0.5f, 0.5f)) rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = CanvasSpace.Size;
        }
        if (isRootCanvas) LayoutRebuilder.UpdateTree(transform, force: false);
    }

    private static void DrawNode(Transform t, Matrix3x2 parentMatrix, float alpha, bool isRoot, IRenderBackend backend)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.PendingDestroy) return;
        if (!isRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        var m = isRoot ? parentMatrix : t.LocalMatrix * parentMatrix;
        alpha = UiSpace.ApplyGroups(go, alpha);
        if (alpha <= 0f) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { enabled: true, DestroyCalled: false } g) g.DrawGraphic(backend, m, alpha);
        var clip = UiSpace.ClipOf(go, m);
        if (clip is { } c) backend.PushClip(c);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], m, alpha, false, backend);
        if (clip is not null) backend.PopClip();
    }
}

/// <summary>Fades, and gates input of, a subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!DestroyCalled) Interlocked.Add(ref _refusing, value ? -1 : 1); // a gone group was counted out
        }
    }

    private bool _interactable = true;

    // Groups that refuse interaction, switched on or not. While there are none, no control needs
    // to look up its tree each frame; a count too high only costs that walk.
    private static int _refusing;
    internal static bool AnyRefusing => Volatile.Read(ref _refusing) > 0;

    protected internal override void OnDestroy()
    {
        if (!_interactable) Interlocked.Decrement(ref _refusing);
    }
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Ignores the groups above (alpha and input) when set.</summary>
    public bool ignoreParentGroups { get; set; }
}

/// <summary>Spaces of the interface: canvas units, world units, backend pixels and screen pixels.</summary>
public static class UiSpace
{
    /// <summary>The topmost enabled canvas above (or on) a transform; null when it is not under a canvas.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) found = c;
        }
        return found;
    }

    public static Matrix3x2 WorldToBackend() =>
        Camera.main?.WorldToBackendMatrix() ?? new Matrix3x2(100, 0, 0, -100, Screen.width / 2f, Screen.height / 2f);

    public static Matrix3x2 CanvasToBackend()
    {
        var s = CanvasSpace.Scale;
        return new Matrix3x2(s, 0, 0, -s, Screen.width / 2f, Screen.height / 2f);
    }

    internal static Matrix3x2 UnitBaseMatrix(Canvas unit, Matrix3x2 worldToBackend, Matrix3x2 canvasToBackend)
    {
        var root = unit.rootCanvas;
        if (root.renderMode == CanvasRenderMode.World) return unit.transform.localToWorldMatrix * worldToBackend;
        var m = Matrix3x2.Identity;
        for (var t = unit.transform; t != null && t != root.transform; t = t.parent) m *= t.LocalMatrix;
        return m * canvasToBackend;
    }

    /// <summary>Maps a transform's own space to backend pixels (origin top-left, y down).</summary>
    public static Matrix3x2 ToBackend(Transform t)
    {
        var root = RootCanvasOf(t);
        if (root is null || root.renderMode == CanvasRenderMode.World) return t.localToWorldMatrix * WorldToBackend();
        var m = Matrix3x2.Identity;
        for (var p = t; p != null && p != root.transform; p = p.parent) m *= p.LocalMatrix;
        return m * CanvasToBackend();
    }

    public static Vector2 ScreenToBackend(Vector2 screen) => new(screen.X, Screen.height - screen.Y);
    public static Vector2 BackendToScreen(Vector2 backend) => new(backend.X, Screen.height - backend.Y);

    /// <summary>A screen point (origin bottom-left) in a transform's own space; false when the map is degenerate.</summary>
    public static bool ScreenToLocal(Transform t, Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToBackend(t), out var inv)) { local = default; return false; }
        local = Vector2.Transform(ScreenToBackend(screen), inv);
        return true;
    }

    public static Vector2 LocalToScreen(Transform t, Vector2 local) => BackendToScreen(Vector2.Transform(local, ToBackend(t)));

    /// <summary>Where a rectangle lies on the screen (origin bottom-left), as its lower-left and upper-right corners.</summary>
    public static (Vector2 min, Vector2 max) ScreenRect(RectTransform t)
    {
        var r = t.rect;
        var a = LocalToScreen(t, new Vector2(r.x, r.y));
        var b = LocalToScreen(t, new Vector2(r.x + r.width, r.y + r.height));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    internal static float ApplyGroups(GameObject go, float alpha)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup { enabled: true, DestroyCalled: false } g) continue;
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        }
        return alpha;
    }

    /// <summary>Alpha of the groups on a transform and its ancestors, applied from the top down.</summary>
    internal static float InheritedAlpha(Transform? t) => t is null ? 1f : ApplyGroups(t.gameObject, InheritedAlpha(t.parent));

    /// <summary>Whether a pointer may reach an object: no enabled group above it blocks raycasts.</summary>
    public static bool BlocksRaycastsAllowed(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var comps = p.gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true, DestroyCalled: false } g) continue;
                if (!g.blocksRaycasts) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>Whether the groups above an object let its controls be used.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        if (!CanvasGroup.AnyRefusing) return true;
        for (var p = t; p != null; p = p.parent)
        {
            var comps = p.gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { enabled: true, DestroyCalled: false } g) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The backend clip rectangle a mask on this object sets for its children, if any.</summary>
    internal static RectF? ClipOf(GameObject go, in Matrix3x2 m)
    {
        if (go.transform is not RectTransform rt) return null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IClipper && comps[i].enabled) return BoundsOf(rt.rect, m);
        return null;
    }

    internal static RectF BoundsOf(RectF local, in Matrix3x2 m)
    {
        var q = SpriteDrawing.MapRect(local, m);
        var x0 = MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomLeft.X, q.BottomRight.X));
        var x1 = MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomLeft.X, q.BottomRight.X));
        var y0 = MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomLeft.Y, q.BottomRight.Y));
        var y1 = MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomLeft.Y, q.BottomRight.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>A component that clips its children to its rectangle.</summary>
public interface IClipper { }

/// <summary>Clips children to the rectangle; draws the graphic on the same object when <see cref="showMaskGraphic"/>.</summary>
public sealed class Mask : Component, IClipper
{
    public bool showMaskGraphic { get; set; } = true;
}

/// <summary>Clips children to the rectangle, with no graphic of its own.</summary>
public sealed class RectMask2D : Component, IClipper { }
