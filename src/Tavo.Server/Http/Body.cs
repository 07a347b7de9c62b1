/*
 * Reads request bodies under a size limit, parses them strictly as one JSON object and offers
 * checked access to the fields. ReadObjectAsync collects the bytes and passes them to ParseObject,
 * the only place a Body is built, so an existing Body has a valid object as its root. The static
 * accessors work on any object element, nested ones included, and report bad input as ApiException
 * with the path the caller gives. Dispose the Body only when its elements are no longer needed.
 */
using System.Text;
using System.Text.Json;

namespace Tavo.Server.Http;

/// <summary>A request body read within the size bound and parsed as one JSON object, with checked accessors.</summary>
internal sealed class Body : IDisposable
{
    private readonly JsonDocument doc;
    /// <summary>
    /// The parsed document reads from this same memory for as long as it lives, so the bytes must
    /// not change after parsing.
    /// </summary>
    private readonly ReadOnlyMemory<byte> bytes;
    private string? text;

    public JsonElement Root => doc.RootElement;

    /// <summary>The body as text (already known to be valid UTF-8 and valid JSON).</summary>
    public string Text => text ??= Encoding.UTF8.GetString(bytes.Span);

    private Body(JsonDocument doc, ReadOnlyMemory<byte> bytes)
    {
        this.doc = doc;
        this.bytes = bytes;
    }

    /// <summary>
    /// Elements taken from Root stop working after this; Text still works, since it is decoded from
    /// the bytes.
    /// </summary>
    public void Dispose() => doc.Dispose();

    // A member named twice is refused rather than read as the last one (which readers disagree on).
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        MaxDepth = 32, CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false, AllowDuplicateProperties = false,
    };

    /// <summary>
    /// Returns the raw bytes without looking at their content; an empty body gives an empty array.
    /// </summary>
    public static async Task<byte[]> ReadBytesAsync(HttpContext ctx, int limit)
    {
        var declared = ctx.Request.ContentLength;
        // Refuses on the declared length before reading anything. A null length (none declared)
        // compares as false and goes on to the counting loop.
        if (declared > limit) throw TooLarge(limit);
        // The cast cannot overflow, because a declared length above limit, itself an int, was
        // refused just before.
        var ms = new MemoryStream(declared is long d && d > 0 ? (int)d : 1024);
        var buf = new byte[16 * 1024];
        try
        {
            while (true)
            {
                var n = await ctx.Request.Body.ReadAsync(buf, ctx.RequestAborted);
                if (n == 0) break;
                // Checked before the write, so the stream never holds more than limit bytes, even
                // when no length was declared. With a limit of 100 and 90 bytes held, a read of 10
                // passes and one of 11 is refused.
                if (ms.Length + n > limit) throw TooLarge(limit);
                ms.Write(buf, 0, n);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == 413)
        {
            // The web server's own size limit can trip first; the client then gets the same error
            // name as for ours.
            throw TooLarge(limit);
        }
        return ms.ToArray();
    }

    private static ApiException TooLarge(int limit) =>
        new(413, ErrorNames.PayloadTooLarge, $"The request body is larger than {limit} bytes.");

    /// <summary>Reads and parses the body; it must be a JSON object.</summary>
    public static async Task<Body> ReadObjectAsync(HttpContext ctx, int limit)
    {
        var bytes = await ReadBytesAsync(ctx, limit);
        return ParseObject(bytes);
    }

    public static Body ParseObject(byte[] raw)
    {
        ReadOnlyMemory<byte> bytes = raw;
        // The parser does not accept a byte order mark, so it is sliced off. Text is decoded from
        // the same slice and lacks it too.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        // The search returns -1 both for no bytes and for JSON whitespace alone, so both get the
        // clearer message about an empty body.
        if (bytes.Span.IndexOfAnyExcept((ReadOnlySpan<byte>)" \t\r\n"u8) < 0)
            throw new ApiException(400, ErrorNames.InvalidJson, "The request body is empty; a JSON object is required.");
        try
        {
            // Strings are checked as UTF-8 by the reader; the bytes outside them must be JSON's own.
            new UTF8Encoding(false, true).GetCharCount(bytes.Span);
        }
        catch (DecoderFallbackException)
        {
            throw new ApiException(400, ErrorNames.InvalidJson, "The request body is not valid UTF-8.");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new ApiException(400, ErrorNames.InvalidJson, $"The request body is not valid JSON ({Short(e.Message)}).");
        }
        catch (InvalidOperationException)
        {
            // Telling repeated names apart reads every name; one whose escapes name half a character is no text.
            throw new ApiException(400, ErrorNames.InvalidField, "A member name of the request body is not valid Unicode text.");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // No Body is made to own the document here, so it has to be released before throwing.
            doc.Dispose();
            throw new ApiException(400, ErrorNames.InvalidJson, "The request body must be a JSON object.");
        }
        return new Body(doc, bytes);
    }

    private static string Short(string m)
    {
        // Keeps what stands before " Path:", so "Bad value. Path: $.a" becomes "Bad value."; a
        // message without that mark is returned whole.
        var cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }

    // Accessors on any object element; `path` names the field in error messages.

    public static JsonElement Get(JsonElement obj, string name, string path)
    {
        // The element must be an object, or TryGetProperty itself throws
        // InvalidOperationException. A JSON null counts as present here and is left for the
        // caller's kind check to refuse.
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Undefined) throw ApiException.Missing(path);
        return v;
    }

    /// <summary>
    /// With allowNull, an absent or null field becomes "" at once, even when allowEmpty is false;
    /// only a string that was sent is tested for emptiness. Use NullableString where null and ""
    /// must stay distinct.
    /// </summary>
    public static string String(JsonElement obj, string name, string path, int maxLength, bool allowNull = false, bool allowEmpty = true)
    {
        if (!obj.TryGetProperty(name, out var v))
        {
            if (allowNull) return "";
            throw ApiException.Missing(path);
        }
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (allowNull) return "";
            throw ApiException.Missing(path);
        }
        if (v.ValueKind != JsonValueKind.String) throw ApiException.Invalid(path, "must be a string");
        var s = StringValue(v, path);
        // Length counts UTF-16 units, so an emoji outside the basic plane uses two of the allowed
        // characters.
        if (s.Length > maxLength) throw ApiException.Invalid(path, $"must be at most {maxLength} characters");
        if (!allowEmpty && s.Length == 0) throw ApiException.Invalid(path, "must not be empty");
        if (HasControl(s)) throw ApiException.Invalid(path, "must not contain control characters");
        return s;
    }

    public static string? NullableString(JsonElement obj, string name, string path, int maxLength)
    {
        // Absent and null both give null, while "" passes through as an empty string.
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw ApiException.Invalid(path, "must be a string or null");
        var s = StringValue(v, path);
        if (s.Length > maxLength) throw ApiException.Invalid(path, $"must be at most {maxLength} characters");
        if (HasControl(s)) throw ApiException.Invalid(path, "must not contain control characters");
        return s;
    }

    public static int Int(JsonElement obj, string name, string path, int min, int max)
    {
        var v = Get(obj, name, path);
        // TryGetInt32 takes only plain integer notation within 32 bits: 5 passes, while 5.0, 1e2
        // and 3000000000 are refused.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw ApiException.Invalid(path, "must be a whole number");
        if (i < min || i > max) throw ApiException.Invalid(path, $"must be from {min} to {max}");
        return i;
    }

    public static float Unit(JsonElement obj, string name, string path)
    {
        var v = Get(obj, name, path);
        // A literal such as 1e999 can parse to infinity, which the finite test turns away.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw ApiException.Invalid(path, "must be a number");
        // The range is tested on the double, before narrowing: 1.00000001 is refused here, though
        // as a float it would round to exactly 1.
        if (d < 0 || d > 1) throw ApiException.Invalid(path, "must be from 0 to 1");
        return (float)d;
    }

    public static JsonElement Object(JsonElement obj, string name, string path)
    {
        var v = Get(obj, name, path);
        if (v.ValueKind != JsonValueKind.Object) throw ApiException.Invalid(path, "must be an object");
        return v;
    }

    public static JsonElement Array(JsonElement obj, string name, string path, int maxItems)
    {
        var v = Get(obj, name, path);
        if (v.ValueKind != JsonValueKind.Array) throw ApiException.Invalid(path, "must be an array");
        // The bound is on the number of entries only; their kinds and sizes are left to the
        // caller, as StringList does.
        if (v.GetArrayLength() > maxItems) throw ApiException.Invalid(path, $"must have at most {maxItems} entries");
        return v;
    }

    public static List<string> StringList(JsonElement obj, string name, string path, int maxItems, int maxLength)
    {
        var arr = Array(obj, name, path, maxItems);
        var list = new List<string>(arr.GetArrayLength());
        var i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // Errors name the entry by its zero-based index, so a bad third entry of "tags" is
            // reported as "tags[2]". The first bad entry ends the call and no partial list is
            // returned.
            var p = $"{path}[{i++}]";
            if (e.ValueKind != JsonValueKind.String) throw ApiException.Invalid(p, "must be a string");
            var s = StringValue(e, p);
            if (s.Length == 0) throw ApiException.Invalid(p, "must not be empty");
            if (s.Length > maxLength) throw ApiException.Invalid(p, $"must be at most {maxLength} characters");
            if (HasControl(s)) throw ApiException.Invalid(p, "must not contain control characters");
            list.Add(s);
        }
        return list;
    }

    /// <summary>A string value; escapes that name half a character (a lone surrogate) are no text at all.</summary>
    public static string StringValue(JsonElement v, string path)
    {
        try
        {
            return v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw ApiException.Invalid(path, "must be valid Unicode text");
        }
    }

    /// <summary>Checks that every name and string in a free-form record is valid text, so it can be stored and exported as JSON.</summary>
    public static void CheckText(JsonElement e, string path)
    {
        // Numbers, booleans and null hold no text and pass. Control characters pass as well,
        // unlike in the string accessors, because only StringValue is applied. The recursion is
        // bounded for bodies from ParseObject, which caps nesting at 32.
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                StringValue(e, path);
                break;
            case JsonValueKind.Object:
                foreach (var m in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = m.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw ApiException.Invalid(path, "has a member name that is not valid Unicode text");
                    }
                    // Builds the path as it descends: starting from "", a bad string in
                    // {"a":[{"b":...}]} is reported as "a[0].b". The empty case avoids a leading
                    // dot.
                    CheckText(m.Value, path.Length == 0 ? name : path + "." + name);
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var x in e.EnumerateArray()) CheckText(x, $"{path}[{i++}]");
                break;
        }
    }

    /// <summary>Control characters and unpaired surrogates (text that is not valid Unicode) are refused.</summary>
    public static bool HasControl(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            // IsControl also covers tab, line feed and U+007F to U+009F, so text of several lines
            // is refused.
            if (char.IsControl(c)) return true;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return true;
                // Steps over the low half of a valid pair; otherwise the next round would take it
                // for an unpaired one.
                i++;
            }
            else if (char.IsLowSurrogate(c)) return true;
        }
        return false;
    }
}
