using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// Raylib's own messages reach the game's log: warnings and errors about the window and the GL
/// context (a display that refuses GLFW, a missing GL function) are what a maintainer needs. Its
/// audio complaints and the sound library's are noise on a machine without sound: the host's one
/// line says the game runs silent, the rest goes no further than the log's info level, as do the
/// font loader's notes.
/// </summary>
internal static unsafe class NativeLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        QuietSoundLibrary();
    }

    /// <summary>
    /// Where a message of raylib goes: audio lines and the font loader's notes on tall glyphs are
    /// info, the rest keep their level.
    /// </summary>
    public static LogLevel LevelOf(TraceLogLevel level, string text) =>
        text.StartsWith("AUDIO:", StringComparison.Ordinal) || text.StartsWith("FONT:", StringComparison.Ordinal) ? LogLevel.Info
        : level >= TraceLogLevel.Error ? LogLevel.Error
        : level == TraceLogLevel.Warning ? LogLevel.Warning
        : LogLevel.Info;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            const int size = 1024;
            var buffer = stackalloc byte[size];
            var written = vsnprintf(buffer, size, text, args);
            var message = written < 0 ? Marshal.PtrToStringUTF8((nint)text) ?? "" : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            Log.Write(LevelOf((TraceLogLevel)level, message), "raylib: " + message);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // The sound library prints every failed device probe to stderr unless it is given a handler.
    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var asound)) return;
        if (!NativeLibrary.TryGetExport(asound, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&OnSoundError);
        // The library stays loaded: the handler must outlive every later probe.
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnSoundError(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }
}
