/*
 * Checks which object hosts the session keep-alive and when its posts go out, using a scripted
 * server and a harness that runs game time. SignIn and StartGame are called in either order: with
 * the game first, the keep-alive starts on the navigation controller; with the sign-in first, it
 * starts on a KeepAliveHost and moves over. KeepAlives then reads the send times from the harness.
 */
using Game.Log;
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Game.Tests.Auth;
using Tavo.Game.Tests.Network;
using Tavo.Navigation;
using Tavo.Network;

namespace Tavo.Game.Tests.Navigation;

/// <summary>The session keep-alive runs on the navigation controller, so scene loads never interrupt it.</summary>
public class KeepAliveHostTests : IDisposable
{
    readonly FaultServer server = new();
    readonly ClientHarness h;

    public KeepAliveHostTests() => h = ClientHarness.For(server);

    public void Dispose()
    {
        h.Dispose();
        server.Dispose();
    }

    List<float> KeepAlives => h.Sends.Where(s => s.What.StartsWith("POST - /log/session/", StringComparison.Ordinal)).Select(s => s.At).ToList();

    static NavigationController? Nav => GameObject.FindObjectOfType<NavigationController>(includeInactive: true);

    float SignIn()
    {
        // The reply is queued before the login operation runs, so the server has an answer ready
        // for its request.
        server.Then(Replies.SignedIn("s-1", Replies.IdToken));
        h.Await(LoginController.LoginOperation("ana@x.com", "pw"));
        return h.Now;
    }

    void StartGame()
    {
        GameStart.Start();
        h.RunSeconds(1.5f);
        Assert.NotNull(Nav);
    }

    [Fact]
    public void After_a_sign_in_the_keep_alive_runs_on_the_controller_and_goes_on_across_scene_loads()
    {
        StartGame();
        var t0 = SignIn();
        var control = APIController.AuthenticationState.SessionControl!;
        Assert.Same(Nav, control.MonoHolder);
        Assert.Null(GameObject.Find("SessionKeepAlive"));

        h.RunSeconds(5);
        Nav!.NavigateTo("Map", null, true);
        h.RunSeconds(10);
        Assert.Equal("Map", SceneManager.ActiveScene.Name);
        Nav.NavigateTo("Identifique", null, true);
        h.RunSeconds(27);

        // The runs add up to 42 seconds after the sign-in, so posts are due near 20 and 40 seconds
        // and a third would come too late to be counted.
        var posts = KeepAlives;
        Assert.Equal(2, posts.Count);
        Assert.InRange(posts[0], t0 + 19.95f, t0 + 20.05f);
        Assert.InRange(posts[1], t0 + 39.95f, t0 + 40.05f);
        Assert.True(control.IsRunning);
    }

    [Fact]
    public void A_keep_alive_started_before_the_controller_woke_moves_onto_it()
    {
        SignIn();
        var control = APIController.AuthenticationState.SessionControl!;
        Assert.IsType<KeepAliveHost>(control.MonoHolder);

        StartGame();
        var moved = h.Now;
        Assert.Same(Nav, control.MonoHolder);
        Assert.True(control.IsRunning);
        Nav!.NavigateTo("Map", null, true);
        h.RunSeconds(21);
        // The sign-in was about 1.5 seconds before the move, so the window accepts a post 20
        // seconds after either one.
        Assert.InRange(Assert.Single(KeepAlives), moved - 1.6f + 20, moved + 20.05f);
    }
}
