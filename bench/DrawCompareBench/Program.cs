using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zigzag.Engine;
using Zigzag.Engine.RaylibBackend;
using EngineColor = Zigzag.Engine.Color;
using EngineTexture = Zigzag.Engine.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Zigzag.Bench;

/// <summary>
/// The game's draw of its busiest scene (the main scene on the busiest floor, a popup open) against
/// a bare Raylib-cs program drawing the same visible quads, with the same texture sizes, in the
/// same order (so the same texture switches), in one window, in alternating blocks of frames.
/// The bare side replays a frame recorded from the game: every quad that shows, and a glyph-sized
/// quad per character of every text, on a page with mipmaps as the game's glyph pages. Both sides
/// are timed from the start of drawing to the end of the buffer swap, frame rate uncapped; the
/// game's update is not counted.
/// Needs a display: under Xvfb run it as
///   xvfb-run -s "-screen 0 1024x1024x24" dotnet run -c Release --project bench/DrawCompareBench
/// Usage: DrawCompareBench [blocks]
/// </summary>
public static class Program
{
    private const int BlockFrames = 50;

    public static int Main(string[] args)
    {
        var blocks = args.Length > 0 && int.TryParse(args[0], out var b) && b > 0 ? b : 24;
        using var rig = new MainSceneRig(storedOnDisk: true);
        using var host = new RaylibHost(new RaylibHostOptions { Width = 540, Height = 960, Uncapped = true });
        if (SteadyWindow.Start(rig, host, 1800) is { } failure) { Console.Error.WriteLine(failure); return 1; }
        Console.WriteLine(rig.Describe() + ", a popup open, 540x960, uncapped");

        // One frame recorded as it is drawn.
        var recorder = new Recorder(host.Backend);
        Raylib.BeginDrawing();
        host.Backend.BeginFrame();
        host.World.Render(recorder);
        host.Backend.EndFrame();
        var gameQuads = host.Backend.QuadsDrawn;
        var gameSwitches = host.Backend.TextureSwitches;
        Raylib.EndDrawing();
        using var bare = new BareProgram(recorder.Quads);
        Console.WriteLine($"the frame: {gameQuads} quads shown by the game ({host.Backend.QuadsCulled} off screen left out), {gameSwitches} texture switches; " +
            $"the bare program: {bare.QuadCount} quads, {bare.Switches} texture switches");

        var game = new List<double>();
        var plain = new List<double>();
        double gameSubmit = 0, plainSubmit = 0;
        var blockRatios = new List<double>();
        for (var block = 0; block < blocks; block++)
        {
            for (var i = 0; i < BlockFrames; i++)
            {
                World.Current.Step(1f / 60f); // the scene moves on; not timed
                var t0 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                host.Backend.BeginFrame();
                host.World.Render(host.Backend);
                host.Backend.EndFrame();
                Rlgl.DrawRenderBatchActive();
                gameSubmit += MainSceneRig.Ms(Stopwatch.GetTimestamp() - t0);
                Raylib.EndDrawing();
                game.Add(MainSceneRig.Ms(Stopwatch.GetTimestamp() - t0));
            }
            for (var i = 0; i < BlockFrames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                bare.DrawFrame(() => plainSubmit += MainSceneRig.Ms(Stopwatch.GetTimestamp() - t0));
                plain.Add(MainSceneRig.Ms(Stopwatch.GetTimestamp() - t0));
            }
            // Side by side, block by block: a burst of load elsewhere on the machine hits one pair, not the figure.
            blockRatios.Add(game.Skip(block * BlockFrames).Take(BlockFrames).Average() / plain.Skip(block * BlockFrames).Take(BlockFrames).Average());
        }
        var g = game.ToArray();
        var p = plain.ToArray();
        Console.WriteLine(MainSceneRig.Summary("game draw + swap", g, "<= the bare program"));
        Console.WriteLine(MainSceneRig.Summary("bare Raylib-cs draw + swap", p, "-"));
        Console.WriteLine($"of which sending the quads (before the swap): game {gameSubmit / g.Length:0.000} ms, bare {plainSubmit / p.Length:0.000} ms per frame");
        Array.Sort(g);
        Array.Sort(p);
        var ratio = g.Average() / p.Average();
        var medianRatio = MainSceneRig.Percentile(g, 0.5) / MainSceneRig.Percentile(p, 0.5);
        blockRatios.Sort();
        Console.WriteLine($"ratio game / bare over all frames: {ratio:0.000} x on the mean, {medianRatio:0.000} x on the median");
        Console.WriteLine($"ratio game / bare, median of {blocks} side-by-side blocks: {blockRatios[blockRatios.Count / 2]:0.000} x (quartiles {blockRatios[blockRatios.Count / 4]:0.000} to {blockRatios[blockRatios.Count * 3 / 4]:0.000})   (goal: <= 1.0 x with margin)");
        return 0;
    }

    private readonly record struct RecordedQuad(int TextureId, int TextureWidth, int TextureHeight, Rectangle Source, Rectangle Dest, RlColor Tint);

    /// <summary>Draws through the game's backend and keeps every quad that shows, and a glyph quad per character.</summary>
    private sealed class Recorder : IRenderBackend
    {
        public const int GlyphPage = -1;
        private readonly RaylibBackend _inner;
        public readonly List<RecordedQuad> Quads = new();

        public Recorder(RaylibBackend inner) => _inner = inner;

        public int Width => _inner.Width;
        public int Height => _inner.Height;
        public RectF? Visible => _inner.Visible;
        public void Clear(EngineColor color) => _inner.Clear(color);

        public void DrawQuad(EngineTexture texture, in Quad dest, RectF source, EngineColor tint)
        {
            _inner.DrawQuad(texture, dest, source, tint);
            var x0 = MathF.Min(MathF.Min(dest.TopLeft.X, dest.TopRight.X), MathF.Min(dest.BottomLeft.X, dest.BottomRight.X));
            var x1 = MathF.Max(MathF.Max(dest.TopLeft.X, dest.TopRight.X), MathF.Max(dest.BottomLeft.X, dest.BottomRight.X));
            var y0 = MathF.Min(MathF.Min(dest.TopLeft.Y, dest.TopRight.Y), MathF.Min(dest.BottomLeft.Y, dest.BottomRight.Y));
            var y1 = MathF.Max(MathF.Max(dest.TopLeft.Y, dest.TopRight.Y), MathF.Max(dest.BottomLeft.Y, dest.BottomRight.Y));
            if (x1 < 0 || x0 > Width || y1 < 0 || y0 > Height || tint.a <= 0f) return;
            Quads.Add(new RecordedQuad(texture.Id, texture.width, texture.height,
                new Rectangle(source.x, source.y, source.width, source.height), new Rectangle(x0, y0, x1 - x0, y1 - y0), RaylibBackend.ToRl(tint)));
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, EngineColor color)
        {
            _inner.DrawText(text, topLeft, sizePx, color);
            var x = topLeft.X;
            foreach (var ch in text)
            {
                var w = sizePx * (TextMetrics.IsWide(ch) ? 1f : 0.55f);
                if (ch != ' ' && x + w >= 0 && x <= Width && topLeft.Y + sizePx >= 0 && topLeft.Y <= Height)
                    Quads.Add(new RecordedQuad(GlyphPage, GlyphAtlas.PageSize, GlyphAtlas.PageSize,
                        new Rectangle(0, 0, 40, 48), new Rectangle(x, topLeft.Y + sizePx * 0.1f, w * 0.9f, sizePx * 0.85f), RaylibBackend.ToRl(color)));
                x += w;
            }
        }

        public void DrawCircle(Vector2 center, float radius, EngineColor color) => _inner.DrawCircle(center, radius, color);
        public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color) => _inner.DrawLine(from, to, thickness, color);
        public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePx) => _inner.MeasureText(text, sizePx);
        public void PushClip(RectF rect) => _inner.PushClip(rect);
        public void PopClip() => _inner.PopClip();
    }

    /// <summary>What a program written straight on Raylib-cs would do: its own textures, one DrawTexturePro per quad.</summary>
    private sealed class BareProgram : IDisposable
    {
        private readonly (Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, RlColor tint)[] _quads;
        private readonly List<Raylib_cs.Texture2D> _textures = new();

        public BareProgram(List<RecordedQuad> recorded)
        {
            var byId = new Dictionary<int, Raylib_cs.Texture2D>();
            _quads = new (Raylib_cs.Texture2D, Rectangle, Rectangle, RlColor)[recorded.Count];
            var last = -2;
            for (var i = 0; i < recorded.Count; i++)
            {
                var q = recorded[i];
                if (!byId.TryGetValue(q.TextureId, out var t))
                {
                    var image = Raylib.GenImageChecked(q.TextureWidth, q.TextureHeight, 8, 8, RlColor.White, RlColor.LightGray);
                    t = Raylib.LoadTextureFromImage(image);
                    Raylib.UnloadImage(image);
                    // Sampled as the game samples it: its glyph pages carry mipmaps and filter trilinearly.
                    if (q.TextureId == Recorder.GlyphPage)
                    {
                        Raylib.GenTextureMipmaps(ref t);
                        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                    }
                    else Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    byId[q.TextureId] = t;
                    _textures.Add(t);
                }
                if (q.TextureId != last) { Switches++; last = q.TextureId; }
                _quads[i] = (t, q.Source, q.Dest, q.Tint);
            }
        }

        public int QuadCount => _quads.Length;
        public int Switches { get; }

        /// <summary>One frame; <paramref name="submitted"/> is told when every quad has gone to the GPU, before the swap.</summary>
        public void DrawFrame(Action submitted)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Beige);
            foreach (var (texture, source, dest, tint) in _quads)
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            Rlgl.DrawRenderBatchActive();
            submitted();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var t in _textures) Raylib.UnloadTexture(t);
        }
    }
}
