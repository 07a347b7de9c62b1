/*
 * Checks how a button's state shows on its graphic, through colour tints, swapped sprites and the
 * grey flag, and how losing interactability affects focus. Tests create a button, set it up, call
 * Settle, then bring about a state with the pointer, the EventSystem or a property and read the
 * graphic after a frame or two. The rule behind the colour tests is that a tint multiplies the
 * graphic's own colour, which is remembered apart from it and comes back unchanged.
 */
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

public class SelectableInteractionTests : InteractionTestBase
{
    /// <summary>
    /// The channels differ and aren't all 1, so a tint that replaced the colour instead of
    /// multiplying it would be noticed.
    /// </summary>
    static readonly Color Base = new(0.5f, 1f, 0.8f, 1f);

    (Button Button, Image Image) Tinted()
    {
        var (b, img) = MakeButton("Ok");
        img.Color = Base;
        // A fade of 0 makes tints apply without a transition, so tests needn't wait for one to
        // finish.
        b.Colors = ColorBlock.Default with { FadeDuration = 0 };
        Settle();
        return (b, img);
    }

    /// <summary>
    /// Compares to three decimals, since multiplied colours can carry rounding errors.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("hovered")]
    [InlineData("pressed")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("focused")]
    public void Each_state_tints_the_graphic_over_its_own_colour(string state)
    {
        var (b, img) = Tinted();
        var c = b.Colors;
        Color tint = c.Normal;
        var centre = Screen(0, 0);
        // Brings about one state and picks the tint it should show; "normal" matches no case and
        // keeps the tint set above.
        switch (state)
        {
            case "hovered": Driver.MovePointer(centre); tint = c.Highlighted; break;
            case "pressed": Driver.PointerDown(centre); tint = c.Pressed; break;
            case "not interactable": b.Interactable = false; tint = c.Disabled; break;
            // The group sits on the parent, so the button must take its state from above while its
            // own Interactable stays true.
            case "group not interactable": Root.GameObject.AddComponent<CanvasGroup>().Interactable = false; tint = c.Disabled; break;
            case "focused": EventSystem.SetSelected(b.GameObject); tint = c.Selected; break;
        }
        Driver.RunFrames(2);
        Near(Base * tint, img.Color);
        // Whatever is shown, the remembered colour must remain the untinted one.
        Assert.Equal(Base, b.UntintedColor);
    }

    [Fact]
    public void Leaving_every_state_gives_back_the_exact_colour_and_a_colour_set_meanwhile_is_kept()
    {
        var (b, img) = Tinted();
        Driver.MovePointer(Screen(0, 0));
        Driver.PointerDown(Screen(0, 0));
        Driver.PointerUp();
        Driver.MovePointer(Screen(800, 0));
        // Focus has a tint of its own, so leaving with the pointer isn't enough to return to
        // normal.
        EventSystem.SetSelected(null);
        Driver.RunFrames(1);
        // Exact equality, unlike Near: the colour must come from the remembered value, as dividing
        // the tint out again could be off by a rounding error.
        Assert.Equal(Base, img.Color);

        // Someone recolours the graphic while it is hovered: that colour is the new base.
        Driver.MovePointer(Screen(0, 0));
        img.Color = Color.Red;
        Driver.MovePointer(Screen(800, 0));
        Driver.RunFrames(1);
        Assert.Equal(Color.Red, img.Color);
    }

    [Fact]
    public void The_tint_fades_over_its_duration()
    {
        var (b, img) = MakeButton("Ok");
        // Black as the hover tint makes the red channel run from 1 to 0, so it shows the progress
        // of the fade directly.
        b.Colors = ColorBlock.Default with { Highlighted = new Color(0, 0, 0), FadeDuration = 0.5f };
        Settle();
        Driver.MovePointer(Screen(0, 0));
        Driver.RunSeconds(0.2f);
        // After 0.2 of 0.5 seconds a linear fade would be at 0.6. The wide range only asks that
        // the fade is under way, whatever its curve.
        Assert.InRange(img.Color.R, 0.2f, 0.8f);
        Driver.RunSeconds(0.5f);
        Assert.Equal(0, img.Color.R, 3);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_held()
    {
        var (b, img) = MakeButton("Ok");
        var normal = Sprite.FromPixels("normal", new byte[16], 2, 2);
        var pressed = Sprite.FromPixels("pressed", new byte[16], 2, 2);
        img.Sprite = normal;
        b.Transition = SelectableTransition.SpriteSwap;
        b.SpriteState = new SpriteState { Pressed = pressed };
        Settle();
        Driver.PointerDown(Screen(0, 0));
        // Both sprites have the same pixels, so they're compared by reference.
        Assert.Same(pressed, img.Sprite);
        // Swapping sprites must not tint the graphic as well.
        Assert.Equal(Color.White, img.Color);
        Driver.PointerUp();
        Driver.RunFrames(1);
        // The pointer still rests on the button, but only a pressed sprite was given, so the other
        // states fall back to the normal one.
        Assert.Same(normal, img.Sprite);
    }

    [Fact]
    public void Grey_when_disabled_greys_the_target_and_takes_it_back()
    {
        var (b, img) = MakeButton("Ok");
        b.GreyWhenDisabled = true;
        Settle();
        // The option alone changes nothing while the button can be used.
        Assert.False(img.Grey);
        b.Interactable = false;
        Driver.RunFrames(1);
        Assert.True(img.Grey);
        b.Interactable = true;
        Driver.RunFrames(1);
        Assert.False(img.Grey);
    }

    [Fact]
    public void A_separate_target_graphic_is_the_one_tinted()
    {
        var (b, img) = MakeButton("Ok");
        var label = Node("Label", b.Transform, 0, 0, 100, 40).GameObject.AddComponent<Text>();
        b.TargetGraphic = label;
        b.Colors = ColorBlock.Default with { FadeDuration = 0 };
        Settle();
        b.Interactable = false;
        Driver.RunFrames(1);
        // The button's own image must stay untouched once another graphic is the target.
        Assert.Equal(Color.White, img.Color);
        Near(Color.White * b.Colors.Disabled, label.Color);
    }

    [Fact]
    public void Making_a_focused_selectable_non_interactable_drops_the_focus()
    {
        var (b, _) = MakeButton("Ok");
        Settle();
        EventSystem.SetSelected(b.GameObject);
        b.Interactable = false;
        // No frame runs in between, so focus and state have to change inside the Interactable
        // setter or be worked out when read.
        Assert.Null(EventSystem.CurrentSelected);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
    }
}
