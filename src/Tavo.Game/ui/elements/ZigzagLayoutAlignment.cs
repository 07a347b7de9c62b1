using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Alternates a row's child alignment by its place among its siblings: the 2nd, 4th … rows take the even alignment.</summary>
public sealed class ZigzagLayoutAlignment : Behaviour
{
    public TextAnchor OddAlignment = TextAnchor.MiddleLeft;
    public TextAnchor EvenAlignment = TextAnchor.MiddleRight;

    protected override void Start()
    {
        if (GetComponent<LayoutGroup>() is not { } group) return;
        group.ChildAlignment = Transform.SiblingIndex % 2 == 1 ? EvenAlignment : OddAlignment;
    }
}
