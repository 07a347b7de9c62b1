/*
 * Holds the paths and JSON shapes of the account requests. The controllers fill a body model,
 * serialize it and post it to one of the AuthEndpoints; a sign-in reply is read back into
 * LoginResult, whose parts then feed AuthenticationState and SessionService.HandOver. Field names
 * double as JSON property names, so renaming one changes what is sent or read.
 */
using Commons;
using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Network;
using Tavo.Player;

namespace Tavo.Authentication;

public static class AuthEndpoints
{
    public const string LOGIN = "/auth";
    public const string REGISTER = "/auth/register";
    public const string CHANGE_PASSWORD = "/auth/recover";

    /// <summary>
    /// Shares its root with CHANGE_PASSWORD: a GET with the address appended asks which date parts
    /// to prove, a POST without it changes the password.
    /// </summary>
    public static string PASSWORD_SAFE_CODE(string email) => "/auth/recover/" + email;

    public static string RESEND_VERIFICATION_CODE(string projectId, string email) => string.Format("/auth/{0}/resend/{1}", projectId, email);
}

/// <summary>The sign-in body: the user id as typed and the password's digest.</summary>
public struct LoginModel
{
    public string userId;
    public string password;

    /// <summary>
    /// Stores the password as given, so the caller must digest it first, as LoginOperation does.
    /// </summary>
    public LoginModel(string userId, string password)
    {
        this.userId = userId;
        this.password = password;
    }
}

/// <summary>The registration body, written with the engine's JSON utility (an absent text becomes "").</summary>
public class RegisterModel
{
    public string? email;
    public string? password;
    public string? birthdayDate;

    public RegisterModel() { }

    public RegisterModel(string? email, string? password, string? birthdayDate)
    {
        this.email = email;
        this.password = password;
        this.birthdayDate = birthdayDate;
    }
}

/// <summary>The password-change body; the new password is digested here, when the record is made.</summary>
public class NewPassword
{
    public string? birthDate;
    /// <summary>
    /// A DateSlice name such as "Month", telling which part of the date birthDate holds.
    /// </summary>
    public string? birthDateSliceType;
    public string? admissionDate;
    public string? admissionDateSliceType;
    public string? email;
    public string? newPassword;

    public NewPassword() { }

    public NewPassword(string? email, string password, string? birthDate, string? birthDateSliceType, string? admissionDate, string? admissionDateSliceType)
    {
        this.email = email;
        // Takes the password in clear, unlike the other two bodies; passing a digest would hash it
        // twice.
        newPassword = Crypto.SHA256Hash(password);
        this.birthDate = birthDate;
        this.birthDateSliceType = birthDateSliceType;
        this.admissionDate = admissionDate;
        this.admissionDateSliceType = admissionDateSliceType;
    }
}

public struct AuthData
{
    public string? AccessToken;
    public string? TokenType;
    public string? RefreshToken;
    public string? IdToken;
}

public struct SessionData
{
    public string? uniqueId;
}

public struct AvatarDataResponse
{
    public bool avatarCompleted;
    public AvatarCustomization avatarData;
    public string[]? unlockedAvatarPieces;
}

public struct UserGameDataResponse
{
    public UserPersonalData profileData;
    public UserGameData gameData;
    public AvatarDataResponse avatarData;
    public GameOverviewDataResponse overviewData;
}

/// <summary>What a sign-in yields: the outcome, the tokens, the session and the player's saved state.</summary>
public struct LoginResult
{
    public bool errorOnAuth;
    public APIResponse? ApiResponse;
    public AuthData authData;
    public UserGameDataResponse userData;
    public SessionData sessionData;

    /// <summary>
    /// A null in the reply is skipped and leaves the field at its default, so a null for a bool
    /// such as avatarCompleted reads as false instead of throwing.
    /// </summary>
    internal static readonly JsonSerializerSettings ReadSettings = new() { NullValueHandling = NullValueHandling.Ignore };
}
