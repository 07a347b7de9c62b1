/*
 * Sends the account requests: sign-in, registration, password change, the query for recovery date
 * parts and the resend of a verification code. Each builds its path and body from the models and
 * goes through APIController with APIType.Authorization. Only sign-in interprets the reply and
 * updates shared state, through APIController.AuthenticationState; the others hand the APIResponse
 * back to the caller.
 */
using Commons;
using Newtonsoft.Json;
using Tavo.Network;

namespace Tavo.Authentication;

public static class LoginController
{
    /// <summary>Signs in with the password's digest; the result fills the session state whatever it is.</summary>
    public static async Task<LoginResult> LoginOperation(string userId, string password)
    {
        var result = await LoginUser(userId, Crypto.SHA256Hash(password));
        // Runs for failures too, so the state's error flag and response match the latest attempt
        // before the caller sees the result.
        APIController.AuthenticationState.SetupNewState(result, userId);
        return result;
    }

    static async Task<LoginResult> LoginUser(string userId, string digest)
    {
        var body = JsonConvert.SerializeObject(new LoginModel(userId, digest));
        var response = await APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.LOGIN, body, ""));
        if (response.hasErrorCode) return new LoginResult { errorOnAuth = true, ApiResponse = response };

        // A successful reply whose data is not a sign-in result is no sign-in at all.
        try
        {
            // The nullable type matters: the JSON text "null" gives no value and falls through to
            // the parse error, where a plain struct would come back with errorOnAuth false and
            // pass for a sign-in.
            if (!string.IsNullOrWhiteSpace(response.Data)
                && JsonConvert.DeserializeObject<LoginResult?>(response.Data, LoginResult.ReadSettings) is { } result)
                return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            // Parser messages can quote text from the reply, hence the mask before logging.
            Debugging.DebugController.Log(Debugging.DebugType.API, "Sign-in data unreadable: " + CredentialMask.Mask(e.Message), Debugging.LogType.Error);
        }
        return new LoginResult { errorOnAuth = true, ApiResponse = APIController.ParseErrorResponse };
    }
}

public static class RegisterController
{
    public static Task<APIResponse> RegisterOperation(string userId, string password, string? userBirthdate)
    {
        // Digested here because RegisterModel stores what it is given.
        var model = new RegisterModel(userId, Crypto.SHA256Hash(password), userBirthdate);
        var body = Engine.JsonUtility.ToJson(model);
        return APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.REGISTER, body, ""));
    }
}

public static class RecoverPasswordController
{
    public static Task<APIResponse> ChangePassword(NewPassword newPassword)
    {
        // The new password was already digested by NewPassword's constructor, so it is serialized
        // unchanged.
        var body = JsonConvert.SerializeObject(newPassword);
        return APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.CHANGE_PASSWORD, body, ""));
    }

    public static Task<APIResponse> GetSafeCode(string email) =>
        APIController.Get(new APIRequest(APIType.Authorization, AuthEndpoints.PASSWORD_SAFE_CODE(email), "", ""));
}

public class ResendVerificationCodeController
{
    public Task<APIResponse> ResendVerificationCode(string email) =>
        APIController.Get(new APIRequest(APIType.Authorization,
            AuthEndpoints.RESEND_VERIFICATION_CODE(APIController.APIConfig.ProjectId, email), "", ""));
}

/// <summary>Component wrapper of the resend request; reports the outcome through its two events.</summary>
public class ResendVerificationCodeManager : Engine.Behaviour
{
    ResendVerificationCodeController? controller;

    public event Action? OnResendSuccess;
    public event Action<string>? OnResendError;

    public void Setup() => controller = new ResendVerificationCodeController();

    /// <summary>
    /// Exactly one branch is taken once the reply arrives: success, or error with the response's
    /// name, "" when it has none.
    /// </summary>
    public async Task PerformResendVerificationCodeOperation(string email)
    {
        // Setup is optional for callers, as the controller is made on first use.
        if (controller is null) Setup();
        var response = await controller!.ResendVerificationCode(email);
        if (!response.hasErrorCode) OnResendSuccess?.Invoke();
        else OnResendError?.Invoke(response.Name ?? "");
    }
}
