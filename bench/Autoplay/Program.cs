using System.Diagnostics;
using System.Globalization;

namespace Zigzag.Bench;

/// <summary>
/// Plays the real main scene headless from a fresh save, as an attentive player would, and prints how
/// long each stage took. Exits 1 when something blocks the way (a quest that stops advancing, an error
/// in the log, a popup with no way out, a stage that never ends).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AutoplayOptions.Parse(args);
        if (options is null)
        {
            Console.WriteLine(AutoplayOptions.Usage);
            return 2;
        }
        Console.WriteLine($"autoplay: seed {options.Seed}, {(options.Passive ? "passive" : options.PassiveFrom <= options.LastStage ? $"passive from stage {options.PassiveFrom}" : "attentive")}, stages 1-{options.LastStage}, {options.Fps} frames per simulated second");
        var wall = Stopwatch.StartNew();
        var result = Autoplayer.Play(options, Console.WriteLine);
        wall.Stop();

        Console.WriteLine();
        Console.WriteLine(" stage | minutes | x prev | longest wait (min) | taps | buys | claims | decider | pool/gold | backlog (s) | card ups | managers");
        AutoplayStageResult? previous = null;
        foreach (var s in result.Stages)
        {
            var ratio = previous is { Minutes: > 0 } ? (s.Minutes / previous.Minutes).ToString("0.00", CultureInfo.InvariantCulture) : "   - ";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $" {s.Stage,5} | {s.Minutes,7:0.0} | {ratio,6} | {s.LongestWaitMinutes,18:0.0} | {s.Taps,4} | {s.Buys,4} | {s.Claims,6} | {s.Decider,7} | {s.PoolToGold,9:0.00} | {s.LongestBacklogSeconds,11:0.0} | {s.Upgrades,8} | {s.Managers + "/" + s.Layers,8}"));
            previous = s;
        }
        var simulated = result.Stages.Sum(s => s.Minutes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"simulated {simulated:0.0} min in {wall.Elapsed.TotalSeconds:0.0} s ({simulated * 60 / Math.Max(0.001, wall.Elapsed.TotalSeconds):0} x real time)"));
        Console.WriteLine("goal: stage 1 in 5-10 min, each later stage 1.0-1.6 x the one before, never more than 3 min without an affordable action or a claim in stages 1-10");
        if (result.Block is { } block)
        {
            Console.WriteLine($"BLOCKED on stage {block.Stage}: {block.Reason}");
            return 1;
        }
        Console.WriteLine(result.Stages.Count >= options.LastStage ? "every stage cleared" : "stopped early");
        return 0;
    }
}
