namespace Zigzag.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// Process-wide log. The game switches it off at start-up, which silences the console sinks;
/// kept sinks (the log file) still receive every warning and error. Tests switch it on and read a
/// <see cref="MemoryLogSink"/>.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly List<ILogSink> Kept = new();
    private static readonly object Gate = new();

    public static bool Enabled { get; set; } = true;

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) { Sinks.Remove(sink); Kept.Remove(sink); } }

    /// <summary>A sink that gets warnings and errors whether or not the log is switched off.</summary>
    public static void AddKeptSink(ILogSink sink) { lock (Gate) Kept.Add(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var kept = level != LogLevel.Info;
        if (!Enabled && !kept) return;
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            if (Enabled) foreach (var sink in Sinks) sink.Write(entry);
            if (kept) foreach (var sink in Kept) sink.Write(entry);
        }
    }
}

/// <summary>Keeps every entry in memory; for tests and the debug console.</summary>
public sealed class MemoryLogSink : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public MemoryLogSink(bool attach = true)
    {
        if (attach) Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_entries) _entries.Clear(); }

    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }

    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>Writes to standard error; the desktop host attaches it in debug builds.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
}
