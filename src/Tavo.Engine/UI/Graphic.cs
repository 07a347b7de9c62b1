// STUB so the interaction side builds; the UI visuals developer replaces this whole file.
namespace Tavo.Engine.UI;

public abstract partial class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public bool Grey { get; set; }
}
