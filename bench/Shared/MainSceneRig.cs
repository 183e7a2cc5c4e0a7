using System.Diagnostics;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Bench;

/// <summary>
/// The whole main scene (floor, HUD, quest panel) from <see cref="MainSceneBuilder"/> on the
/// busiest floor, built in a fresh data folder and brought to steady play.
/// </summary>
internal sealed class MainSceneRig : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("zigzag-bench-").FullName;
    private readonly StoredSettings _settings;

    /// <param name="storedOnDisk">The stored settings in an SQLite file as the game keeps them; otherwise in memory (a simulation).</param>
    public MainSceneRig(bool storedOnDisk)
    {
        Log.Enabled = false;
        _settings = storedOnDisk ? StoredSettings.Open(Path.Combine(_dataDir, "settings.db")) : StoredSettings.InMemory();
        StoredOnDisk = storedOnDisk;
        Prefs.Current = _settings;
        ServiceSettings.DataFolder = _dataDir;
        Application.persistentDataPath = _dataDir;
        ResourceStore.DataRoot = AppContext.BaseDirectory;
        Clock.Source = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        Rng.Source = new SeededRandom(3);
        Qor_Native.DeviceLocale = "en";
        var tables = TableManager.Instance;
        tables.StartLoadTableData();
        (Stage, Lines) = BusiestFloor.Seed(tables);
        Prefs.SetInt("Intro", 1);
        Prefs.Save();
    }

    public bool StoredOnDisk { get; }
    public int Stage { get; }
    public int Lines { get; }
    public MainSceneBuilder.MainScene? Scene { get; private set; }

    public string Describe() =>
        $"main scene (HUD, quest panel, floor) on stage {Stage}: {Lines} lines, {RailObject.MaxOpenSlots} slots each, managers on all {Lines + 2} layers; stored settings {(StoredOnDisk ? "in an SQLite file" : "in memory")}";

    /// <summary>Builds the scene in the world; the stage itself is built by the scene's start-up.</summary>
    public MainSceneBuilder.MainScene Build(World world)
    {
        Scene = MainSceneBuilder.Build(world);
        return Scene;
    }

    public bool StageBuilt => Scene?.Scene.isLoadComplete == true;

    /// <summary>Dishes on the floor now.</summary>
    public int Dishes => Scene?.Floor.GetRailItemList().Count ?? 0;

    /// <summary>Opens one popup over the floor (the first quest's details), as a player sees it; false when none could open.</summary>
    public bool OpenPopup(World world)
    {
        var quest = world.FindObjectOfType<QuestItem>();
        if (quest is null || GamePopup.Instance is not { } popups) return false;
        popups.ShowPopup_QuestInfo(quest);
        return true;
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * q) - 1, 0, sorted.Length - 1)];

    /// <summary>One line: mean, p50, p99, max of a sample in milliseconds, then the goal.</summary>
    public static string Summary(string what, double[] samples, string goal)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return $"{what}: mean {samples.Average():0.0000} ms, p50 {Percentile(sorted, 0.5):0.0000} ms, p99 {Percentile(sorted, 0.99):0.0000} ms, max {sorted[^1]:0.000} ms   (goal: {goal})";
    }

    public void Dispose()
    {
        _settings.Dispose();
        Prefs.Current = StoredSettings.InMemory();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}

/// <summary>Counts what it is asked to draw and draws nothing, so the figures are the engine's own.</summary>
internal sealed class DiscardingBackend : IRenderBackend
{
    public int Quads;
    public int Width => Screen.width;
    public int Height => Screen.height;
    public void Clear(Color color) => Quads = 0;
    public void DrawQuad(Texture2D texture, in Quad dest, RectF source, Color tint) => Quads++;
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, Color color) { }
    public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePx) => TextMetrics.Measure(text, sizePx);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
