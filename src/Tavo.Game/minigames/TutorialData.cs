using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Rendering;

namespace Tavo.MiniGames;

/// <summary>One illustrated step: a localization key ("tutorial_" + type + "_" + index) and a picture.</summary>
public sealed class TutorialStepData
{
    public string? Description;
    /// <summary>The picture's resource name ("tutorials/identifique-1").</summary>
    public string? Image;

    [JsonIgnore] public Sprite? Picture => string.IsNullOrEmpty(Image) ? null : Resources.Load<Sprite>(Image);
}

public sealed class TutorialData
{
    /// <summary>The minigame type (or tutorial name) the steps explain.</summary>
    public string? Type;
    public List<TutorialStepData> Steps = new();
}

/// <summary>
/// A minigame's tutorial, one asset per tutorial, loaded by its name: the minigame type followed by "Tutorial"
/// ("IdentifiqueTutorial"). The assets live in the content's "tutorials" folder.
/// </summary>
public sealed class TutorialDataCollection
{
    public const string FOLDER = "tutorials/";
    public const string SUFFIX = "Tutorial";

    /// <summary>Every minigame that has a tutorial, by type.</summary>
    public static readonly IReadOnlyList<string> MinigameTypes =
        ["Identifique", "OrdeneOsPassos", "Percepcao", "ImageQuiz", "Dialogo", "MatchThree", "MergeBlocks", "FallingObjects"];

    public TutorialData TutorialData = new();

    public static string ResourceNameFor(string? miniGameType) => miniGameType + SUFFIX;

    /// <summary>The tutorial named <paramref name="resourceName"/> ("IdentifiqueTutorial"); null, with a warning, when there is none.</summary>
    public static TutorialDataCollection? Load(string? resourceName) =>
        string.IsNullOrEmpty(resourceName) ? null : Resources.Load<TutorialDataCollection>(FOLDER + resourceName);

    public TutorialData GetTutorial() => TutorialData;

    /// <summary>The key of step <paramref name="index"/> of <paramref name="type"/>.</summary>
    public static string StepKey(string? type, int index) => "tutorial_" + type + "_" + index;

    /// <summary>Authoring: every step's text becomes its key, pictures kept.</summary>
    public void FillWithLocaleKeys()
    {
        for (int i = 0; i < TutorialData.Steps.Count; i++) TutorialData.Steps[i].Description = StepKey(TutorialData.Type, i);
    }

    /// <summary>Authoring: the steps become those of <paramref name="newTutsCollection"/> that have a text, each keeping the old picture at its index.</summary>
    public void UpdateTutorialTexts(TutorialDataCollection newTutsCollection)
    {
        var old = TutorialData.Steps;
        var steps = new List<TutorialStepData>();
        foreach (var step in newTutsCollection.TutorialData.Steps)
        {
            if (string.IsNullOrEmpty(step.Description)) continue;
            var at = steps.Count;
            steps.Add(new TutorialStepData { Description = step.Description, Image = at < old.Count ? old[at].Image : step.Image });
        }
        TutorialData.Steps = steps;
    }
}
