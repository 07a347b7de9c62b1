using Tavo.Engine;
using Tavo.Engine.Rendering;

namespace Tavo.UI;

/// <summary>Pictures a layout hands to the behaviour on the same object, in an order the behaviour knows.</summary>
public sealed class PictureList : Behaviour
{
    public Sprite?[] Pictures = [];

    /// <summary>Loads the pictures by resource name, in order.</summary>
    public void Load(IEnumerable<string> names) => Pictures = names.Select(n => Resources.Load<Sprite>(n)).ToArray();
}
