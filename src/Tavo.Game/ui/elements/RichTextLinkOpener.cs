using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.UI;

/// <summary>On a rich text: a click on one of its links opens the link's id as a URL outside the game.</summary>
public sealed class RichTextLinkOpener : Behaviour, IPointerClickHandler
{
    Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    public void OnPointerClick(PointerEventData e)
    {
        var link = (text ??= GetComponent<Text>())?.FindLinkAt(e.Position);
        if (!string.IsNullOrEmpty(link)) OpenLinkHelper.OpenURL(link);
    }
}
