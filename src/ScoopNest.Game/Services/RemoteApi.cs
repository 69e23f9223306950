/*
 * Carries each server call as one HTTP request and turns every outcome into a RemoteAnswer, so
 * callers branch on Ok, Status or ErrorCode. The JSON verbs and PostBytesAsync build their content
 * and meet in SendAsync, which buffers the reply before parsing it; GetBoundedBytesAsync streams
 * instead, because its limit comes from the caller. Both paths hand refusals to Refusal and share
 * the client and the current Token, which has to be set before a call that needs it.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace ScoopNest.Game.Services;

/// <summary>One answer of the server: its status, its JSON body, and for a refusal the server's code and words.</summary>
public sealed record RemoteAnswer(int Status, JsonObject? Body, byte[]? Bytes, string? ErrorCode, string? Error)
{
    /// <summary>
    /// Judges the status alone: Body is still null on a success whose reply was empty, was not a
    /// JSON object, or was asked for as bytes.
    /// </summary>
    public bool Ok => Status is >= 200 and < 300;

    /// <summary>
    /// Status 0 fails both Ok and IsRefusedToken, so RemoteAccount keeps the stored token when the
    /// server is merely out of reach.
    /// </summary>
    public static RemoteAnswer Offline(string why) => new(0, null, null, "offline", why);
}

/// <summary>
/// The online services' HTTP calls. Each gives up after <see cref="Timeout"/>; a server that cannot be reached
/// answers as <see cref="RemoteAnswer.Offline"/>, never as an exception. The token goes only in the Authorization
/// header, and no answer or error text here ever holds it.
/// </summary>
public sealed class RemoteApi : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);
    /// <summary>
    /// 2 &lt;&lt; 20 is 2,097,152 bytes. A longer reply makes the buffered read in SendAsync throw
    /// HttpRequestException, which comes back as Offline.
    /// </summary>
    private const int MaxAnswerBytes = 2 << 20;

    private readonly HttpClient _http;

    public RemoteApi(Uri server, HttpMessageHandler? handler = null)
    {
        Server = server;
        // The client owns the handler, so a handler passed in is disposed along with this object;
        // it also keeps its own connect timeout.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = Timeout }) { BaseAddress = server, Timeout = Timeout };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("ScoopNest");
        _http.MaxResponseContentBufferSize = MaxAnswerBytes;
    }

    public Uri Server { get; }
    /// <summary>
    /// Read anew for each request, so a change takes effect from the next call; null sends no
    /// Authorization header.
    /// </summary>
    public string? Token { get; set; }

    public Task<RemoteAnswer> GetAsync(string path, bool bytes = false) => SendAsync(HttpMethod.Get, path, null, bytes);

    public Task<RemoteAnswer> PostJsonAsync(string path, JsonObject body) => SendAsync(HttpMethod.Post, path, Json(body));

    public Task<RemoteAnswer> PutJsonAsync(string path, JsonObject body) => SendAsync(HttpMethod.Put, path, Json(body));

    public Task<RemoteAnswer> SendDeleteAsync(string path) => SendAsync(HttpMethod.Delete, path, null);

    public Task<RemoteAnswer> PostBytesAsync(string path, byte[] body)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        return SendAsync(HttpMethod.Post, path, content);
    }

    /// <summary>
    /// A download of at most <paramref name="maxBytes"/>: reading stops one byte past the bound, so an oversized
    /// answer costs no more than that and its caller sees it is too long.
    /// </summary>
    public async Task<RemoteAnswer> GetBoundedBytesAsync(string path, int maxBytes)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (Token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        try
        {
            // Returns once the headers are in; by default the client would buffer the whole body
            // first, under MaxAnswerBytes rather than maxBytes.
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return await RefusalAsync(response).ConfigureAwait(false);
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            // One byte beyond the declared length lets the final read return 0 without growing the
            // buffer. With no declared length and maxBytes 100,000, it starts at 65,536 and then
            // grows to 100,001, not 131,072.
            var buffer = new byte[Math.Min(maxBytes + 1L, response.Content.Headers.ContentLength is long n and >= 0 ? n + 1 : 64 * 1024)];
            int length = 0;
            while (length <= maxBytes)
            {
                // A full buffer must grow before the read: reading into zero bytes returns 0,
                // which would pass for the end of the stream.
                if (length == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                int read = await stream.ReadAsync(buffer.AsMemory(length, buffer.Length - length)).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            // Trims to what arrived. An oversized download is still Ok, with exactly maxBytes + 1
            // bytes, so the caller has to check the length.
            Array.Resize(ref buffer, length);
            return new RemoteAnswer((int)response.StatusCode, null, buffer, null, null);
        }
        catch (TaskCanceledException) { return RemoteAnswer.Offline("no answer within " + Timeout.TotalSeconds + " s"); }
        catch (HttpRequestException e) { return RemoteAnswer.Offline(e.HttpRequestError == HttpRequestError.ConnectionError ? "the server cannot be reached" : e.Message); }
        catch (Exception e) when (e is IOException or InvalidOperationException) { return RemoteAnswer.Offline(e.Message); }
    }

    private static async Task<RemoteAnswer> RefusalAsync(HttpResponseMessage response)
    {
        var raw = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return Refusal((int)response.StatusCode, raw, response.ReasonPhrase);
    }

    /// <summary>
    /// Prefers the server's own code and message, each with its own fallback: a 503 with an HTML
    /// body gives the code http_503 and the text "503 http_503: " followed by the reason phrase.
    /// </summary>
    private static RemoteAnswer Refusal(int status, byte[] raw, string? reason)
    {
        JsonObject? body = null;
        try { body = raw.Length == 0 ? null : JsonNode.Parse(raw) as JsonObject; }
        catch (System.Text.Json.JsonException) { }
        string code = body?["error"] is JsonValue c && c.TryGetValue(out string? cv) ? cv : "http_" + status;
        string words = body?["message"] is JsonValue m && m.TryGetValue(out string? mv) ? mv : reason ?? "refused";
        return new RemoteAnswer(status, body, null, code, $"{status} {code}: {words}");
    }

    private static StringContent Json(JsonObject body) => new(body.ToJsonString(), Encoding.UTF8, "application/json");

    private async Task<RemoteAnswer> SendAsync(HttpMethod method, string path, HttpContent? content, bool bytes = false)
    {
        using var request = new HttpRequestMessage(method, path) { Content = content };
        if (Token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        try
        {
            using var response = await _http.SendAsync(request).ConfigureAwait(false);
            var raw = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // Tested before any parsing, so a binary success is returned raw, while a refusal of
            // the same call still yields its JSON code and message.
            if (status is >= 200 and < 300 && bytes) return new RemoteAnswer(status, null, raw, null, null);
            if (status is not (>= 200 and < 300)) return Refusal(status, raw, response.ReasonPhrase);
            JsonObject? body = null;
            try { body = raw.Length == 0 ? null : JsonNode.Parse(raw) as JsonObject; }
            catch (System.Text.Json.JsonException) { }
            return new RemoteAnswer(status, body, null, null, null);
        }
        catch (TaskCanceledException) { return RemoteAnswer.Offline("no answer within " + Timeout.TotalSeconds + " s"); }
        catch (HttpRequestException e) { return RemoteAnswer.Offline(e.HttpRequestError == HttpRequestError.ConnectionError ? "the server cannot be reached" : e.Message); }
        catch (Exception e) when (e is IOException or InvalidOperationException) { return RemoteAnswer.Offline(e.Message); }
    }

    /// <summary>
    /// Cancels SendAsync calls in flight, which then answer as Offline; a call started later does
    /// too, since ObjectDisposedException is an InvalidOperationException.
    /// </summary>
    public void Dispose() => _http.Dispose();

    /// <summary>Answers 401 mean the device token is no longer good (revoked, or the server forgot it).</summary>
    public static bool IsRefusedToken(RemoteAnswer answer) => answer.Status == (int)HttpStatusCode.Unauthorized;
}
