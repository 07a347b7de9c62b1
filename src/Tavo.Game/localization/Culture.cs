using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavo.Localization;

/// <summary>
/// One culture the platform knows, kept as its position in the platform's list of specific cultures.
/// In assets it is written by name: positions differ from one machine's culture list to another's.
/// </summary>
[JsonConverter(typeof(CultureJsonConverter))]
public sealed class Culture
{
    static CultureInfo[]? cultureInfoArray;
    static string[]? cultureNames;

    public int Index;

    /// <summary>The platform's specific cultures, built once on first use.</summary>
    public static CultureInfo[] CultureInfoArray
    {
        get
        {
            if (cultureInfoArray is null) BuildLists();
            return cultureInfoArray!;
        }
    }

    /// <summary>The names of <see cref="CultureInfoArray"/>, in the same order.</summary>
    public static string[] CultureNames
    {
        get
        {
            if (cultureNames is null) BuildLists();
            return cultureNames!;
        }
    }

    static void BuildLists()
    {
        var list = CultureInfo.GetCultures(CultureTypes.SpecificCultures)
            .Where(c => c.Name.Length > 0)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToArray();
        cultureInfoArray = list;
        cultureNames = list.Select(c => c.Name).ToArray();
    }

    public Culture(int index) => Index = index;

    /// <summary>The culture of this name; fails when the platform does not know it.</summary>
    public Culture(string name)
    {
        var i = Array.IndexOf(CultureNames, name);
        if (i < 0) throw new CultureNotFoundException($"Cannot find the culture info \"{name}\".");
        Index = i;
    }

    public CultureInfo Value => CultureInfoArray[Index];

    public string Name => Value.Name;

    /// <summary>Where <paramref name="name"/> sits in the platform's list; fails when it is not there.</summary>
    public static int GetIndex(string name)
    {
        var i = Array.IndexOf(CultureNames, name);
        if (i < 0) throw new ArgumentException($"Cannot find the index of the locale \"{name}\".", nameof(name));
        return i;
    }

    /// <summary>Whether the platform knows a culture of this exact name.</summary>
    public static bool IsKnown(string name) => Array.IndexOf(CultureNames, name) >= 0;

    public override string ToString() => Name;
}

/// <summary>Reads a culture from its name (a string or {"Name": ...}) and writes it as {"Name": ...}.</summary>
public sealed class CultureJsonConverter : JsonConverter<Culture>
{
    public override Culture? ReadJson(JsonReader reader, Type objectType, Culture? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        switch (token.Type)
        {
            case JTokenType.Null:
                return existingValue;
            case JTokenType.String:
                return new Culture((string)token!);
            case JTokenType.Object:
                if (token["Name"] is { Type: JTokenType.String } name) return new Culture((string)name!);
                throw new JsonSerializationException("A culture needs its \"Name\".");
            default:
                throw new JsonSerializationException("A culture is written as its name.");
        }
    }

    public override void WriteJson(JsonWriter writer, Culture? value, JsonSerializer serializer)
    {
        if (value is null) { writer.WriteNull(); return; }
        writer.WriteStartObject();
        writer.WritePropertyName("Name");
        writer.WriteValue(value.Name);
        writer.WriteEndObject();
    }
}

/// <summary>A requested locale name that contains <see cref="Prefix"/> uses <see cref="Culture"/>.</summary>
[Serializable]
public sealed class Fallback
{
    public string Prefix = "";
    public Culture Culture = new("pt-BR");

    public Fallback() { }

    public Fallback(string prefix, Culture culture)
    {
        Prefix = prefix;
        Culture = culture;
    }
}
