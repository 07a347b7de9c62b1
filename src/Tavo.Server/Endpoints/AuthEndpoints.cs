using System.Globalization;
using System.Text.Json;
using Tavo.Server.Content;
using Tavo.Server.Http;
using Tavo.Server.Security;
using Tavo.Server.Storage;

namespace Tavo.Server.Endpoints;

/// <summary>Sign-in, registration and the password change proven by the birth date (and a part of a roster admission date).</summary>
internal sealed class AuthEndpoints(Api api)
{
    private Store Store => api.Store;
    private ServerOptions O => api.Options;

    public void Map(IEndpointRouteBuilder g)
    {
        g.MapPost("/auth", api.Wrap(SignInAsync));
        g.MapPost("/auth/register", api.Wrap(RegisterAsync));
        g.MapPost("/auth/recover", api.Wrap(ChangePasswordAsync));
        // No recovery code is mailed (there is no mail service); instead the answer names the date parts the
        // password change asks of this address, the same whether an account has it or not.
        g.MapGet("/auth/recover/{email}", api.Wrap(RecoveryPartsAsync));
        g.MapGet("/auth/{projectId}/resend/{email}", api.Wrap(_ => throw new ApiException(501, ErrorNames.NotSupported,
            "Accounts need no verification code.")));
    }

    private static string Digest(JsonElement root, string field)
    {
        var d = Body.String(root, field, field, 128);
        if (d.Length == 0) throw ApiException.Missing(field);
        if (!Ids.IsDigest(d)) throw ApiException.Invalid(field, "must be the 64 hexadecimal digits of the password's SHA-256 digest");
        return d.ToLowerInvariant();
    }

    private static string LoginId(JsonElement root, string field)
    {
        var raw = Body.String(root, field, field, 512);
        var id = Ids.Normalize(raw);
        if (id.Length == 0) throw ApiException.Missing(field);
        return id;
    }

    private ApiException Locked(long until, string what) => new(429, ErrorNames.TooManyAttempts,
        $"Too many failed {what}; try again after {Api.Ms(until)}.")
    { RetryAfterSeconds = (int)Math.Max(1, (until - api.Now) / 1000) };

    private async Task<Ok> SignInAsync(HttpContext ctx)
    {
        string id, digest;
        using (var body = await Body.ReadObjectAsync(ctx, O.MaxRequestBytes))
        {
            id = LoginId(body.Root, "userId");
            digest = Digest(body.Root, "password");
        }
        // Failures are counted, locked and logged under the id only when it is an address; see LoginKey.
        var key = api.Tokens.LoginKey(id);
        api.Budget("signin-address", api.Address(ctx));
        api.Budget("signin-account", key);

        var now = api.Now;
        var lockedUntil = await Store.LockedUntilAsync(key, "signin");
        if (lockedUntil > now) throw Locked(lockedUntil, "sign-ins");

        var user = Ids.IsValidEmail(id) ? await Store.GetUserAsync(id) : null;
        var (ok, upgrade) = user is not null ? await api.Hasher.VerifyAsync(digest, user.PasswordHash) : (await WasteAsync(digest), false);
        if (!ok)
        {
            var until = await Store.RecordFailureAsync(key, "signin", O.MaxFailedSignIns, O.SignInLockoutMinutes * 60_000L, now);
            api.Log.LogInformation("Sign-in refused for {UserId} from {Address}", key, api.Address(ctx));
            if (until > 0) throw Locked(until, "sign-ins");
            throw new ApiException(403, ErrorNames.InvalidPassword, "The user id or the password is wrong.");
        }
        if (O.PasswordMaxAgeDays > 0 && now - user!.PasswordChangedAt > O.PasswordMaxAgeDays * 86_400_000L)
            throw new ApiException(403, ErrorNames.PasswordExpired, "The password has expired; choose a new one.");

        var sessionId = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        await Store.SignInAsync(user!.Id, sessionId, upgrade ? await api.Hasher.HashAsync(digest) : null, user.PasswordHash, now);
        api.Log.LogInformation("Signed in {UserId}, session {SessionId}", user.Id, sessionId);

        // The tokens open only the stage they were asked on: a "/dev" sign-in reads nothing of "/prod".
        var stage = Api.Stage(ctx);
        var auth = new AuthDataDto(
            api.Tokens.Issue(user.Id, sessionId, "access", stage),
            "Bearer",
            api.Tokens.Issue(user.Id, sessionId, "refresh", stage),
            api.Tokens.Issue(user.Id, sessionId, "id", stage));
        var result = new LoginResultDto(false, auth, UserData(user, api.Catalogue), new SessionDataDto(sessionId));
        return Ok.Of("Signed in.", result);
    }

    private async Task<bool> WasteAsync(string digest)
    {
        await api.Hasher.WasteAsync(digest);
        return false;
    }

    internal static UserGameDataResponseDto UserData(UserRow u, GameCatalogue catalogue) => new(
        new UserPersonalDataDto(u.Id, u.UserName),
        GameData(u, catalogue),
        new AvatarDataResponseDto(u.AvatarCompleted, u.Avatar, u.UnlockedPieces),
        new OverviewDto(u.StorySeen, u.OverviewSeen, u.FinalStorySeen, u.WatchedTutorials));

    /// <summary>
    /// The stored progress as served: only levels the game has. Entries stored before saves were checked against the
    /// packs (or of a level since removed) would otherwise come back in every save the game sends, and be refused.
    /// </summary>
    internal static UserGameDataDto GameData(UserRow u, GameCatalogue catalogue) =>
        new(catalogue.KnownLevels(u.Levels), u.Energy, u.Points, u.Coins, u.TotalEarnedCoins);

    private async Task<Ok> RegisterAsync(HttpContext ctx)
    {
        string email, digest;
        DateOnly birth;
        using (var body = await Body.ReadObjectAsync(ctx, O.MaxRequestBytes))
        {
            email = Email(body.Root, "email");
            digest = Digest(body.Root, "password");
            birth = BirthDate(body.Root, "birthdayDate");
        }
        api.Budget("register-address", api.Address(ctx));
        await RegisterAsync(email, digest, birth, null, checkRoster: true);
        return Ok.Empty("Registered.");
    }

    private string Email(JsonElement root, string field)
    {
        var email = LoginId(root, field);
        if (!Ids.IsValidEmail(email)) throw ApiException.Invalid(field, "must be a valid e-mail address");
        return email;
    }

    private DateOnly BirthDate(JsonElement root, string field)
    {
        var text = Body.String(root, field, field, 32);
        if (text.Length == 0) throw ApiException.Missing(field);
        if (!DateOnly.TryParseExact(text, "dd/MM/yyyy", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
            throw ApiException.Invalid(field, "must be a date written dd/MM/yyyy");
        if (d.Year < 1900 || d > api.Today) throw ApiException.Invalid(field, "must be a past date after 1900");
        return d;
    }

    /// <summary>Shared with the create-user command, which may add a user the roster does not list.</summary>
    internal async Task RegisterAsync(string email, string digest, DateOnly birth, string? name, bool checkRoster)
    {
        var roster = await Store.RosterEntryAsync(email);
        if (checkRoster && roster is null && await Store.RosterLoadedAsync())
            throw new ApiException(403, ErrorNames.NotInRoster, "Registration is open to the employees on the roster only.");
        var hash = await api.Hasher.HashAsync(digest);
        if (!await Store.CreateUserAsync(email, hash, birth, name ?? roster?.Name ?? "", O.StartingEnergy, api.Now))
            throw new ApiException(409, ErrorNames.UserAlreadyExists, "An account with this e-mail already exists.");
        api.Log.LogInformation("Registered {UserId}", email);
    }

    private enum Slice { Day, Month, Year }

    /// <summary>The name of a whole date (dd/MM/yyyy) where a slice type is asked for.</summary>
    private const string WholeDate = "Full";

    /// <summary>
    /// What a password change must prove for an address, decided here and never by the caller: the whole birth date,
    /// and, when the roster gives the address an admission date, one part of it (the same part every time, so asking
    /// again offers nothing weaker). A joining date taken from the registration is no secret (anyone who saw the
    /// account appear knows it), so it is never asked. The answer depends on the address and the roster only, never
    /// on whether an account exists.
    /// </summary>
    private async Task<(string Birth, Slice? Admission, DateOnly? AdmissionDate)> RequiredPartsAsync(string email)
    {
        var roster = Ids.IsValidEmail(email) ? await Store.RosterEntryAsync(email) : null;
        if (roster is null) return (WholeDate, null, null);
        return (WholeDate, (Slice)api.Tokens.Pick("recover:" + email, 3), roster.AdmissionDate);
    }

    private async Task<Ok> RecoveryPartsAsync(HttpContext ctx)
    {
        api.Budget("recoverparts-address", api.Address(ctx));
        var email = Ids.Normalize(Api.RouteValue(ctx, "email"));
        if (email.Length is 0 or > Ids.MaxEmail) throw ApiException.Invalid("email", "must be an e-mail address");
        var (birth, admission, _) = await RequiredPartsAsync(email);
        return Ok.Of("The date parts a password change asks.", new RecoveryPartsDto(birth, admission?.ToString()));
    }

    private static string Describe(Slice? admission) =>
        "the whole birth date" + (admission is Slice s ? $" and the {s.ToString().ToLowerInvariant()} of the admission date" : "");

    private static int SliceValue(JsonElement root, string field, Slice slice)
    {
        var s = Body.String(root, field, field, 16).Trim();
        if (s.Length == 0) throw ApiException.Missing(field);
        var max = slice == Slice.Year ? 4 : 2;
        if (s.Length > max || !s.All(char.IsAsciiDigit)) throw ApiException.Invalid(field, $"must be {max} digits at most");
        return int.Parse(s, CultureInfo.InvariantCulture);
    }

    private static bool Matches(DateOnly d, Slice slice, int value) => slice switch
    {
        Slice.Day => d.Day == value,
        Slice.Month => d.Month == value,
        _ => d.Year == value,
    };

    private async Task<Ok> ChangePasswordAsync(HttpContext ctx)
    {
        string email, digest, birthType, admissionType, key;
        DateOnly birth;
        var admissionValue = 0;
        (string Birth, Slice? Admission, DateOnly? AdmissionDate) required;
        using (var body = await Body.ReadObjectAsync(ctx, O.MaxRequestBytes))
        {
            var r = body.Root;
            email = LoginId(r, "email");
            digest = Digest(r, "newPassword");
            birthType = Body.String(r, "birthDateSliceType", "birthDateSliceType", 16);
            admissionType = Body.String(r, "admissionDateSliceType", "admissionDateSliceType", 16, allowNull: true);
            if (birthType.Length == 0) throw ApiException.Missing("birthDateSliceType");
            key = api.Tokens.LoginKey(email);
            api.Budget("recover-address", api.Address(ctx));
            api.Budget("recover-account", key);
            required = await RequiredPartsAsync(email);
            // Parts other than the ones asked prove nothing and are not weighed at all (nor counted as a failure):
            // a caller who picks the parts picks the weakest.
            if (!string.Equals(birthType, required.Birth, StringComparison.OrdinalIgnoreCase)
                || !string.Equals(admissionType, required.Admission?.ToString() ?? "", StringComparison.OrdinalIgnoreCase))
                throw new ApiException(400, ErrorNames.RecoveryPartsMismatch,
                    $"\"birthDateSliceType\" and \"admissionDateSliceType\" must name the parts asked for this address (GET /auth/recover/{{email}}): {Describe(required.Admission)}.");
            birth = BirthDate(r, "birthDate");
            if (required.Admission is Slice slice) admissionValue = SliceValue(r, "admissionDate", slice);
        }

        var now = api.Now;
        var lockedUntil = await Store.LockedUntilAsync(key, "recover");
        if (lockedUntil > now) throw Locked(lockedUntil, "password changes");

        var user = Ids.IsValidEmail(email) ? await Store.GetUserAsync(email) : null;
        var proven = user is not null && user.BirthDate == birth
            && (required.Admission is not Slice s || (required.AdmissionDate is DateOnly d && Matches(d, s, admissionValue)));
        if (!proven)
        {
            // Each failure after the first lock-out locks again at once, for longer: a guesser gets a handful of tries a month.
            var until = await Store.RecordFailureAsync(key, "recover", O.MaxFailedPasswordChanges, O.PasswordChangeLockoutMinutes * 60_000L, now,
                Math.Max(O.PasswordChangeLockoutMinutes, O.PasswordChangeLockoutMaxMinutes) * 60_000L);
            api.Log.LogInformation("Password change refused for {UserId} from {Address}", key, api.Address(ctx));
            if (until > 0) throw Locked(until, "password changes");
            throw new ApiException(403, ErrorNames.RecoveryDataMismatch, "The e-mail or the dates do not match our records.");
        }

        foreach (var old in await Store.PasswordHistoryAsync(user!.Id, O.PasswordHistoryCount))
            if ((await api.Hasher.VerifyAsync(digest, old)).Ok)
                throw new ApiException(400, ErrorNames.PasswordNotValid, $"The new password must differ from the last {O.PasswordHistoryCount} passwords.");

        if (!await Store.ChangePasswordAsync(user.Id, user.PasswordHash, await api.Hasher.HashAsync(digest), O.PasswordHistoryCount, now))
            throw new ApiException(409, "ConcurrentChange", "The password was changed at the same moment; try again.");
        // The stored change time ends every token issued before it, on every instance; this one knows at once.
        api.Sessions.PasswordChanged(user.Id, now);
        api.Log.LogInformation("Password changed for {UserId}; earlier sessions ended", user.Id);
        return Ok.Empty("Password changed.");
    }
}
