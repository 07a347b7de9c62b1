/*
 * Checks the tween shortcuts of images, texts and canvas groups by reading the tweened property
 * part-way and at the end. Element gives a test its UI object under a canvas. The value tests
 * advance time with Run, which calls the tween system directly, while the destroy test steps whole
 * platform frames because the object's destruction has to take part.
 */
using Tavo.Engine.Tests.Core;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.Tweening;

public class UIShortcutTests : EngineTestBase
{
    /// <summary>
    /// Advances the tweens in fixed steps: 0.5 seconds at 0.25 gives t = 0 and 0.25, so two steps.
    /// The 1e-4 margin keeps float rounding from adding one more.
    /// </summary>
    static void Run(float seconds, float step = 0.25f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) TweenSystem.Step(step, step);
    }

    static GameObject Element(string name)
    {
        var canvas = GameObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        return GameObject.CreateUI(name, canvas.Transform);
    }

    [Fact]
    public void A_graphic_fade_changes_only_alpha_and_a_colour_tween_every_channel()
    {
        var image = Element("icon").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        var text = Element("label").AddComponent<Text>();
        text.Color = Color.White;
        image.DOFade(0, 1).SetEase(Ease.Linear);
        text.DOColor(new Color(0, 0, 0, 0.5f), 1).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), text.Color);
        Assert.True(Tweens.IsTweening(image));
        Run(0.5f);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void Fill_amount_and_group_alpha_tween_to_their_end()
    {
        var fill = Element("fill").AddComponent<Image>();
        fill.FillAmount = 0;
        var group = Element("panel").AddComponent<CanvasGroup>();
        group.Alpha = 1;
        fill.DOFillAmount(0.75f, 0.75f).SetEase(Ease.Linear);
        group.DOFade(0, 0.5f).SetEase(Ease.Linear);
        Run(0.25f);
        Assert.Equal(0.25f, fill.FillAmount, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        // Brings the total to 0.75 seconds, past the group's 0.5, so this also shows that a
        // finished fade stays at 0.
        Run(0.5f);
        Assert.Equal(0.75f, fill.FillAmount, 4);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Fading_a_destroyed_image_stops_quietly()
    {
        Log.ClearMemory();
        var go = Element("hurt");
        var image = go.AddComponent<Image>();
        int completes = 0;
        var fade = image.DOFade(0, 0.5f).OnComplete(() => completes++);
        // One frame runs first, so the image dies with its fade under way.
        Platform.StepFrame();
        EngineObject.Destroy(go);
        for (int i = 0; i < 60; i++) Platform.StepFrame();
        Assert.False(fade.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
