using System.Net.Http.Headers;
using System.Text;

namespace Zigzag.Game;

/// <summary>What one POST to the cloud-save server came to: a response text (any HTTP status) or a connection error.</summary>
public readonly record struct CloudExchange(bool Connected, string Text, string Error)
{
    public static CloudExchange Response(string text) => new(true, text, "");
    public static CloudExchange Failed(string error) => new(false, "", error);
}

/// <summary>The machine's edge of the cloud save: one JSON POST and its answer. Tests swap it.</summary>
public interface ICloudTransport
{
    /// <summary>Posts the UTF-8 JSON and ends with the response text, never with an exception.</summary>
    Task<CloudExchange> PostJsonAsync(string address, string json);
}

/// <summary>
/// The cloud save over HTTP: a time limit on the whole exchange, a bounded response read, no redirects
/// (an answer from elsewhere is not our server's) and the content type "application/json".
/// </summary>
public sealed class HttpCloudTransport : ICloudTransport, IDisposable
{
    public const int DefaultMaxResponseBytes = 4 * 1024 * 1024;
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(15);

    private readonly HttpClient _client;
    private readonly TimeSpan _timeLimit;
    private readonly int _maxResponseBytes;

    public HttpCloudTransport() : this(DefaultTimeLimit, DefaultMaxResponseBytes) { }

    public HttpCloudTransport(TimeSpan timeLimit, int maxResponseBytes)
    {
        _timeLimit = timeLimit;
        _maxResponseBytes = maxResponseBytes;
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public async Task<CloudExchange> PostJsonAsync(string address, string json)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return CloudExchange.Failed("the address is not a web address");
        using var limit = new CancellationTokenSource(_timeLimit);
        try
        {
            using var body = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
            body.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = body };
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > _maxResponseBytes)
                return CloudExchange.Failed($"the response is larger than {_maxResponseBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var text = await ReadBounded(stream, limit.Token).ConfigureAwait(false);
            return text is null ? CloudExchange.Failed($"the response is larger than {_maxResponseBytes} bytes") : CloudExchange.Response(text);
        }
        catch (OperationCanceledException)
        {
            return CloudExchange.Failed($"no answer within {_timeLimit.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return CloudExchange.Failed(e.Message);
        }
    }

    // The whole text, or null once it would pass the limit.
    private async Task<string?> ReadBounded(Stream stream, CancellationToken token)
    {
        using var memory = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (memory.Length + read > _maxResponseBytes) return null;
            memory.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(memory.GetBuffer(), 0, (int)memory.Length);
    }

    public void Dispose() => _client.Dispose();
}
