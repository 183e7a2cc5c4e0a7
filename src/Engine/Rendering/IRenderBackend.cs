using System.Numerics;

namespace Zigzag.Engine;

/// <summary>Four corners in backend pixels (origin top-left, y down).</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft);

/// <summary>
/// What a drawing backend offers the engine. Coordinates are backend pixels with the origin at the
/// top-left and y down; the engine converts from world and canvas space before calling.
/// </summary>
public interface IRenderBackend
{
    int Width { get; }
    int Height { get; }
    void Clear(Color color);

    /// <summary>Draws <paramref name="source"/> (texture pixels, y down) of a texture onto a quad.</summary>
    void DrawQuad(Texture2D texture, in Quad dest, RectF source, Color tint);

    void DrawCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>One line of text with its top-left at <paramref name="topLeft"/>; no wrapping.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, Color color);

    Vector2 MeasureText(ReadOnlySpan<char> text, float sizePx);

    /// <summary>
    /// The part of the backend that can show now (the screen within the clip), when the backend
    /// leaves out what falls wholly outside it; null when every quad asked for is drawn.
    /// </summary>
    RectF? Visible => null;

    /// <summary>Restricts drawing to a rectangle (intersected with the current one) until the matching pop.</summary>
    void PushClip(RectF rect);
    void PopClip();
}

/// <summary>The size of a piece of text at a pixel size, lines split at '\n'.</summary>
public delegate Vector2 TextMeasure(ReadOnlySpan<char> text, float sizePx);

/// <summary>
/// Text size without a backend: a fixed advance per character class, so headless layout is
/// stable. The desktop backend installs real metrics.
/// </summary>
public static class TextMetrics
{
    public static TextMeasure Measure { get; set; } = Approximate;

    public static Vector2 Approximate(ReadOnlySpan<char> text, float sizePx)
    {
        float width = 0, lineWidth = 0;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') { width = MathF.Max(width, lineWidth); lineWidth = 0; lines++; continue; }
            lineWidth += sizePx * (IsWide(ch) ? 1.0f : 0.55f);
        }
        width = MathF.Max(width, lineWidth);
        return new Vector2(width, lines * sizePx * 1.2f);
    }

    public static bool IsWide(char ch) =>
        ch is >= '\u1100' and <= '\u11FF' or >= '\u3000' and <= '\u30FF' or >= '\u3130' and <= '\u318F'
            or >= '\u4E00' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFFEF';
}
