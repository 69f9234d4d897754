using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Effects;

/// <summary>
/// A burst effect that plays on request: <see cref="Play"/> emits <see cref="BurstCount"/> particles at the
/// object's position, flying out in random upward directions. They are simulated on scaled time in Update and
/// fade out over their lifetime; the desktop host draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float GravityAcceleration = 9.81f;
    private List<Particle> _particles = new();
    private Random _random = new(7);

    public int BurstCount { get; set; } = 20;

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
    public bool IsPlaying => _particles.Count > 0;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Emits one burst; on an inactive object it is only counted, as nothing there is shown.</summary>
    public void Play()
    {
        PlayCount++;
        if (!IsActiveAndEnabled || Lifetime <= 0) return;
        var origin = Transform.Position;
        for (int i = 0; i < BurstCount; i++)
        {
            var dir = RandomUpward();
            _particles.Add(new Particle(origin, dir * StartSpeed, StartSize, StartColor, 0, Lifetime));
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Stop() => _particles.Clear();

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || _particles.Count == 0) return;
        var pull = new Vector3(0, -GravityAcceleration * GravityModifier * dt, 0);
        int kept = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime) continue;
            var v = p.Velocity + pull;
            float alpha = StartColor.A * (1 - age / p.Lifetime);
            _particles[kept++] = p with { Position = p.Position + v * dt, Velocity = v, Age = age, Color = p.Color.WithAlpha(alpha) };
        }
        _particles.RemoveRange(kept, _particles.Count - kept);
    }

    protected internal override void OnDisable() => _particles.Clear();

    protected internal override void OnCloned()
    {
        // The copy needs its own particles and random sequence, not the original's.
        _particles = new List<Particle>();
        _random = new Random(7);
        PlayCount = 0;
    }

    private Vector3 RandomUpward()
    {
        // Uniform on the upper hemisphere.
        float y = (float)_random.NextDouble();
        float angle = (float)(_random.NextDouble() * Math.PI * 2);
        float r = MathF.Sqrt(1 - y * y);
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }
}
