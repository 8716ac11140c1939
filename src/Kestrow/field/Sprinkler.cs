using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>Keeps a particle emitter spraying while its object is shown (the pump's water).</summary>
public sealed class Sprinkler : Behaviour
{
    public ParticleEmitter Emitter = null!;
    public float Interval = 0.12f;
    public int PerBurst = 3;

    private float _wait;

    public override void Update()
    {
        _wait -= DeltaTime;
        if (_wait > 0) return;
        _wait = Interval;
        Emitter.Emit(PerBurst);
    }
}
