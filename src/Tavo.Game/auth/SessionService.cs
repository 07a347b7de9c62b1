using Tavo.Network;
using Tavo.Player;

namespace Tavo.Authentication;

/// <summary>How a sign-in ended: signed in, or refused with the back end's error name ("NoNetwork" and the like).</summary>
public readonly record struct SignInOutcome(bool SignedIn, string ErrorName)
{
    public static readonly SignInOutcome Success = new(true, "");
    public static SignInOutcome Refused(string? name) => new(false, name ?? "");
}

/// <summary>
/// The player's session from sign-in to sign-out. The screens call it and show what it answers; the order in which
/// the saved state reaches the player services lives here once.
/// </summary>
public static class SessionService
{
    /// <summary>A player's state was handed over and not yet signed out.</summary>
    public static bool IsSignedIn { get; private set; }

    /// <summary>
    /// Signs in with the password's digest. Signed in, the pair is remembered for the next start and the saved state
    /// is handed over (<see cref="HandOver"/>); refused, any remembered pair is forgotten.
    /// </summary>
    public static async Task<SignInOutcome> SignIn(string userId, string password)
    {
        var result = await LoginController.LoginOperation(userId, password);
        if (result.errorOnAuth)
        {
            ForgetRememberedSignIn();
            return SignInOutcome.Refused(result.ApiResponse?.Name);
        }
        AuthHelper.SetEmail(userId);
        AuthHelper.SetPassword(password);
        HandOver(result.userData);
        return SignInOutcome.Success;
    }

    /// <summary>
    /// The saved state of a sign-in, in the order the player services expect it: identity, look, owned pieces, whether
    /// the avatar was made, the first-run flags, then the progress (which recounts points and sorts achievements).
    /// </summary>
    public static void HandOver(UserGameDataResponse data)
    {
        var user = UserController.Instance;
        user.UpdateUserInformation(data.profileData, false, null);
        user.UpdateAvatarData(data.avatarData.avatarData, false, null);
        user.UpdateAvatarUnlocks(data.avatarData.unlockedAvatarPieces, false, null);
        user.UpdateAvatarStatus(data.avatarData.avatarCompleted);
        user.UpdateOverviewData(data.overviewData);
        GameDataController.InitializeUserGameData(data.gameData);
        IsSignedIn = true;
    }

    /// <summary>
    /// The other half: the remembered pair forgotten, the player's record and owned pieces cleared, and the
    /// keep-alive stopped, so a signed-out game posts nothing more in the old session's name.
    /// </summary>
    public static void SignOut()
    {
        IsSignedIn = false;
        ForgetRememberedSignIn();
        GameDataController.LogoutUser();
        APIController.AuthenticationState.HandleLogout();
    }

    /// <summary>
    /// After a change of language: the content of that language replaces the one loaded, and a signed-in player's
    /// record is read against it again, so the map's names and the levels' texts follow the interface's.
    /// </summary>
    public static void FollowLanguage()
    {
        if (string.Equals(GameDataController.GameContent.GetThisContentsLocale(), GameDataController.CurrentLocale(), StringComparison.Ordinal)) return;
        GameDataController.InitializeGameContent();
        if (IsSignedIn) GameDataController.InitializeUserGameData(GameDataController.UserGameData);
    }

    internal static void ResetForTests() => IsSignedIn = false;

    public static void ForgetRememberedSignIn()
    {
        AuthHelper.CleanEmail();
        AuthHelper.CleanPassword();
    }
}
