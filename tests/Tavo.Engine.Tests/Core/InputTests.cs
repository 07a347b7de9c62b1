/*
 * Drives keys, pointer and typed text through the test driver and reads them back through the
 * static Input class, then checks which addresses Application.OpenUrl lets through. Input is
 * visible as soon as the driver sends it, without running a frame; running one is what ends the
 * one-frame states.
 */
namespace Tavo.Engine.Tests.Core;

public class InputTests : EngineTestBase
{
    [Theory]
    [InlineData(Key.Right, "Horizontal", 1)]
    [InlineData(Key.D, "Horizontal", 1)]
    [InlineData(Key.Left, "Horizontal", -1)]
    [InlineData(Key.A, "Horizontal", -1)]
    [InlineData(Key.Up, "Vertical", 1)]
    [InlineData(Key.W, "Vertical", 1)]
    [InlineData(Key.Down, "Vertical", -1)]
    [InlineData(Key.S, "Vertical", -1)]
    [InlineData(Key.Up, "Horizontal", 0)]
    public void Axes_follow_the_arrows_and_wasd(Key key, string axis, float expected)
    {
        Driver.Hold(key);
        Assert.Equal(expected, Input.GetAxis(axis));
        Assert.True(Input.GetKey(key));
        Driver.Release(key);
        Assert.Equal(0, Input.GetAxis(axis));
    }

    [Fact]
    public void Down_and_up_last_one_frame()
    {
        Driver.PointerDown(new Vector2(10, 10));
        Assert.True(Input.GetPointerDown());
        Assert.Equal(1, Input.TouchCount);
        // The frame ends the down edge while the pointer stays held: GetPointerDown turns false
        // and GetPointer remains true.
        Driver.RunFrames(1);
        Assert.False(Input.GetPointerDown());
        Assert.True(Input.GetPointer());
        Driver.PointerUp();
        Assert.True(Input.GetPointerUp());
        Driver.Type("ab");
        Assert.Equal("ab", new string(Input.TypedText.ToArray()));
        Driver.RunFrames(1);
        Assert.Empty(Input.TypedText);
    }

    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_links_are_handed_to_the_system(string url, bool opened)
    {
        Assert.Equal(opened, Application.OpenUrl(url));
        // The headless platform records opened addresses instead of starting a browser, so a
        // refused one must leave the list empty as well as return false.
        Assert.Equal(opened ? 1 : 0, Platform.OpenedUrls.Count);
    }
}
