using System.Diagnostics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Services;

/// <summary>The service settings accept only what is safe to use and report the rest at start.</summary>
public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zz-service-settings-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly bool _wasEnabled = Log.Enabled;

    public ServiceSettingsTests()
    {
        Log.Enabled = true;
        Qor_Cloud.ResetForTests();
    }

    public void Dispose()
    {
        _log.Dispose();
        Log.Enabled = _wasEnabled;
        ServiceSettings.SaveEndpoint = null;
        ServiceSettings.LoadEndpoint = null;
        ServiceSettings.RemoteConfigPath = null;
        Qor_Cloud.ResetForTests();
        Directory.Delete(_folder, true);
    }

    [Theory]
    [InlineData("https://saves.example/SaveUserData", true)]
    [InlineData("HTTPS://Saves.Example:8443/save?x=1", true)]
    [InlineData("http://127.0.0.1:8080/save", true)]
    [InlineData("http://127.45.0.9/save", true)]
    [InlineData("http://localhost/save", true)]
    [InlineData("http://[::1]:9000/save", true)]
    [InlineData("http://example.com/save", false)]
    [InlineData("http://127.0.0.1.example.com/save", false)]
    [InlineData("http://128.0.0.1/save", false)]
    [InlineData("http://[::2]/save", false)]
    [InlineData("ftp://saves.example/save", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url", false)]
    [InlineData("/save", false)]
    [InlineData("https:///nohost", false)]
    public void CloudSaveAddressesMustBeHttpsOrHttpToThisMachine(string address, bool accepted)
    {
        ServiceSettings.SaveEndpoint = address;
        ServiceSettings.LoadEndpoint = address;

        Assert.Equal(accepted ? address : null, ServiceSettings.SaveEndpoint);
        Assert.Equal(accepted ? address : null, ServiceSettings.LoadEndpoint);
        var warnings = _log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("Cloud save is off")).ToArray();
        Assert.Equal(accepted ? 0 : 2, warnings.Length);
    }

    [Fact]
    public void ARefusedAddressNeverLogsItsCredentials()
    {
        ServiceSettings.SaveEndpoint = "http://player:secret@example.com/save";
        Assert.Null(ServiceSettings.SaveEndpoint);
        Assert.DoesNotContain(_log.Messages, m => m.Contains("secret", StringComparison.Ordinal));
    }

    public static TheoryData<string> EndlessOrHuge => new() { "zero device", "too big", "pipe without writer" };

    [Theory]
    [MemberData(nameof(EndlessOrHuge))]
    public void ARemoteFileThatIsTooBigOrNeverEndsIsGivenUpAndTheShippedValuesStand(string kind)
    {
        var path = Path.Combine(_folder, "remote.json");
        switch (kind)
        {
            case "zero device": path = "/dev/zero"; break;
            case "too big": File.WriteAllText(path, "{\"rail_speed\":\"" + new string('9', LocalCloudPlatform.MaxFileBytes) + "\"}"); break;
            default: Process.Start("mkfifo", path)!.WaitForExit(); break;
        }
        try
        {
            var error = Assert.ThrowsAny<Exception>(() => LocalCloudPlatform.ReadBounded(path, LocalCloudPlatform.MaxFileBytes, TimeSpan.FromMilliseconds(300)));
            Assert.True(error is InvalidDataException or TimeoutException, error.ToString());
            Assert.Contains(path, error.Message);

            ServiceSettings.RemoteConfigPath = path;
            Qor_Cloud.Init();
            SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(30));
            Assert.True(Qor_Cloud.IsInitFinish());
            Assert.Empty(Qor_Cloud.RemoteKeys);
            Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Remote configuration fetch failed"));
        }
        finally
        {
            // A writer lets the readers left behind on the pipe finish (they are waiting, so this open returns).
            if (kind == "pipe without writer")
                using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
        }
    }

    [Fact]
    public void ARemoteFileWithinTheLimitIsRead()
    {
        var path = Path.Combine(_folder, "remote.json");
        File.WriteAllText(path, "{\"rail_speed\":\"0.5\"}");
        Assert.Equal("{\"rail_speed\":\"0.5\"}", LocalCloudPlatform.ReadBounded(path, LocalCloudPlatform.MaxFileBytes, TimeSpan.FromSeconds(30)));
    }
}
