/*
 * Checks the show and hide transitions of UI elements, and the small tweens that react to
 * pointers, against a headless engine. Each test class owns one TransitionFixture, which starts
 * the engine, offers a root to build under and writes every transition event to a shared list. A
 * test builds an element, sets its tween details, triggers it and advances engine time with
 * Seconds; it then compares status, visual value, active flag and the order of events. Details
 * must be set before a transition is triggered, and the fixture must be disposed so that the next
 * test starts from a reset engine.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Engine.Testing;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Game.Tests.Transitions;

/// <summary>A fresh engine, a canvas to hang elements on, and a record of every transition event.</summary>
public sealed class TransitionFixture : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-tr-").FullName;
    public HeadlessPlatform Platform { get; }
    public GameDriver Driver { get; }
    public UiNode Root { get; }
    public List<string> Events { get; } = new();

    /// <summary>
    /// The platform has to be started first, since the driver wraps it and the root screen is
    /// created inside the running engine.
    /// </summary>
    public TransitionFixture()
    {
        Platform = HeadlessPlatform.StartFresh(folder);
        Driver = new GameDriver(Platform);
        Log.ToConsole = false;
        Root = Ui.Screen("Root");
    }

    /// <summary>
    /// The build callback runs before the component is added, so the CanvasGroup, Image or Text it
    /// works on is already there. Listeners are attached before the caller gets the transition, so
    /// no event goes unrecorded.
    /// </summary>
    public T Make<T>(string name, Action<UiNode>? build = null) where T : InterfaceTransition, new()
    {
        var node = Ui.Under(Root.Rect, name).Size(400, 300);
        build?.Invoke(node);
        var t = node.GameObject.AddComponent<T>();
        Watch(t);
        return t;
    }

    /// <summary>
    /// The four names go into one list, so a single comparison checks which events came, how often
    /// and in what order. An interrupted show, for instance, leaves InStart without InComplete.
    /// </summary>
    public void Watch(InterfaceTransition t)
    {
        t.OnTransitionInStart.AddListener(() => Events.Add("InStart"));
        t.OnTransitionInComplete.AddListener(() => Events.Add("InComplete"));
        t.OnTransitionOutStart.AddListener(() => Events.Add("OutStart"));
        t.OnTransitionOutComplete.AddListener(() => Events.Add("OutComplete"));
    }

    public void Seconds(float s) => Driver.RunSeconds(s);

    /// <summary>
    /// The engine is reset before its folder is deleted. An IOException is swallowed, so a file
    /// still held open leaves a temporary folder behind instead of failing the test.
    /// </summary>
    public void Dispose()
    {
        EngineHost.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

public class AlphaTransitionTests : IDisposable
{
    readonly TransitionFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Linear easing makes the expected opacity easy to work out: after t seconds of a show from 0
    /// it is t / 0.5.
    /// </summary>
    CanvasGroupAlphaTransition Group(float alpha = 0)
    {
        var t = f.Make<CanvasGroupAlphaTransition>("Panel", n => n.Group(alpha));
        t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.5f, Ease = Ease.Linear };
        return t;
    }

    [Fact]
    public void A_fresh_transition_waits_and_a_show_runs_through_to_on_screen()
    {
        var t = Group();
        Assert.Equal(TransitionStatus.WaitingInitialize, t.TransitionStatus);
        t.TransitionIn();
        Assert.Equal(TransitionStatus.TransitioningIn, t.TransitionStatus);
        f.Seconds(0.25f);
        // A quarter of a second into a linear half-second fade gives 0.25 / 0.5 = 0.5; the range
        // allows for frame rounding.
        Assert.InRange(t.CanvasGroup!.Alpha, 0.35f, 0.65f);
        f.Seconds(0.4f);
        Assert.Equal(TransitionStatus.OnScreen, t.TransitionStatus);
        Assert.Equal(1f, t.CanvasGroup.Alpha);
        Assert.Equal(["InStart", "InComplete"], f.Events);
    }

    [Fact]
    public void Showing_twice_starts_one_tween_and_one_start_event()
    {
        var t = Group();
        t.TransitionIn();
        // The count is taken while the first show is running, so a tween added by the second call
        // would raise it.
        int tweens = Tweens.PlayingCount;
        t.TransitionIn();
        Assert.Equal(tweens, Tweens.PlayingCount);
        f.Seconds(0.6f);
        t.TransitionIn(); // already shown
        Assert.Equal(["InStart", "InComplete"], f.Events);
    }

    [Fact]
    public void A_group_already_near_its_shown_opacity_completes_before_TransitionIn_returns()
    {
        var t = Group(alpha: 0.95f);
        // Forcing off sets the status to OffScreen and the opacity to 0, so the 0.93 has to be
        // written afterwards. The show then starts from a hidden status but an almost shown
        // opacity, and finishes without a frame passing.
        t.ForceOffScreen();
        t.CanvasGroup!.Alpha = 0.93f;
        t.TransitionIn();
        Assert.Equal(TransitionStatus.OnScreen, t.TransitionStatus);
        Assert.Equal(["InStart", "InComplete"], f.Events);
        Assert.True(t.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_during_a_show_fades_out_from_where_it_stands_and_the_show_never_completes()
    {
        var t = Group();
        t.TransitionIn();
        f.Seconds(0.25f);
        var partial = t.CanvasGroup!.Alpha;
        t.TransitionOut();
        f.Driver.RunFrames(1);
        // One frame after the turn the opacity must lie between 0.01 and the value reached so far.
        // A hide that began from full opacity would exceed the upper bound, and one that jumped to
        // the end would miss the lower one.
        Assert.InRange(t.CanvasGroup.Alpha, 0.01f, partial);
        f.Seconds(0.6f);
        Assert.Equal(["InStart", "OutStart", "OutComplete"], f.Events);
        Assert.Equal(TransitionStatus.OffScreen, t.TransitionStatus);
        Assert.Equal(0f, t.CanvasGroup.Alpha);
        Assert.False(t.GameObject.ActiveSelf); // DisableOnTransitionOut
    }

    /// <summary>
    /// Listeners may rely on the object still being active when the hide completes; deactivation
    /// comes after the event. The flag starts as false, so the test also fails if the event never
    /// comes.
    /// </summary>
    [Fact]
    public void The_hidden_event_is_raised_while_the_object_is_still_active()
    {
        var t = Group(alpha: 1);
        t.ForceOnScreen();
        bool activeAtEvent = false;
        t.OnTransitionOutComplete.AddListener(() => activeAtEvent = t.GameObject.ActiveSelf);
        t.TransitionOut();
        f.Seconds(0.6f);
        Assert.True(activeAtEvent);
        Assert.False(t.GameObject.ActiveSelf);
    }

    [Fact]
    public void Forcing_jumps_to_the_end_states_without_events_and_stops_a_running_tween()
    {
        var t = Group();
        t.TransitionIn();
        // TransitionIn has already recorded InStart, so the list is cleared to leave only what the
        // forced jumps might raise.
        f.Events.Clear();
        t.ForceOffScreen();
        // Waiting longer than the 0.5 s fade proves the running tween was stopped: had it gone on,
        // the opacity would no longer be 0.
        f.Seconds(0.6f);
        Assert.Equal((TransitionStatus.OffScreen, 0f, false), (t.TransitionStatus, t.CanvasGroup!.Alpha, t.GameObject.ActiveSelf));
        t.ForceOnScreen();
        Assert.Equal((TransitionStatus.OnScreen, 1f, true), (t.TransitionStatus, t.CanvasGroup.Alpha, t.GameObject.ActiveSelf));
        Assert.Empty(f.Events);
    }

    [Fact]
    public void ClearEvents_drops_every_listener()
    {
        var t = Group();
        // This also removes the recording listeners that Make attached, which is why the list must
        // stay empty through a full show and hide.
        t.ClearEvents();
        t.TransitionIn();
        f.Seconds(0.6f);
        t.TransitionOut();
        f.Seconds(0.6f);
        Assert.Empty(f.Events);
        Assert.Equal(0, t.OnTransitionOutComplete.ListenerCount);
    }

    /// <summary>
    /// The image starts at opacity 0.5, which is neither its shown value of 0.8 nor its hidden
    /// value of 0, so the tests can tell a reset from a value merely left in place.
    /// </summary>
    ImageAlphaTransition Picture()
    {
        var t = f.Make<ImageAlphaTransition>("Cover", n => n.Solid(Palette.Navy.WithAlpha(0.5f)));
        t.TweenTarget = t.GameObject.GetComponent<Image>();
        t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 0.8f, OffScreenValue = 0, Duration = 0.5f, Ease = Ease.Linear };
        return t;
    }

    [Fact]
    public void An_image_fade_always_starts_from_transparent_and_keeps_its_colour()
    {
        var t = Picture();
        t.TransitionIn();
        // Read before any frame runs: the show itself sets the opacity from 0.5 to 0, unlike the
        // CanvasGroup fade, which takes its current opacity into account.
        Assert.Equal(0f, t.TweenTarget!.Color.A);
        f.Seconds(0.6f);
        Assert.Equal(Palette.Navy.WithAlpha(0.8f), t.TweenTarget.Color);
        Assert.Equal(TransitionStatus.OnScreen, t.TransitionStatus);
    }

    [Fact]
    public void Showing_an_image_during_its_hide_stops_the_hide_and_starts_again_from_transparent()
    {
        var t = Picture();
        t.ForceOnScreen();
        t.TransitionOut();
        f.Seconds(0.2f);
        // After 0.2 s of the 0.5 s linear hide the opacity is about 0.8 × (1 − 0.4) = 0.48, well
        // inside the range and clearly not yet hidden.
        Assert.InRange(t.TweenTarget!.Color.A, 0.1f, 0.7f);
        t.TransitionIn();
        Assert.Equal(0f, t.TweenTarget.Color.A);
        f.Seconds(0.6f);
        Assert.Equal(0.8f, t.TweenTarget.Color.A, 3);
        Assert.True(t.GameObject.ActiveSelf);
        // OutComplete must be missing. If the stopped hide still completed, it would add that
        // event and could deactivate the picture during its new show.
        Assert.Equal(["OutStart", "InStart", "InComplete"], f.Events);
    }

    [Fact]
    public void A_text_fade_touches_only_the_alpha_and_its_two_directions_do_not_stop_each_other()
    {
        var t = f.Make<InterfaceTextAlphaTransition>("Label", n => n.Text("Olá", 40, Palette.Navy));
        t.TextTarget = t.GameObject.GetComponent<Text>();
        t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.5f, Ease = Ease.Linear, DisableOnTransitionOut = true };
        t.ForceOffScreen();
        Assert.Equal(0f, t.TextTarget!.Color.A);
        t.TestTransitionIn();
        f.Seconds(0.6f);
        t.TestTransitionOut();
        f.Seconds(0.6f);
        Assert.Equal(0f, t.TextTarget.Color.A);
        // The object stays active although DisableOnTransitionOut is true; the text fade hides by
        // opacity alone.
        Assert.True(t.GameObject.ActiveSelf);
        Assert.Equal(["InStart", "InComplete", "OutStart", "OutComplete"], f.Events);
        t.ForceOnScreen();
        Assert.Equal((1f, TransitionStatus.OnScreen), (t.TextTarget.Color.A, t.TransitionStatus));
    }
}

public class MotionTransitionTests : IDisposable
{
    readonly TransitionFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_move_activates_first_goes_to_its_positions_and_hides_its_container_when_asked()
    {
        var t = f.Make<MovementTransition>("Drawer", n => n.Solid(Palette.Sky));
        t.MovementTweenDetails = new MovementTweenDetails
        {
            OnScreen = new Vector3(0, 0, 0), OffScreen = new Vector3(0, -900, 0), Duration = 0.3f, Ease = Ease.OutCubic,
            DisableContainerOnTransitionOut = true,
        };
        // Forcing off gives the starting position and deactivates the object, so the show that
        // follows has to activate it again before it can be seen moving.
        t.ForceOffScreen();
        Assert.Equal((new Vector3(0, -900, 0), false), (t.Transform.LocalPosition, t.GameObject.ActiveSelf));
        t.TransitionIn();
        Assert.True(t.GameObject.ActiveSelf);
        f.Seconds(0.4f);
        Assert.Equal(Vector3.Zero, t.Transform.LocalPosition);
        t.TransitionOut();
        f.Seconds(0.4f);
        Assert.Equal(new Vector3(0, -900, 0), t.Transform.LocalPosition);
        Assert.False(t.GameObject.ActiveSelf);
        Assert.Equal(["InStart", "InComplete", "OutStart", "OutComplete"], f.Events);
    }

    [Fact]
    public void The_movement_details_read_as_lines()
    {
        var d = new MovementTweenDetails { OnScreen = new Vector3(1, 2, 3), OffScreen = new Vector3(4, 5, 6), Duration = 0.5f };
        // ToString separates its lines with the platform's own line break, so the split must use
        // the same one. The numbers and vectors are formatted on both sides with the current
        // culture, which keeps the comparison valid on any machine.
        var lines = d.ToString().Split(Environment.NewLine);
        Assert.Equal("Movement Tween Details", lines[0]);
        Assert.StartsWith("OnScreen: ", lines[1]);
        Assert.StartsWith("OffScreen: ", lines[2]);
        Assert.Equal("Duration: " + 0.5f, lines[3]);
        var r = new RotationTransitionDetails { TargetValue = new Vector3(0, 0, 90), Duration = 2 }.ToString().Split(Environment.NewLine);
        Assert.Equal(["Rotation Transition Details", "Target Value: ", new Vector3(0, 0, 90).ToString(), "Duration: 2"], r);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scale_shrinks_visibly_and_forcing_it_off_deactivates_only_with_its_flag(bool disable)
    {
        var t = f.Make<ScaleTransition>("Popup", n => n.Solid(Palette.Sun));
        t.DisableOnTransitionOut = disable;
        t.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1, Duration = 0.2f, Ease = Ease.OutBack };
        t.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0, DefaultValue = 0.5f, Duration = 0.2f, Ease = Ease.InQuad };

        t.ForceOffScreen();
        // Forcing off uses DefaultValue, here 0.5, whereas the animated hide below runs to
        // TargetValue, here 0. The two differ on purpose so the test can tell which one was used.
        Assert.Equal(new Vector3(0.5f), t.Transform.LocalScale);
        Assert.Equal(!disable, t.GameObject.ActiveSelf);

        t.TransitionIn();
        f.Seconds(0.3f);
        Assert.Equal(Vector3.One, t.Transform.LocalScale);
        // Switching the object off and on must not lose the shown status, or the hide below would
        // have nothing to do. The scale must also shrink while the object is still active, so the
        // flag only takes effect at the end.
        t.GameObject.SetActive(false);
        t.GameObject.SetActive(true);
        t.TransitionOut();
        Assert.True(t.GameObject.ActiveSelf);
        f.Seconds(0.3f);
        Assert.Equal(0f, t.Transform.LocalScale.X, 4);
        Assert.Equal(!disable, t.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With TweenTarget set, both the scale and the deactivation go to that other object, and the
    /// component's own object stays active. No details are assigned, so the end scales 1 and 0 come
    /// from the defaults.
    /// </summary>
    [Fact]
    public void A_scale_acts_on_its_own_object_unless_given_another()
    {
        var target = Ui.Under(f.Root.Rect, "Other").Size(10, 10).GameObject;
        var t = f.Make<ScaleTransition>("Holder");
        t.TweenTarget = target;
        t.ForceOnScreen();
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        t.ForceOffScreen();
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
        Assert.False(target.ActiveSelf);
        Assert.True(t.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_per_axis_scale_leaves_its_target_active_when_hiding()
    {
        var t = f.Make<ScaleTransitionExpanded>("Bar", n => n.Solid(Palette.Leaf));
        t.TransitionInDetails = new ScaleTweenExpandedDetails { TargetValue = new Vector3(1, 1, 1), Duration = 0.2f };
        // Only the Y axis goes to 0, so the bar collapses in height and keeps its width; a uniform
        // scale could not give (1, 0, 1).
        t.TransitionOutDetails = new ScaleTweenExpandedDetails { TargetValue = new Vector3(1, 0, 1), Duration = 0.2f };
        t.TransitionIn();
        f.Seconds(0.3f);
        t.TransitionOut();
        f.Seconds(0.3f);
        Assert.Equal(new Vector3(1, 0, 1), t.Transform.LocalScale);
        Assert.True(t.GameObject.ActiveSelf);
        // The animated hide left the object active, but the forced one deactivates it, and forcing
        // on has to undo that as well as restore the scale.
        t.ForceOffScreen();
        Assert.False(t.GameObject.ActiveSelf);
        t.ForceOnScreen();
        Assert.Equal((Vector3.One, true), (t.Transform.LocalScale, t.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_spin_turns_for_ever_and_stops_at_once_with_both_hide_events()
    {
        var t = f.Make<InterfaceSpinTransition>("Spinner", n => n.Image("ui/spinner"));
        t.RotationDetails = new RotationTransitionDetails { TargetValue = new Vector3(0, 0, -360), Duration = 1, Ease = Ease.Linear };
        // No container was assigned, so the transition falls back to its own object, and that is
        // what gets deactivated on hiding.
        Assert.Same(t.GameObject, t.Container);
        t.TransitionIn();
        f.Seconds(2.25f);
        // Incremental loops keep adding the turn: after 2.25 s it has turned about 810 degrees (a frame either way).
        Assert.InRange(t.Transform.LocalEulerAngles.Z, -825f, -805f);
        // An endless spin never reaches OnScreen, so code waiting for InComplete would wait for
        // ever. That event is missing from the list below for the same reason.
        Assert.Equal(TransitionStatus.TransitioningIn, t.TransitionStatus);

        t.TransitionOut();
        Assert.Equal(TransitionStatus.OffScreen, t.TransitionStatus);
        Assert.Equal(["InStart", "OutStart", "OutComplete"], f.Events);
        Assert.False(t.GameObject.ActiveSelf);

        t.TransitionIn();
        // A new spin starts again from 0 and doesn't carry on from the angle of about -810 where
        // the last one stopped.
        Assert.Equal(0f, t.Transform.LocalEulerAngles.Z);
        Assert.True(t.GameObject.ActiveSelf);
    }
}

public class InteractionHelperTests : IDisposable
{
    readonly TransitionFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The two HaveTween flags are left at their defaults, which must be on for the hover and press
    /// tests to see anything. One frame runs before the helper is returned so the button is set up
    /// before it gets input.
    /// </summary>
    InterfaceScaleTween Button()
    {
        var node = Ui.Under(f.Root.Rect, "Button").Size(480, 120).Image("ui/button-primary").Button();
        var s = node.GameObject.AddComponent<InterfaceScaleTween>();
        s.MouseEnterDetails = new ScaleTweenDetails { TargetValue = 1.1f, Duration = 0.4f, Ease = Ease.InOutSine };
        s.ClickDetails = new ScaleTweenDetails { TargetValue = 0.9f, Duration = 0.3f, Ease = Ease.OutQuad };
        f.Driver.RunFrames(1);
        return s;
    }

    [Fact]
    public void Hovering_pulses_and_leaving_settles_back_to_one()
    {
        var s = Button();
        var at = f.Driver.ScreenPointOf(s.GameObject);
        f.Driver.MovePointer(at, 2);
        f.Seconds(0.4f);
        Assert.Equal(1.1f, s.Transform.LocalScale.X, 2);
        f.Seconds(0.4f);
        // One way takes 0.4 s, so 0.8 s is a full trip up and down. The looser precision of one
        // decimal absorbs a frame of drift near the turning point.
        Assert.Equal(1f, s.Transform.LocalScale.X, 1); // yoyo: back down
        Assert.True(s.HoverTween!.IsPlaying);

        f.Driver.MovePointer(new Vector2(5, 5), 1);
        f.Seconds(0.3f);
        // Exact equality is safe to ask for once the 0.3 s have passed, since leaving ends the
        // pulse instead of letting it swing on.
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
    }

    [Fact]
    public void A_press_during_a_playing_press_stops_the_pulse_and_starts_nothing()
    {
        var s = Button();
        var at = f.Driver.ScreenPointOf(s.GameObject);
        f.Driver.MovePointer(at, 2);
        f.Driver.PointerDown(at);
        var press = s.PressTween;
        Assert.NotNull(press);
        f.Driver.PointerUp();
        f.Driver.MovePointer(at, 1);
        // Still inside the 0.3 s press, a new hover pulse and a second press.
        s.OnPointerEnter(null!);
        Assert.True(s.HoverTween!.IsPlaying);
        // The handlers are called directly with null, as they don't need the event data here, and
        // no frames pass in between. The second press stops the hover tween but must keep the same
        // press tween object, which shows that no new one was made.
        s.OnPointerDown(null!);
        Assert.False(s.HoverTween.IsPlaying);
        Assert.Same(press, s.PressTween);
    }

    [Fact]
    public void Without_its_flags_the_helper_does_nothing()
    {
        var s = Button();
        s.HaveTweenOnMouseEnter = false;
        s.HaveTweenOnMouseClick = false;
        s.OnPointerEnter(null!);
        s.OnPointerDown(null!);
        s.OnPointerExit(null!);
        Assert.Null(s.HoverTween);
        Assert.Null(s.PressTween);
    }

    [Fact]
    public void A_custom_scale_loops_as_told_then_tells_its_listeners()
    {
        var node = Ui.Under(f.Root.Rect, "Badge").Size(100, 100);
        var c = node.GameObject.AddComponent<InterfaceCustomScaleTween>();
        // Two yoyo loops of 0.2 s make 0.4 s in all: up to 1.5 and back to 1. At 0.25 s the first
        // loop is over but the listeners must not have been told yet; at 0.5 s they have been told
        // once.
        c.Details = new ScaleTweenDetails { TargetValue = 1.5f, Duration = 0.2f, LoopAmount = 2, LoopType = LoopType.Yoyo, Ease = Ease.Linear };
        int done = 0;
        c.OnTweenComplete.AddListener(() => done++);
        c.PerformTween();
        f.Seconds(0.25f);
        Assert.Equal(0, done);
        f.Seconds(0.25f);
        Assert.Equal(1, done);
        Assert.Equal(1f, c.Transform.LocalScale.X, 3);

        c.PerformTween();
        // Stopping isn't completing: the count stays at 1 even after more time than the whole
        // tween needs.
        c.StopTween();
        f.Seconds(0.5f);
        Assert.Equal(1, done);
        c.PerformInstant();
        Assert.Equal(new Vector3(1.5f), c.Transform.LocalScale);
    }

    [Fact]
    public void The_click_notifier_tells_of_every_click_and_the_block_swallows_input_while_active()
    {
        var target = Ui.Under(f.Root.Rect, "Target").Size(400, 400).Solid(Palette.Teal);
        var notifier = target.GameObject.AddComponent<InterfaceClickNotifier>();
        int clicks = 0;
        notifier.OnClick.AddListener(() => clicks++);
        // The block is stretched over the root and fully transparent, yet it still catches clicks
        // while enabled. It starts disabled so the first two clicks can reach the target.
        var block = Ui.Under(f.Root.Rect, "Block").Stretch().Solid(Palette.Navy.WithAlpha(0)).GameObject.AddComponent<InterfaceUserBlock>();
        block.DisableBlock();
        f.Driver.RunFrames(1);

        f.Driver.Click(target.GameObject);
        f.Driver.Click(target.GameObject);
        Assert.Equal(2, clicks);

        block.EnableBlock();
        // A frame runs after each change of the block so that the next click is judged against the
        // new state.
        f.Driver.RunFrames(1);
        f.Driver.Click(target.GameObject);
        Assert.Equal(2, clicks);
        block.DisableBlock();
        f.Driver.RunFrames(1);
        f.Driver.Click(target.GameObject);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void The_rectangle_tween_moves_between_its_two_sizes()
    {
        var node = Ui.Under(f.Root.Rect, "Card").Size(200, 100);
        var r = node.GameObject.AddComponent<InterfaceRectTransformTween>();
        // DefaultSize equals the node's starting size, so going back must restore exactly 200 by
        // 100 and not just shrink the card.
        r.TweenDetails = new InterfaceScaleRectTransformDetails { TargetSize = new Vector2(400, 300), DefaultSize = new Vector2(200, 100), Duration = 0.2f };
        r.GoToTargetSize();
        f.Seconds(0.3f);
        Assert.Equal(new Vector2(400, 300), node.Rect.SizeDelta);
        r.GoToDefaultSize();
        f.Seconds(0.3f);
        Assert.Equal(new Vector2(200, 100), node.Rect.SizeDelta);
    }
}
