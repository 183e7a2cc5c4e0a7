using System.Globalization;
using System.Text;

namespace Zigzag.Engine;

/// <summary>
/// The warnings and errors of a play session, appended to "zigzag.log" in the data folder. When the
/// file passes <see cref="MaxBytes"/> it becomes "zigzag.log.1" (the older ones shift up to
/// <see cref="KeptFiles"/>), so the log never holds more than a few megabytes. A file that cannot be
/// written makes the sink give up quietly: there is nowhere left to report it.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "zigzag.log";
    public const long MaxBytes = 1 << 20;
    public const int KeptFiles = 3;

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly Func<DateTime> _now;
    private StreamWriter? _writer;
    private bool _broken;

    public LogFile(string folder, long maxBytes = MaxBytes, Func<DateTime>? now = null)
    {
        _path = Path.Combine(folder, FileName);
        _maxBytes = Math.Max(1024, maxBytes);
        _now = now ?? (() => DateTime.Now);
    }

    public string FilePath => _path;

    /// <summary>Opens the log file in the folder and attaches it to <see cref="Log"/> as a kept sink.</summary>
    public static LogFile Attach(string folder)
    {
        var file = new LogFile(folder);
        // The file exists from the start, so the player finds it where the README says.
        try { file._writer = file.Open(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { file._broken = true; }
        Log.AddKeptSink(file);
        return file;
    }

    public void Write(in LogEntry entry)
    {
        if (_broken) return;
        try
        {
            var line = string.Create(CultureInfo.InvariantCulture, $"{_now():yyyy-MM-dd HH:mm:ss} [{entry.Level}] {OneLine(entry.Message)}");
            var writer = _writer ??= Open();
            if (writer.BaseStream.Length + Encoding.UTF8.GetByteCount(line) + 1 > _maxBytes && writer.BaseStream.Length > 0)
            {
                writer.Dispose();
                _writer = null;
                Rotate();
                writer = _writer = Open();
            }
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            _writer?.Dispose();
            _writer = null;
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        _writer?.Dispose();
        _writer = null;
    }

    private StreamWriter Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            var from = n == 1 ? _path : $"{_path}.{n - 1}";
            if (File.Exists(from)) File.Move(from, $"{_path}.{n}", overwrite: true);
        }
    }

    // One entry per line, so a reader can grep the file.
    private static string OneLine(string message) => message.Replace("\r", "", StringComparison.Ordinal).Replace("\n", " | ", StringComparison.Ordinal);
}
