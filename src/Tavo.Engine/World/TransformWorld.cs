namespace Tavo.Engine;

// The world's drawing walk finds what an object draws without scanning its components.
public partial class Transform
{
    internal World.SpriteRenderer? worldRenderer;
    internal World.ParticleSystem2D? worldParticles;
    internal int worldWalkStamp;
}
