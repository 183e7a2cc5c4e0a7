/*
 * Stores each draw call as a command instead of putting pixels anywhere, so a caller can inspect a
 * frame afterwards. Clear starts a new frame by emptying the list, and the draw methods append in
 * call order while Recording is on. Clips are tracked on a stack but do not filter what is
 * recorded.
 */
using System.Numerics;

namespace Zigzag.Engine;

/// <summary>A backend that keeps what was drawn, for tests and headless runs.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public enum Kind { Quad, Circle, Line, Text }

    /// <summary>
    /// The kinds share these fields: Size is a circle's radius, a line's thickness or a text's
    /// pixel size, and 0 for a quad.
    /// </summary>
    public readonly record struct Command(Kind Kind, string? Texture, Quad Quad, Vector2 Point, float Size, string? Text, Color Color);

    private readonly Stack<RectF> _clips = new();

    public RecordingBackend(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public List<Command> Commands { get; } = new();
    public bool Recording { get; set; } = true;

    public void Clear(Color color) => Commands.Clear();

    public void DrawQuad(Texture2D texture, in Quad dest, RectF source, Color tint)
    {
        if (Recording) Commands.Add(new Command(Kind.Quad, texture.name, dest, dest.TopLeft, 0, null, tint));
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (Recording) Commands.Add(new Command(Kind.Circle, null, default, center, radius, null, color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (Recording) Commands.Add(new Command(Kind.Line, null, new Quad(from, to, to, from), from, thickness, null, color));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, Color color)
    {
        if (Recording) Commands.Add(new Command(Kind.Text, null, default, topLeft, sizePx, text.ToString(), color));
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePx) => TextMetrics.Measure(text, sizePx);

    /// <summary>
    /// Each entry is already intersected with the one below, so the top is the clip in force and a
    /// pop restores the outer one.
    /// </summary>
    public void PushClip(RectF rect) => _clips.Push(_clips.Count > 0 ? RectF.Intersect(_clips.Peek(), rect) : rect);
    public void PopClip() { if (_clips.Count > 0) _clips.Pop(); }

    public IEnumerable<string> Texts => Commands.Where(c => c.Kind == Kind.Text).Select(c => c.Text!);
}
