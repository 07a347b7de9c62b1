namespace Tavo.Engine.Tweening;

/// <summary>Runs every live tween once a frame.</summary>
internal static class TweenSystem
{
    internal static void Step(float deltaTime, float unscaledDeltaTime) { }
    internal static void Reset() { }
}
