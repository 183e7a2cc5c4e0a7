using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// Local notifications. The desktop has no notification service: the schedule made at quit is
/// written to a file in the data folder, and a start clears it.
/// </summary>
public sealed class Qor_LocalPush
{
    public const string ChannelId_high = "high_id";
    public const string ChannelId_default = "default_id";
    public const string ScheduleFileName = "notifications.json";

    private static Qor_LocalPush? _instance;
    private readonly List<ScheduledNotification> _scheduled = new();

    public static Qor_LocalPush Instance => _instance ??= new Qor_LocalPush();

    public sealed record ScheduledNotification(int id, string channel, string title, string text, DateTime fireTimeUtc, string? intentData);

    public static IReadOnlyList<string> Channels { get; } = new[] { ChannelId_high, ChannelId_default };

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public static void Init() => _ = Instance;

    /// <summary>Cancels every scheduled notification, also those an earlier run wrote.</summary>
    public static void RemoveAllNotification()
    {
        Instance._scheduled.Clear();
        try
        {
            var path = Path.Combine(ServiceSettings.DataFolder, ScheduleFileName);
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException e) { Log.Warning("Could not clear the notification schedule: " + e.Message); }
        catch (UnauthorizedAccessException e) { Log.Warning("Could not clear the notification schedule: " + e.Message); }
    }

    /// <summary>Schedules one notification: id = the kind, channel by type, fire time = now + addSecond.</summary>
    public static void SendNotification(int type, int key, string title, string text, int addSecond, string intentData)
    {
        var n = new ScheduledNotification(key, type != 0 ? ChannelId_high : ChannelId_default, title, text,
            Clock.UtcNow.AddSeconds(addSecond), string.IsNullOrEmpty(intentData) ? null : intentData);
        Instance._scheduled.Add(n);
        try
        {
            File.WriteAllText(ServiceSettings.PathIn(ScheduleFileName), JsonSerializer.Serialize(Instance._scheduled));
        }
        catch (IOException e) { Log.Warning("Could not write the notification schedule: " + e.Message); }
        catch (UnauthorizedAccessException e) { Log.Warning("Could not write the notification schedule: " + e.Message); }
    }

    internal static void ResetForTests() => _instance = null;
}
