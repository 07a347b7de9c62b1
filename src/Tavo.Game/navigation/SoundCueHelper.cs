/*
 * Ties each interface cue to a fixed clip name behind a parameterless method, so callers pick a
 * cue without knowing its clip; it keeps no state and leaves playback to AudioManager.
 */
using Tavo.Engine.Audio;

namespace Tavo.Helper;

/// <summary>The interface's sound cues, each played once at full volume.</summary>
public static class SoundCueHelper
{
    public const string CLICK = "click_blip";
    public const string ANSWER_CORRECT = "answer_correct";
    public const string ANSWER_INCORRECT = "answer_error";
    public const string INTERFACE_WOOSH = "whoosh_short";
    public const string CLICK_BLOCKED = "click_deny";
    public const string CLICK_SUCCESS = "click_success";

    /// <summary>
    /// Sound switches call this after changing the mute state, so the click is requested under the
    /// new setting.
    /// </summary>
    public static void Click() => AudioManager.PlaySound(CLICK);
    public static void AnswerCorrect() => AudioManager.PlaySound(ANSWER_CORRECT);
    public static void AnswerIncorrect() => AudioManager.PlaySound(ANSWER_INCORRECT);
    public static void InterfaceWoosh() => AudioManager.PlaySound(INTERFACE_WOOSH);
    /// <summary>
    /// The quit button plays this instead of Click, just before requesting its confirmation alert.
    /// </summary>
    public static void ClickBlocked() => AudioManager.PlaySound(CLICK_BLOCKED);
    public static void ClickSuccess() => AudioManager.PlaySound(CLICK_SUCCESS);
}
