/*
 * Resets the static game state around a table test and offers short ways to feed the code under
 * test. xUnit builds a new instance for each test, so the constructor prepares the state and
 * Dispose clears it again. Texts, clock, locale and random source are static, so tests that use
 * them must not run at the same time.
 */
using Zigzag.Engine;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

/// <summary>
/// Every table test starts from a clean slate: no shipped table visible, no remote values,
/// a fixed clock, a fresh table manager and a log sink to read.
/// </summary>
public abstract class TableTestBase : IDisposable
{
    /// <summary>
    /// The names complete the path "Data/" + name. A table missing from this list would not be
    /// blanked by the constructor.
    /// </summary>
    public static readonly string[] TableNames =
    {
        "Define", "Stage", "LayerStartLevelValue", "LayerEndLevelValue", "LayerLevelValue", "LayerValueAdd", "Quest",
        "Stage_Quest", "Card", "Card_Upgrade", "Stage_LayerGroup", "Stage_ItemGroup", "LayerObject", "Event_Period",
        "Event_Stage", "Event_Quest", "Event_Reward", "Roulette", "RewardBox", "Shop", "Package", "PackageInGame",
        "Tutorial", "Ability", "Ability_Level", "Landmark", "Landmark_Fortune", "Fortune", "LocalPush", "DailyReward",
    };

    protected static readonly DateTime FixedUtc = new(2025, 3, 5, 9, 0, 0);

    protected readonly MemoryLogSink LogSink;

    protected TableTestBase()
    {
        // Comes first, so that the reset can't undo the texts, clock and locale set below.
        GameState.ResetAll();
        foreach (var name in TableNames) ResourceStore.SetTextOverride("Data/" + name, null);
        Clock.Source = new ManualClock(FixedUtc);
        Qor_Native.DeviceLocale = "en";
        Log.Enabled = true;
        LogSink = new MemoryLogSink();
    }

    public void Dispose()
    {
        LogSink.Dispose();
        GameState.ResetAll();
        GC.SuppressFinalize(this);
    }

    /// <summary>Interface texts for the keys: the localisation answers text(key) for each.</summary>
    protected static void Texts(Func<string, string> text, params string[] keys)
    {
        var local = LocalizationManager.Instance;
        local.isLoad = true;
        foreach (var key in keys) local.local[key] = text(key);
    }

    protected static void SetTable(string name, string json) => ResourceStore.SetTextOverride("Data/" + name, json);

    protected static TextAsset Asset(string name, string json) => new(name, json);

    /// <summary>
    /// A key given twice throws in ToDictionary.
    /// </summary>
    protected static void SetRemote(params (string key, string value)[] values) =>
        Qor_Cloud.SetRemoteValues(values.ToDictionary(v => v.key, v => v.value));

    protected static TableManager LoadAll()
    {
        var manager = TableManager.Instance;
        manager.StartLoadTableData();
        return manager;
    }

    /// <summary>Random floats answered from a script, in order.</summary>
    protected static void ScriptFloats(params float[] values)
    {
        var queue = new Queue<float>(values);
        // The requested range is ignored, so scripted values reach the caller unchecked. One draw
        // more than scripted throws from Dequeue; values left over go unnoticed.
        Rng.Source = new ScriptedRandom { Floats = (_, _) => queue.Dequeue() };
    }

    /// <summary>
    /// Replaces the whole random source, so a script set earlier with ScriptFloats is gone after
    /// this call.
    /// </summary>
    protected static void ScriptInts(params int[] values)
    {
        var queue = new Queue<int>(values);
        Rng.Source = new ScriptedRandom { Ints = (_, _) => queue.Dequeue() };
    }

    protected int ErrorCount => LogSink.Entries.Count(e => e.Level == LogLevel.Error);
}

/// <summary>A bare table for the reader tests.</summary>
internal sealed class ProbeTable : TableBase
{
    /// <summary>
    /// Parsing happens during construction, so the table is filled once it exists, and the parser's
    /// verdict is kept in Clean.
    /// </summary>
    public ProbeTable(string name, string json) => Clean = SetJsonParse(name, json);

    public bool Clean { get; }
}
