using System.Text;

namespace Zigzag.Game.Tests.Services;

public sealed class CloudStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zz-cloud-" + Guid.NewGuid().ToString("N"));

    public CloudStartTests()
    {
        Directory.CreateDirectory(_folder);
        Qor_Cloud.ResetForTests();
    }

    public void Dispose()
    {
        Qor_Cloud.ResetForTests();
        ServiceSettings.RemoteConfigPath = null;
        Directory.Delete(_folder, true);
    }

    private sealed class SlowPlatform : ICloudPlatform
    {
        private readonly Dictionary<string, string> _values;
        public SlowPlatform(int keys) => _values = Enumerable.Range(0, keys).ToDictionary(i => "key_" + i, i => i.ToString());
        public Task<bool> CheckDependenciesAsync() => Task.Run(() => true);
        public async Task<IDictionary<string, string>> FetchRemoteAsync()
        {
            await Task.Yield();
            return _values;
        }
    }

    [Fact]
    public void A_reader_that_sees_the_flag_sees_every_remote_key()
    {
        for (var run = 0; run < 40; run++)
        {
            Qor_Cloud.ResetForTests();
            Qor_Cloud.Platform = new SlowPlatform(200);
            var seen = -1;
            var reader = new Thread(() =>
            {
                while (!Qor_Cloud.IsInitFinish()) Thread.SpinWait(10);
                // Read straight after the flag, as the main thread does.
                seen = Enumerable.Range(0, 200).Count(i => Qor_Cloud.IsRemoteConfig("key_" + i));
                if (!Qor_Cloud.IsCloudInit()) seen = -2;
            });
            reader.Start();
            Qor_Cloud.Init();
            Assert.True(reader.Join(TimeSpan.FromSeconds(10)));
            Assert.Equal(200, seen);
        }
    }

    public static TheoryData<string, Func<string>> BadFiles => new()
    {
        { "not JSON", () => "{ rail_speed: fast" },
        { "an array, not an object", () => "[1, 2, 3]" },
        { "a bare number", () => "42" },
        { "bigger than one mebibyte", () => "{\"rail_speed\": \"" + new string('9', 1 << 20) + "\"}" },
        { "stray bytes", () => Encoding.Latin1.GetString(new byte[] { 0xFF, 0xFE, 0x00, 0x7B }) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_remote_file_is_ignored_and_start_up_finishes(string _, Func<string> content)
    {
        var path = Path.Combine(_folder, "remote.json");
        File.WriteAllText(path, content());
        ServiceSettings.RemoteConfigPath = path;
        Qor_Cloud.Init();
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        Assert.True(Qor_Cloud.IsInitFinish());
        Assert.True(Qor_Cloud.IsCloudInit());
        Assert.Empty(Qor_Cloud.RemoteKeys);
        Assert.False(Qor_Cloud.IsRemoteConfig("rail_speed"));
    }

    [Theory]
    [InlineData("\"fast\"", "fast", false)]
    [InlineData("[1,2]", "[1,2]", false)]
    [InlineData("{\"a\":1}", "{\"a\":1}", false)]
    [InlineData("null", "", false)]
    [InlineData("1e400", "1e400", false)]
    [InlineData("\"0.5\"", "0.5", true)]
    [InlineData("0.5", "0.5", true)]
    public void A_remote_value_of_the_wrong_type_is_no_number_and_keeps_its_text(string json, string text, bool number)
    {
        var path = Path.Combine(_folder, "remote.json");
        File.WriteAllText(path, "{\"rail_speed\": " + json + "}");
        ServiceSettings.RemoteConfigPath = path;
        Qor_Cloud.Init();
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        Assert.True(Qor_Cloud.IsRemoteConfig("rail_speed"));
        Assert.Equal(text, Qor_Cloud.getRemoteValueStr("rail_speed"));
        Assert.Equal(number, Qor_Cloud.TryGetRemoteValue("rail_speed", out _));
    }
}
