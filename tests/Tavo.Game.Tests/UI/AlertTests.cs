/*
 * Checks the alert box as a player sees it: texts, buttons, banner, spinner, and what happens to
 * requests that arrive while one is showing. Each test gets the controller through Alerts, sends
 * it an AlertRequest, lets the animation run with Settle and then reads the live objects below
 * AlertCanvas. IsAvailable turns false as soon as a request is accepted and true again only once
 * the box has closed and nothing is waiting, so the tests use it to tell open from closed.
 */
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Game.Tests.UI;

public sealed class AlertTests : ShellWorld
{
    /// <summary>
    /// The canvas is built before Instance is read, and one frame runs so the controller has
    /// settled into its hidden state before the first request.
    /// </summary>
    AlertController Alerts()
    {
        Canvas("Screen");
        var alerts = AlertController.Instance!;
        Driver.RunFrames(1);
        return alerts;
    }

    /// <summary>
    /// Goes down from the canvas through Transform.Find, because the tests also need the box while
    /// it is inactive.
    /// </summary>
    GameObject Box => GameObject.Find("AlertCanvas")!.Transform.Find("AlertComponent/Container")!.GameObject;
    string Title => Driver.Get<Text>("AlertComponent/Container/Title").Content;
    string Description => Driver.Get<Text>("AlertComponent/Container/Description").Content;

    /// <summary>
    /// Filters on ActiveInHierarchy, so buttons switched off in the container are left out and the
    /// index given to Press counts visible buttons only.
    /// </summary>
    List<AlertButton> ShownButtons() =>
        Box.Transform.Find("ButtonsContainer")!.Children.Select(c => c.GameObject)
            .Where(g => g.ActiveInHierarchy).Select(g => g.GetComponent<AlertButton>()!).ToList();

    string[] Labels() => ShownButtons().Select(b => b.Label!.Content).ToArray();

    void Press(int index) => Driver.Click(ShownButtons()[index].GameObject);

    void Settle() => Driver.RunSeconds(0.8f);

    /// <summary>
    /// An empty button list is turned into null, which is how a request without buttons is
    /// expressed.
    /// </summary>
    static AlertRequest Text(string title, params AlertButtonData[] buttons) =>
        new() { Title = title, Description = "Texto de " + title, Buttons = buttons.Length == 0 ? null : buttons.ToList() };

    [Fact]
    public void The_controller_is_made_once_from_the_prefab_and_kept_across_scene_loads()
    {
        var alerts = Alerts();
        Assert.True(alerts.IsAvailable);
        Assert.False(Box.ActiveSelf);
        // The pattern is false both for a missing background and for an inactive one, so either
        // counts as hidden.
        Assert.False(GameObject.Find("AlertCanvas/Background") is { ActiveInHierarchy: true });

        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        Assert.Same(alerts, AlertController.Instance);
        // Inactive objects are included, so a second controller that was hidden instead of removed
        // would be found too.
        Assert.Single(GameObject.FindObjectsOfType<AlertController>(includeInactive: true));
        alerts.RequestNewAlert(Text("Depois da troca"));
        Settle();
        Assert.True(Box.ActiveInHierarchy);
    }

    [Fact]
    public void An_alert_without_buttons_shows_one_localized_continue_button_that_closes_it()
    {
        var alerts = Alerts();
        alerts.RequestNewAlert(Text("Sem botões"));
        // Read before any frame has run: the controller is taken at the moment of the request, not
        // when the box has finished opening.
        Assert.False(alerts.IsAvailable);
        Settle();
        Assert.Equal(("Sem botões", "Texto de Sem botões"), (Title, Description));
        Assert.Equal(["Continuar"], Labels());
        Assert.True(Driver.Get("AlertCanvas/Background").ActiveInHierarchy);

        Press(0);
        Settle();
        Assert.True(alerts.IsAvailable);
        Assert.False(Box.ActiveSelf);
        Assert.False(GameObject.Find("AlertCanvas/Background") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Each_button_runs_its_callback_and_closes_only_when_asked_or_when_it_has_none()
    {
        var alerts = Alerts();
        var calls = new List<string>();
        alerts.RequestNewAlert(Text("Dois botões",
            new AlertButtonData("Ficar", () => calls.Add("stay")),
            new AlertButtonData("Sair", () => calls.Add("leave"), DismissPanel: true)));
        Settle();
        Assert.Equal(["Ficar", "Sair"], Labels());

        // "Ficar" has a callback and no DismissPanel, so pressing it runs the callback and leaves
        // the box open for the second press.
        Press(0);
        Settle();
        Assert.Equal(["stay"], calls);
        Assert.False(alerts.IsAvailable);

        Press(1);
        Settle();
        Assert.Equal(["stay", "leave"], calls);
        Assert.True(alerts.IsAvailable);

        // A button without a callback closes the box although DismissPanel isn't set; otherwise it
        // would do nothing at all.
        alerts.RequestNewAlert(Text("Só fechar", new AlertButtonData("Ok")));
        Settle();
        Press(0);
        Settle();
        Assert.True(alerts.IsAvailable);
    }

    [Fact]
    public void More_than_two_buttons_become_the_configuration_error_with_one_continue_button()
    {
        var alerts = Alerts();
        int calls = 0;
        // With three buttons the title, the text and the buttons are all replaced. The caller's
        // callbacks are dropped with them, so the count stays at 0 after the press.
        alerts.RequestNewAlert(Text("Três", new("A", () => calls++), new("B", () => calls++), new("C", () => calls++)));
        Settle();
        Assert.Equal(("Erro de configuração", "O componente Alert suporta apenas 2 botões."), (Title, Description));
        Assert.Equal(["Continuar"], Labels());
        Press(0);
        Settle();
        Assert.Equal(0, calls);
        Assert.True(alerts.IsAvailable);
    }

    [Fact]
    public void Requests_while_one_shows_wait_and_only_the_latest_waiting_one_survives()
    {
        var alerts = Alerts();
        alerts.RequestNewAlert(Text("Primeiro"));
        alerts.RequestNewAlert(Text("Segundo"));
        // There is room for one waiting request, so "Terceiro" replaces "Segundo", which is never
        // shown.
        alerts.RequestNewAlert(Text("Terceiro"));
        Settle();
        Assert.Equal("Primeiro", Title);
        Assert.True(alerts.HasQueuedRequest);

        Press(0);
        Settle();
        // Closing the first alert opens the waiting one within the same Settle, so the controller
        // doesn't become available in between from the test's point of view.
        Assert.Equal("Terceiro", Title);
        Assert.False(alerts.IsAvailable);
        Assert.False(alerts.HasQueuedRequest);

        Press(0);
        Settle();
        Assert.True(alerts.IsAvailable);
        Assert.False(Box.ActiveSelf);
    }

    [Fact]
    public void A_spinner_shows_no_buttons_and_stays_until_dismissed()
    {
        var alerts = Alerts();
        // Dismissing with nothing showing must be harmless and leave the controller available.
        alerts.DismissCurrentAlert();
        Assert.True(alerts.IsAvailable);

        alerts.RequestNewAlert(new AlertRequest { RequestType = AlertType.Spinner, Title = "Aguarde", Description = "Carregando" });
        Driver.RunSeconds(3);
        Assert.Empty(ShownButtons());
        Assert.True(Driver.Get("AlertComponent/Container/ActivityIndicator").ActiveInHierarchy);
        Assert.False(alerts.IsAvailable);

        alerts.DismissCurrentAlert();
        Settle();
        Assert.True(alerts.IsAvailable);

        alerts.RequestNewAlert(Text("Depois"));
        Settle();
        // The box is reused between alerts, so the spinner of the previous one has to be switched
        // off for a normal request.
        Assert.False(Box.Transform.Find("ActivityIndicator")!.GameObject.ActiveSelf);
        Assert.Single(ShownButtons());
    }

    [Theory]
    [InlineData(AlertBanner.None, "ui/panel", false, null)]
    [InlineData(AlertBanner.Error, "ui/panel", true, "ui/alert-icon-error")]
    [InlineData(AlertBanner.Success, "ui/alert-box-success", true, "ui/alert-icon-success")]
    public void The_banner_picks_its_colour_icon_and_box(AlertBanner banner, string box, bool shown, string? icon)
    {
        var alerts = Alerts();
        alerts.RequestNewAlert(new AlertRequest { RequestBanner = banner, Title = "T", Description = "D" });
        Settle();
        Assert.Equal(box, Box.GetComponent<Image>()!.Sprite!.Name);
        var band = Box.Transform.Find(global::Tavo.Scenes.AlertCanvas.BANNER_BAND)!.GameObject;
        var ribbon = band.Transform.Find("Banner")!.GameObject;
        Assert.Equal(shown, band.ActiveSelf);
        // Without a banner the title moves up to the box's top: no empty band above it.
        var boxTop = ((RectTransform)Box.Transform).GetScreenRect().YMin;
        var titleTop = Driver.Get<RectTransform>("AlertComponent/Container/Title").GetScreenRect().YMin;
        // The gap is converted to a screen 1080 units high, so the bounds hold at any resolution:
        // 240 pixels on a display 2160 high give 240 × 1080 / 2160 = 120, which fits the banner
        // case.
        Assert.InRange((titleTop - boxTop) * 1080f / Display.Height, shown ? 100 : 30, shown ? 140 : 60);
        if (!shown) return;
        Assert.Equal(icon, ribbon.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(banner == AlertBanner.Success ? Palette.Teal : Palette.Coral, ribbon.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Once the engine is reset, asking for the instance must give null and not build a new
    /// controller.
    /// </summary>
    [Fact]
    public void Not_running_means_no_controller()
    {
        EngineHost.Reset();
        Assert.Null(AlertController.Instance);
    }
}
