using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.UI;

namespace Tavo.MiniGames.Identifique;

/// <summary>
/// A classification level's scene template ("GameContent/identifique/scene" + level id): a background picture and
/// the elements drawn over it, each a picture of its own at its place. Places are pixels of the scene's own
/// size, from its top left corner; the scene is scaled as a whole to the room the screen gives it.
/// </summary>
public sealed class IdentifiqueSceneTemplate
{
    public const string PREFIX = "GameContent/identifique/scene";

    public string? Background;
    public float Width = 1600;
    public float Height = 900;
    public List<Element> Elements = new();

    public sealed class Element
    {
        /// <summary>A name for the element's object ("visitor-badge").</summary>
        public string? Name;
        public string? Picture;
        public float X, Y, W, H;
    }

    public static string ResourceNameFor(string? levelId) => PREFIX + levelId;

    public static IdentifiqueSceneTemplate? Load(string? levelId) => Resources.Load<IdentifiqueSceneTemplate>(ResourceNameFor(levelId));
}

/// <summary>Makes a scene template's objects: the background and one <see cref="SceneryElement"/> per element, in order.</summary>
public static class SceneryBuilder
{
    public const string SCENERY = "Scenery";
    public const string ELEMENT_PREFAB = "SceneryElement";

    /// <summary>Builds the scene under <paramref name="root"/> (replacing one built before); the elements in template order.</summary>
    public static List<SceneryElement> Instantiate(IdentifiqueSceneTemplate template, Transform root)
    {
        for (int i = root.ChildCount - 1; i >= 0; i--)
            if (root.GetChild(i).GameObject.Name == SCENERY) EngineObject.Destroy(root.GetChild(i).GameObject);
        var scenery = Ui.Under(root, SCENERY).Stretch();
        if (template.Background is { Length: > 0 } background) scenery.Child("Background", b => b.Stretch().Image(background, raycast: false));
        var prefab = Prefabs.Get(ELEMENT_PREFAB);
        var elements = new List<SceneryElement>();
        foreach (var e in template.Elements)
        {
            var go = prefab?.Instantiate(scenery.Rect) ?? throw new InvalidOperationException("The prefab " + ELEMENT_PREFAB + " is not registered");
            go.Name = e.Name ?? "Element" + elements.Count;
            var node = Ui.Of(go);
            // Anchored by fractions of the scene, so the element stays on its spot at any size.
            node.Anchors(e.X / template.Width, 1 - (e.Y + e.H) / template.Height, (e.X + e.W) / template.Width, 1 - e.Y / template.Height);
            node.Rect.OffsetMin = System.Numerics.Vector2.Zero;
            node.Rect.OffsetMax = System.Numerics.Vector2.Zero;
            var element = go.GetComponent<SceneryElement>()!;
            element.SetPicture(e.Picture is { Length: > 0 } p ? Resources.Load<Sprite>(p) : null);
            elements.Add(element);
        }
        return elements;
    }
}

/// <summary>The badge on an element: exactly one of "True", "False" and "Unset" shows, matching its mark.</summary>
public sealed class SceneryAnswerIndicator : Behaviour
{
    public GameObject? True, False, Unset;
    public ScaleTransition? ScaleTransition;

    public void Cache()
    {
        True ??= TransformDeepChild.FindDeepChild(Transform, "True")?.GameObject;
        False ??= TransformDeepChild.FindDeepChild(Transform, "False")?.GameObject;
        Unset ??= TransformDeepChild.FindDeepChild(Transform, "Unset")?.GameObject;
        ScaleTransition ??= GetComponent<ScaleTransition>();
    }

    public void Show(IdentifyClassification classification)
    {
        Cache();
        True?.SetActive(classification == IdentifyClassification.Verdadeiro);
        False?.SetActive(classification == IdentifyClassification.Falso);
        Unset?.SetActive(classification == IdentifyClassification.Unset);
    }
}

/// <summary>
/// One clickable element of the scene: its picture, its statement, the mark given, and a badge showing the mark.
/// Pressing it (or Space while it has the focus) asks for the popup; it lights up while pointed at or focused.
/// Enter is the screen's, where it confirms the marks: the element hands it on.
/// </summary>
public sealed class SceneryElement : Button
{
    public Image? Picture;
    public SceneryAnswerIndicator? Indicator;
    public GameObject? Highlight;
    public IdentifiqueItemData Data = new();
    public IdentifyClassification CurrentlyGivenClassification { get; private set; }

    /// <summary>Asked when the element is pressed.</summary>
    public Action<SceneryElement>? OnChosen;

    /// <summary>Asked when Enter is pressed while the element has the focus.</summary>
    public Action? OnEnterKey;

    public int Index { get; internal set; }

    public Sprite? Sprite => Picture?.Sprite;

    protected override void Awake()
    {
        Cache();
        OnClick.AddListener(() => OnChosen?.Invoke(this));
    }

    void Cache()
    {
        Picture ??= TransformDeepChild.FindDeepChild<Image>(Transform, "Picture");
        Indicator ??= GetComponentInChildren<SceneryAnswerIndicator>(includeInactive: true);
        Highlight ??= TransformDeepChild.FindDeepChild(Transform, "Highlight")?.GameObject;
    }

    public void SetPicture(Sprite? sprite)
    {
        Cache();
        if (Picture is not null) Picture.Sprite = sprite;
    }

    /// <summary>Ready for a run: its item, no mark, the badge at rest.</summary>
    public void Setup(IdentifiqueItemData data, int index)
    {
        Cache();
        Data = data;
        Index = index;
        CurrentlyGivenClassification = IdentifyClassification.Unset;
        Indicator?.Show(IdentifyClassification.Unset);
        Indicator?.ScaleTransition?.ForceOffScreen();
        Indicator?.ScaleTransition?.TransitionIn();
        Highlight?.SetActive(false);
    }

    public void SetClassification(IdentifyClassification type)
    {
        CurrentlyGivenClassification = type;
        Indicator?.Show(type);
        if (Indicator is { } badge)
        {
            badge.Transform.DOKill(complete: true);
            badge.Transform.LocalScale = System.Numerics.Vector3.One;
            badge.Transform.DOPunchScale(new System.Numerics.Vector3(0.3f, 0.3f, 0), 0.3f, 8, 1);
        }
    }

    public override void OnSubmit(BaseEventData e)
    {
        if (Input.GetKeyDown(Key.Enter)) OnEnterKey?.Invoke();
        else base.OnSubmit(e);
    }

    protected override void OnStateChanged(SelectionState state) =>
        Highlight?.SetActive(state is SelectionState.Highlighted or SelectionState.Selected or SelectionState.Pressed);
}
