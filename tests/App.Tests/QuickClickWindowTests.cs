/*
 * Drives the running game with X11 pointer events instead of scripted taps. The test saves a first
 * stage whose quests are all claimed, starts the game without awaiting it, clicks two buttons
 * through SyntheticPointer, then waits for the game to end and reads the saved stage.
 * SyntheticPointer owns one connection to the X server: Open makes it, WaitForWindow finds the
 * window that ClickAt needs, and Dispose closes it. The clicks must land while the game still has
 * frames left to run.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.App.Tests;

/// <summary>
/// A click whose press and release reach the window together (a touchpad tap, a synthetic click)
/// still presses the button under it: two such clicks clear a finished stage in the real window.
/// </summary>
public sealed class QuickClickWindowTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("zigzag-quick-").FullName;

    public QuickClickWindowTests(DisplayFixture display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task Two_instant_clicks_clear_the_stage()
    {
        Assert.True(_display.Display is not null, _display.Problem);
        var dataDir = Path.Combine(_dir, "data");
        Directory.CreateDirectory(dataDir);
        // Both are disposed at the end of this block, so the database is closed before the game
        // opens it.
        using (var rows = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Stage_Quest.json"))))
        using (var settings = StoredSettings.Open(Path.Combine(dataDir, "settings.db")))
        {
            // Takes the quest numbers from the game's own stage data, so the save covers each
            // quest listed for stage 1.
            var quests = rows.RootElement.EnumerateArray().Where(r => r.GetProperty("stage").GetString() == "1")
                .Select(r => new { idx = int.Parse(r.GetProperty("quest_num").GetString()!), clear = true, value = 1_000_000_000_000L }).ToList();
            settings.SetInt("Intro", 1);
            settings.SetString(TutorialsDone.Key, TutorialsDone.Value());
            settings.SetString("Save_StageData", """{"stage":"1","gold":"5000","gold_end":"0","upgradeValue":"0"}""");
            // Serialised twice because the quest list is kept as a JSON string inside the outer
            // object.
            settings.SetString("Save_QuestData", JsonSerializer.Serialize(new { questData = JsonSerializer.Serialize(quests) }));
            settings.CommitFrame();
        }

        // Not awaited here, so the clicks can be sent while the game runs. The 900 frames have to
        // outlast the window search and both pauses below; at 60 frames a second they would last
        // 15 seconds.
        var game = GameProcess.Run(_dir, _display.Display, "--scene", "game", "--data-dir", dataDir, "--frames", "900");
        using (var x = SyntheticPointer.Open(_display.Display))
        {
            Assert.True(x is not null, "no X test extension to click with");
            var window = await x!.WaitForWindow("Zigzag Diner", TimeSpan.FromSeconds(30));
            Assert.True(window != 0, "the game's window never appeared");
            // Finding the window shows that it exists, not that the scene is ready for input, so
            // the first click waits.
            await Task.Delay(4000);
            x.ClickAt(window, 455, 150); // the quest panel's next-stage button
            // The confirm button belongs to the popup that the first click opens, so it needs time
            // to appear.
            await Task.Delay(1500);
            x.ClickAt(window, 363, 615); // the stage-clear popup's confirm
        }
        // The save is read only after the game has run its frames and exited.
        var (code, output) = await game;
        Assert.True(code == 0, $"exit code {code}\n{output}");

        using var check = StoredSettings.Open(Path.Combine(dataDir, "settings.db"));
        using var stage = JsonDocument.Parse(check.GetString("Save_StageData", "{}"));
        Assert.Equal("2", stage.RootElement.GetProperty("stage").GetString());
    }
}

/// <summary>Press and release sent through the X test extension back to back, as one instant click.</summary>
internal sealed class SyntheticPointer : IDisposable
{
    private readonly IntPtr _d;
    private SyntheticPointer(IntPtr d) => _d = d;

    /// <summary>
    /// Returns null both when libX11 is not installed and when the display cannot be opened,
    /// leaving the caller to report it.
    /// </summary>
    public static SyntheticPointer? Open(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            return d == IntPtr.Zero ? null : new SyntheticPointer(d);
        }
        catch (DllNotFoundException) { return null; }
    }

    /// <summary>
    /// Searches the window tree again about every 200 ms until the limit passes. Zero means not
    /// found, as no X window has that id.
    /// </summary>
    public async Task<nuint> WaitForWindow(string title, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < end)
        {
            var w = Find(XDefaultRootWindow(_d), title, 0);
            if (w != 0) return w;
            await Task.Delay(200);
        }
        return 0;
    }

    /// <summary>
    /// Depth-first search by exact title. It goes below the root's direct children because a window
    /// manager may wrap a client window in a frame of its own.
    /// </summary>
    private nuint Find(nuint window, string title, int depth)
    {
        if (XFetchName(_d, window, out var name) != 0 && name != IntPtr.Zero)
        {
            // Xlib allocated the name, so it is copied into a managed string before being freed.
            var text = Marshal.PtrToStringAnsi(name);
            XFree(name);
            if (text == title) return window;
        }
        // Windows down to depth 4 have their title checked, but those at depth 4 are not searched
        // further. A failed query counts as no match.
        if (depth > 3 || XQueryTree(_d, window, out _, out _, out var children, out var count) == 0) return 0;
        // The finally block frees the child list on the early return too; a window without
        // children gives a null pointer.
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Xlib returns the ids as an array of C unsigned longs, which are pointer-sized on
                // Linux.
                var found = Find((nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth + 1);
                if (found != 0) return found;
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return 0;
    }

    public void ClickAt(nuint window, int x, int y)
    {
        // The fake motion takes screen coordinates, so the point is first converted from window to
        // root coordinates. This keeps clicks right wherever the window is placed.
        XTranslateCoordinates(_d, window, XDefaultRootWindow(_d), x, y, out var rx, out var ry, out _);
        XTestFakeMotionEvent(_d, -1, rx, ry, 0);
        // Button 1 is the left button. Press and release both have zero delay, which makes the
        // click instant.
        XTestFakeButtonEvent(_d, 1, true, 0);
        XTestFakeButtonEvent(_d, 1, false, 0);
        // Xlib buffers requests; without the flush the click could stay unsent during the caller's
        // pause.
        XFlush(_d);
    }

    public void Dispose() => XCloseDisplay(_d);

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr d);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr d);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr d, nuint w, out IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr d, nuint w, out nuint root, out nuint parent, out IntPtr children, out int count);
    [DllImport("libX11.so.6")] private static extern bool XTranslateCoordinates(IntPtr d, nuint src, nuint dst, int x, int y, out int dx, out int dy, out nuint child);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr d);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr d, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr d, uint button, bool press, ulong delay);
}
