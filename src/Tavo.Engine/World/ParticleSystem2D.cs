using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.World;

public enum ParticleSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

/// <summary>
/// A small particle system: particles with a lifetime, a start speed in a cone around <see cref="Direction"/>,
/// gravity, and size and colour going from start to end values, drawn as quads of <see cref="Sprite"/>.
/// <see cref="Emit"/> adds particles now; <see cref="Play"/> runs a cycle of <see cref="Duration"/> with
/// <see cref="RateOverTime"/> and the bursts added with <see cref="AddBurst"/>. Units are those of the space it
/// lives in: world units in the world, reference pixels on a canvas (where the UI draws it in hierarchy order).
/// </summary>
public sealed class ParticleSystem2D : Renderer2D
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Rotation, AngularSpeed;
    }

    readonly struct BurstAt(float time, int count)
    {
        public readonly float Time = time;
        public readonly int Count = count;
    }

    // Looks only: kept off the game's generator so effects never shift the sequence game rules draw from.
    static readonly Random looks = new();

    static float Range(float min, float max) => min + (float)looks.NextDouble() * (max - min);

    Particle[] particles = Array.Empty<Particle>();
    int count;
    readonly List<BurstAt> bursts = new(2);
    int nextBurst;
    float cycleTime, emitDebt;
    bool playing, everAlive, autoPlayPending;
    internal bool uiGraphicAdded;

    public Sprite? Sprite { get; set; }
    public bool Grey { get; set; }

    public float LifetimeMin { get; set; } = 1;
    public float LifetimeMax { get; set; } = 1;

    /// <summary>Sets both ends of the lifetime range.</summary>
    public float Lifetime { set { LifetimeMin = LifetimeMax = value; } }

    public float StartSpeedMin { get; set; } = 1;
    public float StartSpeedMax { get; set; } = 2;

    /// <summary>Degrees in the object's space, counter-clockwise from +x (90 is up).</summary>
    public float Direction { get; set; } = 90;

    /// <summary>Full angle of the emission cone in degrees; 360 sends particles every way.</summary>
    public float Spread { get; set; } = 360;

    /// <summary>Particles start anywhere within this radius of the origin.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in the simulation space, units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Start rotation range and turning speed range, degrees and degrees per second.</summary>
    public float StartRotationMin { get; set; }
    public float StartRotationMax { get; set; }
    public float AngularSpeedMin { get; set; }
    public float AngularSpeedMax { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>Particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds of one emission cycle started by <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1;
    public bool Looping { get; set; }

    /// <summary>Starts playing when enabled (from the first world step after it).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Destroys the object once nothing is emitting or alive any more (one-shot effects).</summary>
    public bool DestroyWhenFinished { get; set; }

    public int ParticleCount => count;

    /// <summary>An emission cycle is running.</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    public void AddBurst(float time, int burstCount)
    {
        int i = bursts.Count;
        while (i > 0 && bursts[i - 1].Time > time) i--;
        bursts.Insert(i, new BurstAt(time, burstCount));
    }

    public void ClearBursts() => bursts.Clear();

    /// <summary>Starts an emission cycle from its beginning.</summary>
    public void Play()
    {
        playing = true;
        cycleTime = 0;
        nextBurst = 0;
        emitDebt = 0;
        FireBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, at the object's current place.</summary>
    public void Emit(int n)
    {
        if (n <= 0 || IsDestroyed) return;
        int max = Math.Max(0, MaxParticles);
        if (particles.Length < max) Array.Resize(ref particles, max);
        var m = Transform.LocalToWorld;
        var origin = SimulationSpace == ParticleSpace.World ? Vector2.Transform(Vector2.Zero, m) : Vector2.Zero;
        float baseAngle = Direction * Mathf.Deg2Rad;
        float half = Math.Clamp(Spread, 0, 360) * 0.5f * Mathf.Deg2Rad;
        for (int i = 0; i < n && count < max; i++)
        {
            ref var p = ref particles[count++];
            float a = baseAngle + Range(-half, half);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var offset = Vector2.Zero;
            if (EmitRadius > 0)
            {
                float angle = Range(0, MathF.Tau), r = MathF.Sqrt((float)looks.NextDouble()) * EmitRadius;
                offset = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
            }
            if (SimulationSpace == ParticleSpace.World)
            {
                // Turned with the object, but not stretched by its scale.
                var turned = Vector2.TransformNormal(dir, m);
                dir = turned.LengthSquared() > 1e-12f ? Vector2.Normalize(turned) : dir;
                offset = Vector2.TransformNormal(offset, m);
            }
            p.Position = origin + offset;
            p.Velocity = dir * Range(StartSpeedMin, StartSpeedMax);
            p.Age = 0;
            p.Lifetime = MathF.Max(1e-3f, Range(LifetimeMin, LifetimeMax));
            p.Rotation = Range(StartRotationMin, StartRotationMax) * Mathf.Deg2Rad;
            p.AngularSpeed = Range(AngularSpeedMin, AngularSpeedMax) * Mathf.Deg2Rad;
        }
        if (count > 0) everAlive = true;
    }

    /// <summary>Same as <see cref="Emit"/>: a one-off burst of <paramref name="n"/> particles.</summary>
    public void Burst(int n) => Emit(n);

    void FireBursts()
    {
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= cycleTime)
            Emit(bursts[nextBurst++].Count);
    }

    internal void Simulate(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnEnable && !playing) Play();
        }
        if (playing)
        {
            cycleTime += dt;
            if (RateOverTime > 0)
            {
                emitDebt += RateOverTime * dt;
                int whole = (int)emitDebt;
                emitDebt -= whole;
                Emit(whole);
            }
            FireBursts();
            if (cycleTime >= Duration)
            {
                if (Looping && Duration > 0)
                {
                    cycleTime -= Duration;
                    nextBurst = 0;
                    FireBursts();
                }
                else playing = false;
            }
        }

        var g = Gravity * dt;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
            i++;
        }

        if (DestroyWhenFinished && everAlive && !playing && count == 0) Destroy(GameObject);
    }

    internal override void Registered(bool on)
    {
        if (on)
        {
            Transform.worldParticles = this;
            WorldSystem.AddParticles(this);
            // Decided at the first step, so a builder may set PlayOnEnable just after adding the component.
            autoPlayPending = true;
        }
        else
        {
            if (Transform.worldParticles == this) Transform.worldParticles = null;
            WorldSystem.RemoveParticles(this);
        }
    }

    internal override void Draw(DrawList list, in Matrix3x2 worldToScreen) => DrawParticles(list, worldToScreen, 1);

    /// <summary>Draws through <paramref name="rootToScreen"/>, the map from the space the object's tree lives in.</summary>
    internal void DrawParticles(DrawList list, in Matrix3x2 rootToScreen, float alpha)
    {
        if (count == 0) return;
        var sprite = Sprite ?? Sprite.White;
        if (sprite.IsEmpty) return;
        var m = SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorld * rootToScreen : rootToScreen;
        float unit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float density = unit * MathF.Max(StartSize, EndSize) / MathF.Max(sprite.Width, sprite.Height);
        if (density <= 0) density = 1;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            float h = Mathf.LerpUnclamped(StartSize, EndSize, t) * 0.5f;
            if (h <= 0) continue;
            var color = Color.LerpUnclamped(StartColor, EndColor, t);
            if (alpha < 1) color.A *= alpha;
            if (color.A <= 0) continue;
            float c = MathF.Cos(p.Rotation) * h, s = MathF.Sin(p.Rotation) * h;
            var ax = new Vector2(c, s);
            var ay = new Vector2(-s, c);
            var tl = Vector2.Transform(p.Position - ax + ay, m);
            var tr = Vector2.Transform(p.Position + ax + ay, m);
            var br = Vector2.Transform(p.Position + ax - ay, m);
            var bl = Vector2.Transform(p.Position - ax - ay, m);
            list.AddQuad(sprite, tl, tr, br, bl, uvMin, uvMax, color, Grey, density);
        }
    }
}

/// <summary>Lets the UI draw a particle system that lives on a canvas, in the canvas's drawing order.</summary>
public sealed class ParticleGraphic : Graphic
{
    internal ParticleSystem2D? Owner;

    public ParticleGraphic() => RaycastTarget = false;

    protected override void OnPopulate(DrawList list, in UIDrawContext context)
    {
        var owner = Owner;
        if (owner is null || !owner.IsActiveAndEnabled || owner.ParticleCount == 0) return;
        var canvas = Canvas.RootOf(Transform);
        if (canvas is null) return;
        owner.DrawParticles(list, canvas.RootToScreenMatrix, context.Alpha);
    }
}
