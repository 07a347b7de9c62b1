using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavo.Engine;

/// <summary>
/// The game's persisted settings: strings, integers and floats by key, in one JSON file of the user's data
/// folder. Every change is written at once, atomically, so a crash never corrupts or loses it. A file that
/// cannot be read is kept aside and the store starts empty.
/// </summary>
public static class KeyValueStore
{
    static Dictionary<string, JValue>? values;
    static string? path;

    public const string FileName = "settings.json";

    /// <summary>The file behind the store; defaults to the user's data folder.</summary>
    public static string FilePath
    {
        get => path ??= Path.Combine(DataPaths.UserData, FileName);
        set { path = value; values = null; }
    }

    static Dictionary<string, JValue> Values => values ??= ReadFile();

    static Dictionary<string, JValue> ReadFile()
    {
        var file = FilePath;
        if (!File.Exists(file)) return new(StringComparer.Ordinal);
        try
        {
            var obj = JObject.Parse(File.ReadAllText(file));
            var dict = new Dictionary<string, JValue>(StringComparer.Ordinal);
            foreach (var p in obj.Properties())
                if (p.Value is JValue v) dict[p.Name] = v;
            return dict;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = file + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(file, aside, overwrite: true); }
            catch (IOException) { }
            Log.Warning($"Settings file '{file}' could not be read ({e.Message}); starting empty, the old file is kept as '{aside}'");
            return new(StringComparer.Ordinal);
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Type == JTokenType.String ? (string)v! : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Type == JTokenType.Integer ? (int)v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && (v.Type == JTokenType.Float || v.Type == JTokenType.Integer) ? (float)v : defaultValue;

    public static void SetString(string key, string value) => Set(key, new JValue(value ?? ""));
    public static void SetInt(string key, int value) => Set(key, new JValue(value));
    public static void SetFloat(string key, float value) => Set(key, new JValue(value));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    static void Set(string key, JValue value)
    {
        if (Values.TryGetValue(key, out var old) && JToken.DeepEquals(old, value)) return;
        Values[key] = value;
        Save();
    }

    /// <summary>Writes the store now. Every setter already does; kept for callers that expect it.</summary>
    public static void Save()
    {
        var obj = new JObject();
        foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v;
        try { DataPaths.WriteAtomically(FilePath, System.Text.Encoding.UTF8.GetBytes(obj.ToString(Formatting.Indented)), ownerOnly: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
        }
    }

    internal static void Reset()
    {
        values = null;
        path = null;
    }
}
