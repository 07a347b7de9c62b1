/*
 * Checks how InputMapper turns taps and a keyboard snapshot into the engine's InputState. Tap
 * reports a press between frames, and FillKeys merges it with the snapshot, so each FillKeys call
 * on the same mapper and state stands for one frame.
 */
using Microsoft.Xna.Framework.Input;
using Tavo.Engine.Desktop;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Tavo.Engine.Tests.Desktop;

public class InputMapperTests
{
    [Fact]
    public void A_key_tapped_between_two_reads_is_down_for_one_frame_and_a_held_key_while_held()
    {
        var mapper = new InputMapper();
        var state = new InputState();

        mapper.Tap(XKeys.D1); // pressed and let go before the frame read the keyboard
        mapper.FillKeys(state, focused: true, new KeyboardState());
        Assert.Equal([Key.D1], state.KeysDown);

        // The same empty snapshot now gives no key, because the first read used the tap up.
        mapper.FillKeys(state, focused: true, new KeyboardState());
        Assert.Empty(state.KeysDown);

        mapper.FillKeys(state, focused: true, new KeyboardState(XKeys.Left));
        Assert.Equal([Key.Left], state.KeysDown);
    }

    [Fact]
    public void Keys_pressed_while_the_window_is_not_focused_are_not_kept_for_later()
    {
        var mapper = new InputMapper();
        var state = new InputState();
        mapper.Tap(XKeys.Enter);
        // This read has to discard the tap, or the focused read below would deliver Enter late.
        mapper.FillKeys(state, focused: false, new KeyboardState());
        Assert.Empty(state.KeysDown);
        mapper.FillKeys(state, focused: true, new KeyboardState());
        Assert.Empty(state.KeysDown);
    }
}
