using System.Text;
using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// Where the desktop's analytics and attribution services deliver: one JSON object per line in
/// the data folder, each naming the service, the event and its parameters in order.
/// </summary>
public static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();
    // Plain UTF-8: a byte-order mark would spoil the first line for line readers.
    private static readonly Encoding Utf8 = new UTF8Encoding(false);
    private static string? _failedPath;

    public static string PathOfFile => ServiceSettings.PathIn(FileName);

    public static void Append(string service, string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        string path;
        try { path = PathOfFile; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Warn(ServiceSettings.DataFolder, e); return; }
        var line = Line(service, name, parameters);
        lock (Gate)
        {
            try { File.AppendAllText(path, line + "\n", Utf8); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Warn(path, e); }
        }
    }

    public static string Line(string service, string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var (k, v) in parameters) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Analytics never bothers the player; one warning per unwritable file.
    private static void Warn(string path, Exception e)
    {
        if (_failedPath == path) return;
        _failedPath = path;
        Log.Warning($"Analytics file {path} cannot be written: {e.Message}");
    }
}
