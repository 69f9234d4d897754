using System.Buffers;
using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Effects;

/// <summary>
/// A burst effect that plays on request: <see cref="Play"/> emits <see cref="BurstCount"/> particles at the
/// object's position, flying out in random upward directions. They are simulated on scaled time in Update and
/// fade out over their lifetime; the desktop host draws <see cref="Particles"/>.
/// Live particles are kept in an array lent by a shared pool and given back when the last one dies, so bursts
/// of short-lived effects (a copy per impact) cost no allocation once the pool has arrays of their size. A
/// system that bursts often (the hole's swallow) sets <see cref="ReservedParticles"/> instead: room for that
/// many is taken when it is enabled and kept while it is, so its bursts never grow the array in play.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float GravityAcceleration = 9.81f;
    private Particle[] _buffer = [];
    private int _count;
    private const uint Seed = 7;
    private uint _random = Seed;

    public int BurstCount { get; set; } = 20;

    /// <summary>Live particles the system makes room for when enabled and keeps room for while enabled; 0: room is taken as bursts need it.</summary>
    public int ReservedParticles { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>World units per second at emission.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Diameter in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Multiplies the downward pull of 9.81 units/s².</summary>
    public float GravityModifier { get; set; } = 0.5f;

    /// <summary>How many times <see cref="Play"/> was called.</summary>
    public int PlayCount { get; private set; }

    /// <summary>True from <see cref="Play"/> until its last particle has died or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _count > 0;

    /// <summary>The live particles; valid until the next Update, Play or Stop of this system.</summary>
    public ArraySegment<Particle> Particles => new(_buffer, 0, _count);

    /// <summary>Emits one burst; on an inactive object it is only counted, as nothing there is shown.</summary>
    public void Play()
    {
        PlayCount++;
        if (!IsActiveAndEnabled || Lifetime <= 0) return;
        var origin = Transform.Position;
        Reserve(_count + BurstCount);
        for (int i = 0; i < BurstCount; i++)
        {
            var dir = RandomUpward();
            _buffer[_count++] = new Particle(origin, dir * StartSpeed, StartSize, StartColor, 0, Lifetime);
        }
    }

    /// <summary>Removes every live particle (a reserved room is kept).</summary>
    public void Stop()
    {
        if (ReservedParticles > 0) _count = 0;
        else Release();
    }

    private void Reserve(int count)
    {
        if (count <= _buffer.Length) return;
        var larger = ArrayPool<Particle>.Shared.Rent(Math.Max(count, _buffer.Length * 2));
        Array.Copy(_buffer, larger, _count);
        if (_buffer.Length > 0) ArrayPool<Particle>.Shared.Return(_buffer);
        _buffer = larger;
    }

    private void Release()
    {
        if (_buffer.Length > 0) ArrayPool<Particle>.Shared.Return(_buffer);
        _buffer = [];
        _count = 0;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || _count == 0) return;
        var pull = new Vector3(0, -GravityAcceleration * GravityModifier * dt, 0);
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _buffer[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime) continue;
            var v = p.Velocity + pull;
            float alpha = StartColor.A * (1 - age / p.Lifetime);
            _buffer[kept++] = p with { Position = p.Position + v * dt, Velocity = v, Age = age, Color = p.Color.WithAlpha(alpha) };
        }
        _count = kept;
        if (kept == 0 && ReservedParticles == 0) Release();
    }

    protected internal override void OnEnable()
    {
        if (ReservedParticles > 0) Reserve(ReservedParticles);
    }

    protected internal override void OnDisable() => Release();

    protected internal override void OnDestroy() => Release();

    protected internal override void OnCloned()
    {
        // The copy needs its own particles and random sequence, not the original's.
        _buffer = [];
        _count = 0;
        _random = Seed;
        PlayCount = 0;
    }

    /// <summary>The next value in [0, 1) of this system's own sequence (xorshift32; a plain field, so copying it costs nothing).</summary>
    private float NextUnit()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    private Vector3 RandomUpward()
    {
        // Uniform on the upper hemisphere.
        float y = NextUnit();
        float angle = NextUnit() * MathF.PI * 2;
        float r = MathF.Sqrt(1 - y * y);
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }
}
