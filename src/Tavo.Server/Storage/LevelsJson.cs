/*
 * Converts a player's levels between their stored JSON text and a list. Parse walks the tokens
 * forward once and Write emits one object per level with the same two members, so text from Write
 * reads back as the same levels in the same order. Neither keeps state between calls.
 */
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
        // The first token that is not an object start ends the list, normally the closing bracket;
        // an empty array gives an empty list.
        while (r.Read() && r.TokenType == JsonTokenType.StartObject)
        {
            string? id = null;
            var stars = 0;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var isId = r.ValueTextEquals("Id"u8);
                var isStars = r.ValueTextEquals("StarResult"u8);
                // Both names are compared before this read, because it replaces the name with its
                // value as the current token.
                r.Read();
                if (isId) id = r.GetString();
                else if (isStars) stars = r.GetInt32();
                else r.Skip();
            }
            // A missing StarResult counts as 0, so {"Id":"a"} becomes ("a", 0), while a missing or
            // null Id throws.
            list.Add(new LevelCompletedDto(id ?? throw new JsonException("a stored level has no Id"), stars));
        }
        return list;
    }

    /// <summary>
    /// The reader is a struct, so it goes by ref: a copy would advance here and leave the caller's
    /// position unmoved.
    /// </summary>
    private static void Expect(ref Utf8JsonReader r, JsonTokenType t)
    {
        if (!r.Read() || r.TokenType != t) throw new JsonException("stored levels are not a list");
    }

    public static string Write(List<LevelCompletedDto> levels)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + levels.Count * 40);
        // Disposing the writer flushes it into the buffer, so the text may only be taken after
        // this block.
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
