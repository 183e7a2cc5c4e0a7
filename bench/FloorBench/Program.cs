using System.Diagnostics;
using Zigzag.Engine;
using Zigzag.Game;

namespace Zigzag.Bench;

/// <summary>
/// The whole main scene on the busiest floor the shipped data allows, headless. Fills the floor to
/// steady play, then steps a simulated hour (or the seconds given) at 60 frames per second and
/// prints the update time per frame, the simulation speed against real time, and the bytes
/// allocated per frame by the update and by the draw (through a backend that draws nothing).
/// Usage: FloorBench [seconds]
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) && s > 0 ? s : 3600;
        var frames = seconds * 60;
        using var rig = new MainSceneRig(storedOnDisk: false);
        var host = new HeadlessHost();
        var scene = rig.Build(host.World);
        var backend = new DiscardingBackend();
        for (var i = 0; i < 600 && !rig.StageBuilt; i++) { Thread.Sleep(1); host.Step(Frame); }
        if (!rig.StageBuilt) { Console.Error.WriteLine("the stage was not built"); return 1; }
        Console.WriteLine(rig.Describe());

        // Steady play: the curtain gone, the floor full of dishes, the pools at their size and
        // the hot code at its optimised tier (that takes wall time, not frames).
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 60 * 60 || warm.Elapsed.TotalSeconds < 3; i++) { host.Step(Frame); if (i % 60 == 0) host.Render(backend); }
        var stage = UserData.Instance.StageData;
        var goldStart = stage.GetGold() + stage.GetEndGold();

        var times = new double[frames];
        long updateBytes = 0;
        var framesWithAlloc = 0;
        var gc0 = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step(Frame);
            times[i] = MainSceneRig.Ms(Stopwatch.GetTimestamp() - t0);
            var b = GC.GetAllocatedBytesForCurrentThread() - b0;
            updateBytes += b;
            if (b > 0) framesWithAlloc++;
        }
        wall.Stop();
        var gcs = GC.CollectionCount(0) - gc0;
        var earned = stage.GetGold() + stage.GetEndGold() - goldStart;

        // The draw of the same scene, a minute of frames, for its allocation.
        const int drawFrames = 3600;
        var draw = new double[drawFrames];
        long drawBytes = 0;
        for (var i = 0; i < drawFrames; i++)
        {
            host.Step(Frame);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Render(backend);
            draw[i] = MainSceneRig.Ms(Stopwatch.GetTimestamp() - t0);
            drawBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }

        var speed = seconds / wall.Elapsed.TotalSeconds;
        Console.WriteLine($"simulated {seconds} s in {wall.Elapsed.TotalSeconds:0.00} s: {speed:0} x real time   (goal: >= 2000 x, moonshot 10000 x)");
        Console.WriteLine(MainSceneRig.Summary("update per frame", times, "p99 < 0.5 ms, moonshot 0.1 ms"));
        Console.WriteLine($"update allocation: {updateBytes / (double)frames:0.0} B per frame, {framesWithAlloc} of {frames} frames allocate, {gcs} gen-0 collections   (goal: 0 B)");
        Console.WriteLine(MainSceneRig.Summary($"draw per frame (engine side, {backend.Quads} quads asked)", draw, "see FloorDrawBench for the window"));
        Console.WriteLine($"draw allocation: {drawBytes / (double)drawFrames:0.0} B per frame   (goal: 0 B)");
        Console.WriteLine($"dishes on the floor at the end: {rig.Dishes}; gold earned: {FloorNumber.Short(earned)}");
        return 0;
    }
}
