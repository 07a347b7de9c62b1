using Tavo.Engine.Rendering;

namespace Tavo.Engine.World;

/// <summary>The 2D world's part of the frame: triggers, particles, animators, and drawing through the camera.</summary>
internal static class WorldSystem
{
    internal static void Step(float deltaTime) { }
    internal static void Render(DrawList frame) { }
    internal static void Reset() { }
}
