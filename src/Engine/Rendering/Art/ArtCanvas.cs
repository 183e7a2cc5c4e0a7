/*
 * Paints simple shapes into a float RGBA buffer in memory and turns the result into a texture. The
 * fill, stroke and line methods each describe a shape as a distance function, mostly built on Sdf,
 * and pass it with a bounding box to FillSdf, which turns distance into edge coverage and lets
 * Blend lay the colour over the pixel. Later calls paint on top of earlier ones, so call order is
 * the layer order. ToTexture comes last: it takes the buffer away from the canvas and may leave it
 * in a per-thread spare slot for the next canvas built on that thread.
 */
using System.Numerics;

namespace Zigzag.Engine;

/// <summary>A fill: one colour, or a vertical gradient from the top of the shape to its bottom.</summary>
public readonly record struct Paint(Color top, Color bottom)
{
    public Paint(Color solid) : this(solid, solid) { }
    /// <summary>
    /// Lets a plain Color be passed where a Paint is expected, which is how the stroke, ring, arc
    /// and line methods hand their colour to FillSdf.
    /// </summary>
    public static implicit operator Paint(Color c) => new(c);
    public static Paint Vertical(Color top, Color bottom) => new(top, bottom);
}

/// <summary>
/// A small painter for generated art: anti-aliased shapes from signed distances, blended over what is
/// already there, in texture pixels (origin top-left, y down). <see cref="ToTexture"/> hands the result over.
/// </summary>
public sealed class ArtCanvas
{
    // Straight-alpha RGBA, 0..1; the first Width * Height * 4 entries are the picture.
    private float[] _px;
    /// <summary>
    /// Kept apart from the array's own length because a reused buffer can be longer than this
    /// picture; loops over the whole picture must stop here.
    /// </summary>
    private readonly int _length;

    // The buffer of the last canvas handed over on this thread: painting the art at start-up
    // otherwise leaves megabytes of large-object garbage that stays resident.
    [ThreadStatic] private static float[]? _spare;

    public ArtCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        _length = width * height * 4;
        if (_spare is { } spare && spare.Length >= _length)
        {
            // Emptying the slot makes this canvas the sole owner, so a second canvas built on the
            // thread before the handover gets its own array. Only the part in use is cleared, as
            // old pixels beyond it are not read.
            _spare = null;
            Array.Clear(spare, 0, _length);
            _px = spare;
        }
        else _px = new float[_length];
    }

    public int Width { get; }
    public int Height { get; }

    public Color GetPixel(int x, int y)
    {
        // The cast to uint turns a negative coordinate into a huge number, so one comparison per
        // axis rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.clear;
        var i = (y * Width + x) * 4;
        return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    /// <summary>Fills any shape given by its signed distance (negative inside) over a pixel box.</summary>
    public void FillSdf(Func<Vector2, float> sdf, RectF bounds, Paint paint, float softness = 1f)
    {
        // The box is widened by 2 pixels because the soft edge reaches softness / 2 outside the
        // shape, then clipped to the canvas so that Blend needs no range check of its own.
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.x - 2));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.y - 2));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.xMax + 2));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.yMax + 2));
        var soft = MathF.Max(0.5f, softness);
        var h = MathF.Max(1f, bounds.height);
        for (var y = y0; y <= y1; y++)
        {
            // Measured at the pixel centre from the unclipped bounds, so a shape hanging over the
            // canvas edge keeps its full gradient instead of squeezing it into the visible part.
            // The minimum height of 1 avoids dividing by zero.
            var t = Math.Clamp((y + 0.5f - bounds.y) / h, 0f, 1f);
            var col = Color.Lerp(paint.top, paint.bottom, t);
            for (var x = x0; x <= x1; x++)
            {
                var d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                // With softness 1, a distance of -0.5 or less covers fully, 0 (on the edge) covers
                // half, and 0.5 or more covers nothing.
                var cover = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (cover > 0f) Blend(x, y, col, cover);
            }
        }
    }

    /// <summary>Cuts a shape out of what is there (notches, holes).</summary>
    public void ClearSdf(Func<Vector2, float> sdf, RectF bounds)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.x - 2));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.y - 2));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.xMax + 2));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.yMax + 2));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var cover = Math.Clamp(0.5f - sdf(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                // Only alpha is scaled down; the colour stays in the buffer. Blend weights old
                // colour by its alpha, so a fully cut pixel adds nothing to paint laid over it
                // later.
                if (cover > 0f) _px[(y * Width + x) * 4 + 3] *= 1f - cover;
            }
    }

    public void ClearCircle(Vector2 c, float radius) =>
        ClearSdf(p => Vector2.Distance(p, c) - radius, new RectF(c.X - radius, c.Y - radius, radius * 2, radius * 2));

    /// <summary>Sets every pixel from a function of its position (backgrounds, patterns).</summary>
    public void Pattern(Func<int, int, Color> colourAt)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = colourAt(x, y);
                var i = (y * Width + x) * 4;
                // Replaces the pixel, alpha included, without blending, so anything painted before
                // this call is lost.
                _px[i] = c.r; _px[i + 1] = c.g; _px[i + 2] = c.b; _px[i + 3] = c.a;
            }
    }

    public void FillRoundedRect(RectF r, float radius, Paint paint) =>
        FillSdf(p => Sdf.RoundedRect(p, r, radius), r, paint);

    /// <summary>
    /// The absolute value makes the distance zero on the outline and positive on both sides;
    /// subtracting half the width leaves a band centred on the outline. Half of it lies outside the
    /// rectangle, hence the grown box.
    /// </summary>
    public void StrokeRoundedRect(RectF r, float radius, float width, Color color) =>
        FillSdf(p => MathF.Abs(Sdf.RoundedRect(p, r, radius)) - width / 2f, Grow(r, width), color);

    public void FillCircle(Vector2 c, float radius, Paint paint) =>
        FillSdf(p => Vector2.Distance(p, c) - radius, new RectF(c.X - radius, c.Y - radius, radius * 2, radius * 2), paint);

    public void FillEllipse(Vector2 c, float rx, float ry, Paint paint) =>
        FillSdf(p => Sdf.Ellipse(p, c, rx, ry), new RectF(c.X - rx, c.Y - ry, rx * 2, ry * 2), paint);

    public void Ring(Vector2 c, float radius, float width, Color color) =>
        FillSdf(p => MathF.Abs(Vector2.Distance(p, c) - radius) - width / 2f,
            new RectF(c.X - radius - width, c.Y - radius - width, (radius + width) * 2, (radius + width) * 2), color);

    /// <summary>A ring segment from <paramref name="startDeg"/> to <paramref name="endDeg"/> (clockwise from 12 o'clock), round caps.</summary>
    public void Arc(Vector2 c, float radius, float width, float startDeg, float endDeg, Color color)
    {
        var a0 = startDeg * MathF.PI / 180f;
        var a1 = endDeg * MathF.PI / 180f;
        var capA = c + radius * new Vector2(MathF.Sin(a0), -MathF.Cos(a0));
        var capB = c + radius * new Vector2(MathF.Sin(a1), -MathF.Cos(a1));
        FillSdf(p =>
        {
            var v = p - c;
            var ang = MathF.Atan2(v.X, -v.Y);
            if (ang < 0) ang += MathF.PI * 2f;
            var lo = a0; var hi = a1;
            // The measured angle runs from 0 to 360 degrees, while the sweep may run past 360, so
            // the angle is also tried one turn later. For a sweep from 270 to 450, a point at 45
            // fails the first test but passes as 405; a point at 180 becomes 540 and stays
            // outside.
            var inside = hi - lo >= MathF.PI * 2f || (ang >= lo && ang <= hi) || (ang + MathF.PI * 2f >= lo && ang + MathF.PI * 2f <= hi);
            var ringD = MathF.Abs(v.Length() - radius) - width / 2f;
            var capD = MathF.Min(Vector2.Distance(p, capA), Vector2.Distance(p, capB)) - width / 2f;
            // Beyond the sweep only the two end discs count, which gives the round caps. Within it
            // the nearer of band and caps wins, joining them without a seam.
            return inside ? MathF.Min(ringD, capD) : capD;
        }, new RectF(c.X - radius - width, c.Y - radius - width, (radius + width) * 2, (radius + width) * 2), color);
    }

    public void FillPolygon(IReadOnlyList<Vector2> points, Paint paint)
    {
        // Fewer than three points enclose no area, so nothing is drawn.
        if (points.Count < 3) return;
        var pts = points.ToArray();
        FillSdf(p => Sdf.Polygon(p, pts), BoundsOf(pts), paint);
    }

    public void StrokePolygon(IReadOnlyList<Vector2> points, float width, Color color)
    {
        if (points.Count < 3) return;
        var pts = points.ToArray();
        FillSdf(p => MathF.Abs(Sdf.Polygon(p, pts)) - width / 2f, Grow(BoundsOf(pts), width), color);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var r = new RectF(MathF.Min(a.X, b.X) - width, MathF.Min(a.Y, b.Y) - width, MathF.Abs(a.X - b.X) + width * 2, MathF.Abs(a.Y - b.Y) + width * 2);
        FillSdf(p => Sdf.Segment(p, a, b) - width / 2f, r, color);
    }

    public void FillStar(Vector2 c, float outer, float inner, int points, Paint paint, float rotationDeg = 0f) =>
        FillPolygon(StarPoints(c, outer, inner, points, rotationDeg), paint);

    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points, float rotationDeg = 0f)
    {
        points = Math.Max(3, points);
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate at half steps, starting with a tip straight up since y
            // points down. Five points give 10 vertices 36 degrees apart, with tips at 0, 72, 144
            // and so on.
            var a = (rotationDeg / 180f * MathF.PI) + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = c + r * new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
        return pts;
    }

    public static Vector2[] RegularPolygon(Vector2 c, float radius, int sides, float rotationDeg = 0f)
    {
        sides = Math.Max(3, sides);
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotationDeg / 180f * MathF.PI) + i * 2f * MathF.PI / sides;
            pts[i] = c + radius * new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
        return pts;
    }

    /// <summary>Darkens or lightens every covered pixel towards a colour (a soft shade over a finished shape).</summary>
    public void Tint(Color toward, float amount)
    {
        for (var i = 0; i < _length; i += 4)
        {
            // Uncovered pixels are skipped and alpha is left alone, so the outline does not
            // change. An amount of 0 keeps the colour and 1 replaces it.
            if (_px[i + 3] <= 0f) continue;
            _px[i] += (toward.r - _px[i]) * amount;
            _px[i + 1] += (toward.g - _px[i + 1]) * amount;
            _px[i + 2] += (toward.b - _px[i + 2]) * amount;
        }
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, name);
        var dst = t.Pixels;
        var px = _px;
        // An empty array marks a canvas already handed over; a live one holds at least four
        // floats.
        if (px.Length == 0) throw new InvalidOperationException("The canvas was already handed over.");
        // Clamped before the byte cast, since Pattern stores unclamped values: 1.2 gives 306,
        // which would otherwise wrap to 50.
        for (var i = 0; i < _length; i++) dst[i] = (byte)Math.Clamp((int)MathF.Round(px[i] * 255f), 0, 255);
        t.Apply();
        // Handed over: the buffer serves the next canvas.
        _px = [];
        // Keeps the larger of the two buffers, as it can serve more canvas sizes.
        if (_spare is null || _spare.Length < px.Length) _spare = px;
        return t;
    }

    /// <summary>
    /// Source-over blending for straight alpha: each colour is weighted by its share of the final
    /// alpha, then divided by that alpha. Paint at 0.5 over a pixel at 0.5 gives alpha 0.75, with
    /// two thirds of the new colour and one third of the old.
    /// </summary>
    private void Blend(int x, int y, Color c, float cover)
    {
        var i = (y * Width + x) * 4;
        var sa = c.a * cover;
        if (sa <= 0f) return;
        var da = _px[i + 3];
        var oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        _px[i] = (c.r * sa + _px[i] * da * (1f - sa)) / oa;
        _px[i + 1] = (c.g * sa + _px[i + 1] * da * (1f - sa)) / oa;
        _px[i + 2] = (c.b * sa + _px[i + 2] * da * (1f - sa)) / oa;
        _px[i + 3] = oa;
    }

    private static RectF Grow(RectF r, float by) => new(r.x - by, r.y - by, r.width + by * 2, r.height + by * 2);

    private static RectF BoundsOf(Vector2[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>Signed distances of the kit's shapes (negative inside).</summary>
public static class Sdf
{
    public static float RoundedRect(Vector2 p, RectF r, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) / 2f);
        var c = r.center;
        var half = new Vector2(r.width / 2f - radius, r.height / 2f - radius);
        // Distance to an inner box shrunk by the radius, which is then subtracted to round the
        // corners. For a 40 by 20 rectangle with radius 5, a point 3 pixels right of the right
        // edge at mid-height gives q = (8, -5), so 8 - 5 = 3.
        var q = Vector2.Abs(p - c) - half;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // Good enough near the edge, which is all anti-aliasing needs.
    public static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var d = p - c;
        // k is 1 on the edge and grows in proportion from the centre. Scaling by the smaller
        // radius is exact along the short axis but underestimates along the long one: with radii
        // 20 and 10, a point 2 pixels past the long end gives 1.
        var k = MathF.Sqrt(d.X * d.X / (rx * rx) + d.Y * d.Y / (ry * ry));
        return (k - 1f) * MathF.Min(rx, ry);
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = Vector2.Dot(ab, ab);
        // A zero-length segment falls back to the distance from a, so Line draws a round dot.
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    public static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by a horizontal ray from the point flips the sign, so an odd count
            // means inside. Pairing >= with < counts a vertex shared by two edges only once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
