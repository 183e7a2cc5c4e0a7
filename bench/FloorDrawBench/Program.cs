using System.Diagnostics;
using Zigzag.Engine;
using Zigzag.Engine.RaylibBackend;

namespace Zigzag.Bench;

/// <summary>
/// The whole main scene (floor, HUD, quest panel, one popup open) on the busiest floor, in the real
/// window with the frame rate uncapped. Fills the floor to steady play, then prints the work time
/// per frame (update, draw, buffer swap) and the bytes allocated per frame.
/// Needs a display: under Xvfb run it as
///   xvfb-run -s "-screen 0 1024x1024x24" dotnet run -c Release --project bench/FloorDrawBench
/// Usage: FloorDrawBench [frames]
/// </summary>
public static class Program
{
    private const int SteadyFrames = 1800;

    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 1200;
        using var rig = new MainSceneRig(storedOnDisk: true);
        using var host = new RaylibHost(new RaylibHostOptions { Width = 540, Height = 960, Uncapped = true });
        var failure = SteadyWindow.Start(rig, host, SteadyFrames, () => Console.WriteLine(rig.Describe() + ", in the window at 540x960, frame rate uncapped"));
        if (failure != null) { Console.Error.WriteLine(failure); return 1; }
        var exit = 0;

        var update = new double[frames];
        var draw = new double[frames];
        var swap = new double[frames];
        var work = new double[frames];
        long bytes = 0, drawBytes = 0;
        var framesWithAlloc = 0;
        long quads = 0, culled = 0, switches = 0;
        var gc0 = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            if (!host.RunFrame(ref exit)) { Console.Error.WriteLine("the window closed"); return 1; }
            var b = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += b;
            if (b > 0) framesWithAlloc++;
            drawBytes += host.LastFrameBytes.draw;
            var (u, d, s) = host.LastFrameTicks;
            update[i] = MainSceneRig.Ms(u);
            draw[i] = MainSceneRig.Ms(d);
            swap[i] = MainSceneRig.Ms(s);
            work[i] = update[i] + draw[i] + swap[i];
            quads += host.Backend.QuadsDrawn;
            culled += host.Backend.QuadsCulled;
            switches += host.Backend.TextureSwitches;
        }
        var gcs = GC.CollectionCount(0) - gc0;
        Console.WriteLine($"{frames} frames; per frame {quads / frames} quads drawn, {culled / frames} left out off screen, {switches / frames} texture switches; dishes {rig.Dishes}");
        Console.WriteLine(MainSceneRig.Summary("update (window)", update, "p99 < 0.5 ms headless, see FloorBench"));
        Console.WriteLine(MainSceneRig.Summary("draw", draw, "<= 1.0 x a bare Raylib-cs program, see DrawCompareBench"));
        Console.WriteLine(MainSceneRig.Summary("swap", swap, "-"));
        Console.WriteLine(MainSceneRig.Summary("whole frame (update + draw + swap)", work, "well inside 16.7 ms"));
        Console.WriteLine($"allocation: {bytes / (double)frames:0.0} B per frame (update + draw), {framesWithAlloc} of {frames} frames allocate, {gcs} gen-0 collections   (goal: 0 B)");
        Console.WriteLine($"of which the draw (and swap): {drawBytes / (double)frames:0.0} B per frame   (goal: 0 B)");
        return 0;
    }
}
