using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// Puffs of dust, smoke or sparks: particles are born in a box around the object at <see cref="Rate"/> per second
/// (or in <see cref="Burst"/>s), fly off along <see cref="Direction"/> within a cone of <see cref="Spread"/>, fall
/// with <see cref="Gravity"/> and blend from their start to their end size and colour over their lifetime.
/// Simulated every frame on the scaled frame time, so pausing freezes them; the random draws come from
/// <see cref="Seed"/>, so a run repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const float GravityAcceleration = 9.81f;

    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _emitDebt;
    private uint _random = 0x9E3779B9u;
    private int _seed;
    private float _rate = 10f;
    private float _lifetime = 2f;

    /// <summary>Particles born per second while <see cref="Emitting"/>; never below 0.</summary>
    public float Rate
    {
        get => _rate;
        set => _rate = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>While false no particles are born by rate (bursts still work); live ones play out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds each particle lives, at least 0.01.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = float.IsFinite(value) ? MathF.Max(0.01f, value) : 2f;
    }

    /// <summary>Speed at birth in metres per second.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Direction of flight in the object's local axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> that particles fly off in.</summary>
    public float Spread { get; set; } = 15f;

    public float StartSize { get; set; } = 0.5f;

    public float EndSize { get; set; } = 0.5f;

    /// <summary>RGBA 0..1 at birth.</summary>
    public Vector4 StartColor { get; set; } = Vector4.One;

    /// <summary>RGBA 0..1 at the end of life.</summary>
    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>When above 0, each particle is drawn as a streak along its flight covering this many seconds of it (rain).</summary>
    public float StreakSeconds { get; set; }

    /// <summary>Multiple of the world's gravity pulling the particles down (0 floats, negative rises).</summary>
    public float Gravity { get; set; }

    /// <summary>Size of the box (local units, centred on the object) particles are born in; zero is a point.</summary>
    public Vector3 BoxSize { get; set; }

    /// <summary>Particles stay where they were born when the emitter moves; when false they move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Most particles alive at once; births beyond it are dropped. Changing it keeps as many live particles as fit.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int capacity = Math.Clamp(value, 1, 100_000);
            if (capacity == _particles.Length)
                return;
            var next = new Particle[capacity];
            int keep = Math.Min(_count, capacity);
            Array.Copy(_particles, _count - keep, next, 0, keep);
            _particles = next;
            _count = keep;
        }
    }

    /// <summary>Start of the random sequence; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = (uint)value * 2654435761u ^ 0x9E3779B9u;
            if (_random == 0)
                _random = 0x9E3779B9u;
        }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Births <paramref name="count"/> particles at once (a puff of dust or smoke).</summary>
    public void Burst(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++)
            Emit();
        RefreshDrawPositions();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        _emitDebt = 0f;
    }

    /// <summary>Advances the particles by <paramref name="seconds"/> of game time.</summary>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            seconds = 0f;
        if (seconds > 0f)
        {
            Age(seconds);
            if (Emitting && _rate > 0f)
            {
                _emitDebt += _rate * seconds;
                int births = (int)_emitDebt;
                _emitDebt -= births;
                for (int i = 0; i < births && _count < _particles.Length; i++)
                    Emit();
            }
            else
            {
                _emitDebt = 0f;
            }
        }
        RefreshDrawPositions();
    }

    /// <summary>Runs every frame: the particles advance by the scaled frame time.</summary>
    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -GravityAcceleration * Gravity, 0f);
        if (!WorldSpace)
            gravity = Transform.InverseTransformDirection(gravity);
        var startColor = StartColor;
        var endColor = EndColor;
        float startSize = StartSize, endSize = EndSize;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; draw order of particles carries no meaning.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.SimulatedPosition += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = startSize + (endSize - startSize) * t;
            p.Color = Vector4.Lerp(startColor, endColor, t);
            i++;
        }
    }

    private void Emit()
    {
        var box = BoxSize;
        var local = new Vector3((NextFloat() - 0.5f) * box.X, (NextFloat() - 0.5f) * box.Y, (NextFloat() - 0.5f) * box.Z);
        var velocity = RandomConeDirection() * StartSpeed;
        ref var p = ref _particles[_count++];
        if (WorldSpace)
        {
            p.SimulatedPosition = Transform.TransformPoint(local);
            p.Velocity = Transform.TransformDirection(velocity);
        }
        else
        {
            p.SimulatedPosition = local;
            p.Velocity = velocity;
        }
        p.Age = 0f;
        p.Lifetime = _lifetime;
        p.Size = StartSize;
        p.Color = StartColor;
    }

    private Vector3 RandomConeDirection()
    {
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float spread = float.IsFinite(Spread) ? Math.Clamp(Spread, 0f, 180f) : 0f;
        float cosMax = MathF.Cos(spread * (MathF.PI / 180f));
        float cos = 1f - NextFloat() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = NextFloat() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private void RefreshDrawPositions()
    {
        if (WorldSpace)
        {
            for (int i = 0; i < _count; i++)
                _particles[i].Position = _particles[i].SimulatedPosition;
            return;
        }
        var toWorld = Transform.LocalToWorld;
        for (int i = 0; i < _count; i++)
            _particles[i].Position = Vector3.Transform(_particles[i].SimulatedPosition, toWorld);
    }

    // xorshift32: cheap, allocation-free and the same on every machine.
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
