/*
 * Gives request handling one exception type for error replies and one list of the names those
 * replies carry. Code that refuses a request throws ApiException, directly or through its two
 * factories for bad fields, and Reply.ErrorAsync turns it into the HTTP answer. The ErrorNames
 * values go out as they are in the reply's "name", so changing a string changes what clients see.
 */
namespace Tavo.Server.Http;

/// <summary>A request that ends with an error reply: the status, the error name the client reads, a message.</summary>
internal sealed class ApiException(int status, string name, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Name { get; } = name;
    /// <summary>
    /// Stays null unless set in an initializer; when set, Reply.ErrorAsync sends it as the
    /// Retry-After header.
    /// </summary>
    public int? RetryAfterSeconds { get; init; }

    public static ApiException Missing(string field) => new(400, ErrorNames.MissingField, $"\"{field}\" is required.");
    /// <summary>
    /// The second argument finishes the sentence that the field name starts, without a full stop:
    /// "age" and "must be a string" give "age" must be a string.
    /// </summary>
    public static ApiException Invalid(string field, string why) => new(400, ErrorNames.InvalidField, $"\"{field}\" {why}.");
}

/// <summary>Names of outcomes. The client tells apart InvalidPassword, TooManyAttempts, PasswordExpired, PasswordNotValid.</summary>
internal static class ErrorNames
{
    public const string Success = "Success";
    public const string InvalidPassword = "InvalidPassword";
    public const string TooManyAttempts = "TooManyAttempts";
    public const string PasswordExpired = "PasswordExpired";
    public const string PasswordNotValid = "PasswordNotValid";

    public const string InvalidJson = "InvalidJson";
    public const string MissingField = "MissingField";
    public const string InvalidField = "InvalidField";
    public const string PayloadTooLarge = "PayloadTooLarge";
    public const string MissingToken = "MissingToken";
    public const string InvalidToken = "InvalidToken";
    public const string TokenExpired = "TokenExpired";
    public const string Forbidden = "Forbidden";
    public const string NotFound = "NotFound";
    public const string MethodNotAllowed = "MethodNotAllowed";
    public const string UserAlreadyExists = "UserAlreadyExists";
    public const string NotInRoster = "NotInRoster";
    public const string RecoveryDataMismatch = "RecoveryDataMismatch";
    public const string RecoveryPartsMismatch = "RecoveryPartsMismatch";
    public const string SessionNotFound = "SessionNotFound";
    public const string UnknownMinigame = "UnknownMinigame";
    public const string TooManyRequests = "TooManyRequests";
    public const string NotSupported = "NotSupported";
    public const string StorageUnavailable = "StorageUnavailable";
    public const string ServerError = "ServerError";
}
