using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.MiniGames.Percepcao;

/// <summary>One page of the observation carousel: a picture of the level, loaded by its name.</summary>
public sealed class PercepcaoObservedImageBox : Behaviour, IListObject<string>
{
    public const string IMAGE = "PercepcaoObservedImage";

    public Image? ObservedImage;
    /// <summary>The picture's name, as the content gives it.</summary>
    public string? ImagePath { get; private set; }

    public void Create() => ObservedImage ??= Transform.FindDeep(IMAGE)?.GameObject.GetComponent<Image>()
        ?? throw new InvalidOperationException($"A picture page has no Image \"{IMAGE}\"");

    public void Setup(string name)
    {
        Create();
        ImagePath = name;
        ObservedImage!.Sprite = Resources.Load<Sprite>(PercepcaoData.PICTURES_FOLDER + name);
    }

    public void DisableElement() => GameObject.SetActive(false);

    public void EnableElement() => GameObject.SetActive(true);

    public string GetObject() => ImagePath ?? "";

    public GameObject GetGameObject() => GameObject;
}
