namespace Tavo.Localization;

/// <summary>One locale file: the language's names and its texts, read with the engine's JSON utility.</summary>
[Serializable]
public class Locale
{
    public string Name = "";
    public string NativeName = "";
    public string EnglishName = "";
    public List<LocaleField> Fields = new();
}

/// <summary>One text of a locale file.</summary>
[Serializable]
public class LocaleField
{
    public string Key = "";
    public string Value = "";

    public LocaleField() { }

    public LocaleField(string key, string value)
    {
        Key = key;
        Value = value;
    }
}

/// <summary>A locale's names in list form (kept for the file format; the game does not read it).</summary>
[Serializable]
public struct LocaleInfo
{
    public string Name;
    public string NativeName;
    public string EnglishName;
}

/// <summary>A list of locales in list form (kept for the file format; the game does not read it).</summary>
[Serializable]
public class LocalesListData
{
    public LocaleInfo[] locales = [];
}

/// <summary>Where remote locale files would live (kept for the file format; nothing is fetched).</summary>
[Serializable]
public class S3Data
{
    public string BucketPath = "";
    public string BucketName = "";
}
