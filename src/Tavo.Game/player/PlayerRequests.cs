using Tavo.Network;

namespace Tavo.Player;

/// <summary>The signed-in player as the player data requests name them: the id given at sign-in and its ID token.</summary>
internal static class PlayerSession
{
    internal static string? UserId => APIController.AuthenticationState.UserIdentification;

    internal static string? AuthToken => APIController.AuthenticationState.GetAuthToken();
}

/// <summary>Builds the player data requests: family Game, the signed-in player's token, through the request pipeline.</summary>
internal static class PlayerRequests
{
    internal static APIRequest Build(string path, string? body) => new(APIType.Game, path, body, PlayerSession.AuthToken);

    internal static Task<APIResponse> Send(string method, string path, string? body)
    {
        var request = Build(path, body);
        return method switch
        {
            "POST" => APIController.Post(request),
            "PATCH" => APIController.Patch(request),
            "GET" => APIController.Get(request),
            _ => throw new ArgumentOutOfRangeException(nameof(method), method, "not a method of the player data endpoints"),
        };
    }
}
