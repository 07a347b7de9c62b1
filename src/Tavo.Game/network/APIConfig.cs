using Newtonsoft.Json;
using Tavo.Debugging;

namespace Tavo.Network;

/// <summary>Marks a field that holds the last request sent, kept in memory for inspection only.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LastRequestAttribute : Attribute { }

/// <summary>Base URLs per family and stage and the connection settings, loaded from "Brisqa/APIConfig".</summary>
public sealed class APIConfig
{
    public const string FOLDER = "Brisqa";
    public const string NAME = "APIConfig";
    public static string ResourceName => FOLDER + "/" + NAME;

    // Replace, not append: the asset's list takes the place of the defaults.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<ApiUrl> UrlList = new()
    {
        new(APIType.Authorization, APIStage.Dev, "http://127.0.0.1:5080/dev"),
        new(APIType.Authorization, APIStage.Homolog, "http://127.0.0.1:5080/homolog"),
        new(APIType.Authorization, APIStage.Prod, "http://127.0.0.1:5080/prod"),
        new(APIType.Logging, APIStage.All, "http://127.0.0.1:5080/dev"),
        new(APIType.Localization, APIStage.All, "http://127.0.0.1:5080/dev"),
        new(APIType.Game, APIStage.Dev, ""),
    };

    public StrictAPIStage ProjectStage = StrictAPIStage.Dev;

    public string ProjectId = "";

    /// <summary>Quantidade de tentativas de conexao</summary>
    public int MaxAttemptsToConnect = 2;

    /// <summary>Tempo para expirar seção (-1 é infinito)</summary>
    public float ExpirationDataInMinutes = 2.0f;

    /// <summary>The body of the last request sent with one. Memory only: never written anywhere.</summary>
    [LastRequest, JsonIgnore]
    public string LastRequest = "";

    /// <summary>
    /// Where the back end really is, as "scheme://host:port" with an optional path prefix. When set, every
    /// configured URL keeps its own path (the stage segment) and takes this origin instead of its own: the app
    /// sets it at start-up to the embedded server's port or to the server given on its command line.
    /// </summary>
    public static string? BaseUrlOverride { get; set; }

    public string GetUrl(APIType apiType)
    {
        if (UrlList is null || UrlList.Count == 0) return "";
        string candidate = "";
        foreach (var entry in UrlList)
        {
            if (entry.Type != apiType) continue;
            if ((int)entry.Stage == (int)ProjectStage || entry.Stage == APIStage.All) candidate = entry.Url ?? "";
        }
        if (!string.IsNullOrEmpty(candidate)) return ApplyOverride(candidate);

        DebugController.Log(DebugType.API,
            string.Format("Could not find a URL associated with the {0} and stage {1}.", apiType, ProjectStage), LogType.Error);
        return "";
    }

    public string GetProjectStage() => GetStage((int)ProjectStage);

    static string GetStage(int stage) => stage switch
    {
        0 => "dev",
        1 => "homolog",
        2 => "prod",
        _ => throw new InvalidOperationException("Undefined project stage setting!"),
    };

    static string ApplyOverride(string url)
    {
        var over = BaseUrlOverride;
        if (string.IsNullOrWhiteSpace(over)) return url;
        var path = (Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.AbsolutePath : url).Trim('/');
        return path.Length == 0 ? over.TrimEnd('/') : over.TrimEnd('/') + "/" + path;
    }
}
