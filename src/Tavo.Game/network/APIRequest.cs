/*
 * Carries what APIController needs to address and send one call; the same instance is reused for
 * every retry, so its fields should stay unchanged while it is in flight.
 */
using System.Text;

namespace Tavo.Network;

/// <summary>One request: family, path, JSON body and the token sent as the "Authorization" header.</summary>
public class APIRequest
{
    public APIType APIToUse;
    public string PathUrl;
    /// <summary>
    /// Null until APIController's Post, Patch or Get sets it.
    /// </summary>
    public string? Method;
    public string? Body;
    public string? AuthenticationToken;

    public APIRequest(APIType apiToUse, string pathUrl, string? body, string? authenticationToken)
    {
        APIToUse = apiToUse;
        PathUrl = pathUrl;
        Body = body;
        AuthenticationToken = authenticationToken;
    }

    /// <summary>
    /// Exact, case-sensitive match of four strings. Method counts, so a request not yet sent
    /// differs from an otherwise equal one already sent.
    /// </summary>
    public bool Compare(APIRequest? other) =>
        other is not null
        && string.Equals(PathUrl, other.PathUrl, StringComparison.Ordinal)
        && string.Equals(Method, other.Method, StringComparison.Ordinal)
        && string.Equals(Body, other.Body, StringComparison.Ordinal)
        && string.Equals(AuthenticationToken, other.AuthenticationToken, StringComparison.Ordinal);

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("API Request\n");
        sb.Append("API: ").Append(APIToUse).Append('\n');
        sb.Append("Path URL: ").Append(PathUrl).Append('\n');
        sb.Append("Method: ").Append(Method).Append('\n');
        sb.Append("Body: ").Append(CredentialMask.Mask(Body)).Append('\n');
        // Tells a null token, "(none)", from an empty one, "(empty)", without showing a real
        // value.
        sb.Append("Authentication Token: ").Append(CredentialMask.MaskToken(AuthenticationToken));
        return sb.ToString();
    }
}
