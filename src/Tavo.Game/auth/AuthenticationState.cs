/*
 * Keeps the outcome of the latest sign-in attempt and drives the keep-alive that goes with it.
 * SetupNewState replaces the stored values and, on success, starts the routine, which reads
 * GetSession at each post; HandleLogout stops it.
 */
using Game.Log;
using Tavo.Network;

namespace Tavo.Authentication;

/// <summary>The session: tokens, session id and who signed in; every authenticated request reads its token here.</summary>
public class AuthenticationState
{
    public const float KEEP_ALIVE_SECONDS = 20f;

    public bool ErrorOnAuth;
    public APIResponse? ApiResponse;
    private AuthData authData;
    private SessionData sessionData;
    public float ExpiresIn;
    private DateTime expireDate;
    public string UserIdentification { get; private set; } = "";
    private ControlSessionAlive? sessionControl;

    internal ControlSessionAlive? SessionControl => sessionControl;
    internal DateTime ExpireDate => expireDate;

    public void SetupNewState(LoginResult loginResult, string userIdentification)
    {
        ErrorOnAuth = loginResult.errorOnAuth;
        ApiResponse = loginResult.ApiResponse;
        authData = loginResult.authData;
        sessionData = loginResult.sessionData;
        UserIdentification = (userIdentification ?? "").ToLowerInvariant().Trim();
        ExpiresIn = 60;
        // ExpiresIn counts minutes: 60 puts the expiry one hour ahead in local time.
        expireDate = DateTime.Now.AddMinutes(ExpiresIn);

        if (ErrorOnAuth) return;
        // One keep-alive is reused across sign-ins; StartRoutine stops its earlier routine first,
        // so posts don't double.
        sessionControl ??= new ControlSessionAlive(ControlSessionAlive.ResolveHost(), KEEP_ALIVE_SECONDS);
        sessionControl.StartRoutine();
    }

    public void HandleLogout() => sessionControl?.StopRoutine();

    public string GetAuthToken() => authData.IdToken ?? "";

    public string GetSession() => sessionData.uniqueId ?? "";
}
