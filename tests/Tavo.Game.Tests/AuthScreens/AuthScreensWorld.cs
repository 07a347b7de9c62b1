using System.Collections.Concurrent;
using Game.Log;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.UI;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Navigation.Auth;
using Tavo.Network;
using Tavo.Player;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Game.Tests.AuthScreens;

/// <summary>A back end that answers from a script: each reply is chosen by the request's path.</summary>
public sealed class ScriptedTransport : IRequestTransport
{
    public ConcurrentQueue<(string Path, string Body)> Requests { get; } = new();
    public Func<string, string, TransportResponse> Reply { get; set; } = (_, _) => Ok("");

    public Task<TransportResponse> SendAsync(TransportRequest request)
    {
        var path = new Uri(request.Url).AbsolutePath;
        var body = request.Body is { } b ? System.Text.Encoding.UTF8.GetString(b) : "";
        Requests.Enqueue((path, body));
        return Task.FromResult(Reply(path, body));
    }

    public static TransportResponse Ok(string data) =>
        new() { Status = 200, Text = JsonConvert.SerializeObject(new APIResponse("Success", "", data, 200)) };

    public static TransportResponse Error(long status, string name) =>
        new() { Status = status, Text = JsonConvert.SerializeObject(new APIResponse(name, "rejected", null, status)) };
}

/// <summary>The game from its start scene to the sign-in screens, over a scripted back end.</summary>
public class AuthScreensWorld : ShellWorld
{
    protected readonly ScriptedTransport Server = new();
    protected NavigationController Nav = null!;

    public AuthScreensWorld()
    {
        CredentialVault.Use(new EncryptedFileVault(Folder));
        APIController.Transport = Server;
    }

    /// <summary>Starts the game with a stored language and waits for the sign-in screen, fully shown.</summary>
    protected LoginScreen StartAtLogin(string language = "pt-BR")
    {
        BootGame(language);
        return WaitForScreen<LoginScreen>();
    }

    /// <summary>The game's own start: the start scene, the splash, the logos, then the sign-in.</summary>
    protected void BootGame(string language = "pt-BR")
    {
        KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, language);
        GameStart.Register();
        SceneManager.LoadScene(StartScene.Name);
        Nav = GameObject.FindObjectOfType<NavigationController>()!;
    }

    protected T WaitForScreen<T>() where T : AuthScreen
    {
        Driver.WaitFor(() => Nav.CurrentScreen is T { IsShown: true } s && s.MainContainer!.TransitionStatus == TransitionStatus.OnScreen
            && !Nav.IsLoadingScene, typeof(T).Name + " shown", maxFrames: 60 * 10);
        Driver.RunSeconds(0.6f); // the credentials slide in after the logo
        return (T)Nav.CurrentScreen!;
    }

    protected string Current => Nav.CurrentScreen != null ? Nav.CurrentScreen.ScreenName : "";

    protected GameObject Child(Component screen, string name) =>
        screen.Transform.FindDeep(name)?.GameObject ?? throw new InvalidOperationException("no " + name);

    protected void TypeInto(Component screen, string field, string text)
    {
        Driver.Click(Child(screen, field));
        Driver.Type(text);
    }

    protected void Click(Component screen, string name) => Driver.Click(Child(screen, name));

    protected static AlertComponent Alert => AlertController.Instance!.AlertComponent!;

    protected static string Localized(string key) => LocalizationManager.GetValueByKey(key, "LocalizationConfig");

    /// <summary>Waits for the alert box to be up and returns its title and text.</summary>
    protected (string Title, string Description) WaitForAlert(int maxFrames = 60 * 90)
    {
        Driver.WaitFor(() => AlertController.Instance is { IsAvailable: false } && Alert.ContainerMovementTransition!.TransitionStatus == TransitionStatus.OnScreen, "an alert", maxFrames);
        return (Alert.Transform.FindDeep("Title")!.GameObject.GetComponent<Text>()!.Content,
            Alert.Transform.FindDeep("Description")!.GameObject.GetComponent<Text>()!.Content);
    }

    /// <summary>Presses the alert's first button, as the player would, and waits for the box to be gone.</summary>
    protected void PressAlertButton()
    {
        Driver.Click(Alert.Buttons[0].GameObject);
        Driver.WaitFor(() => AlertController.Instance!.IsAvailable, "the alert closed");
    }

    protected bool AlertHasBanner => Alert.BannerController!.Container!.ActiveSelf;

    protected string AlertButtonLabel => Alert.Buttons[0].Label!.Content;
    protected int AlertButtonCount => Alert.Buttons.Count(b => b.GameObject.ActiveSelf);

    /// <summary>Runs until the map was reached and whatever it opened first is shown (a new player's story, say).</summary>
    protected void WaitForMap(int maxFrames = 60 * 12)
    {
        if (Driver.RunUntil(() => Log.Memory.Any(e => e.Message == "Screen Name to GO: Map") && Nav.CurrentScreen is { IsShown: true } && !Nav.IsLoadingScene, maxFrames)) return;
        var errors = string.Join("\n", Log.Memory.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        throw new Xunit.Sdk.XunitException("no navigation to Map; now " + Current + "; log:\n" + string.Join("\n", Log.Memory.TakeLast(25).Select(e => e.Level + " " + e.Message)));
    }

    protected string[] Paths => Server.Requests.Select(r => r.Path).ToArray();
}
