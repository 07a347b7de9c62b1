/*
 * Writes success and error replies in one JSON shape. A handler returns an Ok, whose payload Data
 * has already turned into JSON text; WriteAsync then puts that text into the reply as a string,
 * and ErrorAsync sends an ApiException the same way with empty data.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavo.Server.Http;

/// <summary>The reply object every endpoint answers with: "name", "message" and "data" (a JSON text, never a nested value).</summary>
internal static class Reply
{
    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = null,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static Task WriteAsync(HttpContext ctx, int status, string name, string message, string data)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        ctx.Response.Headers.CacheControl = "no-store";
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256 + data.Length);
        // The block must end before the buffer is measured: disposing the writer flushes its last
        // bytes into it.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Json.Encoder }))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("message", message);
            // The JSON text is escaped again as a string, so {"A":1} goes out as "{\"A\":1}" and
            // the client parses it a second time.
            w.WriteString("data", data);
            w.WriteEndObject();
        }
        ctx.Response.ContentLength = buffer.WrittenCount;
        return ctx.Response.Body.WriteAsync(buffer.WrittenMemory).AsTask();
    }

    public static Task ErrorAsync(HttpContext ctx, ApiException e)
    {
        // Has to precede WriteAsync, since headers cannot change once the body has started.
        if (e.RetryAfterSeconds is int s) ctx.Response.Headers.RetryAfter = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return WriteAsync(ctx, e.Status, e.Name, e.Message, "");
    }

    public static string Data<T>(T payload) => JsonSerializer.Serialize(payload, Json);
}

/// <summary>What a handler returns on success.</summary>
internal readonly record struct Ok(string Message, string Data)
{
    public static Ok Of<T>(string message, T payload) => new(message, Reply.Data(payload));
    public static Ok Empty(string message) => new(message, "");
}
