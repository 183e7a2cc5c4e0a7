using System.Numerics;

namespace Zigzag.Engine.UI;

/// <summary>
/// Something drawn inside a canvas over its rect transform. <see cref="color"/> belongs to the
/// game; controls tint through <see cref="transitionTint"/> so they never overwrite it.
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Multiplied into the colour by a control's transition (pressed, disabled).</summary>
    public Color transitionTint { get; set; } = Color.white;

    /// <summary>Whether pointers hit this graphic (and stop there).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The rectangle in the object's own space; empty without a rect transform.</summary>
    public RectF rect => rectTransform?.rect ?? default;

    public Canvas? canvas => UiSpace.RootCanvasOf(transform);

    /// <summary>The natural size of the content in canvas pixels (sprite pixels, text extent).</summary>
    public virtual Vector2 preferredSize => new(rect.width, rect.height);

    /// <summary>The colour drawn, with tint and the alpha of the groups above.</summary>
    protected Color EffectiveColor(float groupAlpha)
    {
        var c = color * transitionTint;
        return c.WithAlpha(c.a * groupAlpha);
    }

    internal void DrawGraphic(IRenderBackend backend, in Matrix3x2 toBackend, float groupAlpha)
    {
        var mask = GetComponent<Mask>();
        if (mask is { enabled: true, showMaskGraphic: false }) return;
        Draw(backend, toBackend, groupAlpha);
    }

    /// <summary>Draws through <paramref name="toBackend"/>, which maps the object's space to backend pixels.</summary>
    protected abstract void Draw(IRenderBackend backend, in Matrix3x2 toBackend, float groupAlpha);

    /// <summary>Whether a point of the object's own space counts as a hit.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => rect.Contains(local);
}

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Fill origins by method: horizontal Left 0 / Right 1; vertical Bottom 0 / Top 1;
/// radial 90 BottomLeft 0, TopLeft 1, TopRight 2, BottomRight 3; radial 180 and 360 Bottom 0, Left/Right 1, Top 2, Right/Left 3.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3;
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
}

/// <summary>A sprite (or a flat colour without one): plain, nine-sliced, or filled part way.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; }
    public bool preserveAspect { get; set; }
    public bool fillCenter { get; set; } = true;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;

    /// <summary>0..1; NaN or infinities read as 0.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Canvas pixels per sprite pixel: 100 canvas pixels are one world unit.</summary>
    private float CanvasUnitsPerSpritePixel => sprite is null ? 1f : CanvasSpace.PixelsPerUnit / sprite.pixelsPerUnit;

    public override Vector2 preferredSize =>
        sprite is null ? Vector2.Zero : new Vector2(sprite.rect.width, sprite.rect.height) * CanvasUnitsPerSpritePixel;

    /// <summary>Sizes the rect transform to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || rectTransform is not { } rt) return;
        var size = preferredSize;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }

    /// <summary>The native size, scaled down (never up) to fit a square of <paramref name="maxSide"/>.</summary>
    public void SetNativeSize(float maxSide)
    {
        SetNativeSize();
        if (sprite is null || rectTransform is not { } rt) return;
        var longest = MathF.Max(rt.sizeDelta.X, rt.sizeDelta.Y);
        if (longest > maxSide && maxSide > 0) rt.sizeDelta *= maxSide / longest;
    }

    /// <summary>The drawn rectangle: the rect, or the sprite's aspect fitted inside it.</summary>
    internal RectF DrawRect()
    {
        var r = rect;
        if (!preserveAspect || sprite is null || type == ImageType.Sliced || r.width <= 0 || r.height <= 0) return r;
        var aspect = sprite.rect.width / (float)Math.Max(1, sprite.rect.height);
        var w = r.width;
        var h = w / aspect;
        if (h > r.height) { h = r.height; w = h * aspect; }
        var p = rectTransform?.pivot ?? new Vector2(0.5f, 0.5f);
        return new RectF(r.x + (r.width - w) * p.X, r.y + (r.height - h) * p.Y, w, h);
    }

    protected override void Draw(IRenderBackend backend, in Matrix3x2 m, float groupAlpha)
    {
        var col = EffectiveColor(groupAlpha);
        if (col.a <= 0f) return;
        var r = DrawRect();
        if (r.width <= 0 || r.height <= 0) return;
        switch (type)
        {
            case ImageType.Sliced when sprite != null:
                SpriteDrawing.DrawSliced(backend, sprite, r, m, col, CanvasUnitsPerSpritePixel, fillCenter);
                break;
            case ImageType.Filled:
                DrawFilled(backend, r, m, col);
                break;
            default:
                if (sprite is null) SpriteDrawing.FillRect(backend, r, m, col);
                else SpriteDrawing.Draw(backend, sprite, r, m, col);
                break;
        }
    }

    private List<FillPiece>? _fillPieces;
    private (RectF r, FillMethod method, int origin, bool clockwise, float amount) _fillKey;

    private void DrawFilled(IRenderBackend backend, RectF r, in Matrix3x2 m, Color col)
    {
        var texture = sprite?.texture ?? Texture2D.White;
        var src = sprite is null ? new RectF(1, 1, 2, 2) : new RectF(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);
        if (fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            if (ImageFill.LinearPart(r, fillMethod, fillOrigin, fillAmount) is { } part) DrawSub(backend, texture, r, src, part, m, col);
            return;
        }
        // Radial pieces are kept while the fill stands still.
        var key = (r, fillMethod, fillOrigin, fillClockwise, fillAmount);
        if (_fillPieces is null || _fillKey != key) { _fillPieces = ImageFill.Pieces(r, fillMethod, fillOrigin, fillClockwise, fillAmount); _fillKey = key; }
        foreach (var piece in _fillPieces)
        {
            if (piece.IsRect) DrawSub(backend, texture, r, src, piece.Bounds, m, col);
            else DrawPolygonInStrips(backend, texture, r, src, piece.Points, m, col);
        }
    }

    private static void DrawSub(IRenderBackend backend, Texture2D tex, RectF full, RectF src, RectF part, in Matrix3x2 m, Color col)
    {
        if (part.width <= 0 || part.height <= 0) return;
        var u0 = src.x + (part.x - full.x) / full.width * src.width;
        var u1 = src.x + (part.xMax - full.x) / full.width * src.width;
        // Texture rows run down; local y runs up.
        var v0 = src.y + (1f - (part.yMax - full.y) / full.height) * src.height;
        var v1 = src.y + (1f - (part.y - full.y) / full.height) * src.height;
        backend.DrawQuad(tex, SpriteDrawing.MapRect(part, m), new RectF(u0, v0, u1 - u0, v1 - v0), col);
    }

    // The backend draws textured quads only, so a slanted radial edge is drawn as thin horizontal
    // strips, each an exact sub-rectangle of the sprite.
    private static void DrawPolygonInStrips(IRenderBackend backend, Texture2D tex, RectF full, RectF src,
        IReadOnlyList<Vector2> poly, in Matrix3x2 m, Color col)
    {
        float y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var p in poly) { y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y); }
        if (y1 <= y0) return;
        var pixelsHigh = (Vector2.Transform(new Vector2(0, y1), m) - Vector2.Transform(new Vector2(0, y0), m)).Length();
        var strips = Math.Clamp((int)MathF.Ceiling(pixelsHigh / 2f), 1, 128);
        var step = (y1 - y0) / strips;
        for (var i = 0; i < strips; i++)
        {
            var a = y0 + step * i;
            var b = i == strips - 1 ? y1 : a + step;
            if (!ImageFill.XRangeInBand(poly, a, b, out var x0, out var x1)) continue;
            DrawSub(backend, tex, full, src, new RectF(x0, a, x1 - x0, b - a), m, col);
        }
    }
}

/// <summary>A convex part of a filled image's visible area, in the image's space.</summary>
public sealed class FillPiece
{
    public FillPiece(IReadOnlyList<Vector2> points, bool isRect)
    {
        Points = points;
        IsRect = isRect;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        Bounds = points.Count == 0 ? default : new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public IReadOnlyList<Vector2> Points { get; }
    public bool IsRect { get; }
    public RectF Bounds { get; }

    /// <summary>Area by the shoelace formula.</summary>
    public float Area
    {
        get
        {
            double s = 0;
            for (var i = 0; i < Points.Count; i++)
            {
                var a = Points[i];
                var b = Points[(i + 1) % Points.Count];
                s += (double)a.X * b.Y - (double)b.X * a.Y;
            }
            return (float)Math.Abs(s / 2);
        }
    }
}

/// <summary>
/// Geometry of filled images. Radial fills sweep in the image's normalised square, a quarter
/// turn per quadrant, so a quarter of a radial 360 fill is always a quarter of the image.
/// </summary>
public static class ImageFill
{
    public static List<FillPiece> Pieces(RectF r, FillMethod method, int origin, bool clockwise, float amount)
    {
        var list = new List<FillPiece>();
        if (!float.IsFinite(amount) || amount <= 0f || r.width <= 0 || r.height <= 0) return list;
        amount = MathF.Min(amount, 1f);
        if (LinearPart(r, method, origin, amount) is { } part)
        {
            list.Add(RectPiece(part));
            return list;
        }

        var (pivot, dirs) = RadialFrame(method, origin & 3, clockwise);
        var quadrants = dirs.Length - 1;
        for (var q = 0; q < quadrants; q++)
        {
            var f = Math.Clamp(amount * quadrants - q, 0f, 1f);
            if (f <= 0f) break;
            var a = dirs[q] * Extent(pivot, dirs[q]);
            var b = dirs[q + 1] * Extent(pivot, dirs[q + 1]);
            var unit = QuarterCut(f);
            var pts = new List<Vector2>(unit.Count);
            foreach (var u in unit)
            {
                var n = pivot + a * u.X + b * u.Y;
                pts.Add(new Vector2(r.x + n.X * r.width, r.y + n.Y * r.height));
            }
            list.Add(new FillPiece(pts, f >= 1f));
        }
        return list;
    }

    /// <summary>The filled part of a horizontal or vertical fill; null for a radial fill or nothing filled.</summary>
    public static RectF? LinearPart(RectF r, FillMethod method, int origin, float amount)
    {
        if (!float.IsFinite(amount) || amount <= 0f || r.width <= 0 || r.height <= 0) return null;
        amount = MathF.Min(amount, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var w = r.width * amount;
                return new RectF(origin == FillOrigin.Right ? r.xMax - w : r.x, r.y, w, r.height);
            }
            case FillMethod.Vertical:
            {
                var h = r.height * amount;
                return new RectF(r.x, origin == FillOrigin.Top ? r.yMax - h : r.y, r.width, h);
            }
            default:
                return null;
        }
    }

    private static FillPiece RectPiece(RectF r) =>
        new(new[] { new Vector2(r.x, r.y), new Vector2(r.xMax, r.y), new Vector2(r.xMax, r.yMax), new Vector2(r.x, r.yMax) }, true);

    private static Vector2 Ccw(Vector2 d) => new(-d.Y, d.X);
    private static Vector2 Cw(Vector2 d) => new(d.Y, -d.X);

    /// <summary>The sweep's pivot (normalised) and the axis directions it passes, in order.</summary>
    private static (Vector2 pivot, Vector2[] dirs) RadialFrame(FillMethod method, int origin, bool clockwise)
    {
        var right = Vector2.UnitX;
        var up = Vector2.UnitY;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                var (pivot, u) = origin switch
                {
                    FillOrigin.TopLeft => (new Vector2(0, 1), -up),
                    FillOrigin.TopRight => (new Vector2(1, 1), -right),
                    FillOrigin.BottomRight => (new Vector2(1, 0), up),
                    _ => (Vector2.Zero, right),
                };
                var v = Ccw(u);
                return (pivot, clockwise ? new[] { v, u } : new[] { u, v });
            }
            case FillMethod.Radial180:
            {
                var (pivot, inward) = origin switch
                {
                    FillOrigin.Radial180Left => (new Vector2(0, 0.5f), right),
                    FillOrigin.Radial180Top => (new Vector2(0.5f, 1), -up),
                    FillOrigin.Radial180Right => (new Vector2(1, 0.5f), -right),
                    _ => (new Vector2(0.5f, 0), up),
                };
                var start = clockwise ? Ccw(inward) : Cw(inward);
                return (pivot, new[] { start, inward, -start });
            }
            default:
            {
                var start = origin switch
                {
                    FillOrigin.Radial360Right => right,
                    FillOrigin.Radial360Top => up,
                    FillOrigin.Radial360Left => -right,
                    _ => -up,
                };
                var dirs = new Vector2[5];
                dirs[0] = start;
                for (var i = 1; i < 5; i++) dirs[i] = clockwise ? Cw(dirs[i - 1]) : Ccw(dirs[i - 1]);
                return (new Vector2(0.5f, 0.5f), dirs);
            }
        }
    }

    private static float Extent(Vector2 pivot, Vector2 dir) =>
        dir.X > 0.5f ? 1 - pivot.X : dir.X < -0.5f ? pivot.X : dir.Y > 0.5f ? 1 - pivot.Y : pivot.Y;

    /// <summary>The part of the unit square swept from the x axis towards the y axis by fraction f of a quarter turn.</summary>
    internal static List<Vector2> QuarterCut(float f)
    {
        var theta = f * MathF.PI / 2f;
        var pts = new List<Vector2> { Vector2.Zero, Vector2.UnitX };
        if (f >= 1f) { pts.Add(Vector2.One); pts.Add(Vector2.UnitY); return pts; }
        if (theta <= MathF.PI / 4f) pts.Add(new Vector2(1, MathF.Tan(theta)));
        else
        {
            pts.Add(Vector2.One);
            pts.Add(new Vector2(MathF.Tan(MathF.PI / 2f - theta), 1));
        }
        return pts;
    }

    /// <summary>The x extent of a convex polygon between two heights; false when it does not reach the band.</summary>
    internal static bool XRangeInBand(IReadOnlyList<Vector2> poly, float y0, float y1, out float x0, out float x1)
    {
        x0 = float.MaxValue;
        x1 = float.MinValue;
        var n = poly.Count;
        for (var i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            if (a.Y >= y0 && a.Y <= y1) { x0 = MathF.Min(x0, a.X); x1 = MathF.Max(x1, a.X); }
            Cross(a, b, y0, ref x0, ref x1);
            Cross(a, b, y1, ref x0, ref x1);
        }
        return x1 > x0;
    }

    private static void Cross(Vector2 a, Vector2 b, float y, ref float x0, ref float x1)
    {
        if ((a.Y - y) * (b.Y - y) >= 0f) return;
        var x = a.X + (b.X - a.X) * ((y - a.Y) / (b.Y - a.Y));
        x0 = MathF.Min(x0, x);
        x1 = MathF.Max(x1, x);
    }
}

/// <summary>
/// A nine-sliced gauge filled part way: the slices are laid out over the whole rectangle and cut
/// at the fill, so the bar's end keeps its shape at any amount.
/// </summary>
public sealed class SlicedFilledImage : Graphic
{
    public enum Direction { Right, Left, Up, Down }

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public Direction fillDirection { get; set; }
    public bool fillCenter { get; set; } = true;

    /// <summary>0..1; NaN or infinities read as 0.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The visible part of the rectangle for the current fill.</summary>
    public RectF FilledRect()
    {
        var r = rect;
        var f = _fillAmount;
        return fillDirection switch
        {
            Direction.Left => new RectF(r.xMax - r.width * f, r.y, r.width * f, r.height),
            Direction.Up => new RectF(r.x, r.y, r.width, r.height * f),
            Direction.Down => new RectF(r.x, r.yMax - r.height * f, r.width, r.height * f),
            _ => new RectF(r.x, r.y, r.width * f, r.height),
        };
    }

    protected override void Draw(IRenderBackend backend, in Matrix3x2 m, float groupAlpha)
    {
        var col = EffectiveColor(groupAlpha);
        var r = rect;
        var part = FilledRect();
        if (col.a <= 0f || part.width <= 0 || part.height <= 0) return;
        backend.PushClip(UiSpace.BoundsOf(part, m));
        if (sprite is null) SpriteDrawing.FillRect(backend, r, m, col);
        else SpriteDrawing.DrawSliced(backend, sprite, r, m, col, CanvasSpace.PixelsPerUnit / sprite.pixelsPerUnit, fillCenter);
        backend.PopClip();
    }
}
