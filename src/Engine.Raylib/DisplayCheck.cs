using System.Runtime.InteropServices;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// Raylib crashes inside window creation when there is no display or no GL library, so the host
/// asks first and can fail with a message instead.
/// </summary>
internal static unsafe class DisplayCheck
{
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "the OpenGL library (libGL.so.1) is missing; scripts/run.sh installs it";
        // Left loaded: unloading it here made the window's GL set-up crash now and then on a null GL function.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X library (libX11.so.6) is missing; scripts/run.sh installs it";
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var display = open(0);
            if (display == 0)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name) ? "no display: DISPLAY is not set" : $"cannot open the display '{name}'";
            }
            close(display);
            return null;
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the X library is unusable: {e.Message}";
        }
    }
}
