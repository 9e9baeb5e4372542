using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Emits and moves particles, simulated here and drawn by the backend as camera-facing quads.
///
/// A cycle lasts <see cref="Duration"/> seconds; while it runs the system emits <see cref="RateOverTime"/>
/// particles per second, <see cref="RateOverDistance"/> per world unit the emitter moves (trails, spread
/// along the path) and its <see cref="Bursts"/> at their times. A looping system starts the next cycle,
/// bursts included; a one-shot one stops emitting and lets its particles live out. Each particle draws
/// its lifetime, speed, size and colour from the start ranges, falls with <see cref="GravityModifier"/>
/// times 9.81 m/s², and blends its size and colour by the over-lifetime ranges (multipliers of its start
/// values). Particles live in fixed arrays of <see cref="MaxParticles"/>: nothing is allocated while
/// playing, and emission beyond the pool is dropped.
///
/// The simulation runs after the late updates, in game time (real time with <see cref="UnscaledTime"/>).
/// Random draws come from the system's own stream, seeded with <see cref="Seed"/> or, when that is 0,
/// from <see cref="Rng"/> at each <see cref="Play"/>: runs with the same seed look the same.
/// With <see cref="PlayOnAwake"/> a system plays each time it is enabled; disabling it stops and clears it.
/// </summary>
public sealed class ParticleSystem : Behaviour, ILiveListItem
{
    public const float Gravity = 9.81f;

    private const float MinDuration = 0.01f;
    private const float MinLifetime = 1e-3f;
    private const float CycleEndTolerance = 1e-5f;
    private const int MaxPoolSize = 100_000;

    private static readonly LiveList<ParticleSystem> LiveSystems = new();

    private readonly RandomSource _random = new(1);
    private Particle[] _particles = [];
    private int _count;
    private bool _seeded;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _rateDebt;
    private float _distanceDebt;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastPosition;

    public static ReadOnlySpan<ParticleSystem> AllEnabled => LiveSystems.AsSpan();

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Size of the particle pool, taken when the system plays or emits.</summary>
    public int MaxParticles { get; set; } = 200;

    public FloatRange StartLifetime { get; set; } = FloatRange.Constant(1f);

    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(3f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.2f);

    public ColorRange StartColor { get; set; } = ColorRange.Constant(Color.White);

    /// <summary>Multiplies the start colour from birth (<see cref="ColorRange.From"/>) to death (<see cref="ColorRange.To"/>): fade with a clear end.</summary>
    public ColorRange ColorOverLifetime { get; set; } = ColorRange.Constant(Color.White);

    /// <summary>Multiplies the start size from birth to death.</summary>
    public FloatRange SizeOverLifetime { get; set; } = FloatRange.Constant(1f);

    public float GravityModifier { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public float RateOverTime { get; set; } = 10f;

    public float RateOverDistance { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = [];

    public bool UnscaledTime { get; set; }

    /// <summary>Seed of the system's random draws; 0 takes a fresh one from <see cref="Rng"/> at each play.</summary>
    public int Seed { get; set; }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle ended and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Whether the cycle is still emitting.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>The live particles, in <see cref="SimulationSpace"/>; see <see cref="ToWorld"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    int ILiveListItem.LiveIndex { get; set; } = -1;

    /// <summary>A particle's position in world space.</summary>
    public Vector3 ToWorld(in Particle particle) =>
        SimulationSpace == ParticleSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Starts a cycle; a system already emitting goes on unchanged. Live particles stay.</summary>
    public void Play()
    {
        if (_emitting) return;
        EnsurePool();
        Reseed();
        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateDebt = 0f;
        _distanceDebt = 0f;
        _hasLastPosition = false;
    }

    /// <summary>Stops emitting; live particles live out their lifetimes.</summary>
    public void Stop()
    {
        _emitting = false;
        _playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (!_seeded) Reseed();
        for (var i = 0; i < count; i++)
        {
            if (!Spawn(Vector3.Zero)) break;
        }
    }

    /// <summary>Advances the system by <paramref name="delta"/> seconds.</summary>
    internal void Simulate(float delta)
    {
        if (!(delta > 0f)) return;
        Move(delta);
        if (_emitting) RunEmission(delta);
        if (!_emitting && _count == 0) _playing = false;
    }

    internal static void SimulateAll()
    {
        var scaled = Time.DeltaTime;
        var unscaled = MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        foreach (var system in LiveSystems.AsSpan()) system.Simulate(system.UnscaledTime ? unscaled : scaled);
    }

    static ParticleSystem() => EngineStatics.Register(Reset);

    internal static void Reset() => LiveSystems.Clear();

    /// <summary>The particle arrays are made with the system, so its first play allocates nothing either.</summary>
    protected internal override void OnWake() => EnsurePool();

    protected internal override void OnEnabled()
    {
        LiveSystems.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        LiveSystems.Remove(this);
        Stop();
        Clear();
    }

    private void Move(float delta)
    {
        if (_count == 0) return;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        var particles = _particles;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in and look at this slot again.
                p = particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * delta;
            p.Position += p.Velocity * delta;
            UpdateLooks(ref p);
        }
    }

    private void RunEmission(float delta)
    {
        var position = Transform.Position;
        var from = _hasLastPosition ? _lastEmitterPosition : position;
        _lastEmitterPosition = position;
        _hasLastPosition = true;
        EmitAlongPath(from, position);

        var duration = MathF.Max(Duration, MinDuration);
        var remaining = delta;
        while (remaining > 0f && _emitting)
        {
            var step = MathF.Min(remaining, duration - _time);
            if (step > 0f)
            {
                FireBursts(_time, _time + step);
                _rateDebt += MathF.Max(0f, RateOverTime) * step;
                EmitWhole(ref _rateDebt);
                _time += step;
                remaining -= step;
            }
            if (_time < duration - CycleEndTolerance) continue;
            if (Looping) _time = 0f;
            else _emitting = false;
        }
    }

    private void EmitAlongPath(Vector3 from, Vector3 to)
    {
        if (RateOverDistance <= 0f) return;
        _distanceDebt += Vector3.Distance(from, to) * RateOverDistance;
        var count = (int)_distanceDebt;
        _distanceDebt -= count;
        for (var i = 0; i < count; i++)
        {
            // Spread over the path travelled this frame, so a fast mover leaves a line, not clumps.
            var along = Vector3.Lerp(from, to, (i + 1f) / count);
            if (!Spawn(along - to)) break;
        }
    }

    private void FireBursts(float from, float to)
    {
        var bursts = Bursts;
        if (bursts == null) return;
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.Time < from || burst.Time >= to) continue;
            for (var k = 0; k < burst.Count; k++)
            {
                if (!Spawn(Vector3.Zero)) return;
            }
        }
    }

    private void EmitWhole(ref float debt)
    {
        var count = (int)debt;
        debt -= count;
        for (var i = 0; i < count; i++)
        {
            if (!Spawn(Vector3.Zero)) return;
        }
    }

    /// <summary>Adds one particle; <paramref name="worldOffset"/> shifts a world-space one along the emitter's path.</summary>
    private bool Spawn(Vector3 worldOffset)
    {
        if (_count >= _particles.Length) return false;
        var (position, direction) = SampleShape();
        ref var p = ref _particles[_count++];
        var speed = StartSpeed.Random(_random);
        if (SimulationSpace == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(position) + worldOffset;
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.Position = position;
            p.Velocity = direction * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Random(_random), MinLifetime);
        p.StartSize = StartSize.Random(_random);
        p.StartColor = StartColor.Random(_random);
        UpdateLooks(ref p);
        return true;
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var v = _random.InsideUnitSphere;
                var direction = Maths.Maths.SafeNormalize(v);
                return (v * ShapeRadius, direction == Vector3.Zero ? Vector3.UnitY : direction);
            }
            case ParticleShape.Box:
            {
                var size = ShapeBoxSize;
                var position = new Vector3(_random.Range(-0.5f, 0.5f) * size.X, _random.Range(-0.5f, 0.5f) * size.Y, _random.Range(-0.5f, 0.5f) * size.Z);
                return (position, Vector3.UnitZ);
            }
            default:
            {
                var disc = _random.InsideUnitCircle;
                var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * Maths.Maths.Deg2Rad);
                var direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                return (new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f), direction);
            }
        }
    }

    private void UpdateLooks(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = p.StartSize * SizeOverLifetime.Lerp(t);
        p.Color = p.StartColor * ColorOverLifetime.Lerp(t);
    }

    private void EnsurePool()
    {
        var size = Math.Clamp(MaxParticles, 0, MaxPoolSize);
        if (_particles.Length == size) return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_particles, pool, _count);
        _particles = pool;
    }

    private void Reseed()
    {
        _random.Seed(Seed != 0 ? Seed : Rng.Range(int.MinValue, int.MaxValue));
        _seeded = true;
    }
}
