/*
 * Posts the player's state as JSON to one configured address and asks for it back from another,
 * handing the raw response text to a callback. Both request methods store the callback, check the
 * sign-in, build a body and pass it to Send, which starts PostJson as a routine. PostJson waits
 * for Transport, judges the answer with IsSuccessResponse and ends in Finish, which calls whatever
 * callback is stored by then. A successful load still delivers unparsed text; TryReadLoadResponse
 * turns it into fields.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// Carries the whole player state to the cloud-save server and back. One pending callback: a second
/// request replaces the first's, and the most recent callback hears every outcome still in flight.
/// Every request ends in exactly one call of it, on the main thread.
/// </summary>
public sealed class Qor_SaveLoad : Component
{
    public const string ObjectName = "SaveDataManager";
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>
    /// Both the body of a save and the "items" object of a load response, so the member names
    /// written in SaveBody and read in TryReadLoadResponse have to stay the same.
    /// </summary>
    public sealed class SendSaveData
    {
        public string userid = "";
        public string date = "";
        public string gamedata = "";
    }

    public sealed class SendLoadData
    {
        public string userid = "";
    }

    public sealed class ResultData
    {
        public int result;
    }

    public sealed class ResultLoadData
    {
        public SendSaveData? items;
        public Result result;
    }

    /// <summary>
    /// On success data holds the whole response text, on failure it is empty. Only a successful
    /// save fills dateTime; a load leaves it empty, and its date is inside data.
    /// </summary>
    public sealed class Result_SaveLoadData
    {
        public Result result;
        public string data = "";
        public string dateTime = "";
    }

    private static Qor_SaveLoad? instance;

    /// <summary>
    /// Read afresh from ServiceSettings at each request; null when no address is set or the
    /// configured one was refused.
    /// </summary>
    public string? saveURL;
    public string? loadURL;
    public Action<Result_SaveLoadData>? dataCB;

    /// <summary>The HTTP exchange; a test puts its own in place (and back with <see cref="ResetForTests"/>).</summary>
    public static ICloudTransport Transport { get; set; } = new HttpCloudTransport();

    public static Qor_SaveLoad Instance
    {
        get
        {
            // An instance that belongs to another world counts as gone, as a destroyed one does,
            // and a new object takes its place.
            if (instance != null && !instance.IsDestroyed && instance.world == World.Current) return instance;
            var go = new GameObject(ObjectName) { KeepAcrossLoads = true };
            instance = go.AddComponent<Qor_SaveLoad>();
            return instance;
        }
    }

    public void Send_SaveData(string saveData, Action<Result_SaveLoadData>? callback)
    {
        // Stored before the checks, because a failed check calls Finish before this method returns
        // and that outcome has to reach the new caller.
        dataCB = callback;
        if (!PreconditionsHold()) { Finish(Result.Failed, "", ""); return; }
        // The invariant culture keeps "/" and ":" literal; under another culture they would become
        // that culture's own separators. The text is local time and carries no offset.
        var request = new SendSaveData { userid = Qor_SignIn.Instance.UserId, date = Clock.LocalNow.ToString(DateFormat, CultureInfo.InvariantCulture), gamedata = saveData };
        var json = SaveBody(request);
        // A second body is built for the log alone, with the id masked; json keeps the full id for
        // the server.
        Log.Info("Server Data Manager: Save Data == " + SaveBody(new SendSaveData { userid = MaskUserId(request.userid), date = request.date, gamedata = request.gamedata }));
        saveURL = ServiceSettings.SaveEndpoint;
        // Hands back the date that was sent, not the time at which the answer came.
        Send(json, saveURL, text => Finish(Result.Success, text, request.date));
    }

    public void Send_LoadData(Action<Result_SaveLoadData>? callback)
    {
        dataCB = callback;
        if (!PreconditionsHold()) { Finish(Result.Failed, "", ""); return; }
        var json = LoadBody(new SendLoadData { userid = Qor_SignIn.Instance.UserId });
        loadURL = ServiceSettings.LoadEndpoint;
        Send(json, loadURL, text => Finish(Result.Success, text, ""));
    }

    private static bool PreconditionsHold()
    {
        // A debug build needs no sign-in because UserId then answers EditorKey. In other builds
        // UserId is "-" until a profile is loaded, and the check below keeps that placeholder from
        // being sent.
        if (Application.isDebugBuild) return true;
        var signIn = Qor_SignIn.Instance;
        if (!signIn.IsCloudSignedIn())
        {
            Log.Error("Server Data Manager: Cloud sign-in missing");
            return false;
        }
        if (!signIn.IsSignedIn())
        {
            Log.Error("Server Data Manager: Not Logged In");
            signIn.Login(null);
            return false;
        }
        return true;
    }

    private void Send(string json, string? address, Action<string> onSuccess)
    {
        // No address configured (or one refused at start): cloud save is off.
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Error("Server Data Manager: no cloud-save address is configured");
            Finish(Result.Failed, "", "");
            return;
        }
        StartRoutine(PostJson(json, address, onSuccess, () => Finish(Result.Failed, "", "")));
    }

    /// <summary>One exchange; resumes on a later frame when the request has ended.</summary>
    public IEnumerator PostJson(string json, string address, Action<string> onSuccess, Action onFailure)
    {
        var exchange = Transport.PostJsonAsync(address, json);
        yield return new WaitUntil(() => exchange.IsCompleted);
        // Result is read only after success, since on a faulted or cancelled task it would throw
        // inside the routine and the callback would never run. A cancelled task has no Exception,
        // hence the fallback text.
        var outcome = exchange.IsCompletedSuccessfully ? exchange.Result : CloudExchange.Failed(exchange.Exception?.GetBaseException().Message ?? "the request was cancelled");
        if (!outcome.Connected)
        {
            Log.Error("Server Data Manager: " + outcome.Error);
            onFailure();
            yield break;
        }
        // Connected is true for any HTTP status, so the body alone decides: an HTML error page is
        // not JSON and ends as a failure.
        if (IsSuccessResponse(outcome.Text)) onSuccess(outcome.Text);
        else onFailure();
    }

    private void Finish(Result result, string data, string dateTime)
    {
        Log.Info(result == Result.Success ? "Server Data Manager: Save Result == Success" : "Server Data Manager: Save Result == Failure");
        // The field is not cleared afterwards, and with a null callback the outcome is only
        // logged.
        dataCB?.Invoke(new Result_SaveLoadData { result = result, data = data, dateTime = dateTime });
    }

    // ---- wire formats ----------------------------------------------------------------------------

    public static string SaveBody(SendSaveData data) => Compact(w =>
    {
        w.WriteString("userid", data.userid);
        w.WriteString("date", data.date);
        w.WriteString("gamedata", data.gamedata);
    });

    public static string LoadBody(SendLoadData data) => Compact(w => w.WriteString("userid", data.userid));

    private static string Compact(Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer has to be disposed before the buffer is read, as disposing flushes its last
        // bytes; without that the text would be cut short or empty.
        using (var w = new Utf8JsonWriter(buffer, KeyWriter.Options))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A response whose "result" is the whole number 1; anything else, readable or not, is a failure.</summary>
    public static bool IsSuccessResponse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // The kind checks come first because TryGetProperty throws on a non-object and
            // TryGetInt32 on a non-number, and the catch below takes only JsonException. So
            // {"result":1} passes, while {"result":"1"}, {"result":1.5} and [1] do not.
            return root.ValueKind == JsonValueKind.Object
                   && root.TryGetProperty("result", out var result)
                   && result.ValueKind == JsonValueKind.Number
                   && result.TryGetInt32(out var value) && value == 1;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Reads a load response; the stored copy needs all three texts.</summary>
    public static bool TryReadLoadResponse(string text, out ResultLoadData? data)
    {
        data = null;
        // Also proves that the root is an object, which the property lookup below relies on.
        if (!IsSuccessResponse(text)) return false;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (!document.RootElement.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Object) return false;
            // Null for a missing member or one that is not a string; an empty string is accepted
            // as present.
            string? Text(string name) =>
                items.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            var userid = Text("userid");
            var date = Text("date");
            var gamedata = Text("gamedata");
            if (userid is null || date is null || gamedata is null) return false;
            data = new ResultLoadData { result = Result.Success, items = new SendSaveData { userid = userid, date = date, gamedata = gamedata } };
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The user id as logs may show it: enough to tell two apart, never the whole id.</summary>
    public static string MaskUserId(string userId) => userId.Length <= 4 ? "****" : userId[..4] + "…";

    protected override void OnDestroy()
    {
        // An older instance destroyed after its replacement was made must not clear the newer one.
        if (instance == this) instance = null;
    }

    internal static void ResetForTests()
    {
        // Disposes whichever transport is in place, a test's own included, so that one cannot be
        // used again afterwards.
        if (Transport is IDisposable old) old.Dispose();
        Transport = new HttpCloudTransport();
        instance = null;
    }
}
