namespace Tavo.Engine.UI;

/// <summary>
/// Texts that shrink to fit (<see cref="Text.BestFit"/>) and should look alike: every member shows the size at which
/// all of them fit, so three buttons side by side never show three sizes because each shrank alone. Members that are
/// not shown (inactive, disabled) do not hold the others back.
/// </summary>
public sealed class TextFitGroup
{
    readonly List<Text> members = new();
    float size = float.NaN;

    /// <summary>Counts changes of the shared size; members lay out again when it moves.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Text> Members => members;

    internal void Join(Text t)
    {
        if (!members.Contains(t)) members.Add(t);
    }

    internal void Leave(Text t) => members.Remove(t);

    /// <summary>The shared size now: the smallest size its shown members each fit at (infinity when none is shown).</summary>
    public float Resolve()
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m.IsDestroyed || !m.IsActiveAndEnabled || !m.BestFit) continue;
            min = MathF.Min(min, m.OwnFitSize());
        }
        if (!min.Equals(size))
        {
            size = min;
            Version++;
        }
        return size;
    }
}
