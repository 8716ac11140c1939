using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>The fast-cycle strip: a light band sweeping along the bar while it is shown.</summary>
public sealed class FastCycleShimmer : Behaviour
{
    public Image Band = null!;
    public float SweepsPerSecond = 2.5f;

    public override void Update()
    {
        var t = Band.FillAmount + SweepsPerSecond * DeltaTime;
        Band.FillAmount = t >= 1 ? t - 1 : t;
    }
}

/// <summary>A gentle up-and-down float of the coin bubble, so a waiting yield catches the eye.</summary>
public sealed class BubbleBob : Behaviour
{
    public float Amplitude = 5;
    public float Speed = 3.2f;
    private float _baseY = float.NaN;
    private float _phase;

    public override void Update()
    {
        if (float.IsNaN(_baseY)) _baseY = Owner.LocalPosition.Y;
        _phase += Speed * DeltaTime;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        Owner.LocalPosition = Owner.LocalPosition with { Y = _baseY + MathF.Sin(_phase) * Amplitude };
    }
}
