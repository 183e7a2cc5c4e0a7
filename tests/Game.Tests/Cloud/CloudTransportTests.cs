/*
 * Sends saves and loads through Qor_SaveLoad to a CloudTestServer and checks the bytes sent, the
 * outcome and the callbacks. The constructor points the static service settings at the server,
 * fixes the clock and signs in; Dispose undoes the settings. Save and Load send a request and then
 * step frames until the callback has stored an answer. Tests change the server's switches, the
 * transport or the address before sending, because these apply to whatever request comes next.
 */
using System.Text;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Cloud;

/// <summary>The cloud-save requests against a real server on loopback: their bytes, and every kind of answer.</summary>
public sealed class CloudTransportTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so a local profile from one test cannot reach the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zz-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly CloudTestServer _server = new();
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// The field initializer runs before the constructor body overwrites the setting, which is why
    /// it holds the earlier folder.
    /// </summary>
    private readonly string _dataFolderBefore = ServiceSettings.DataFolder;

    public CloudTransportTests()
    {
        GameState.ResetAll();
        Log.Enabled = true;
        ServiceSettings.DataFolder = _folder;
        ServiceSettings.SaveEndpoint = _server.SaveUrl;
        ServiceSettings.LoadEndpoint = _server.LoadUrl;
        // Local time three hours ahead of UTC: the date text is the local one.
        Clock.Source = new ManualClock(new DateTime(2024, 12, 31, 20, 5, 9, DateTimeKind.Utc), TimeSpan.FromHours(3));
        _host = new HeadlessHost();
        // Must follow the DataFolder assignment: sign-in makes its local profile there, and
        // without a profile there is no cloud user.
        Qor_SignIn.Instance.InitSignIn();
    }

    public void Dispose()
    {
        // These settings are static and outlive the test, so they are put back before the server
        // they point to goes away.
        ServiceSettings.SaveEndpoint = null;
        ServiceSettings.LoadEndpoint = null;
        ServiceSettings.DataFolder = _dataFolderBefore;
        GameState.ResetAll();
        _log.Dispose();
        _server.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private static string UserId => Qor_SignIn.Instance.UserId;

    /// <summary>Steps frames (the exchange resumes on a later frame) until the answer is in.</summary>
    private void StepUntil(Func<bool> done, double seconds = 10)
    {
        // The limit is wall-clock time, not a frame count, because a real socket is involved; the
        // short sleep between frames leaves the server time to answer. The final assert asks
        // again, so an answer on the last frame still counts.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "no answer came");
    }

    private Qor_SaveLoad.Result_SaveLoadData Save(string gamedata)
    {
        Qor_SaveLoad.Result_SaveLoadData? answer = null;
        Qor_SaveLoad.Instance.Send_SaveData(gamedata, r => answer = r);
        // The callback fires during a stepped frame or within the send call itself; either way the
        // captured variable ends the wait.
        StepUntil(() => answer != null);
        return answer!;
    }

    private Qor_SaveLoad.Result_SaveLoadData Load()
    {
        Qor_SaveLoad.Result_SaveLoadData? answer = null;
        Qor_SaveLoad.Instance.Send_LoadData(r => answer = r);
        StepUntil(() => answer != null);
        return answer!;
    }

    [Fact]
    public void A_save_sends_the_compact_body_in_field_order_with_the_json_content_type()
    {
        const string gamedata = "{\"_goods\":{\"0\":5},\"name\":\"한글 & <b>\"}";
        var answer = Save(gamedata);

        Assert.Equal(Result.Success, answer.result);
        Assert.True(_server.Requests.TryDequeue(out var request));
        Assert.Equal("POST", request!.Method);
        Assert.Equal("/SaveUserData", request.Path);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        // The clock stands at 20:05:09 UTC with a three-hour offset, hence 23:05:09 on the same
        // day. The game data travels as a string inside the body, so its quotes are escaped.
        var expected = "{\"userid\":\"" + UserId + "\",\"date\":\"12/31/2024 23:05:09\",\"gamedata\":\"{\\\"_goods\\\":{\\\"0\\\":5},\\\"name\\\":\\\"한글 & <b>\\\"}\"}";
        Assert.Equal(Encoding.UTF8.GetBytes(expected), request.Body);
        // The date that was sent is the one the settings screen shows.
        Assert.Equal("12/31/2024 23:05:09", answer.dateTime);
        Assert.Equal("{\"result\":1}", answer.data);
    }

    [Fact]
    public void A_load_sends_only_the_user_id_and_hands_back_the_whole_response()
    {
        _server.Store(UserId, "01/02/2025 03:04:05", "{}");
        var answer = Load();

        Assert.True(_server.Requests.TryDequeue(out var request));
        Assert.Equal("/LoadUserData", request!.Path);
        Assert.Equal(Encoding.UTF8.GetBytes("{\"userid\":\"" + UserId + "\"}"), request.Body);
        Assert.Equal(Result.Success, answer.result);
        // A load reports no date of its own; the stored date has to be read out of the response
        // text, as below.
        Assert.Equal("", answer.dateTime);
        Assert.True(Qor_SaveLoad.TryReadLoadResponse(answer.data, out var copy));
        Assert.Equal("01/02/2025 03:04:05", copy!.items!.date);
        Assert.Equal("{}", copy.items.gamedata);
    }

    /// <summary>
    /// Only the JSON number 1 counts as success. The string "1", true and 1.5 must all fail, so a
    /// reader that converts or truncates would break these rows.
    /// </summary>
    public static TheoryData<string, int, Result> Answers => new()
    {
        { "{\"result\":1}", 200, Result.Success },
        { "{\"result\":1}", 500, Result.Success },   // any status: the body decides
        { "{\"result\":0}", 200, Result.Failed },
        { "{\"result\":2}", 200, Result.Failed },
        { "{\"result\":\"1\"}", 200, Result.Failed },
        { "{\"result\":true}", 200, Result.Failed },
        { "{\"result\":1.5}", 200, Result.Failed },
        { "{\"ok\":1}", 200, Result.Failed },
        { "[1]", 200, Result.Failed },
        { "<html>busy</html>", 502, Result.Failed },
        { "", 200, Result.Failed },
        { "{\"result\":1", 200, Result.Failed },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_outcome_is_judged_on_the_result_member_alone(string body, int status, Result expected)
    {
        // FixedBody bypasses the store, so the save and the load below get the very same answer.
        _server.FixedBody = body;
        _server.Status = status;

        var save = Save("{}");
        var load = Load();

        Assert.Equal(expected, save.result);
        Assert.Equal(expected, load.result);
        if (expected == Result.Failed)
        {
            Assert.Equal("", save.data);
            Assert.Equal("", save.dateTime);
            Assert.Equal("", load.data);
        }
    }

    [Fact]
    public void A_load_answer_without_a_whole_stored_copy_is_no_copy()
    {
        // Reading a copy is stricter than judging the exchange: {"result":1} is a success above
        // but has no items, and a complete copy under result 0 is refused too.
        foreach (var text in new[]
                 {
                     "{\"result\":1}",
                     "{\"result\":1,\"items\":null}",
                     "{\"result\":1,\"items\":{\"userid\":\"u\",\"date\":\"d\"}}",
                     "{\"result\":1,\"items\":{\"userid\":\"u\",\"date\":5,\"gamedata\":\"{}\"}}",
                     "{\"result\":0,\"items\":{\"userid\":\"u\",\"date\":\"d\",\"gamedata\":\"{}\"}}",
                 })
            Assert.False(Qor_SaveLoad.TryReadLoadResponse(text, out _), text);
    }

    public static TheoryData<string> Breakdowns => new() { "slow", "huge", "dropped", "refused" };

    [Theory]
    [MemberData(nameof(Breakdowns))]
    public void A_broken_exchange_ends_in_one_failure(string kind)
    {
        // Small limits keep the cases quick: the slow server waits 3 s against 500 ms, and the
        // huge one sends 1 MiB against 64 KiB.
        Qor_SaveLoad.Transport = new HttpCloudTransport(TimeSpan.FromMilliseconds(500), 64 * 1024);
        switch (kind)
        {
            case "slow": _server.Delay = TimeSpan.FromSeconds(3); break;
            case "huge": _server.HugeBytes = 1024 * 1024; break;
            case "dropped": _server.DropConnection = true; break;
            // The request goes to port 1, where no listener is expected, so the connection itself
            // fails and the test server is not involved.
            case "refused": ServiceSettings.SaveEndpoint = "http://127.0.0.1:1/SaveUserData"; break;
        }
        var calls = 0;
        Qor_SaveLoad.Result_SaveLoadData? answer = null;
        Qor_SaveLoad.Instance.Send_SaveData("{}", r => { calls++; answer = r; });
        StepUntil(() => answer != null);
        // Ten more frames give a second callback the chance to show up before the count is
        // checked.
        _host.Steps(10);

        Assert.Equal(1, calls);
        Assert.Equal(Result.Failed, answer!.result);
        Assert.Equal("", answer.dateTime);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Server Data Manager:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_huge_answer_is_not_read_past_the_limit()
    {
        // The five-second limit is generous so that size, not time, ends the exchange: the server
        // offers 8 MiB, 128 times the 64 KiB limit.
        using var transport = new HttpCloudTransport(TimeSpan.FromSeconds(5), 64 * 1024);
        _server.HugeBytes = 8 * 1024 * 1024;
        var outcome = await transport.PostJsonAsync(_server.SaveUrl, "{}");
        Assert.False(outcome.Connected);
        Assert.Contains("larger than", outcome.Error);
    }

    public static TheoryData<string?> AddressesOff => new() { null, "", "   ", "not an address" };

    [Theory]
    [MemberData(nameof(AddressesOff))]
    public void Without_a_usable_address_the_request_fails_and_nothing_is_sent(string? address)
    {
        ServiceSettings.SaveEndpoint = address;
        Qor_SaveLoad.Result_SaveLoadData? answer = null;
        Qor_SaveLoad.Instance.Send_SaveData("{}", r => answer = r);
        // For null and blank addresses no frame is stepped, so the failure must arrive before
        // Send_SaveData returns. Only "not an address" may fail on a later frame.
        if (address is not null && address.Trim().Length > 0) StepUntil(() => answer != null);

        Assert.Equal(Result.Failed, answer!.result);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void The_most_recent_callback_hears_every_outcome_still_in_flight()
    {
        // The delay keeps the save unanswered while the load registers its own callback. That
        // callback then receives both outcomes, so the wait is for a count of 2, and the extra
        // frames would expose a late call to the first.
        _server.Delay = TimeSpan.FromMilliseconds(200);
        var first = new List<Result>();
        var second = new List<Result>();
        Qor_SaveLoad.Instance.Send_SaveData("{}", r => first.Add(r.result));
        Qor_SaveLoad.Instance.Send_LoadData(r => second.Add(r.result));
        StepUntil(() => second.Count == 2);
        _host.Steps(5);

        Assert.Empty(first);
        Assert.Equal(2, second.Count);
    }

    [Fact]
    public void Without_the_cloud_sign_in_a_release_build_fails_at_once_and_a_debug_build_sends_with_the_editor_id()
    {
        // The constructor has already signed in, so that state is dropped before sign-in is tried
        // again with the unusable folder.
        Qor_SignIn.ResetForTests();
        ServiceSettings.DataFolder = "/proc/no-such-folder"; // the local profile cannot be made: no cloud user
        Qor_SignIn.Instance.InitSignIn();
        Qor_SaveLoad.Result_SaveLoadData? answer = null;

        Qor_SaveLoad.Instance.Send_SaveData("{}", r => answer = r);

        Assert.NotNull(answer); // before the call returned
        Assert.Equal(Result.Failed, answer!.result);
        Assert.True(_log.Contains("Cloud sign-in missing"));
        Assert.Empty(_server.Requests);

        // The cloud user is still missing here; only the debug flag and the editor key differ from
        // the failed attempt above.
        Application.isDebugBuild = true;
        Qor_SignIn.Instance.EditorKey = "editor-key-7";
        answer = Save("{}");
        Assert.Equal(Result.Success, answer.result);
        Assert.True(_server.Requests.TryDequeue(out var request));
        Assert.StartsWith("{\"userid\":\"editor-key-7\"", request!.BodyText);
    }

    [Fact]
    public void The_user_id_never_reaches_the_log_in_full()
    {
        Save("{\"gold\":1}");
        Load();
        // Proves that the save was logged and captured; with an empty log the check below would
        // pass without showing anything.
        Assert.Contains(_log.Messages, m => m.StartsWith("Server Data Manager: Save Data == ", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Messages, m => m.Contains(UserId, StringComparison.Ordinal));
    }
}
