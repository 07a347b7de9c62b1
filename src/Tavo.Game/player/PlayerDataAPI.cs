using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Network;

namespace Tavo.Player;

/// <summary>The progress record at the back end.</summary>
public static class GameDataAPI
{
    public const string PATCH_ENDPOINT = "/levels/";
    public const string GET_ENDPOINT = "/levels/";

    /// <summary>Saves the whole record. True when the back end answered with an error: true means the save failed.</summary>
    public static async Task<bool> Save(UserGameData gameData, string? userId)
    {
        var response = await PlayerRequests.Send("PATCH", PATCH_ENDPOINT + userId, JsonConvert.SerializeObject(gameData));
        return response.hasErrorCode;
    }

    /// <summary>The record held by the back end, read from the response's data whatever its status.</summary>
    public static async Task<UserGameData> Load(string? userId)
    {
        var response = await PlayerRequests.Send("GET", GET_ENDPOINT + userId, null);
        return string.IsNullOrEmpty(response.Data) ? default : JsonConvert.DeserializeObject<UserGameData>(response.Data);
    }
}

/// <summary>The coin balance at the back end.</summary>
public static class UserCoinsAPI
{
    public const string PATCH_ENDPOINT = "/coins";

    public struct CoinsRequestData
    {
        public string? userId;
        public int coinsAmount;
        public int totalEarnedCoins;
    }

    /// <summary>True when the back end took it.</summary>
    public static async Task<bool> UpdateCoins(string? userId, int newCoinsTotal, int totalEarnedCoins)
    {
        var body = new CoinsRequestData { userId = userId, coinsAmount = newCoinsTotal, totalEarnedCoins = totalEarnedCoins };
        var response = await PlayerRequests.Send("PATCH", PATCH_ENDPOINT, JsonConvert.SerializeObject(body));
        return !response.hasErrorCode;
    }
}

/// <summary>The energy value at the back end. No flow of the game changes energy; the client offers it all the same.</summary>
public static class UserEnergyAPI
{
    public const string SPEND_ENDPOINT = "/energy";
    public const string RECHARGE_ENDPOINT = "/energy/recharge";

    public struct EnergyRequestData
    {
        public string? userId;
        public int energyAmount;
    }

    public static Task<bool> SpendEnergy(string? userId, int newEnergyTotal) => Send("PATCH", SPEND_ENDPOINT, userId, newEnergyTotal);

    public static Task<bool> RechargeEnergy(string? userId, int newEnergyTotal) => Send("POST", RECHARGE_ENDPOINT, userId, newEnergyTotal);

    static async Task<bool> Send(string method, string path, string? userId, int energy)
    {
        var body = new EnergyRequestData { userId = userId, energyAmount = energy };
        var response = await PlayerRequests.Send(method, path, JsonConvert.SerializeObject(body));
        return !response.hasErrorCode;
    }
}

/// <summary>The display name at the back end.</summary>
public static class UserPersonalDataAPI
{
    public const string PERSONAL_DATA_GET = "/profile/";
    public const string PERSONAL_DATA_PATCH = "/profile";

    /// <summary>
    /// The profile held by the back end, which then becomes the user controller's (without saving it again);
    /// on an error answer the locally held profile, unchanged.
    /// </summary>
    public static async Task<UserPersonalData> GetPersonalData(string? userId)
    {
        var response = await PlayerRequests.Send("GET", PERSONAL_DATA_GET + userId, null);
        if (response.hasErrorCode) return UserController.Instance.PersonalData;
        var record = string.IsNullOrEmpty(response.Data) ? default : JsonConvert.DeserializeObject<UserPersonalData>(response.Data);
        PlayerLog.Info("Update Data");
        PlayerLog.Info(record.ToString());
        UserController.Instance.UpdateUserInformation(record, false, null);
        return record;
    }

    public static async Task<bool> SavePersonalData(UserPersonalData personalData)
    {
        var response = await PlayerRequests.Send("PATCH", PERSONAL_DATA_PATCH, JsonConvert.SerializeObject(personalData));
        return !response.hasErrorCode;
    }
}

/// <summary>Body of the avatar save, written field by field by the engine's JSON utility.</summary>
public class AvatarDataPatch
{
    public string? userId;
    public AvatarCustomization avatarData;

    public AvatarDataPatch() { }

    public AvatarDataPatch(string? userId, AvatarCustomization avatarData)
    {
        this.userId = userId;
        this.avatarData = avatarData;
    }

    public override string ToString() => "User ID: " + userId;
}

/// <summary>Body of the owned-pieces save, written field by field by the engine's JSON utility.</summary>
public class AvatarUnlocksDataPatch
{
    public string? userId;
    public List<string>? unlockedAvatarPieces;

    public AvatarUnlocksDataPatch() { }

    public AvatarUnlocksDataPatch(string? userId, List<string>? unlockedAvatarPieces)
    {
        this.userId = userId;
        this.unlockedAvatarPieces = unlockedAvatarPieces;
    }

    public override string ToString() => "User ID: " + userId;
}

/// <summary>The avatar look and the owned pieces at the back end.</summary>
public static class AvatarDataAPI
{
    public const string AVATAR_DATA_PATCH = "/avatar";
    public const string AVATAR_UNLOCKS_PATCH = "/avatar/unlocks";
    /// <summary>The read path; no request of the game uses it (the look arrives with the sign-in).</summary>
    public const string AVATAR_DATA_GET = "/avatar/";

    /// <summary>Saves the look under the signed-in player's id, whatever id the record holds. True when the back end took it.</summary>
    public static async Task<bool> Save(AvatarDataPatch dataPatch)
    {
        var body = new AvatarDataPatch(PlayerSession.UserId, dataPatch.avatarData);
        var response = await PlayerRequests.Send("PATCH", AVATAR_DATA_PATCH, JsonUtility.ToJson(body));
        PlayerLog.Info(response.ToString());
        return !response.hasErrorCode;
    }

    /// <summary>Saves the owned pieces under the signed-in player's id. True when the back end took it.</summary>
    public static async Task<bool> SaveUnlocks(AvatarUnlocksDataPatch dataPatch)
    {
        var body = new AvatarUnlocksDataPatch(PlayerSession.UserId, dataPatch.unlockedAvatarPieces);
        var response = await PlayerRequests.Send("PATCH", AVATAR_UNLOCKS_PATCH, JsonUtility.ToJson(body));
        PlayerLog.Info(response.ToString());
        return !response.hasErrorCode;
    }
}
