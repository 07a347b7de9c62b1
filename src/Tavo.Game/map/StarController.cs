using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Map;

/// <summary>One star of a row: its picture swaps between earned and not earned.</summary>
public sealed class StarComponent : Behaviour
{
    public Image? Star;
    public Sprite? FilledStarSprite;
    public Sprite? EmptyStarSprite;

    Image Picture => Star ??= GetComponent<Image>() ?? throw new InvalidOperationException($"Star '{GameObject.Name}' has no image");

    public void CompleteStar() => Picture.Sprite = FilledStarSprite;

    public void IncompleteStar() => Picture.Sprite = EmptyStarSprite;
}

/// <summary>Three stars ("Star-01", "Star-02", "Star-03") showing a result from 0 to 3.</summary>
public sealed class StarController : Behaviour
{
    public static readonly string[] STAR_NAMES = ["Star-01", "Star-02", "Star-03"];

    public List<StarComponent> Stars = new();

    List<StarComponent> Row
    {
        get
        {
            if (Stars.Count == 0)
                foreach (var name in STAR_NAMES)
                    Stars.Add(Transform.FindDeep(name)?.GameObject.GetComponent<StarComponent>()
                        ?? throw new InvalidOperationException($"Star row '{GameObject.Name}' lacks its star '{name}'"));
            return Stars;
        }
    }

    /// <summary>Star k (1 to 3) filled when k ≤ <paramref name="result"/>: 0 or less shows none, 3 or more all three.</summary>
    public void FillStarsWithResult(int result)
    {
        var stars = Row;
        for (int k = 1; k <= stars.Count; k++)
        {
            if (k <= result) stars[k - 1].CompleteStar();
            else stars[k - 1].IncompleteStar();
        }
    }

    public void DisableAllStars()
    {
        foreach (var star in Row) star.IncompleteStar();
    }
}
