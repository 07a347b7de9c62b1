using Tavo.Engine;
using Tavo.Helper;
using Tavo.Authentication;
using Tavo.Engine.UI;

namespace Tavo.Navigation;

/// <summary>
/// Stands in for a screen of the table that is not made yet, so a player never lands in an empty window: a short
/// notice, a way back, and a way to sign out. Its screen name is the row it stands in for, given by the registry.
/// </summary>
public sealed class ComingSoonScreen : Screen
{
    public Button BackButton = null!;
    public Button LogoutButton = null!;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<UI.CanvasGroupAlphaTransition>();
        BackButton = children.Get<Button>("BackButton");
        LogoutButton = children.Get<Button>("LogoutButton");
    }

    protected override void Wire()
    {
        BackButton.OnClick.AddListener(OnBackKey);
        LogoutButton.OnClick.AddListener(SignOut);
    }

    protected override void Arrive()
    {
        Log.Info("Not built yet: " + ScreenName);
        LogoutButton.GameObject.SetActive(SessionService.IsSignedIn);
    }

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        if (Controller is not { } nav) return;
        // Opened first (alone, or after a sign-in that left no way back): the sign-in screen is the way out.
        if (nav.History.Count == 0) nav.NavigateTo(Auth.LoginScreen.SCREEN_NAME);
        else nav.GoBack();
    }

    void SignOut()
    {
        SoundCueHelper.Click();
        SessionService.SignOut();
        Navigate(Auth.LoginScreen.SCREEN_NAME);
    }
}
