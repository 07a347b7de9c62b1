using System.Text;
using Newtonsoft.Json;

namespace Tavo.Network;

/// <summary>The reply object: "name", "message" and "data" (the payload as JSON text), with the HTTP status.</summary>
public class APIResponse
{
    [JsonProperty("name")]
    public string? Name;

    [JsonProperty("message")]
    public string? Message;

    [JsonProperty("data")]
    public string? Data;

    /// <summary>The HTTP status of the reply; never read from the reply text, the client sets it.</summary>
    [JsonIgnore]
    public long StatusCode;

    public APIResponse() { }

    public APIResponse(string? Name, string? Message, string? Data, long StatusCode)
    {
        this.Name = Name;
        this.Message = Message;
        this.Data = Data;
        this.StatusCode = StatusCode;
    }

    /// <summary>0 (the client's own failures) and everything from 300 up are errors.</summary>
    [JsonIgnore]
    public bool hasErrorCode => StatusCode >= 300 || StatusCode == 0;

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("API Response\n");
        sb.Append("Name: ").Append(Name).Append('\n');
        sb.Append("Message: ").Append(Message).Append('\n');
        // The data of a sign-in carries tokens: the text form is for logs, so they are masked.
        sb.Append("Data: ").Append(CredentialMask.Mask(Data)).Append('\n');
        return sb.ToString();
    }
}

/// <summary>An error made on this side: no data, status 0.</summary>
public class APIError : APIResponse
{
    public APIError(string name, string message) : base(name, message, "", 0) { }

    public override string ToString() => "[API] - Error - " + Name + "\nMessage: " + Message;
}
