using Kestrow.Platform;

namespace Kestrow.Selling;

/// <summary>The sell-mode effect over the farm: sparkles rising now from one spot, now from another, while it is shown.</summary>
public sealed class SellSparkles : Behaviour
{
    public ParticleEmitter[] Emitters = Array.Empty<ParticleEmitter>();
    /// <summary>Seconds between two sparkles.</summary>
    public float Every = 0.08f;

    private float _wait;

    public override void Update()
    {
        if (Emitters.Length == 0) return;
        _wait -= DeltaTime;
        if (_wait > 0) return;
        _wait = Every;
        Emitters[Host.Services.Random.Range(0, Emitters.Length)].Emit(1);
    }
}
