using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The outside cloud platform as the wrapper sees it; the desktop has a local stand-in.</summary>
public interface ICloudPlatform
{
    /// <summary>The dependency check: true when the platform is available.</summary>
    Task<bool> CheckDependenciesAsync();

    /// <summary>The remote configuration; throws or is cancelled when the fetch fails.</summary>
    Task<IDictionary<string, string>> FetchRemoteAsync();
}

/// <summary>
/// Always available; remote values come from the optional JSON file named in the settings
/// (an object whose members are texts, numbers or booleans). No file means no remote values.
/// </summary>
public sealed class LocalCloudPlatform : ICloudPlatform
{
    /// <summary>A remote configuration is a few kilobytes; more is not a configuration.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>How long the start-up waits for the file: a pipe nobody writes must not hold the curtain up.</summary>
    public static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(5);

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);

    /// <summary>The file's text, read within the size and time limits; past either it throws and the shipped values stand.</summary>
    public static string ReadBounded(string path, int maxBytes, TimeSpan limit)
    {
        var read = Task.Run(() =>
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var buffer = new byte[maxBytes + 1];
            var total = 0;
            for (int n; total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0;) total += n;
            if (total > maxBytes) throw new InvalidDataException($"the remote configuration file {path} is larger than {maxBytes} bytes");
            return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
        });
        // A read blocked in the system (a pipe without a writer) cannot be cancelled; it is left behind.
        if (Task.WhenAny(read, Task.Delay(limit)).GetAwaiter().GetResult() != read)
            throw new TimeoutException($"the remote configuration file {path} was not read within {limit.TotalSeconds:0.#} s");
        return read.GetAwaiter().GetResult();
    }

    public Task<IDictionary<string, string>> FetchRemoteAsync()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = ServiceSettings.RemoteConfigPath;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return Task.FromResult<IDictionary<string, string>>(values);
        using var doc = JsonDocument.Parse(ReadBounded(path, MaxFileBytes, ReadLimit));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("remote configuration is not a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
        }
        return Task.FromResult<IDictionary<string, string>>(values);
    }
}

public static partial class Qor_Cloud
{
    private static object? app;
    private static bool isInitFinish;

    /// <summary>The platform behind the wrapper; tests install fakes before <see cref="Init"/>.</summary>
    public static ICloudPlatform Platform { get; set; } = new LocalCloudPlatform();

    private static bool messagingSubscribed;

    /// <summary>Subscribes the push-messaging handlers; the desktop delivers no messages.</summary>
    public static void InitMessaging() => messagingSubscribed = true;

    public static bool IsMessagingSubscribed => messagingSubscribed;

    /// <summary>A registration token arrived; the token itself is never written.</summary>
    public static void OnTokenReceived(string token) => Log.Info("Received Registration Token");

    public static void OnMessageReceived(string from, string? title, string? body, IReadOnlyDictionary<string, string>? data)
    {
        Log.Info("Received a new message from: " + from);
        if (title != null || body != null)
        {
            Log.Info("title: " + title);
            Log.Info("body: " + body);
        }
        if (!string.IsNullOrEmpty(from)) Log.Info("from: " + from);
        if (data is { Count: > 0 })
        {
            Log.Info("data:");
            foreach (var (k, v) in data) Log.Info("  " + k + ": " + v);
        }
    }

    /// <summary>
    /// Starts the dependency check and then the remote fetch on worker threads and returns at once.
    /// The finished flag rises on every outcome, after the key list is in place.
    /// </summary>
    public static void Init()
    {
        var platform = Platform;
        Task.Run(async () =>
        {
            bool available;
            try { available = await platform.CheckDependenciesAsync().ConfigureAwait(false); }
            catch (Exception e) { Log.Error("Could not resolve all cloud dependencies: " + e.Message); available = false; }
            if (!available)
            {
                Log.Error("Could not resolve all cloud dependencies");
                Volatile.Write(ref isInitFinish, true);
                return;
            }
            Volatile.Write(ref app, new object());
            Log.Info("Cloud platform ready");
            await FetchRemote(platform).ConfigureAwait(false);
        });
    }

    private static async Task FetchRemote(ICloudPlatform platform)
    {
        try
        {
            var values = await platform.FetchRemoteAsync().ConfigureAwait(false);
            SetRemoteValues(values);
        }
        catch (Exception e)
        {
            Log.Error("Remote configuration fetch failed: " + e.Message);
        }
        finally
        {
            // Written last, with release order: a reader that sees it also sees the keys.
            Volatile.Write(ref isInitFinish, true);
        }
    }

    public static bool IsCloudInit() => Volatile.Read(ref app) != null;

    public static bool IsInitFinish() => Volatile.Read(ref isInitFinish);

    /// <summary>Back to the state before <see cref="Init"/>; for tests.</summary>
    internal static void ResetForTests()
    {
        Volatile.Write(ref app, null);
        Volatile.Write(ref isInitFinish, false);
        SetRemoteValues(null);
        Platform = new LocalCloudPlatform();
    }
}
