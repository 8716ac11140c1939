/*
 * Moves each drop down at its own speed and reuses it above the area once it passes the bottom;
 * Start sizes _speeds to match Drops, which Update relies on.
 */
using Kestrow.Platform;

namespace Kestrow.Field;

/// <summary>Drops falling over an area and starting again at its top: the pump's rain over the field.</summary>
public sealed class RainShower : Behaviour
{
    public SceneObject[] Drops = Array.Empty<SceneObject>();
    public float Speed = 620;

    private float[] _speeds = Array.Empty<float>();

    public override void Start()
    {
        var random = Host.Services.Random;
        _speeds = new float[Drops.Length];
        for (int i = 0; i < Drops.Length; i++)
        {
            // At 620 this gives about 496 to 744, so the drops don't fall in step.
            _speeds[i] = Speed * random.Range(0.8f, 1.2f);
            Drops[i].LocalPosition = new Vec2(random.Range(0f, Owner.Size.X), random.Range(0f, Owner.Size.Y));
        }
    }

    public override void Update()
    {
        var height = Owner.Size.Y;
        for (int i = 0; i < Drops.Length; i++)
        {
            var drop = Drops[i];
            var p = drop.LocalPosition;
            var y = p.Y + _speeds[i] * DeltaTime;
            // A drop past the bottom restarts one drop height above the top at a new random X; the
            // others keep their X.
            drop.LocalPosition = y > height ? new Vec2(Host.Services.Random.Range(0f, Owner.Size.X), -drop.Size.Y) : p with { Y = y };
        }
    }
}
