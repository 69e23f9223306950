using System.Text.Json;

namespace ScoopNest.Server.Api;

/// <summary>Request bodies read at the edge with a bound, so an oversized upload is refused before it is held.</summary>
public static class Bodies
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>The body's bytes, or null when it is longer than <paramref name="max"/>.</summary>
    public static async Task<byte[]?> ReadBytesAsync(HttpRequest request, int max)
    {
        if (request.ContentLength > max) return null;
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            if (buffer.Length + read > max) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>A JSON body of type <typeparamref name="T"/>, or the refusal to answer with.</summary>
    public static async Task<(T? value, ApiError? error)> ReadJsonAsync<T>(HttpRequest request, int max) where T : class
    {
        var bytes = await ReadBytesAsync(request, max);
        if (bytes == null) return (null, TooLarge(max));
        try
        {
            var value = JsonSerializer.Deserialize<T>(bytes, Json);
            return value == null ? (null, ApiError.BadRequest("the body must be a JSON object")) : (value, null);
        }
        catch (JsonException) { return (null, ApiError.BadRequest("the body is not valid JSON of the expected shape")); }
    }

    public static ApiError TooLarge(int max) => new(413, "too_large", $"the body is over {max} bytes");
}
