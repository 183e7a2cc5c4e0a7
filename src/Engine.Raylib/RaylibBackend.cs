using System.Numerics;
using Raylib_cs;
using EngineTexture = Zigzag.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using RlImage = Raylib_cs.Image;
using RlRect = Raylib_cs.Rectangle;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// Draws the engine's frame with Raylib. Engine textures are uploaded the first time they are drawn
/// and again when their <see cref="EngineTexture.Version"/> changes; textures whose engine side was
/// collected are released. Needs the window (see <see cref="RaylibHost"/>).
/// </summary>
public sealed unsafe class RaylibBackend : IRenderBackend, IDisposable
{
    private readonly Dictionary<int, Uploaded> _textures = new();
    private readonly Stack<RectF> _clips = new();
    private readonly List<int> _released = new();
    // Quads and glyphs wait here in order and go to the GPU in one upload per stretch between
    // Raylib's own shapes and clip changes.
    private readonly QuadBatchRenderer _batch = new();
    private int _framesSinceSweep;

    private sealed class Uploaded
    {
        public required WeakReference<EngineTexture> Source;
        public RlTexture Texture;
        public int Version;
        public bool Smooth;
    }

    public RaylibBackend(GlyphAtlas? glyphs)
    {
        Glyphs = glyphs;
    }

    public GlyphAtlas? Glyphs { get; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Textures currently held on the GPU.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Called by the host at the start of each frame, inside BeginDrawing.</summary>
    public void BeginFrame()
    {
        _clips.Clear();
        _quads = _culled = 0;
        _batch.RunsSent = 0;
        _visible = new RectF(0, 0, Width, Height);
        Glyphs?.BeginFrame(_visible);
        // Flips and mirrored transforms turn quads around; every face is wanted.
        Rlgl.DisableBackfaceCulling();
        if (++_framesSinceSweep >= 300) { _framesSinceSweep = 0; SweepCollected(); }
    }

    public void EndFrame()
    {
        _batch.Flush();
        if (_clips.Count > 0) { _clips.Clear(); Raylib.EndScissorMode(); }
    }

    public void Clear(Engine.Color color)
    {
        _batch.Flush();
        Raylib.ClearBackground(ToRl(color));
    }

    /// <summary>Quads sent to the GPU in the frame so far (text glyphs included), and those left out as off screen.</summary>
    public int QuadsDrawn => _quads + (Glyphs?.QuadsDrawn ?? 0);
    public int QuadsCulled => _culled + (Glyphs?.QuadsCulled ?? 0);

    /// <summary>Draws of one texture each the frame has sent so far (text glyphs included).</summary>
    public int TextureSwitches => _batch.RunsSent;

    private int _quads, _culled;
    private RectF _visible;

    public RectF? Visible => _visible;

    public void DrawQuad(EngineTexture texture, in Quad dest, RectF source, Engine.Color tint)
    {
        // Nothing of a quad wholly outside the screen (or the clip) can show; most of the floor is out of view.
        if (tint.a <= 0f || !SpriteDrawing.Overlaps(dest, _visible)) { _culled++; return; }
        var t = Upload(texture);
        var (r, g, b, a) = tint.ToBytes();
        _quads++;
        float w = texture.width, h = texture.height;
        float u0 = source.x / w, v0 = source.y / h, u1 = source.xMax / w, v1 = source.yMax / h;
        if (!_batch.Batch.Add(t.Id, dest, u0, v0, u1, v1, r, g, b, a))
        {
            _batch.Flush();
            _batch.Batch.Add(t.Id, dest, u0, v0, u1, v1, r, g, b, a);
        }
    }

    /// <summary>Raylib's own shapes draw through Raylib's queue: what the batch holds goes first.</summary>
    private void ForgetTexture() => _batch.Flush();

    public void DrawCircle(Vector2 center, float radius, Engine.Color color)
    {
        if (radius <= 0 || !float.IsFinite(radius)) return;
        var segments = Math.Clamp((int)(radius * 0.75f), 24, 128);
        ForgetTexture();
        Raylib.DrawCircleSector(center, radius, 0, 360, segments, ToRl(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Engine.Color color)
    {
        ForgetTexture();
        Raylib.DrawLineEx(from, to, MathF.Max(1f, thickness), ToRl(color));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, Engine.Color color)
    {
        if (text.IsEmpty || sizePx <= 0 || !float.IsFinite(sizePx)) return;
        if (Glyphs is null) ForgetTexture();
        if (Glyphs is not null) Glyphs.Draw(text, topLeft, sizePx, ToRl(color), _batch);
        else Raylib.DrawText(text.ToString(), (int)topLeft.X, (int)topLeft.Y, (int)sizePx, ToRl(color));
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePx) => TextMetrics.Measure(text, sizePx);

    public void PushClip(RectF rect)
    {
        _batch.Flush(); // what was asked before the clip is drawn without it
        var clip = _clips.Count > 0 ? RectF.Intersect(_clips.Peek(), rect) : rect;
        _clips.Push(clip);
        Scissor(clip);
        SetVisible(RectF.Intersect(new RectF(0, 0, Width, Height), clip));
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _batch.Flush();
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib.EndScissorMode();
        SetVisible(_clips.Count > 0 ? RectF.Intersect(new RectF(0, 0, Width, Height), _clips.Peek()) : new RectF(0, 0, Width, Height));
    }

    private void SetVisible(RectF r)
    {
        _visible = r;
        Glyphs?.SetVisible(r);
    }

    private static void Scissor(RectF r)
    {
        var x0 = (int)MathF.Floor(r.x);
        var y0 = (int)MathF.Floor(r.y);
        var x1 = (int)MathF.Ceiling(r.xMax);
        var y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private RlTexture Upload(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var up))
        {
            if (up.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(up.Texture, p);
                up.Version = texture.Version;
            }
            if (up.Smooth != texture.Smooth) ApplyFilter(up, texture.Smooth);
            return up.Texture;
        }
        RlTexture t;
        fixed (byte* p = texture.Pixels)
        {
            var image = new RlImage { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        up = new Uploaded { Source = new WeakReference<EngineTexture>(texture), Texture = t, Version = texture.Version };
        ApplyFilter(up, texture.Smooth);
        _textures[texture.Id] = up;
        return t;
    }

    private static void ApplyFilter(Uploaded up, bool smooth)
    {
        up.Smooth = smooth;
        Raylib.SetTextureFilter(up.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    private void SweepCollected()
    {
        _released.Clear();
        foreach (var (id, up) in _textures)
            if (!up.Source.TryGetTarget(out _)) _released.Add(id);
        foreach (var id in _released)
        {
            Raylib.UnloadTexture(_textures[id].Texture);
            _textures.Remove(id);
        }
    }

    public static RlColor ToRl(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        foreach (var up in _textures.Values) Raylib.UnloadTexture(up.Texture);
        _textures.Clear();
        Glyphs?.Dispose();
    }
}
