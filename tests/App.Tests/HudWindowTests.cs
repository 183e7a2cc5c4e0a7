using Zigzag.Engine;

namespace Zigzag.App.Tests;

/// <summary>The heads-up display and the bottom menu bar drawn over the floor in the real window.</summary>
public sealed class HudWindowTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("zigzag-hud-").FullName;

    public HudWindowTests(DisplayFixture display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static (int r, int g, int b) Rgb(uint p) => ((int)(p >> 16) & 255, (int)(p >> 8) & 255, (int)p & 255);

    /// <summary>Share of a row's pixels in [x0, x1) that the test accepts.</summary>
    private static double Share(PngImage png, int y, int x0, int x1, Func<(int r, int g, int b), bool> accept)
    {
        var hits = 0;
        for (var x = x0; x < x1; x++) if (accept(Rgb(png.Pixel(x, y)))) hits++;
        return hits / (double)(x1 - x0);
    }

    [Fact]
    public async Task The_counters_and_the_menu_bar_are_drawn_over_the_floor()
    {
        Assert.True(_display.Display is not null, _display.Problem);
        var dataDir = Path.Combine(_dir, "data");
        Directory.CreateDirectory(dataDir);
        using (var settings = StoredSettings.Open(Path.Combine(dataDir, "settings.db")))
        {
            // stage 2 is the first with the menu bar
            settings.SetInt("Intro", 1);
            settings.SetString(TutorialsDone.Key, TutorialsDone.Value());
            settings.SetString("Save_StageData", """{"stage":"2","gold":"1234","gold_end":"0","upgradeValue":"7"}""");
            settings.CommitFrame();
        }
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "hud.png");
        if (File.Exists(shot)) File.Delete(shot);

        var (code, output) = await GameProcess.Run(_dir, _display.Display, "--scene", "game", "--data-dir", dataDir,
            "--frames", "240", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("[Error]", output);
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // the three counters: dark pills across the top, over a light floor
        var pills = Share(png, 43, 60, 480, c => c.r + c.g + c.b < 330);
        Assert.True(pills > 0.45, $"only {pills:P0} of the counter row is the counters' dark pill");
        // the menu bar: its cream background along the bottom edge
        var bar = Share(png, 948, 10, 530, c => c.r > 230 && c.g > 220 && c.b > 190);
        Assert.True(bar > 0.6, $"only {bar:P0} of the bottom row is the menu bar");
        // the floor still shows between them: many colours in the middle band
        var colours = new HashSet<uint>();
        for (var y = 200; y < 760; y += 2)
        for (var x = 0; x < png.Width; x += 2)
            colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count >= 40, $"only {colours.Count} colours between the bars: no floor under them");
    }
}
