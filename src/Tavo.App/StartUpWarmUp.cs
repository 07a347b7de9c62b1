using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Localization;
using Tavo.Navigation;

namespace Tavo.App;

/// <summary>
/// While the main thread opens the window (a few hundred milliseconds of SDL and GL), a worker runs once through
/// the JSON readers the first screens use, so that their compiling is done before the game needs them.
/// </summary>
public static class StartUpWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            var text = JsonConvert.SerializeObject(new PickLangScreenProps { ScreenToGoToWhenDone = "Splash" });
            JsonConvert.DeserializeObject<PickLangScreenProps>(text);
            JsonUtility.FromJson<Locale>("""{"Name":"pt-BR","NativeName":"Português","EnglishName":"Portuguese","Fields":[{"Key":"a","Value":"b"}]}""");
        }
        catch (Exception e)
        {
            Log.Warning("The start-up warm-up failed: " + e.Message);
        }
    });
}
