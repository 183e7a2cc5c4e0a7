using System.Numerics;

namespace Zigzag.Engine;

/// <summary>Draws sprites onto backends through an affine map, plain or nine-sliced.</summary>
public static class SpriteDrawing
{
    /// <summary>
    /// Draws a sprite stretched over <paramref name="local"/> (a rectangle in some space with y up)
    /// mapped to backend pixels by <paramref name="toBackend"/>.
    /// </summary>
    public static void Draw(IRenderBackend backend, Sprite sprite, RectF local, in Matrix3x2 toBackend, Color tint,
        bool flipX = false, bool flipY = false)
    {
        var r = sprite.rect;
        var src = new RectF(r.x, r.y, r.width, r.height);
        if (flipX) src = new RectF(src.xMax, src.y, -src.width, src.height);
        if (flipY) src = new RectF(src.x, src.yMax, src.width, -src.height);
        backend.DrawQuad(sprite.texture, MapRect(local, toBackend), src, tint);
    }

    /// <summary>
    /// Nine-slice: corners keep their size (border pixels times <paramref name="unitsPerPixel"/>),
    /// edges stretch in one direction, the centre in both.
    /// </summary>
    public static void DrawSliced(IRenderBackend backend, Sprite sprite, RectF local, in Matrix3x2 toBackend, Color tint,
        float unitsPerPixel, bool fillCenter = true)
    {
        var b = sprite.border;
        if (b.IsZero) { Draw(backend, sprite, local, toBackend, tint); return; }
        // Nine pieces of a rectangle that cannot show would each be left out by the backend.
        if (backend.Visible is { } visible && !Overlaps(MapRect(local, toBackend), visible)) return;
        var r = sprite.rect;
        // Borders shrink together when the rectangle is smaller than both of them.
        var sx = Math.Min(1f, local.width / Math.Max(1e-6f, (b.left + b.right) * unitsPerPixel));
        var sy = Math.Min(1f, local.height / Math.Max(1e-6f, (b.bottom + b.top) * unitsPerPixel));
        float l = b.left * unitsPerPixel * sx, rt = b.right * unitsPerPixel * sx;
        float bt = b.bottom * unitsPerPixel * sy, tp = b.top * unitsPerPixel * sy;
        Span<float> xs = stackalloc float[] { local.x, local.x + l, local.xMax - rt, local.xMax };
        Span<float> ys = stackalloc float[] { local.y, local.y + bt, local.yMax - tp, local.yMax };
        // Source columns left to right, rows top to bottom (texture y down).
        Span<float> us = stackalloc float[] { r.x, r.x + b.left, r.x + r.width - b.right, r.x + r.width };
        Span<float> vs = stackalloc float[] { r.y, r.y + b.top, r.y + r.height - b.bottom, r.y + r.height };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (!fillCenter && row == 1 && col == 1) continue;
                var dst = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (dst.width <= 0 || dst.height <= 0) continue;
                var srcRow = 2 - row; // local rows count from the bottom
                var src = new RectF(us[col], vs[srcRow], us[col + 1] - us[col], vs[srcRow + 1] - vs[srcRow]);
                if (src.width <= 0 || src.height <= 0) continue;
                backend.DrawQuad(sprite.texture, MapRect(dst, toBackend), src, tint);
            }
        }
    }

    public static void FillRect(IRenderBackend backend, RectF local, in Matrix3x2 toBackend, Color color)
    {
        var t = Texture2D.White;
        backend.DrawQuad(t, MapRect(local, toBackend), new RectF(1, 1, 2, 2), color);
    }

    /// <summary>Whether any of a quad's bounding box lies in <paramref name="area"/>.</summary>
    public static bool Overlaps(in Quad q, RectF area)
    {
        var x0 = MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomLeft.X, q.BottomRight.X));
        var x1 = MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomLeft.X, q.BottomRight.X));
        var y0 = MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomLeft.Y, q.BottomRight.Y));
        var y1 = MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomLeft.Y, q.BottomRight.Y));
        return x1 >= area.x && x0 <= area.xMax && y1 >= area.y && y0 <= area.yMax;
    }

    public static Quad MapRect(RectF local, in Matrix3x2 m) => new(
        Vector2.Transform(new Vector2(local.x, local.yMax), m),
        Vector2.Transform(new Vector2(local.xMax, local.yMax), m),
        Vector2.Transform(new Vector2(local.xMax, local.y), m),
        Vector2.Transform(new Vector2(local.x, local.y), m));
}
