using System.Diagnostics;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Bench;

/// <summary>
/// The busiest floor the shipped data allows (seven lines, every slot open, a manager on every
/// layer, every layer at its top level) run headless for one simulated hour at 60 frames per
/// second. Prints the simulation speed against real time, the per-frame update times, the bytes
/// allocated per frame and the gold earned in the hour.
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 3600;
        var frames = seconds * 60;
        Log.Enabled = false;
        Prefs.Current = StoredSettings.InMemory();
        Clock.Source = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        Rng.Source = new SeededRandom(3);
        ResourceStore.DataRoot = AppContext.BaseDirectory;
        Qor_Native.DeviceLocale = "en";
        var tables = TableManager.Instance;
        tables.StartLoadTableData();
        UserData.Instance = new UserData();

        var (stageIdx, lines) = BusiestFloor.Seed(tables);
        var stage = UserData.Instance.StageData;

        var host = new HeadlessHost();
        var floor = new GameObject("RailManager").AddComponent<RailManager>();
        floor.InitRails(0);
        Console.WriteLine($"stage {stageIdx}: {lines} lines, {RailObject.MaxOpenSlots} slots each, managers on all {lines + 2} layers, top levels");

        // Warm-up: the floor fills with dishes, the pools reach their size and the JIT has moved the
        // hot code to its optimised tier (that takes wall time, not frames).
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 60 * 60 || warm.Elapsed.TotalSeconds < 3; i++) host.Step(Frame);
        if (Environment.GetEnvironmentVariable("FLOORBENCH_COUNT") != null)
        {
            var counts = new Dictionary<string, int>();
            host.World.Traverse(go => { foreach (var c in go.GetComponents<Component>()) counts[c.GetType().Name] = counts.GetValueOrDefault(c.GetType().Name) + 1; }, true);
            foreach (var (k, v) in counts.OrderByDescending(p => p.Value)) Console.WriteLine($"  {k}: {v}");
            Console.WriteLine($"  tweens: {Tweens.ActiveCount}");
        }
        var goldStart = stage.GetGold() + stage.GetEndGold();

        var times = new double[frames];
        long bytes = 0;
        var framesWithAlloc = 0;
        var saveFrames = 0; var saveMs = 0.0;
        var gc0 = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var pool0 = stage.GetEndGold();
            var t0 = Stopwatch.GetTimestamp();
            host.Step(Frame);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (stage.GetEndGold() != pool0) { saveFrames++; saveMs += times[i]; }
            var b = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += b;
            if (b > 0) framesWithAlloc++;
        }
        wall.Stop();
        var gcs = GC.CollectionCount(0) - gc0;
        var earned = stage.GetGold() + stage.GetEndGold() - goldStart;

        var mean = times.Average();
        Array.Sort(times);
        double P(double q) => times[Math.Min(frames - 1, (int)(q * frames))];
        var speed = seconds / wall.Elapsed.TotalSeconds;
        Console.WriteLine($"simulated {seconds} s in {wall.Elapsed.TotalSeconds:0.00} s: {speed:0} x real time (target >= 2000 x)");
        Console.WriteLine($"update per frame: mean {mean:0.0000} ms, median {P(0.5):0.0000} ms, p99 {P(0.99):0.0000} ms (target < 0.5 ms), max {times[^1]:0.000} ms");
        Console.WriteLine($"allocated: {bytes / (double)frames:0} bytes per frame on average, {framesWithAlloc} of {frames} frames allocate, {gcs} gen-0 collections");
        Console.WriteLine($"frames that change the pool: {saveFrames}, {saveMs:0} ms in all, {saveMs / Math.Max(1, saveFrames):0.000} ms each");
        Console.WriteLine($"dishes in flight at the end: {floor.GetRailItemList().Count}, pooled {floor.rail_Item_Pool.Count}");
        Console.WriteLine($"gold earned in the hour: {earned} ({FloorNumber.Short(earned)})");
        return 0;
    }
}
