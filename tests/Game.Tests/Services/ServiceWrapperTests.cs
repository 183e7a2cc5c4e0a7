using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Game;

namespace Zigzag.Game.Tests.Services;

public sealed class ServiceWrapperTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zz-services-" + Guid.NewGuid().ToString("N"));
    private readonly string _oldFolder = ServiceSettings.DataFolder;

    public ServiceWrapperTests()
    {
        ServiceSettings.DataFolder = _folder;
        Qor_Cloud.ResetForTests();
        Qor_LocalPush.ResetForTests();
        Qor_SignIn.ResetForTests();
    }

    public void Dispose()
    {
        Qor_Cloud.ResetForTests();
        ServiceSettings.DataFolder = _oldFolder;
        ServiceSettings.RemoteConfigPath = null;
        Qor_Native.DeviceLocale = null;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private sealed class FakePlatform : ICloudPlatform
    {
        public TaskCompletionSource<bool> Check = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource<IDictionary<string, string>> Fetch = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public Task<bool> CheckDependenciesAsync() => Check.Task;
        public Task<IDictionary<string, string>> FetchRemoteAsync() => Fetch.Task;
    }

    private static void WaitForFinish()
    {
        // The wrapper's continuations run on worker threads; poll without relying on timing.
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        Assert.True(Qor_Cloud.IsInitFinish());
    }

    [Theory]
    [InlineData("available, fetched", true, "ok", true, true)]
    [InlineData("available, fetch faulted", true, "fault", true, false)]
    [InlineData("available, fetch cancelled", true, "cancel", true, false)]
    [InlineData("unavailable", false, "ok", false, false)]
    [InlineData("check faulted", null, "ok", false, false)]
    public void Init_always_finishes_and_exposes_keys_only_after_a_good_fetch(string _, bool? check, string fetch, bool cloudReady, bool hasKeys)
    {
        var platform = new FakePlatform();
        Qor_Cloud.Platform = platform;
        Qor_Cloud.InitMessaging();
        Qor_Cloud.Init();
        Assert.False(Qor_Cloud.IsInitFinish());

        if (check is null) platform.Check.SetException(new InvalidOperationException("no services"));
        else platform.Check.SetResult(check.Value);
        switch (fetch)
        {
            case "ok": platform.Fetch.SetResult(new Dictionary<string, string> { ["rail_speed"] = "0.5", ["Game_Version_Update"] = "" }); break;
            case "fault": platform.Fetch.SetException(new IOException("offline")); break;
            case "cancel": platform.Fetch.SetCanceled(); break;
        }

        WaitForFinish();
        Assert.Equal(cloudReady, Qor_Cloud.IsCloudInit());
        Assert.Equal(hasKeys, Qor_Cloud.IsRemoteConfig("rail_speed"));
        Assert.Equal(hasKeys ? 0.5 : 0, Qor_Cloud.getRemoteValue("rail_speed"), 6);
        // present but empty is still a key; absent keys read as the empty text
        Assert.Equal(hasKeys, Qor_Cloud.IsRemoteConfig("Game_Version_Update"));
        Assert.Equal("", Qor_Cloud.getRemoteValueStr("Game_Version_Update"));
        Assert.Equal("", Qor_Cloud.getRemoteValueStr("no_such_key"));
    }

    [Fact]
    public void A_platform_that_never_answers_never_raises_the_flag()
    {
        Qor_Cloud.Platform = new FakePlatform();
        Qor_Cloud.Init();
        Thread.Yield();
        Assert.False(Qor_Cloud.IsInitFinish());
        Assert.False(Qor_Cloud.IsCloudInit());
    }

    [Fact]
    public void Local_platform_reads_the_remote_file_with_numbers_as_text()
    {
        var path = Path.Combine(_folder, "remote.json");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(path, """{"rail_speed": 0.75, "Event_Period": "[]", "flag": true}""");
        ServiceSettings.RemoteConfigPath = path;
        Qor_Cloud.Init();
        WaitForFinish();
        Assert.True(Qor_Cloud.IsCloudInit());
        Assert.Equal("0.75", Qor_Cloud.getRemoteValueStr("rail_speed"));
        Assert.Equal("[]", Qor_Cloud.getRemoteValueStr("Event_Period"));
        Assert.Equal("true", Qor_Cloud.getRemoteValueStr("flag"));
    }

    [Fact]
    public void Local_platform_with_a_broken_file_finishes_with_shipped_values()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "remote.json");
        File.WriteAllText(path, "{ not json");
        ServiceSettings.RemoteConfigPath = path;
        Qor_Cloud.Init();
        WaitForFinish();
        Assert.True(Qor_Cloud.IsCloudInit());
        Assert.Empty(Qor_Cloud.RemoteKeys);
    }

    [Theory]
    [InlineData(0, 2, "default_id")]
    [InlineData(1, 2, "high_id")]
    [InlineData(3, 10, "high_id")]
    public void Notifications_choose_channel_by_type_and_are_cleared_at_start(int type, int kind, string channel)
    {
        _ = new HeadlessHost();
        Clock.Source = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            Qor_LocalPush.SendNotification(type, kind, "t", "b", 3600, "");
            var n = Assert.Single(Qor_LocalPush.Instance.Scheduled);
            Assert.Equal((kind, channel), (n.id, n.channel));
            Assert.Equal(new DateTime(2026, 3, 1, 13, 0, 0, DateTimeKind.Utc), n.fireTimeUtc);
            Assert.Null(n.intentData);
            var file = Path.Combine(_folder, Qor_LocalPush.ScheduleFileName);
            Assert.Single(JsonSerializer.Deserialize<JsonElement[]>(File.ReadAllText(file))!);

            Qor_LocalPush.ResetForTests(); // a new run
            Qor_LocalPush.Init();
            Qor_LocalPush.RemoveAllNotification();
            Assert.Empty(Qor_LocalPush.Instance.Scheduled);
            Assert.False(File.Exists(file));
        }
        finally
        {
            Clock.Source = new SystemClock();
        }
    }

    [Fact]
    public void Local_profile_keeps_one_user_id_across_runs()
    {
        _ = new HeadlessHost();
        Application.isDebugBuild = false;
        var first = Qor_SignIn.Instance;
        Assert.Equal("-", first.UserId);
        first.InitSignIn();
        Assert.True(first.IsSignedIn());
        Assert.True(first.IsCloudSignedIn());
        var id = first.UserId;
        Assert.Matches("^[0-9a-f]{32}$", id);

        Qor_SignIn.ResetForTests();
        Qor_SignIn.Instance.InitSignIn();
        Assert.Equal(id, Qor_SignIn.Instance.UserId);

        Application.isDebugBuild = true;
        try
        {
            Assert.Equal("editor-local-user", Qor_SignIn.Instance.UserId);
            Prefs.SetString("Editor_UserId", "tester-7");
            Assert.Equal("tester-7", Qor_SignIn.Instance.UserId);
        }
        finally
        {
            Prefs.DeleteKey("Editor_UserId");
            Application.isDebugBuild = false;
        }
    }

    [Theory]
    [InlineData("ko", "ko")]
    [InlineData("ja", "ja")]
    [InlineData("fr", "fr")]
    public void Locale_code_is_returned_unchanged(string device, string expected)
    {
        Qor_Native.DeviceLocale = device;
        Assert.Equal(expected, Qor_Native.getLocaleCode());
    }
}
