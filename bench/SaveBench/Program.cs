/*
 * Checks that saving the player's state stays within two time budgets, and reports the verdict
 * through the exit code. Main opens a new settings file and installs it as Prefs.Current, with a
 * fresh UserData as the shared instance, before any setter runs, since the setters are not handed
 * a store. Fill supplies the data, which is saved and committed once. Each simulated frame then
 * times ten separate changes followed by one commit, and Percentile summarises the samples.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game;

namespace Zigzag.Bench;

/// <summary>
/// Cost of the player state's saves: serialising one changed record into its key, and the
/// end-of-frame commit of ten changed keys to a settings file on disk.
/// Usage: SaveBench [--data-dir folder] [--frames n]
/// </summary>
public static class Program
{
    /// <summary>
    /// Compared with each record's mean, while the commit budget below is compared with the 99th
    /// percentile; a time equal to its budget fails.
    /// </summary>
    private const double SaveBudgetMs = 0.2;
    private const double CommitP99BudgetMs = 1.0;

    public static int Main(string[] args)
    {
        // Without the option a uniquely named temporary folder is used and removed at the end; a
        // folder given by the caller is kept.
        var folder = Option(args, "--data-dir") ?? Path.Combine(Path.GetTempPath(), "zigzag-savebench-" + Guid.NewGuid().ToString("N"));
        var frames = int.Parse(Option(args, "--frames") ?? "2000", CultureInfo.InvariantCulture);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "settings.db");
        // Any settings.db already in the folder is deleted, even in one named by the caller, so do
        // not point the option at data worth keeping.
        if (File.Exists(path)) File.Delete(path);

        Log.Enabled = false;
        using var store = StoredSettings.Open(path);
        Prefs.Current = store;
        var root = new UserData();
        UserData.Instance = root;
        Fill(root);
        // The whole state is stored before timing starts, so the timed commits update an already
        // filled file.
        root.Save_AllData();
        store.CommitFrame();

        var normal = root.GetMainStageData();
        // The changes below stay within the entries Fill creates: quests 0 to 9, cards 101 to 130,
        // shop entries 0 to 39 and layers 1 to 12 of indexes 0 to 13. The records therefore keep
        // their number of entries during the run.
        var ev = root.GetEventStageData();
        // Ten keys, each changed through its own setter, as one busy frame would.
        var changes = new (string Name, Action<int> Change)[]
        {
            ("goods", n => root.setGoods(E_GOODS.GEM, 1000 + n, false)),
            ("stage", n => normal.AddGold(n)),
            ("buff", n => normal.SetNubboCount(false)),
            ("layer", n => normal.SetLayerLevel(1 + n % 12, n)),
            ("quest", n => normal.QuestData.AddQuestValue(n % 10, 1)),
            ("card", n => normal.CardData.AddCount(101 + n % 30, 1, false)),
            ("shop", n => normal.ShopData.AddBuyCount(n % 40)),
            ("event stage", n => ev.AddGold(n)),
            ("event", n => ev.SetView(n % 2 == 0)),
            ("game time", _ => root.setGameTimeTick()),
        };

        // Warm-up: JIT and the file's first pages.
        for (var n = 0; n < 200; n++)
        {
            foreach (var (_, change) in changes) change(n);
            store.CommitFrame();
        }

        // Full capacity up front keeps the lists from growing, and leaving garbage, during the
        // run.
        var saveTimes = changes.ToDictionary(c => c.Name, _ => new List<double>(frames));
        var commitTimes = new List<double>(frames);
        var clock = new Stopwatch();
        for (var n = 0; n < frames; n++)
        {
            foreach (var (name, change) in changes)
            {
                clock.Restart();
                change(n);
                saveTimes[name].Add(clock.Elapsed.TotalMilliseconds);
            }
            clock.Restart();
            // Runs once after all ten changes, so one sample covers a whole frame's keys and the
            // next frame starts after a commit.
            store.CommitFrame();
            commitTimes.Add(clock.Elapsed.TotalMilliseconds);
        }

        var ok = true;
        Console.WriteLine($"settings file: {path}");
        Console.WriteLine($"{"record",-12} {"mean ms",10} {"p99 ms",10}");
        foreach (var (name, times) in saveTimes)
        {
            var mean = times.Average();
            // One record over budget makes the final result fail, yet the loop goes on and prints
            // the rest.
            ok &= mean < SaveBudgetMs;
            Console.WriteLine($"{name,-12} {mean,10:F4} {Percentile(times, 0.99),10:F4}{(mean < SaveBudgetMs ? "" : "  over budget")}");
        }
        var p99 = Percentile(commitTimes, 0.99);
        ok &= p99 < CommitP99BudgetMs;
        Console.WriteLine($"commit of 10 keys: mean {commitTimes.Average():F4} ms, p50 {Percentile(commitTimes, 0.5):F4} ms, p99 {p99:F4} ms, max {commitTimes.Max():F4} ms{(p99 < CommitP99BudgetMs ? "" : "  over budget")}");
        Console.WriteLine(ok ? "within budget" : "OVER BUDGET");

        if (Option(args, "--data-dir") == null)
        {
            // Closed before the delete, because an open file can block removal of its folder on
            // some systems. The using declaration disposes the store again on return, so Dispose
            // must accept a second call.
            store.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return ok ? 0 : 1;
    }

    // A mid-game player: a few dozen cards, lines, quests and shop entries.
    private static void Fill(UserData root)
    {
        root._goods[0] = 1200;
        root._goods[1] = 300;
        // The main and event stages get the same load, so both of their records are of realistic
        // size when changed.
        foreach (var stage in new UserStageData[] { root._stageData, root._eventStageData })
        {
            // 10 to the power 45 has 46 digits, far beyond the range of a long.
            stage.gold = BigInteger.Pow(10, 45);
            stage.stage = 37;
            for (var i = 0; i < 14; i++) stage.layerLevel[i] = 100 + i;
            for (var i = 0; i < 14; i++) stage.layerSlotOpenCount[i] = 3;
            for (var i = 0; i < 14; i++) stage.layerAutoManager[i] = i % 2 == 0;
            for (var i = 0; i < 10; i++) stage.QuestData.questData.Add(new UserQuestData.UserQuestValueData { idx = 11, value = BigInteger.Pow(10, 30) });
            for (var i = 0; i < 30; i++) stage.CardData.cardData[101 + i] = new UserCardData.UserCardValueData { level = 5, count = 3 };
            for (var i = 0; i < 40; i++) stage.ShopData.buyCount[i] = 2;
            for (var i = 0; i < 5; i++) stage.landmarkData[i + 1] = new LandmarkData { count = 2 };
            for (var i = 0; i < 9; i++) stage.fortuneDatas[i] = new FortuneData { idx = i, rValue = 100, isOpen = true };
        }
        root._eventStageData.eventIdx = 3;
        root._eventStageData.strEventPeriod = "04/15/2022 13:05:09";
    }

    private static double Percentile(List<double> values, double p)
    {
        // Sorts a copy and takes the nearest rank: for 2,000 values, 0.99 gives index 1,979 and
        // 0.5 gives index 999.
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static string? Option(string[] args, string name)
    {
        // The value is the argument after the first match; a name in last place returns null, just
        // as if the option were absent.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
