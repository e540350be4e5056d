using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Particles;

/// <summary>
/// A simple particle system simulated on the CPU in world space: bursts and continuous emission from a point
/// or a small ball around its object, along a cone around <see cref="Direction"/>, with gravity, drag, and
/// size and colour blended over each particle's life. It steps in Update with scaled game time, so it stands
/// still while the game is paused. The quality preset's particle multiplier scales bursts, rates and the cap.
/// Particles come from a generator seeded by <see cref="Seed"/>: the same seed and the same frames give the
/// same particles.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = [];
    private ParticleRandom _random = new(1);
    private int _seed = 1;
    private float _emitDebt;
    private float _emittingFor;

    /// <summary>The most particles alive at once before the quality multiplier; new ones beyond it are dropped.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles per second while emitting continuously; 0 for bursts only.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds of continuous emission after <see cref="Play"/>; 0 emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; }

    /// <summary>Calls <see cref="Play"/> when the component starts (exhaust smoke).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = FloatRange.Constant(1f);

    /// <summary>Speed at emission in metres per second.</summary>
    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(1f);

    /// <summary>Main direction of emission in the object's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles leave in; 180 sends them every way.</summary>
    public float SpreadAngle { get; set; } = 15f;

    /// <summary>Radius in metres of the ball particles start in; 0 for a point.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in metres per second squared (negative Y falls, positive Y rises like smoke).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size in metres at birth.</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Size in metres at death.</summary>
    public float EndSize { get; set; } = 0.5f;

    /// <summary>Colour at birth.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Colour at death (fade out with a transparent end colour).</summary>
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);

    /// <summary>Adds light instead of covering what is behind (sparks, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>The seed of the particle generator; setting it starts the generator's sequence again.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new ParticleRandom(value);
        }
    }

    /// <summary>True while continuous emission runs.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>True while particles live or emission runs.</summary>
    public bool IsAlive => IsEmitting || ParticleCount > 0;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Emits the burst and starts continuous emission (when <see cref="EmissionRate"/> is above 0).</summary>
    public void Play()
    {
        IsEmitting = EmissionRate > 0f;
        _emittingFor = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops continuous emission; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles now: <paramref name="count"/> scaled by the quality multiplier, as far as the cap allows.</summary>
    public void Emit(int count)
    {
        var scaled = count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(count * Multiplier));
        Spawn(scaled);
    }

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle particle) => StartSize + ((EndSize - StartSize) * particle.LifeFraction);

    /// <summary>Colour of a particle now.</summary>
    public Rgba ColorOf(in Particle particle) => StartColor.Lerp(EndColor, particle.LifeFraction);

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void Update() => Step(World.Time.DeltaTime);

    private float Multiplier => Math.Clamp(QualitySettings.In(World).ParticleMultiplier, 0f, 1f);

    private int Cap => Math.Max(1, (int)MathF.Round(MaxParticles * Multiplier));

    private void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Simulate(dt);
        if (!IsEmitting)
        {
            return;
        }

        _emitDebt += EmissionRate * Multiplier * dt;
        var due = (int)_emitDebt;
        _emitDebt -= due;
        Spawn(due);
        _emittingFor += dt;
        if (Duration > 0f && _emittingFor >= Duration)
        {
            IsEmitting = false;
        }
    }

    private void Simulate(float dt)
    {
        var keep = MathF.Max(0f, 1f - (Drag * dt));
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last one takes the gap; order means nothing to the drawing.
                _particles[i] = _particles[--ParticleCount];
                continue;
            }

            p.Velocity = (p.Velocity + (Gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn(int count)
    {
        count = Math.Min(count, Cap - ParticleCount);
        if (count <= 0)
        {
            return;
        }

        if (_particles.Length < ParticleCount + count)
        {
            Array.Resize(ref _particles, Math.Max(Cap, ParticleCount + count));
        }

        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        var halfAngle = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        for (var n = 0; n < count; n++)
        {
            var direction = _random.InCone(axis, halfAngle);
            _particles[ParticleCount++] = new Particle
            {
                Position = origin + _random.InBall(EmitRadius),
                Velocity = direction * StartSpeed.At(_random.NextFloat()),
                Lifetime = MathF.Max(1e-3f, Lifetime.At(_random.NextFloat())),
            };
        }
    }
}
