/*
 * Seeds a settings database with a saved game, lets the real game run on it for a fixed number of
 * frames, then judges the run by its exit code, its screenshot and what it saved. The seeding
 * store is disposed before the game starts, and the results are read back only after the run has
 * been awaited. A second test checks the command line defaults without opening a window.
 */
using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.App.Tests;

/// <summary>The game scene in the real window, started on a saved mid-game floor.</summary>
public sealed class GameWindowTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zigzag-game-").FullName;

    public GameWindowTests(DisplayFixture display) => _display = display;

    public void Dispose()
    {
        // A directory that cannot be removed because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Stage 8 with three of its four lines open, slots bought and managers everywhere.</summary>
    private static void SeedMidGame(string dataDir)
    {
        using var settings = StoredSettings.Open(Path.Combine(dataDir, "settings.db"));
        settings.SetInt("Intro", 1);
        settings.SetString("Save_StageData", """{"stage":"8","gold":"250000","gold_end":"5000","upgradeValue":"0"}""");
        // The inner maps are JSON text stored as string values inside the outer JSON, hence the
        // escaped quotes.
        settings.SetString("Save_StageLayerData",
            """{"layerOpenCount":"3","layerLevel":"{\"0\":20,\"1\":15,\"2\":10,\"3\":5,\"5\":12}","layerJumpUpCount":"{}","layerSlotOpenCount":"{\"1\":3,\"2\":2,\"3\":1}","layerAutoManager":"{\"0\":true,\"1\":true,\"2\":true,\"3\":true,\"5\":true}"}""");
        settings.CommitFrame();
    }

    /// <summary>
    /// Gives null when the key was never saved, which tells a missing save from an empty one.
    /// </summary>
    private static string? Stored(string dataDir, string key)
    {
        using var settings = StoredSettings.Open(Path.Combine(dataDir, "settings.db"));
        return settings.HasKey(key) ? settings.GetString(key, "") : null;
    }

    [Fact]
    public async Task A_mid_game_floor_runs_in_the_window_and_earns()
    {
        Assert.True(_display.Display is not null, _display.Problem);
        var dataDir = Path.Combine(_dir, "data");
        Directory.CreateDirectory(dataDir);
        SeedMidGame(dataDir);
        // kept beside the tests so the frame can be looked at after the run
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "midgame.png");
        // Removing the picture of an earlier run means the one read below can only come from this
        // run.
        if (File.Exists(shot)) File.Delete(shot);

        var (code, output) = await GameProcess.Run(_dir, _display.Display, "--scene", "game", "--data-dir", dataDir,
            "--frames", "600", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        // Every second pixel in both directions is enough to count colours: 270 by 480 points for
        // this window.
        for (var y = 0; y < png.Height; y += 2)
        for (var x = 0; x < png.Width; x += 2)
            colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count >= 40, $"only {colours.Count} colours: the floor looks empty");

        using var stage = JsonDocument.Parse(Stored(dataDir, "Save_StageData")!);
        Assert.Equal("8", stage.RootElement.GetProperty("stage").GetString());
        var gold = System.Numerics.BigInteger.Parse(stage.RootElement.GetProperty("gold").GetString()!);
        // The seed holds exactly 250000, so any saved amount above it was gained during the run.
        Assert.True(gold > 250000, $"the managers earned nothing: gold {gold}");
        using var layers = JsonDocument.Parse(Stored(dataDir, "Save_StageLayerData")!);
        Assert.Equal("3", layers.RootElement.GetProperty("layerOpenCount").GetString());
    }

    [Fact]
    public void The_game_is_the_scene_the_window_starts_with()
    {
        var c = CommandLine.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.Equal("game", c!.Scene);
        Assert.NotNull(CommandLine.Parse(["--scene", "placeholder"], out _));
    }
}
