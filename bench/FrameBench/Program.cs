/*
 * Builds a fixed population of animated sprites, warms it up, then times each update and each draw
 * separately, with the bytes allocated by the calling thread. Main owns the order: sorting layers
 * come before Build, which refers to them by name, and the warm-up comes before the first sample.
 * The sample arrays then go to Report for mean, p99 and maximum. A last loop drives the tween
 * manager directly, continuing from the state the full frames left, so its cost can be set against
 * the whole update.
 */
using System.Diagnostics;
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Bench;

/// <summary>
/// Headless frame loop under load: 2,000 sprites with live tweens (moves, scales, rotations,
/// paths, punches, looping sequences), drawn in sorting order through a backend that discards
/// the quads. Prints per-frame update and draw times and bytes allocated per frame, then the
/// tween engine on its own.
/// </summary>
public static class Program
{
    private const int Objects = 2000;
    /// <summary>
    /// The step is fixed, so the simulated time depends on the frame count and not on the speed of
    /// the machine: 10,000 frames are about 167 simulated seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        // A missing or non-numeric argument falls back to 10,000 frames.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        Log.Enabled = false;

        var host = new HeadlessHost();
        // These names must match the array in Build, which assigns them to the sprites.
        SortingLayers.Define("Back", "Default", "Field", "Front");
        var backend = new DiscardingBackend();
        Build();
        Console.WriteLine($"{Objects} objects, {Tweens.ActiveCount} free-standing tweens, {frames} frames of 1/60 s");

        // Warm-up: every tween started, every buffer at its size, the JIT done.
        for (var i = 0; i < 600; i++) { host.Step(Frame); host.Render(backend); }

        // The sample arrays are allocated before the counters are first read, so they don't show
        // up in the per-frame bytes.
        var step = new double[frames];
        var draw = new double[frames];
        var stepBytes = 0L;
        var drawBytes = 0L;
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step(Frame);
            // This reading both ends the update and starts the draw, as b1 does for the bytes.
            var t1 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            host.Render(backend);
            var t2 = Stopwatch.GetTimestamp();
            var b2 = GC.GetAllocatedBytesForCurrentThread();
            step[i] = Ms(t1 - t0);
            draw[i] = Ms(t2 - t1);
            stepBytes += b1 - b0;
            drawBytes += b2 - b1;
        }
        var gcDuring = GC.CollectionCount(0) - gcBefore;
        Report("frame update (World.Step)", step, stepBytes, frames);
        Report("draw (sort + sprites)", draw, drawBytes, frames);
        // Adds the two halves of the same frame, which relies on Report leaving step and draw in
        // frame order.
        var total = new double[frames];
        for (var i = 0; i < frames; i++) total[i] = step[i] + draw[i];
        Report("update + draw", total, stepBytes + drawBytes, frames);
        Console.WriteLine($"  gen-0 collections during the run: {gcDuring}");

        // The tween engine alone, on the same tweens.
        var tw = new double[frames];
        var twBytes = 0L;
        var manager = Tweens.Manager;
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            // Only the tweens advance here; the world is neither stepped nor drawn.
            manager.Update(Frame, Frame);
            tw[i] = Ms(Stopwatch.GetTimestamp() - t0);
            twBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Report("tween engine only (TweenManager.Update)", tw, twBytes, frames);
        Console.WriteLine($"  live tweens at the end: {Tweens.ActiveCount}");
        return 0;
    }

    private static void Build()
    {
        // The fixed seed repeats the same scene on each run under the same runtime. An extra draw
        // from rng inside the loop would shift the values of all later objects and make results
        // hard to compare.
        var rng = new Random(1234);
        var texture = new Texture2D(32, 32, "bench");
        var sprite = Sprite.FromTexture(texture);
        string[] layers = { "Back", "Default", "Field", "Front" };
        var ticks = 0;
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject($"item{i}");
            var t = go.transform;
            t.localPosition = new Vector3(rng.NextSingle() * 8f - 4f, rng.NextSingle() * 12f - 6f, 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            // Layers cycle by four while tween kinds cycle by six, so even-numbered kinds land
            // only on Back and Field, odd ones on Default and Front.
            sr.sortingLayerName = layers[i % layers.Length];
            // The upper bound is exclusive, so orders run from -50 to 49 and many sprites share
            // one.
            sr.sortingOrder = rng.Next(-50, 50);
            // Durations spread from 0.5 up to 2.5 seconds, so the tweens using d don't all turn
            // round on the same frame.
            var d = 0.5f + rng.NextSingle() * 2f;
            // Each kind loops with a count of -1, which keeps the load up for the whole run.
            switch (i % 6)
            {
                case 0:
                    t.TweenMove(t.localPosition + new Vector3(1f, 0.5f, 0f), d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    t.TweenScale(1.3f, d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                    break;
                case 2:
                    // Both heights are computed now, before anything moves, so the second move
                    // returns to the starting height. The scale also ends at one, so each 1.3
                    // second pass (0.5 + 0.5 + 0.15 + 0.15) starts from the same pose.
                    Tweens.Sequence()
                        .Append(t.TweenLocalMoveY(t.localPosition.Y + 0.3f, 0.5f).SetEase(Ease.OutQuad))
                        .Append(t.TweenLocalMoveY(t.localPosition.Y, 0.5f).SetEase(Ease.InQuad))
                        .Append(t.TweenScale(new Vector3(1.15f, 0.85f, 1f), 0.15f))
                        .Append(t.TweenScale(Vector3.One, 0.15f).SetEase(Ease.InQuad))
                        .AppendCallback(() => ticks++)
                        .SetLoops(-1).SetTarget(t);
                    break;
                case 3:
                    t.TweenLocalRotateZ(360f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                    break;
                case 4:
                    // The last waypoint is the starting position, so a restarted loop doesn't
                    // jump.
                    t.TweenPath(new[] { t.localPosition + new Vector3(1, 1, 0), t.localPosition + new Vector3(2, -1, 0), t.localPosition }, d * 2f, PathType.CatmullRom, local: true)
                        .SetLoops(-1).SetEase(Ease.InSine);
                    break;
                default:
                    // The colour fade is joined to the punch and runs beside it, so a pass lasts
                    // 0.4 + 0.3 = 0.7 seconds. The lambdas capture the sr of this iteration, so
                    // each sequence fades its own sprite.
                    Tweens.Sequence()
                        .Append(t.TweenPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.4f))
                        .Join(Tweens.To(() => sr.color, c => sr.color = c, Color.white.WithAlpha(0.5f), 0.4f))
                        .AppendInterval(0.3f)
                        .SetLoops(-1, LoopType.Yoyo).SetTarget(t);
                    break;
            }
        }
    }

    /// <summary>
    /// Multiplying by a double keeps the fraction, without which times below a millisecond would be
    /// cut to zero.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Report(string what, double[] samples, long bytes, int frames)
    {
        // Sorts a copy, because the caller still pairs step and draw by frame index afterwards.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        var mean = samples.Average();
        // Nearest-rank percentile: 10,000 samples give index 9,899, leaving 100 slower ones above
        // it. With 50 samples, 49.5 rounds up to 50 and index 49 is simply the maximum.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        Console.WriteLine($"{what}: mean {mean:F3} ms, p99 {p99:F3} ms, max {sorted[^1]:F3} ms, allocated {(double)bytes / frames:F1} bytes/frame");
    }

    /// <summary>Counts quads and draws nothing, so the figures are the engine's own.</summary>
    private sealed class DiscardingBackend : IRenderBackend
    {
        public int Quads;
        public int Width => 540;
        public int Height => 960;
        /// <summary>
        /// Restarts the count, so Quads holds the quads drawn since the last clear.
        /// </summary>
        public void Clear(Color color) => Quads = 0;
        public void DrawQuad(Texture2D texture, in Quad dest, RectF source, Color tint) => Quads++;
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, Color color) { }
        /// <summary>
        /// Returns real measurements although no text is drawn, so callers that lay out by text
        /// size get usable numbers.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePx) => TextMetrics.Measure(text, sizePx);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
