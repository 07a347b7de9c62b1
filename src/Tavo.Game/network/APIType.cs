namespace Tavo.Network;

/// <summary>The back-end family a request goes to.</summary>
public enum APIType
{
    None = 0,
    Authorization = 1,
    Game = 2,
    Logging = 3,
    Localization = 4,
}

/// <summary>The stage of one configured URL; <see cref="All"/> serves every stage.</summary>
public enum APIStage
{
    Dev = 0,
    Homolog = 1,
    Prod = 2,
    All = 3,
}

/// <summary>The stage a build runs against.</summary>
public enum StrictAPIStage
{
    Dev = 0,
    Homolog = 1,
    Prod = 2,
}

/// <summary>One family-and-stage base URL, ending in the stage's path segment, without a trailing slash.</summary>
public struct ApiUrl
{
    public APIType Type;
    public APIStage Stage;
    public string Url;

    public ApiUrl(APIType type, APIStage stage, string url)
    {
        Type = type;
        Stage = stage;
        Url = url;
    }
}
