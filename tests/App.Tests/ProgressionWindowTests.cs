using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.App.Tests;

/// <summary>
/// What a new player meets, played in the real window with scripted taps: the first screen, the
/// reward box of a stage clear and the stage-change sequence. The pictures stay beside the test
/// output (screenshots/) to be looked at.
/// </summary>
public sealed class ProgressionWindowTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("zigzag-progression-").FullName;

    // Window points of the 540x960 window: the quest panel's next-stage button, the stage-clear
    // popup's confirm button, the gift box's finish button.
    private const string NextStage = "455,150", Confirm = "363,615", Finish = "270,790", NewCardOk = "270,767";

    public ProgressionWindowTests(DisplayFixture display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string Shot(string name)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        if (File.Exists(shot)) File.Delete(shot);
        return shot;
    }

    /// <summary>Stage 1 with every quest claimed, so the next-stage button waits on the quest panel.</summary>
    private string SeedClearedStageOne()
    {
        var dataDir = Path.Combine(_dir, "data");
        Directory.CreateDirectory(dataDir);
        using var rows = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Stage_Quest.json")));
        var quests = rows.RootElement.EnumerateArray()
            .Where(r => r.GetProperty("stage").GetString() == "1")
            .Select(r => new { idx = int.Parse(r.GetProperty("quest_num").GetString()!), clear = true, value = 1_000_000_000_000L })
            .ToList();
        using var settings = StoredSettings.Open(Path.Combine(dataDir, "settings.db"));
        settings.SetInt("Intro", 1);
        settings.SetString(TutorialsDone.Key, TutorialsDone.Value());
        settings.SetString("LangCode", "en");
        settings.SetString("Save_StageData", """{"stage":"1","gold":"5000","gold_end":"0","upgradeValue":"0"}""");
        settings.SetString("Save_QuestData", JsonSerializer.Serialize(new { questData = JsonSerializer.Serialize(quests) }));
        settings.CommitFrame();
        return dataDir;
    }

    private static string? Stored(string dataDir, string key)
    {
        using var settings = StoredSettings.Open(Path.Combine(dataDir, "settings.db"));
        return settings.HasKey(key) ? settings.GetString(key, "") : null;
    }

    private static (int r, int g, int b) Rgb(uint p) => ((int)(p >> 16) & 255, (int)(p >> 8) & 255, (int)p & 255);

    private static int Colours(PngImage png, int y0, int y1)
    {
        var set = new HashSet<uint>();
        for (var y = y0; y < y1; y += 2)
        for (var x = 0; x < png.Width; x += 2)
            set.Add(png.Pixel(x, y));
        return set.Count;
    }

    private async Task<PngImage> Run(string dataDir, string shot, int frames, params string[] taps)
    {
        Assert.True(_display.Display is not null, _display.Problem);
        var args = new List<string> { "--scene", "game", "--data-dir", dataDir, "--frames", frames.ToString(), "--screenshot", shot };
        foreach (var t in taps) { args.Add("--tap"); args.Add(t); }
        var (code, output) = await GameProcess.Run(_dir, _display.Display, args.ToArray());
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("[Error]", output);
        Assert.DoesNotContain("has no sprite", output);
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        return png;
    }

    [Fact]
    public async Task The_first_screen_of_a_new_player_shows_the_floor_under_its_bars()
    {
        var dataDir = Path.Combine(_dir, "fresh");
        Directory.CreateDirectory(dataDir);
        var png = await Run(dataDir, Shot("first-screen.png"), 240);
        Assert.True(Colours(png, 0, png.Height) >= 40, "the first screen looks empty");
    }

    [Fact]
    public async Task A_stage_clear_opens_the_reward_box_on_the_new_stage()
    {
        var dataDir = SeedClearedStageOne();
        var png = await Run(dataDir, Shot("reward-box.png"), 240, NextStage + "@60", Confirm + "@120");

        using var stage = JsonDocument.Parse(Stored(dataDir, "Save_StageData")!);
        Assert.Equal("2", stage.RootElement.GetProperty("stage").GetString());
        // the page of the box: its cells and their counts drawn over the tiled page
        Assert.True(Colours(png, 380, 640) >= 60, "the box's cells look empty");
    }

    [Fact]
    public async Task After_the_reward_box_the_stamp_card_comes_under_a_night_sky()
    {
        var dataDir = SeedClearedStageOne();
        // the box's new cards are shown one by one before the stage change; the last taps land
        // below the guide's speech, where the stage change takes no tap
        var taps = new List<string> { NextStage + "@60", Confirm + "@120", Finish + "@260" };
        for (var i = 0; i < 6; i++) taps.Add(NewCardOk + "@" + (330 + 50 * i));
        var png = await Run(dataDir, Shot("stage-clear.png"), 720, taps.ToArray());

        // the night sky along the top: dark blue, never the floor's cream
        var dark = 0;
        for (var x = 0; x < png.Width; x++)
        {
            var (r, g, b) = Rgb(png.Pixel(x, 20));
            if (b > r + 20 && r + g + b < 300) dark++;
        }
        Assert.True(dark > png.Width * 0.8, $"only {dark} of the top row is night sky");
        Assert.True(Colours(png, 260, 520) >= 40, "the stamp card looks empty");
    }
}
