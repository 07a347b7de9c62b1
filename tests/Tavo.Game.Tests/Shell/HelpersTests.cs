/*
 * Checks the small static helpers: the search for a child by name, the sound cues and the opening
 * of links. The searches run on the hierarchy built by Tree, while the other tests read the
 * sounds, log and opened links recorded by the ShellWorld base.
 */
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.UI;
using Tavo.Helper;

namespace Tavo.Game.Tests.Shell;

public sealed class HelpersTests : ShellWorld
{
    UiNode Tree()
    {
        // Root ─ A ─ Deep(x)
        //      └ B ─ Target(y)
        //      └ Target(z)
        var root = Canvas("Root");
        // A holds Deep, with a Target inside it, and Inner; B holds a second Deep; the root's own
        // Target comes last. A depth-first search would therefore meet A/Deep/Target before the
        // root's.
        root.Child("A", a => a.Child("Deep", d => d.Child("Target")).Child("Inner"));
        root.Child("B", b => b.Child("Deep"));
        root.Child("Target");
        return root;
    }

    [Fact]
    public void The_lookup_is_breadth_first_so_the_shallowest_of_two_names_wins()
    {
        var root = Tree();
        var found = TransformDeepChild.FindDeepChild(root.Rect, "Target")!;
        Assert.Same(root.Rect, found.Parent);
        // The starting node is itself a candidate.
        Assert.Same(root.Rect, TransformDeepChild.FindDeepChild(root.Rect, "Root"));
        // Both Deeps are at the same depth, so the earlier branch wins.
        Assert.Same(root.Rect.Find("A/Deep"), TransformDeepChild.FindDeepChild(root.Rect, "Deep"));
        // Case matters, and a null root gives null instead of throwing.
        Assert.Null(TransformDeepChild.FindDeepChild(root.Rect, "target"));
        Assert.Null(TransformDeepChild.FindDeepChild(null, "Target"));
    }

    [Fact]
    public void The_bucket_fills_each_slot_with_the_first_match_and_leaves_unknown_names_empty()
    {
        var root = Tree();
        // Deep is asked for twice: a match must fill each slot that names it, not just the first.
        var slots = TransformDeepChild.FindDeepChildBucket(root.Rect, "Deep", "Target", "Missing", "Inner", "Deep");
        Assert.Same(root.Rect.Find("A/Deep"), slots[0]);
        Assert.Same(root.Rect.Find("Target"), slots[1]);
        Assert.Null(slots[2]);
        Assert.Same(root.Rect.Find("A/Inner"), slots[3]);
        Assert.Same(slots[0], slots[4]);
    }

    [Fact]
    public void Each_cue_plays_its_own_sound()
    {
        SoundCueHelper.Click();
        SoundCueHelper.AnswerCorrect();
        SoundCueHelper.AnswerIncorrect();
        SoundCueHelper.InterfaceWoosh();
        SoundCueHelper.ClickBlocked();
        SoundCueHelper.ClickSuccess();
        Assert.Equal(["click_blip", "answer_correct", "answer_error", "whoosh_short", "click_deny", "click_success"], PlayedSounds);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The third case shows that surrounding spaces are tolerated; an address without a scheme is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://norvik.example/privacidade", true)]
    [InlineData("http://norvik.example/", true)]
    [InlineData("  https://norvik.example/lgpd ", true)]
    [InlineData("file:///home/user/.ssh/id_rsa", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("norvik.example", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_links_are_handed_to_the_system(string? url, bool opened)
    {
        Assert.Equal(opened, OpenLinkHelper.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, Platform.OpenedUrls.Count);
    }
}
