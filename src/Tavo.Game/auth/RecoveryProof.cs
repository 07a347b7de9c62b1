using Newtonsoft.Json.Linq;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Network;

namespace Tavo.Authentication;

/// <summary>
/// The date parts a password change proves: one of the birth date (or the whole of it) and, when asked, one of the
/// admission date. The back end decides them for each address; a caller that chose its own would choose the weakest.
/// </summary>
public readonly record struct RecoveryParts(DateSlice Birth, DateSlice? Admission)
{
    /// <summary>What the back end asks of an address without a roster date: the whole birth date alone.</summary>
    public static readonly RecoveryParts WholeBirthDate = new(DateSlice.Full, null);

    /// <summary>A back end that names no parts takes two drawn ones, one of each date.</summary>
    public static RecoveryParts Drawn() => new((DateSlice)GameRandom.Range(0, 3), (DateSlice)GameRandom.Range(0, 3));
}

/// <summary>
/// Asks the back end which parts it accepts for an address ("/auth/recover/" + e-mail, answered alike for addresses
/// with and without an account) and builds the password change from them. The answer is kept for the address until
/// <see cref="Forget"/>, so the form and the request always agree.
/// </summary>
public sealed class RecoveryProof
{
    string? askedFor;
    RecoveryParts answer;

    /// <summary>The parts for <paramref name="email"/>; none when the back end could not be asked (no network, an error).</summary>
    public async Task<RecoveryParts?> PartsFor(string email)
    {
        var key = email.Trim().ToLowerInvariant();
        if (askedFor == key) return answer;
        var parts = Read(await RecoverPasswordController.GetSafeCode(key));
        if (parts is { } p)
        {
            askedFor = key;
            answer = p;
        }
        return parts;
    }

    public void Forget() => askedFor = null;

    /// <summary>
    /// The parts a reply names. A back end without the answer ("NotSupported", or a reply it cannot be read from) takes
    /// the parts the form draws itself; any other failure gives none.
    /// </summary>
    public static RecoveryParts? Read(APIResponse response)
    {
        if (response.hasErrorCode) return response.Name == "NotSupported" ? RecoveryParts.Drawn() : null;
        try
        {
            var data = JObject.Parse(response.Data ?? "");
            var birth = Slice(data["birthDateSliceType"]);
            var admissionToken = data["admissionDateSliceType"];
            var admission = admissionToken is null || admissionToken.Type == JTokenType.Null ? null : Slice(admissionToken);
            if (birth is null || (admission is null && admissionToken is { Type: not JTokenType.Null })) return RecoveryParts.Drawn();
            return new RecoveryParts(birth.Value, admission);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return RecoveryParts.Drawn();
        }
    }

    static DateSlice? Slice(JToken? token) =>
        token?.Type == JTokenType.String && Enum.TryParse<DateSlice>((string?)token, out var s) && Enum.IsDefined(s) ? s : null;

    /// <summary>The password change proving <paramref name="parts"/>: the admission part only when it was asked.</summary>
    public static NewPassword Build(string email, string password, RecoveryParts parts, string birth, string? admission) =>
        new(email, password, birth, parts.Birth.ToString(), parts.Admission is null ? null : admission, parts.Admission?.ToString());
}
