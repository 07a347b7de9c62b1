using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.MiniGames.Identifique;
using Tavo.UI;

namespace Tavo.MiniGames.Ordene;

/// <summary>One step as the review after a run shows it: its right place, its text and why it comes there.</summary>
public readonly record struct OrdeneReviewRowData(int Number, string Step, string? Why);

/// <summary>
/// The review after a run, before the result panel: the steps in their right order, each with why it comes where it
/// does. It uses the classification game's window (the dim, the panel moving in, one "ProceedButton").
/// </summary>
public sealed class OrdeneReviewWindow : IdentifiqueWindow
{
    public const string ROW_PREFAB = "OrdeneReviewRow";
    public const string ROWS = "Rows";

    ListController<OrdeneReviewRowData>? list;

    public IReadOnlyList<OrdeneReviewRowData> Shown { get; private set; } = [];

    ListController<OrdeneReviewRowData> List => list ??= new ListController<OrdeneReviewRowData>(new ListControllerConfig(
        Prefabs.Get(ROW_PREFAB), TransformDeepChild.FindDeepChild(Transform, ROWS), AutoCreate: true, DisableNonUsingComponents: true));

    public void SetupComponent(IReadOnlyList<OrdeneReviewRowData> rows, Action onButtonPress)
    {
        Shown = rows;
        List.RenderList(rows.ToList());
        Open(onButtonPress);
    }
}

/// <summary>A row of the review: the number badge, the step and, under it, why.</summary>
public sealed class OrdeneReviewRow : Behaviour, IListObject<OrdeneReviewRowData>
{
    public Text? Number;
    public Text? Step;
    public Text? Why;
    OrdeneReviewRowData data;

    public void Create()
    {
        Number ??= Find("Number");
        Step ??= Find("Step");
        Why ??= Find("Why");
    }

    Text Find(string name) => TransformDeepChild.FindDeepChild<Text>(Transform, name)
        ?? throw new InvalidOperationException($"A review row has no Text \"{name}\"");

    public void Setup(OrdeneReviewRowData row)
    {
        Create();
        data = row;
        Number!.Content = row.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Step!.Content = row.Step;
        Why!.Content = row.Why ?? "";
    }

    public void DisableElement() => GameObject.SetActive(false);

    public void EnableElement() => GameObject.SetActive(true);

    public OrdeneReviewRowData GetObject() => data;

    public GameObject GetGameObject() => GameObject;
}
