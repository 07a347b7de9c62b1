/*
 * Keeps one bool for each allowed mistake and draws the list as a row of markers. SetupNumMistakes
 * starts a round with every marker clear, and the two Set methods then turn entries to true. Each
 * change renders the whole list again through a list controller built on first use. A marker
 * compares the new value with the one it holds, so a repeated value does not animate.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Helper;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>A row of mistake markers under "Bar": one per allowed mistake, marked as mistakes are made.</summary>
public sealed class GameMistakesCounter : Behaviour
{
    public const string BAR = "Bar";
    public const string MARKER_PREFAB = "MistakePointMarker";

    public ListControllerConfig MistakePointsListConfig;
    ListController<bool>? listController;
    /// <summary>
    /// True means the mistake is used up; it must be rendered again after a change, or the row
    /// keeps showing the old state.
    /// </summary>
    readonly List<bool> mistakesList = new();

    public IReadOnlyList<bool> Markers => mistakesList;

    /// <summary>How many markers are marked.</summary>
    public int Marked => mistakesList.Count(m => m);

    ListController<bool> List
    {
        get
        {
            if (listController is not null) return listController;
            var config = MistakePointsListConfig;
            config.Root ??= TransformDeepChild.FindDeepChild(Transform, BAR);
            config.Prefab ??= Prefabs.Get(MARKER_PREFAB);
            // These two flags override whatever the configured list says.
            listController = new ListController<bool>(config with { AutoCreate = true, DisableNonUsingComponents = true });
            listController.CacheComponents();
            return listController;
        }
    }

    /// <summary>
    /// Also resets a used row; zero or less leaves no markers, and SetNextMarkerAsWrong then does
    /// nothing.
    /// </summary>
    public void SetupNumMistakes(int totalAllowedMistakes)
    {
        mistakesList.Clear();
        for (int i = 0; i < totalAllowedMistakes; i++) mistakesList.Add(false);
        List.RenderList(mistakesList);
    }

    public void SetNextMarkerAsWrong()
    {
        // Takes the leftmost clear marker, so gaps left by marking by index are filled first:
        // [false, true, false] marks 0, then 2. With none clear, IndexOf gives -1 and the call is
        // ignored.
        var next = mistakesList.IndexOf(false);
        if (next < 0) return;
        mistakesList[next] = true;
        List.RenderList(mistakesList);
    }

    public void SetMarkerAsWrongByIndex(int markerIndex)
    {
        if (markerIndex < 0 || markerIndex >= mistakesList.Count)
        {
            Log.Warning("[GameMistakesCounter] invalid marker index passed! Index: " + markerIndex);
            return;
        }
        mistakesList[markerIndex] = true;
        List.RenderList(mistakesList);
    }
}

/// <summary>One mistake marker: "mistakePointOK" while unused, "mistakePointFAIL" once used, with a punch when it changes.</summary>
public sealed class MistakePointMarker : Behaviour, IListObject<bool>
{
    public GameObject? UnmarkedObj;
    public GameObject? MarkedObj;
    bool isMarked;

    public bool IsMarked => isMarked;

    public void Create()
    {
        UnmarkedObj ??= TransformDeepChild.FindDeepChild(Transform, "mistakePointOK")?.GameObject;
        MarkedObj ??= TransformDeepChild.FindDeepChild(Transform, "mistakePointFAIL")?.GameObject;
        Show();
    }

    public void Setup(bool dataToSetup)
    {
        if (dataToSetup != isMarked)
        {
            // Finishes a punch still running, so the new one does not start from a half-scaled
            // marker.
            Transform.DOKill(complete: true);
            Transform.DOPunchScale(new Vector3(0.235f, 0.235f, 0.235f), 0.35f, 10, 1);
        }
        isMarked = dataToSetup;
        Show();
    }

    void Show()
    {
        UnmarkedObj?.SetActive(!isMarked);
        MarkedObj?.SetActive(isMarked);
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public bool GetObject() => isMarked;
    public GameObject GetGameObject() => GameObject;
}
