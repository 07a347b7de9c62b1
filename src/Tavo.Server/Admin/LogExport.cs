using System.Text;
using System.Text.Json;
using Tavo.Server.Endpoints;
using Tavo.Server.Storage;

namespace Tavo.Server.Admin;

/// <summary>
/// Log records and sessions as JSON lines: one object per line, the stored record kept as JSON. A record is stored as
/// its sender wrote it, line breaks and all, so it is written again minified: one stored record, one line.
/// </summary>
internal static class LogExport
{
    public static async Task<long> WriteAsync(Store store, TextWriter w)
    {
        long lines = 0;
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        void Line(Action<Utf8JsonWriter> write)
        {
            buffer.Clear();
            using (var j = new Utf8JsonWriter(buffer)) write(j);
            w.WriteLine(Encoding.UTF8.GetString(buffer.WrittenSpan));
            lines++;
        }

        long after = 0;
        while (true)
        {
            var page = await store.LogRecordsAsync(after, 1000);
            if (page.Count == 0) break;
            foreach (var r in page)
            {
                Line(j =>
                {
                    j.WriteStartObject();
                    j.WriteString("type", "record");
                    j.WriteNumber("id", r.Id);
                    if (r.UserId is null) j.WriteNull("userId"); else j.WriteString("userId", r.UserId);
                    j.WriteString("kind", r.Kind);
                    j.WriteString("time", Api.Ms(r.CreatedAt));
                    j.WritePropertyName("record");
                    WriteRecord(j, r.Record);
                    j.WriteEndObject();
                });
                after = r.Id;
            }
        }
        foreach (var s in await store.SessionsAsync())
        {
            Line(j =>
            {
                j.WriteStartObject();
                j.WriteString("type", "session");
                j.WriteString("id", s.Id);
                j.WriteString("userId", s.UserId);
                j.WriteString("startedAt", Api.Ms(s.StartedAt));
                j.WriteString("lastSeenAt", Api.Ms(s.LastSeenAt));
                j.WriteEndObject();
            });
        }
        return lines;
    }

    private static void WriteRecord(Utf8JsonWriter j, string record)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(record, new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException)
        {
            // Only JSON is stored; should a row be damaged anyway, it is exported as text rather than spliced in.
            j.WriteStringValue(record);
            return;
        }
        using (doc) doc.RootElement.WriteTo(j);
    }
}
