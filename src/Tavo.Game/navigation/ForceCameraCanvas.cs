using Tavo.Engine;

namespace Tavo.Navigation;

/// <summary>
/// Binds its canvas to the scene's camera each time it becomes active. Every canvas of this engine draws in screen
/// space over the world camera's view, so there is nothing to bind; the component keeps its place in layouts.
/// </summary>
public class ForceCameraCanvas : Behaviour
{
}
