using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Labels of one kind on one screen share their size: see <see cref="TextFitGroup"/>.</summary>
public static partial class Kit
{
    /// <summary>
    /// Puts the label on <paramref name="label"/> in its screen's group for labels of <paramref name="size"/>, so
    /// that when one must shrink for a long translation its neighbours shrink with it.
    /// </summary>
    public static UiNode FitWithKind(this UiNode label, float size)
    {
        var text = label.Get<Text>();
        text.FitGroup = FitGroups.Of(label.Rect.Root).For(size, text.Style);
        return label;
    }
}

/// <summary>The fit groups of one screen (or prefab), kept on its root object.</summary>
public sealed class FitGroups : Behaviour
{
    readonly Dictionary<(float, Engine.Rendering.FontStyle), TextFitGroup> groups = new();

    public static FitGroups Of(Transform root) => root.GameObject.GetComponent<FitGroups>() ?? root.GameObject.AddComponent<FitGroups>();

    public TextFitGroup For(float size, Engine.Rendering.FontStyle style)
    {
        if (!groups.TryGetValue((size, style), out var g)) groups[(size, style)] = g = new TextFitGroup();
        return g;
    }
}
