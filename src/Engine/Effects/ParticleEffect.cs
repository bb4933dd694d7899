using System.Numerics;

namespace Flatpack.Engine.Effects;

/// <summary>
/// A simple CPU particle effect. While playing it emits particles at its object's position (a burst at
/// play and a steady rate while emitting), moving them in world space with their start speed, spread and
/// gravity, fading colour and size from start to end over their lifetime. A one-shot effect emits for
/// <see cref="Duration"/> seconds and ends when its last particle dies; a looping one emits until stopped.
/// Particles advance each frame by scaled time. The renderer draws <see cref="Particles"/>.
/// Particles draw from their own random source so effects never shift the game's random numbers.
/// </summary>
public sealed class ParticleEffect : Component
{
    // Made at the first emission and given back when the effect is destroyed, so effects that come and go (and
    // the many that never play) cost no particle buffer of their own.
    private List<Particle>? particles;
    [ThreadStatic] private static Stack<List<Particle>>? spareLists;
    private const int SpareListsKept = 64;
    // Seeded with the instance id at the first emission.
    private SeededRandom random;
    private bool seeded;
    private float emitDebt;
    private bool everPlayed;
    private bool destroyAsked;

    /// <summary>Plays at the creation step when set (a spawned effect that "plays by itself").</summary>
    public bool PlayOnCreate { get; set; }
    /// <summary>Emits until stopped; otherwise emits for <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; }
    /// <summary>Emission time of a one-shot effect, seconds.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once on <see cref="Play"/>.</summary>
    public int Burst { get; set; }
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    /// <summary>Initial speed, units per second, along the emission direction.</summary>
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Half-angle of the emission cone around <see cref="Direction"/>, degrees.</summary>
    public float Spread { get; set; } = 25f;
    /// <summary>Emission direction in the object's local frame.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Particles start at random within this radius of the object's position.</summary>
    public float Radius { get; set; }
    /// <summary>Downward acceleration, units per second squared.</summary>
    public float Gravity { get; set; }
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    /// <summary>Cap on live particles; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 256;
    /// <summary>Destroys the effect's object once it has played and finished (no emission, no particles left).</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or for a one-shot until its emission and particles are over.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>True while new particles are being made.</summary>
    public bool IsEmitting => IsPlaying && (Looping || PlayTime < Duration);
    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool IsAlive => IsPlaying || particles is { Count: > 0 };
    /// <summary>Scaled seconds since the last <see cref="Play"/>.</summary>
    public float PlayTime { get; private set; }
    /// <summary>The live particles, oldest first.</summary>
    public IReadOnlyList<Particle> Particles => particles ?? (IReadOnlyList<Particle>)Array.Empty<Particle>();

    /// <summary>
    /// Starts playing: emits the burst and starts the emission clock. A looping effect already playing keeps
    /// running; a one-shot starts over (a second burst).
    /// </summary>
    public void Play()
    {
        if (IsPlaying && Looping) return;
        IsPlaying = true;
        everPlayed = true;
        PlayTime = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting at once; live particles age out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) particles?.Clear();
    }

    /// <summary>Makes <paramref name="count"/> particles now, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (!seeded) { random = new SeededRandom(InstanceId); seeded = true; }
        var particles = this.particles ??= spareLists is { Count: > 0 } spare ? spare.Pop() : new List<Particle>();
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction).NormalizedOrZero();
        if (axis == Vector3.Zero) axis = Vector3.UnitY;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            var pos = origin + (Radius > 0f ? RandomInBall() * Radius : Vector3.Zero);
            var vel = RandomInCone(axis, Spread) * StartSpeed;
            particles.Add(new Particle(pos, vel, 0f, MathF.Max(Lifetime, 0f), StartColor, StartSize));
        }
    }

    /// <summary>Advances particles and emission by <paramref name="deltaTime"/> scaled seconds (each frame's update).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Age(deltaTime);
        if (IsPlaying)
        {
            float before = PlayTime;
            PlayTime += deltaTime;
            float emitting = Looping ? deltaTime : MathF.Max(0f, MathF.Min(PlayTime, Duration) - before);
            if (emitting > 0f && EmissionRate > 0f)
            {
                emitDebt += emitting * EmissionRate;
                int n = (int)emitDebt;
                emitDebt -= n;
                Emit(n);
            }
            if (!Looping && PlayTime >= Duration && particles is not { Count: > 0 }) IsPlaying = false;
        }
        if (DestroyWhenDone && everPlayed && !IsAlive && !destroyAsked)
        {
            destroyAsked = true;
            World.Destroy(Object);
        }
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    protected internal override void OnDestroyed()
    {
        if (particles is null) return;
        particles.Clear();
        spareLists ??= new Stack<List<Particle>>();
        if (spareLists.Count < SpareListsKept) spareLists.Push(particles);
        particles = null;
    }

    private void Age(float dt)
    {
        var particles = this.particles;
        if (particles is null) return;
        int keep = 0;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime) continue;
            var vel = p.Velocity - new Vector3(0f, Gravity * dt, 0f);
            float f = age / p.Lifetime;
            particles[keep++] = p with
            {
                Age = age,
                Velocity = vel,
                Position = p.Position + vel * dt,
                Color = Rgba.Lerp(StartColor, EndColor, f),
                Size = Mathf.LerpUnclamped(StartSize, EndSize, f),
            };
        }
        particles.RemoveRange(keep, particles.Count - keep);
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        float half = Mathf.Clamp(halfAngleDegrees, 0f, 180f) * Mathf.Deg2Rad;
        float cosT = 1f - (float)random.NextDouble() * (1f - MathF.Cos(half));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = (float)random.NextDouble() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT;
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
