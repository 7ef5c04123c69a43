using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A simple particle system: emits <see cref="Rate"/> particles a second (and <see cref="Burst"/>s) from the object's
/// position into a cone around <see cref="Direction"/>; each lives <see cref="Lifetime"/> seconds, moves with gravity,
/// and goes from the start to the end size and colour. Particles live in world space, so they stay behind a moving
/// emitter. Advanced on scaled game time in the animation phase; drawn as camera-facing quads.
/// </summary>
public sealed class ParticleEmitter : Component, IFrameAdvance
{
    private static int nextSeed = 1;

    private Particle[] particles = new Particle[64];
    private int count;
    private float emitDebt;
    private Random random;
    private int seed;
    private int maxParticles = 256;

    public ParticleEmitter()
    {
        seed = Interlocked.Increment(ref nextSeed);
        random = new Random(seed);
    }

    /// <summary>Seeds the random source (same seed, same particles).</summary>
    public int Seed
    {
        get => seed;
        set { seed = value; random = new Random(value); }
    }

    /// <summary>Whether the emitter makes new particles by <see cref="Rate"/>; live ones finish either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed in world units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Random part of the start speed, 0 to 1 (0.2: between 80% and 100% of <see cref="Speed"/>).</summary>
    public float SpeedVariation { get; set; } = 0.2f;

    /// <summary>Direction of emission in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half angle of the emission cone in degrees (0: a straight line, 180: every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Texture id in <see cref="TextureLibrary"/> for each particle.</summary>
    public string TextureId { get; set; } = TextureLibrary.SoftCircle;

    /// <summary>Most particles alive at once; further ones are not emitted.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    public int ParticleCount => count;

    /// <summary>The live particles (valid until the next frame).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public float SizeAt(float normalizedAge) => MathUtil.Lerp(StartSize, EndSize, normalizedAge);

    public Color ColorAt(float normalizedAge) => Color.Lerp(StartColor, EndColor, normalizedAge);

    /// <summary>Emits <paramref name="particleCount"/> particles at once.</summary>
    public void Burst(int particleCount)
    {
        for (var i = 0; i < particleCount; i++) Emit();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        emitDebt = 0;
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (deltaTime <= 0) return;
        var gravity = Gravity;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            i++;
        }

        if (!Emitting || Rate <= 0) { emitDebt = 0; return; }
        emitDebt += Rate * deltaTime;
        var due = (int)emitDebt;
        emitDebt -= due;
        for (var i = 0; i < due; i++) Emit();
    }

    private void Emit()
    {
        if (count >= maxParticles || Lifetime <= 0) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(maxParticles, 1)));
        var t = Transform;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(t.TransformDirection(Direction)) : t.Up;
        var speed = Speed * (1f - SpeedVariation * random.NextSingle());
        particles[count++] = new Particle
        {
            Position = t.Position,
            Velocity = RandomInCone(axis, SpreadAngle * MathUtil.Deg2Rad) * speed,
            Age = 0,
            Lifetime = Lifetime,
        };
    }

    /// <summary>A unit vector at most <paramref name="halfAngle"/> from <paramref name="axis"/>, spread evenly over the cap.</summary>
    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        var cos = 1f - random.NextSingle() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = random.NextSingle() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    protected internal override void OnEnable()
    {
        World.AddAnimated(this);
        RenderRegistry.For(World).Add(this);
    }

    protected internal override void OnDisable()
    {
        World.RemoveAnimated(this);
        RenderRegistry.For(World).Remove(this);
    }
}
