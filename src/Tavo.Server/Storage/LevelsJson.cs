using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tavo.Server.Storage;

/// <summary>
/// The stored levels list, [{"Id":…,"StarResult":…}, …], read and written by hand: every progress save reads
/// and writes one, and the general serializer spends most of a save's time on this small fixed shape.
/// </summary>
internal static class LevelsJson
{
    public static List<LevelCompletedDto> Parse(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var r = new Utf8JsonReader(bytes);
        var list = new List<LevelCompletedDto>();
        Expect(ref r, JsonTokenType.StartArray);
        while (r.Read() && r.TokenType == JsonTokenType.StartObject)
        {
            string? id = null;
            var stars = 0;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var isId = r.ValueTextEquals("Id"u8);
                var isStars = r.ValueTextEquals("StarResult"u8);
                r.Read();
                if (isId) id = r.GetString();
                else if (isStars) stars = r.GetInt32();
                else r.Skip();
            }
            list.Add(new LevelCompletedDto(id ?? throw new JsonException("a stored level has no Id"), stars));
        }
        return list;
    }

    /// <summary>
    /// True when merging <paramref name="incoming"/> into the stored list gives back exactly the stored list: the
    /// stored list starts with the incoming levels, in their order, each with at least the incoming result.
    /// <paramref name="sameAsStored"/> tells whether the incoming list is the stored one itself, and
    /// <paramref name="storedStars"/> is the sum of the stored results (both only meaningful when true).
    /// False also means "not known cheaply"; the caller then merges in full.
    /// </summary>
    public static bool Covers(string text, List<LevelCompletedDto> incoming, out bool sameAsStored, out long storedStars)
    {
        sameAsStored = false;
        storedStars = 0;
        var max = Encoding.UTF8.GetMaxByteCount(text.Length);
        var rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            var n = Encoding.UTF8.GetBytes(text, rented);
            var r = new Utf8JsonReader(rented.AsSpan(0, n));
            if (!r.Read() || r.TokenType != JsonTokenType.StartArray) return false;
            var i = 0;
            var equal = true;
            long sum = 0;
            while (r.Read() && r.TokenType == JsonTokenType.StartObject)
            {
                // Stored levels past the incoming ones are still covered; the lists are then no longer the same.
                var want = i < incoming.Count ? incoming[i] : null;
                bool idMatches = false, seenId = false;
                var stars = -1;
                while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                {
                    var isId = r.ValueTextEquals("Id"u8);
                    var isStars = r.ValueTextEquals("StarResult"u8);
                    r.Read();
                    if (isId)
                    {
                        seenId = true;
                        idMatches = want is null || (r.TokenType == JsonTokenType.String && r.ValueTextEquals(want.Id));
                    }
                    else if (isStars) stars = r.GetInt32();
                    else r.Skip();
                }
                if (!seenId || !idMatches || stars < (want?.StarResult ?? 0)) return false;
                equal &= want is not null && stars == want.StarResult;
                sum += stars;
                i++;
            }
            if (i < incoming.Count) return false;
            sameAsStored = equal;
            storedStars = sum;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public static bool Covers(string text, List<LevelCompletedDto> incoming, out bool sameAsStored) =>
        Covers(text, incoming, out sameAsStored, out _);

    private static void Expect(ref Utf8JsonReader r, JsonTokenType t)
    {
        if (!r.Read() || r.TokenType != t) throw new JsonException("stored levels are not a list");
    }

    public static string Write(List<LevelCompletedDto> levels)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + levels.Count * 40);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Http.Reply.Json.Encoder }))
        {
            w.WriteStartArray();
            foreach (var l in levels)
            {
                w.WriteStartObject();
                w.WriteString("Id"u8, l.Id);
                w.WriteNumber("StarResult"u8, l.StarResult);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
