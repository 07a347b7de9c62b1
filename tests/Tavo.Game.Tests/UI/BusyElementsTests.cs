/*
 * Checks UI elements that show the player that work is going on: the activity indicator, the
 * submit button, the round button and the web image. Small builders assemble each element from
 * nodes and run one frame so its components are ready. Animations are advanced in engine time by
 * the Driver, while downloads are answered by a fake handler on the thread pool and awaited in
 * real time by WaitReal. The handler is put in place before an image is requested, so no request
 * leaves the test.
 */
using System.Net;
using WebRequest = Tavo.Engine.Net.WebRequest;
using Tavo.Engine;
using Tavo.Engine.Net;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Game.Tests.UI;

public sealed class BusyElementsTests : ShellWorld
{
    /// <summary>
    /// ActivityIndicator is added last, after the scale and spin transitions on the same node that
    /// it drives.
    /// </summary>
    static UiNode Spinner(UiNode parent) =>
        parent.AddChild("ActivityIndicator").Size(80, 80).Image("ui/spinner")
            .Add<ScaleTransition>().Add<InterfaceSpinTransition>().Add<ActivityIndicator>();

    /// <summary>
    /// The button is given its label and spinner as children first and its own component last, and
    /// the frame after that lets it find them; the tests then read them through TextAlphaTransition
    /// and ActivityIndicator.
    /// </summary>
    ButtonTextWithCallback SubmitButton()
    {
        var b = Canvas().AddChild("Submit").Size(400, 120).Image("ui/button-primary").Button();
        b.Child("TextWithAlphaTransition", t => t.Stretch().Text("Entrar", 40).Add<InterfaceTextAlphaTransition>());
        Spinner(b);
        var button = b.Add<ButtonTextWithCallback>().Get<ButtonTextWithCallback>();
        Driver.RunFrames(1);
        return button;
    }

    [Fact]
    public void The_indicator_shows_from_the_pop_in_spins_once_in_and_is_gone_after_the_pop_out()
    {
        var go = Spinner(Canvas()).GameObject;
        var indicator = go.GetComponent<ActivityIndicator>()!;
        var spin = go.GetComponent<InterfaceSpinTransition>()!;
        int enabled = 0, disabled = 0;
        indicator.OnActivityEnable.AddListener(() => enabled++);
        indicator.OnActivityDisable.AddListener(() => disabled++);
        // Forcing off raises neither event: enabled is still 0 here, and disabled ends at exactly
        // 1 after the later animated Disable.
        indicator.ForceDisable();
        Assert.False(go.ActiveSelf);
        Assert.Equal(0, enabled);

        indicator.Enable();
        Assert.True(go.ActiveSelf);
        Assert.Equal(1, enabled);
        Driver.RunSeconds(0.5f);
        // The pop-in has ended by now but the spin stays in TransitioningIn, because an endless
        // turn has no completion.
        Assert.Equal(TransitionStatus.TransitioningIn, spin.TransitionStatus);

        indicator.Disable();
        // The object must stay active while it shrinks; only after the pop-out is it deactivated
        // and the spin stopped.
        Assert.True(go.ActiveSelf);
        Driver.RunSeconds(0.5f);
        Assert.Equal((false, 1, TransitionStatus.OffScreen), (go.ActiveSelf, disabled, spin.TransitionStatus));
    }

    [Fact]
    public void A_busy_submit_button_ignores_a_second_tap_until_the_operation_is_reported_complete()
    {
        var button = SubmitButton();
        int clicks = 0;
        button.OnButtonClick.AddListener(() => clicks++);
        var label = button.TextAlphaTransition!;
        var spinner = button.ActivityIndicator!.GameObject;
        Assert.False(spinner.ActiveSelf);

        Driver.Click("Submit");
        // The second tap comes before the operation is reported complete, so it is ignored and the
        // count stays at 1.
        Driver.Click("Submit");
        Assert.Equal(1, clicks);
        Assert.True(button.PerformingOperation);
        Driver.RunSeconds(0.5f);
        Assert.True(spinner.ActiveSelf);
        Assert.Equal(TransitionStatus.OffScreen, label.TransitionStatus);

        button.InformOperationComplete();
        Driver.RunSeconds(0.5f);
        Assert.False(button.PerformingOperation);
        Assert.False(spinner.ActiveSelf);
        Assert.Equal(TransitionStatus.OnScreen, label.TransitionStatus);
        Driver.Click("Submit");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Completing_an_idle_button_changes_nothing_and_forced_spinning_blocks_clicks_until_allowed()
    {
        var button = SubmitButton();
        int clicks = 0;
        button.OnButtonClick.AddListener(() => clicks++);
        button.InformOperationComplete();
        Assert.False(button.ActivityIndicator!.GameObject.ActiveSelf);
        // WaitingInitialize means the label was never asked to show or hide, so completing an idle
        // button really started nothing.
        Assert.Equal(TransitionStatus.WaitingInitialize, button.TextAlphaTransition!.TransitionStatus);

        button.ForceToSpin();
        // Forced spinning blocks clicks without counting as an operation, so PerformingOperation
        // can't be used to tell whether a click will be accepted. AllowClick is what lifts this
        // block.
        Assert.False(button.PerformingOperation);
        Driver.Click("Submit");
        Assert.Equal(0, clicks);
        button.AllowClick();
        Driver.RunSeconds(0.5f);
        Driver.Click("Submit");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_round_button_raises_its_event_and_slides_with_its_movement()
    {
        var node = Canvas().AddChild("Round").Size(128, 128).Image("ui/button-round-primary").Button()
            .Child("Icon", i => i.Size(96, 96).Image("icons/play"))
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails
            {
                OnScreen = System.Numerics.Vector3.Zero, OffScreen = new System.Numerics.Vector3(0, -400, 0), Duration = 0.2f,
            })
            .Add<ButtonCircle>();
        var round = node.Get<ButtonCircle>();
        int clicks = 0;
        round.OnButtonClick.AddListener(() => clicks++);
        Driver.RunFrames(1);
        // The icon was never handed to the button: it finds the image on its "Icon" child by
        // itself.
        Assert.Equal("icons/play", round.IconImage!.Sprite!.Name);
        Driver.Click("Round");
        Assert.Equal(1, clicks);

        round.ForceOffScreen();
        Assert.False(node.GameObject.ActiveSelf);
        // Forcing off has deactivated the object, so the show must activate it as well as slide it
        // back in.
        round.TransitionIn();
        Driver.RunSeconds(0.3f);
        Assert.Equal((true, TransitionStatus.OnScreen), (node.GameObject.ActiveSelf, round.MovementTransitions!.TransitionStatus));
        round.TransitionOut();
        Driver.RunSeconds(0.3f);
        Assert.Equal(TransitionStatus.OffScreen, round.MovementTransitions.TransitionStatus);
    }

    /// <summary>
    /// Stands in for the network and answers each request with the given function. Task.Run moves
    /// the answer to the thread pool, so a function that blocks holds up only its own download and
    /// not the frames of the test.
    /// </summary>
    sealed class Replies(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.Run(() => answer(request), cancellationToken);
    }

    /// <summary>Frames until the condition holds; downloads finish on the thread pool, in real time.</summary>
    void WaitReal(Func<bool> condition, string what)
    {
        // The limit is ten seconds of real time, because engine time moves with the frames and
        // says nothing about how long a download takes. The short sleep in the loop gives the pool
        // threads room to work.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("Still waiting for " + what);
            Driver.RunFrames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The picture starts with no sprite, and both the fade target and the indicator are assigned
    /// by hand. The frame at the end lets the element put its picture into the hidden state, which
    /// the tests rely on before they load anything.
    /// </summary>
    WebImageElement WebImage()
    {
        var canvas = Canvas();
        var node = canvas.AddChild("Photo").Size(300, 300);
        node.Child("Picture", p => p.Stretch().Image((Engine.Rendering.Sprite?)null).Add<ImageAlphaTransition>(t => t.TweenTarget = p.Get<Image>()));
        var indicator = Spinner(node).Get<ActivityIndicator>();
        var web = node.Add<WebImageElement>(w => w.ActitivyIndicator = indicator).Get<WebImageElement>();
        Driver.RunFrames(1);
        return web;
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, true)]
    [InlineData(HttpStatusCode.NotFound, false)]
    public void A_web_image_fades_in_with_or_without_its_picture_and_hides_the_spinner(HttpStatusCode status, bool loaded)
    {
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\" viewBox=\"0 0 40 20\"><rect width=\"40\" height=\"20\" fill=\"#2EA6A3\"/></svg>";
        // The same valid picture is sent with both status codes, so in the NotFound case it is the
        // status, not the content, that keeps the sprite null.
        WebRequest.Handler = new Replies(_ => new HttpResponseMessage(status) { Content = new StringContent(svg) });
        var web = WebImage();
        var fade = web.ImageAlphaTransition!;
        Assert.Equal(TransitionStatus.OffScreen, fade.TransitionStatus);

        web.LoadImage("https://cards.norvik.example/card.svg");
        WaitReal(() => !web.IsFetching, "the download");
        Driver.RunSeconds(0.6f);
        Assert.Equal(loaded, web.GetLoadedSprite() is not null);
        // A failed download also ends with the fade on screen and the spinner gone, so the element
        // never stays busy.
        Assert.Equal(TransitionStatus.OnScreen, fade.TransitionStatus);
        Assert.False(web.ActitivyIndicator!.GameObject.ActiveSelf);
        if (loaded) Assert.Equal((40, 20), (web.GetLoadedSprite()!.Width, web.GetLoadedSprite()!.Height));
    }

    [Fact]
    public void A_newer_web_image_request_wins_over_an_older_one_still_running()
    {
        var gate = new TaskCompletionSource();
        WebRequest.Handler = new Replies(r =>
        {
            var colour = r.RequestUri!.AbsolutePath.Contains("old") ? "#FF5A5F" : "#2EA6A3";
            // Only the old request waits on the gate. The limit of 2000 ms keeps its thread from
            // hanging if the test fails before the gate is opened.
            if (colour == "#FF5A5F") gate.Task.Wait(2000);
            return new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = new StringContent($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"{colour}\"/></svg>"),
            };
        });
        var web = WebImage();
        web.LoadImage("https://cards.norvik.example/old.svg");
        // Two frames let the first request get under way before the second one replaces it.
        Driver.RunFrames(2);
        web.LoadImage("https://cards.norvik.example/new.svg");
        WaitReal(() => web.GetLoadedSprite() is not null, "the newer picture");
        // The old answer is let go only after the new picture is in place, so it arrives last; the
        // name check then shows that it was not taken over.
        gate.SetResult();
        Driver.RunSeconds(0.5f);
        Assert.Contains("new.svg", web.GetLoadedSprite()!.Name);
    }
}
