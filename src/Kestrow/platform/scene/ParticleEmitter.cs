/*
 * Holds the live particles in one list: Emit appends a burst at the owner's centre, and Update
 * ages, moves and removes them. Speed, Lifetime and ParticleSize are fixed into a particle at
 * emission, while Gravity is read on each update and so also bends those already in flight.
 */
namespace Kestrow.Platform;

/// <summary>A burst of small sprites or dots that fly out and fade; simulated here, drawn by the renderer.</summary>
public sealed class ParticleEmitter : Behaviour
{
    public struct Particle
    {
        public Vec2 Position, Velocity;
        public float Age, Life, Size;
    }

    private readonly List<Particle> _particles = new();
    public IReadOnlyList<Particle> Particles => _particles;

    public string? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Speed { get; set; } = 300;
    public float Lifetime { get; set; } = 0.8f;
    public float ParticleSize { get; set; } = 24;
    public float Gravity { get; set; } = 600;
    public bool IsPlaying => _particles.Count > 0;

    /// <summary>Emits count particles from the object's centre in random directions; none while motion is reduced.</summary>
    public void Emit(int count)
    {
        // Only new bursts are skipped; particles already out still finish in Update.
        if (Host.ReducedMotion) return;
        var rnd = Host.Services.Random;
        var c = Owner.WorldCenter;
        for (int i = 0; i < count; i++)
        {
            var angle = rnd.Range(0f, MathF.Tau);
            var speed = Speed * rnd.Range(0.5f, 1f);
            // Subtracting half of Speed tilts the burst against gravity: at Speed 300, vertical
            // velocity lies between -450 and 150.
            _particles.Add(new Particle
            {
                Position = c,
                Velocity = new Vec2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed - Speed * 0.5f),
                Life = Lifetime * rnd.Range(0.7f, 1f),
                Size = ParticleSize * rnd.Range(0.6f, 1f),
            });
        }
    }

    public void Play() => Emit(16);
    public void Clear() => _particles.Clear();

    public override void Update()
    {
        if (_particles.Count == 0) return;
        var dt = Host.Time.UnscaledDeltaTime;
        // Runs backwards so that RemoveAt shifts only particles already handled.
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _particles.RemoveAt(i); continue; }
            p.Velocity = p.Velocity with { Y = p.Velocity.Y + Gravity * dt };
            p.Position += p.Velocity * dt;
            // Particle is a struct, so p is a copy and its changes are lost unless stored back.
            _particles[i] = p;
        }
    }
}
