/*
 * Colours the alert's ribbon and picks its icon from the banner value that
 * AlertComponent.OpenAlert passes to Show, or hides the ribbon for None. Show and Awake both go
 * through EnsureCreated, so the parts are looked up once, whichever runs first, and parts already
 * assigned are kept.
 */
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.UI;

/// <summary>The coloured ribbon across the top of the alert, with its icon.</summary>
public sealed class AlertBannerController : Behaviour
{
    public GameObject? Container;
    public Image? BackgroundColor;
    public Image? Icon;
    public Color SuccessColor = Color.FromHtml("#2EA6A3");
    public Color ErrorColor = Color.FromHtml("#FF5A5F");
    public Sprite? SuccessIcon;
    public Sprite? ErrorIcon;
    bool created;

    protected override void Awake() => EnsureCreated();

    void EnsureCreated()
    {
        if (created) return;
        created = true;
        Container ??= GameObject;
        BackgroundColor ??= GetComponent<Image>();
        Icon ??= TransformDeepChild.FindDeepChild<Image>(Transform, "Icon");
    }

    public void Show(AlertBanner banner)
    {
        EnsureCreated();
        if (banner == AlertBanner.None)
        {
            Container!.SetActive(false);
            return;
        }
        // Anything but None and Success takes the error look, so a new banner value would show as
        // an error until it gets its own case.
        bool success = banner == AlertBanner.Success;
        if (BackgroundColor is not null) BackgroundColor.Color = success ? SuccessColor : ErrorColor;
        if (Icon is not null) Icon.Sprite = success ? SuccessIcon : ErrorIcon;
        Container!.SetActive(true);
    }
}
