/*
 * Listens on a loopback port and answers save and load requests for the cloud tests. The
 * constructor starts AcceptLoop in the background, which gives each connection its own Serve task.
 * Serve reads one request, queues it in Requests, then drops the connection, waits, sends a huge
 * body, sends FixedBody or asks Answer for the stored copy. The test thread sets the switches
 * while those tasks read them, so a switch should be set before the request it is meant for.
 * Dispose ends the loop and the pending work.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Zigzag.Game.Tests.Cloud;

/// <summary>One request as the server read it.</summary>
public sealed record ReceivedRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// A cloud-save server on loopback, speaking plain HTTP/1.1 over a socket so a test can also make it
/// answer badly: stored copies by user id on "/SaveUserData" and "/LoadUserData", or a fixed answer,
/// a slow one, a huge one, or a dropped connection.
/// </summary>
public sealed class CloudTestServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Concurrent because connection tasks write it while the test thread may call Store or
    /// HasCopy.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> _stored = new();

    public readonly ConcurrentQueue<ReceivedRequest> Requests = new();

    /// <summary>When set, every request gets this body (with <see cref="Status"/>) instead of the store's answer.</summary>
    public volatile string? FixedBody;
    public volatile int Status = 200;
    /// <summary>
    /// C# does not allow a volatile TimeSpan. It is looked at once the request has been read and
    /// queued, so set it before sending.
    /// </summary>
    public TimeSpan Delay = TimeSpan.Zero;
    public volatile bool DropConnection;

    /// <summary>When above 0, the answer is this many bytes of a JSON string, sent without a length.</summary>
    public volatile int HugeBytes;

    public CloudTestServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// The listener is created with port 0, so the system picks a free port and the real number is
    /// known only after Start.
    /// </summary>
    public string Address => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string SaveUrl => Address + "/SaveUserData";
    public string LoadUrl => Address + "/LoadUserData";

    /// <summary>Puts a stored copy in place as a save request would have.</summary>
    public void Store(string userId, string date, string gamedata) =>
        _stored[userId] = JsonSerializer.Serialize(new { userid = userId, date, gamedata });

    public bool HasCopy(string userId) => _stored.ContainsKey(userId);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the pending accept throw, and that is how
            // the loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a delayed or huge answer does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request == null) return;
                // Queued before the drop and the delay, so a test can see a request that never
                // gets an answer.
                Requests.Enqueue(request);
                if (DropConnection) return;
                if (Delay > TimeSpan.Zero) await Task.Delay(Delay, _stop.Token);
                // Takes precedence over FixedBody and Status. With no Content-Length, the client
                // learns the end only from the close.
                if (HugeBytes > 0)
                {
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n");
                    await Write(stream, "{\"result\":1,\"pad\":\"");
                    var chunk = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
                    // Goes out in whole 64 KiB chunks, so the total is rounded up: 100000 sends
                    // two chunks, 131072 bytes. A client that hangs up midway causes an
                    // IOException, which ends this task quietly.
                    for (var sent = 0; sent < HugeBytes; sent += chunk.Length) await stream.WriteAsync(chunk, _stop.Token);
                    await Write(stream, "\"}");
                    return;
                }
                var body = FixedBody ?? Answer(request);
                var bytes = Encoding.UTF8.GetBytes(body);
                // The length counts UTF-8 bytes, not characters; a Korean syllable is one
                // character but three bytes.
                await Write(stream, $"HTTP/1.1 {Status} X\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(bytes, _stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested) { }
            catch (IOException) { }
        }
    }

    private string Answer(ReceivedRequest request)
    {
        // The body must be JSON with a userid member, otherwise this throws. Any path other than
        // the save path is answered as a load.
        using var json = JsonDocument.Parse(request.Body);
        var user = json.RootElement.GetProperty("userid").GetString()!;
        if (request.Path == "/SaveUserData")
        {
            _stored[user] = request.BodyText;
            return "{\"result\":1}";
        }
        // The copy is inserted without quotes, so items is a JSON object and not a string.
        return _stored.TryGetValue(user, out var copy) ? "{\"result\":1,\"items\":" + copy + "}" : "{\"result\":0}";
    }

    private async Task Write(NetworkStream stream, string text) => await stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token);

    private async Task<ReceivedRequest?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line, so that no byte of the body is swallowed
        // with the headers. A connection closed before that gives null and is not recorded.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return null;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
        var body = new byte[length];
        for (var read = 0; read < length;)
        {
            // One read may return only part of the body, for example 4 of 10 bytes and then 6. If
            // the client closes early, the rest of the array stays zero.
            var n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (n == 0) break;
            read += n;
        }
        return new ReceivedRequest(first[0], first[1], headers, body);
    }

    public void Dispose()
    {
        // Cancelled first, so that a Serve task failing during shutdown meets the filter that
        // swallows its exception.
        _stop.Cancel();
        _listener.Stop();
    }
}
