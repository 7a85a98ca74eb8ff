using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// An emitter of billboard particles, simulated by the host each frame (so a headless run moves
/// them too) in a fixed buffer: no allocation once it runs. Random numbers come from a source
/// seeded by the host's, so a run repeats.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<ParticleEffect> playList = new();
    private Particle[] particles = Array.Empty<Particle>();
    private RenderRegistry? registry;
    private Random? random;
    private float playTime;
    private float emitCarry;
    private bool burstPending;

    /// <summary>Particles alive at most at once; the buffer is sized once.</summary>
    public int MaxParticles { get; set; } = 64;

    public bool PlayOnAwake { get; set; }

    public bool Looping { get; set; }

    /// <summary>Seconds of emission for a non-looping effect.</summary>
    public float Duration { get; set; } = 1f;

    public float RatePerSecond { get; set; } = 10f;

    /// <summary>Particles thrown out at once when it starts playing.</summary>
    public int Burst { get; set; }

    public float LifetimeMin { get; set; } = 0.6f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 2f;

    public float SizeMin { get; set; } = 0.2f;

    public float SizeMax { get; set; } = 0.3f;

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Multiplies the world's gravity (9.81 units/s² down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>A steady push on every particle in units/s², besides gravity: the breeze that bends smoke.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Lit by the scene's light, as smoke is; off, the particles shine on their own, as flames do.</summary>
    public bool Shaded { get; set; }

    /// <summary>Half-angle of the cone of directions around the object's up axis, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere particles start in, around the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>The picture of a particle; a soft round dot when not set.</summary>
    public Texture2D? Texture { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>The live particles, the first <see cref="AliveCount"/> of the buffer.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    /// <summary>Playing or with particles still in the air.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;

    /// <summary>Starts this effect and every effect below it.</summary>
    public void Play()
    {
        playList.Clear();
        GameObject.GetComponentsInChildren(playList);
        foreach (var effect in playList)
        {
            effect.PlaySelf();
        }
        playList.Clear();
    }

    /// <summary>Stops emitting here and below; live particles fade out unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        playList.Clear();
        GameObject.GetComponentsInChildren(playList, includeInactive: true);
        foreach (var effect in playList)
        {
            effect.IsPlaying = false;
            if (clear)
            {
                effect.AliveCount = 0;
            }
        }
        playList.Clear();
    }

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    public float SizeAt(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Life01);

    /// <summary>Moves the particles on by <paramref name="delta"/> seconds; the host does it every frame.</summary>
    public void Simulate(float delta)
    {
        EnsureBuffer();
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f) + Force;
        for (var i = 0; i < AliveCount;)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[AliveCount - 1];
                AliveCount--;
                continue;
            }
            p.Velocity += gravity * delta;
            p.Position += p.Velocity * delta;
            i++;
        }
        if (!IsPlaying)
        {
            return;
        }
        if (burstPending)
        {
            burstPending = false;
            for (var i = 0; i < Burst; i++)
            {
                Emit();
            }
        }
        playTime += delta;
        emitCarry += RatePerSecond * delta;
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;
            Emit();
        }
        if (!Looping && playTime >= Duration)
        {
            IsPlaying = false;
        }
    }

    protected internal override void Awake()
    {
        random = new Random(Host.Random.Next());
        EnsureBuffer();
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.Of(Host);
        registry.Particles.Add(this);
    }

    protected internal override void OnDisable() => registry?.Particles.Remove(this);

    protected internal override void OnDestroy() => registry?.Particles.Remove(this);

    protected internal override void Update() => Simulate(Time.Delta);

    private void PlaySelf()
    {
        IsPlaying = true;
        playTime = 0f;
        // A rate-driven effect shows its first particle at once rather than a frame or two late.
        emitCarry = RatePerSecond > 0f ? 1f : 0f;
        burstPending = Burst > 0;
    }

    private void EnsureBuffer()
    {
        if (particles.Length != MaxParticles)
        {
            Array.Resize(ref particles, Math.Max(0, MaxParticles));
            AliveCount = Math.Min(AliveCount, particles.Length);
        }
    }

    private void Emit()
    {
        if (AliveCount >= particles.Length)
        {
            return;
        }
        var rng = random ??= new Random(Host.Random.Next());
        var up = Transform.Up;
        var right = Transform.Right;
        var forward = Transform.Forward;
        var tilt = (float)rng.NextDouble() * ConeAngle * EulerMath.Deg2Rad;
        var turn = (float)rng.NextDouble() * MathF.Tau;
        var dir = up * MathF.Cos(tilt) + (right * MathF.Cos(turn) + forward * MathF.Sin(turn)) * MathF.Sin(tilt);
        var offset = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            offset = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f) * ShapeRadius;
        }
        ref var p = ref particles[AliveCount++];
        p.Position = Transform.Position + offset;
        p.Velocity = dir * Lerp(SpeedMin, SpeedMax, (float)rng.NextDouble());
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, Lerp(LifetimeMin, LifetimeMax, (float)rng.NextDouble()));
        p.StartSize = Lerp(SizeMin, SizeMax, (float)rng.NextDouble());
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
