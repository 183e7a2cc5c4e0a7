using System.Diagnostics;
using Zigzag.Engine;
using Zigzag.Engine.RaylibBackend;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Bench;

/// <summary>
/// Draws the busiest floor the shipped data allows (seven lines, every slot open, managers on
/// every layer) in the real window for 600 frames and prints the frame-time percentiles.
/// Needs a display: under Xvfb run it as
///   xvfb-run -s "-screen 0 1024x1024x24" dotnet run -c Release --project bench/FloorDrawBench
/// </summary>
public static class Program
{
    private const int Frames = 600;
    private const int Warmup = 120;

    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : Frames;
        var dataDir = Directory.CreateTempSubdirectory("zigzag-drawbench-").FullName;
        try
        {
            using var settings = StoredSettings.Open(Path.Combine(dataDir, "settings.db"));
            Prefs.Current = settings;
            ServiceSettings.DataFolder = dataDir;
            ResourceStore.DataRoot = AppContext.BaseDirectory;
            SeedBusiestFloor();

            using var host = new RaylibHost(new RaylibHostOptions { Width = 540, Height = 960, Frames = Warmup + frames });
            MainSceneBuilder.Build(host.World);
            var clock = new GameObject(host.World, "FrameClock", null).AddComponent<FrameClock>();
            host.Run();

            var times = clock.Intervals.Skip(Warmup).OrderBy(t => t).ToArray();
            if (times.Length == 0) { Console.Error.WriteLine("no frames were drawn"); return 1; }
            double P(double q) => times[Math.Min(times.Length - 1, (int)(q * times.Length))];
            Console.WriteLine($"{times.Length} frames at 540x960 after {Warmup} warm-up frames");
            Console.WriteLine($"frame time: mean {times.Average():F2} ms, p50 {P(0.5):F2} ms, p95 {P(0.95):F2} ms, p99 {P(0.99):F2} ms, max {times[^1]:F2} ms");
            Console.WriteLine($"frames over 1/60 s + 2 ms: {times.Count(t => t > 1000.0 / 60 + 2)}");
            Console.WriteLine($"dishes on the floor at the end: {RailManager.Current?.GetRailItemList().Count ?? 0}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>Stores the stage with the most lines, everything open, top levels and managers.</summary>
    private static void SeedBusiestFloor()
    {
        Qor_Native.DeviceLocale = "en";
        var tables = TableManager.Instance;
        tables.StartLoadTableData();
        var (stageIdx, lines) = BusiestFloor.Seed(tables);
        Prefs.SetInt("Intro", 1);
        Prefs.Save();
        Console.WriteLine($"stage {stageIdx}: {lines} lines, {RailObject.MaxOpenSlots} slots each, managers on all {lines + 2} layers");
    }

    /// <summary>Wall time between consecutive frames, in milliseconds.</summary>
    private sealed class FrameClock : Component
    {
        private readonly Stopwatch _watch = Stopwatch.StartNew();
        private double _last = -1;
        public readonly List<double> Intervals = new();

        protected override void Update()
        {
            var now = _watch.Elapsed.TotalMilliseconds;
            if (_last >= 0) Intervals.Add(now - _last);
            _last = now;
        }
    }
}
