/*
 * Follows the game's sleep setting and turns each change into a run of an external command against
 * the game's own X11 window. The inhibitor listens to the Screen event, and its only state is the
 * id of the window it has suspended, where 0 means none. To suspend, it looks the tool up on PATH,
 * asks X11Windows for the window id, and remembers that id once the tool has started. Resuming and
 * disposing use the remembered id, so the window is not searched for again. X11Windows loads
 * libX11 at run time and walks the window tree, and it returns 0 when it finds no match.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// Keeps the desktop's screen saver away while the game's window is open, when the game asks for it
/// (<see cref="Screen.sleepTimeout"/> set to never sleep). On X11 with xdg-screensaver installed the
/// window is registered with "xdg-screensaver suspend", which lasts until the window closes; anywhere
/// else this does nothing.
/// </summary>
public sealed class ScreenSaverInhibitor : IDisposable
{
    public const string Tool = "xdg-screensaver";

    /// <summary>
    /// Set only after the tool was started with "suspend", so a non-zero value means a "resume" is
    /// owed.
    /// </summary>
    private ulong _suspendedWindow;

    public ScreenSaverInhibitor()
    {
        Screen.SleepTimeoutChanged += OnChanged;
        // The event reports later changes only, so the present value is applied by hand. The
        // window must already exist: a lookup that returns 0 is not retried until the next
        // notification.
        OnChanged(Screen.sleepTimeout);
    }

    private void OnChanged(int timeout)
    {
        if (timeout == SleepTimeout.NeverSleep) Suspend();
        else Resume();
    }

    private void Suspend()
    {
        // A second never-sleep notification stops here, so one window is not suspended twice.
        if (_suspendedWindow != 0 || !OperatingSystem.IsLinux()) return;
        var tool = FindTool();
        if (tool == null) return;
        var window = X11Windows.FindOwnTopLevel(Environment.ProcessId);
        if (window == 0) return;
        if (Run(tool, "suspend", window)) _suspendedWindow = window;
    }

    private void Resume()
    {
        if (_suspendedWindow == 0) return;
        var tool = FindTool();
        if (tool != null) Run(tool, "resume", _suspendedWindow);
        // Cleared even if the tool was not found or did not start, so a later Suspend looks the
        // window up afresh.
        _suspendedWindow = 0;
    }

    // Our own window id is the only thing passed, as its own argument; no shell runs.
    private static bool Run(string tool, string verb, ulong window)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
            psi.ArgumentList.Add(verb);
            // Hexadecimal with a prefix, so window 41943047 is passed as 0x2800007.
            psi.ArgumentList.Add("0x" + window.ToString("x", System.Globalization.CultureInfo.InvariantCulture));
            using var process = Process.Start(psi);
            // True means the process started; its exit code is not awaited.
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"{Tool} {verb} did not run: {e.Message}");
            return false;
        }
    }

    private static string? FindTool()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative entries are skipped so the result does not depend on the working directory.
            if (!Path.IsPathRooted(dir)) continue;
            var path = Path.Combine(dir, Tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        // Unsubscribing comes first, so no later notification can suspend again after the resume.
        Screen.SleepTimeoutChanged -= OnChanged;
        Resume();
    }
}

/// <summary>Finds this process's window on the X display by its _NET_WM_PID property.</summary>
internal static unsafe class X11Windows
{
    private const nuint XA_CARDINAL = 6;

    public static ulong FindOwnTopLevel(int pid)
    {
        // open(0) below takes the display name from this same variable.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return 0;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return 0;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var rootOf = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var intern = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
            var query = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
            var property = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)
                NativeLibrary.GetExport(x11, "XGetWindowProperty");
            var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");

            var display = open(0);
            if (display == 0) return 0;
            try
            {
                nuint atom;
                // The last argument, 1, asks for the atom only if it already exists; 0 means no
                // window can carry the property.
                fixed (byte* name = "_NET_WM_PID\0"u8) atom = intern(display, name, 1);
                if (atom == 0) return 0;

                bool HasPid(nuint window)
                {
                    nuint type, items, after;
                    int format;
                    byte* data = null;
                    if (property(display, window, atom, 0, 1, 0, XA_CARDINAL, &type, &format, &items, &after, &data) != 0) return false;
                    // Xlib returns 32-bit items as C longs, 8 bytes each on 64-bit Linux, hence
                    // the nint read. A window without the property gives no items and does not
                    // match.
                    var match = data != null && items == 1 && format == 32 && *(nint*)data == pid;
                    if (data != null) free(data);
                    return match;
                }

                // Breadth first from the root: a reparenting window manager puts the window a level or two down.
                var level = new List<nuint> { rootOf(display) };
                // Three rounds test the root's children, grandchildren and great-grandchildren;
                // the first match in the shallowest level wins.
                for (var depth = 0; depth < 3 && level.Count > 0; depth++)
                {
                    var next = new List<nuint>();
                    foreach (var parent in level)
                    {
                        nuint root, up;
                        nuint* children = null;
                        uint count;
                        if (query(display, parent, &root, &up, &children, &count) == 0) continue;
                        for (var i = 0; i < count; i++)
                        {
                            if (HasPid(children[i]))
                            {
                                // The id is copied out before the array that holds it is freed.
                                var found = (ulong)children[i];
                                free(children);
                                return found;
                            }
                            next.Add(children[i]);
                        }
                        if (children != null) free(children);
                    }
                    level = next;
                }
                return 0;
            }
            finally
            {
                close(display);
            }
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
        finally
        {
            // Runs after the inner finally has closed the display, since the function pointers are
            // invalid once the library is unloaded.
            NativeLibrary.Free(x11);
        }
    }
}
