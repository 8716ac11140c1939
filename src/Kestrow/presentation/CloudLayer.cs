using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// What the cloud layer looks like at each moment of the transition's state: the puffs roll in from the edges,
/// close over the screen at the covering moment, hold, and draw back; a veil behind them leaves no gap. With reduced
/// motion the puffs stay away and the veil alone fades over the screen and off again.
/// </summary>
public sealed class CloudLayer : Behaviour
{
    /// <summary>From the covering moment the clouds hold still until here, then part.</summary>
    public const float HoldUntil = 0.72f;

    public Animator Animator = null!;
    public int Layer = CloudLoading_Manager.CloudLayer;
    public string State = CloudLoading_Manager.CloudLoading;
    public float CoverPoint = CloudLoading_Manager.CoverPoint;
    /// <summary>Each puff with its place off screen and its place over the screen.</summary>
    public (SceneObject Puff, Vec2 Out, Vec2 Over)[] Puffs = Array.Empty<(SceneObject, Vec2, Vec2)>();
    public CanvasGroup Veil = null!;

    /// <summary>How far the clouds have closed, 0 (open) to 1 (covering), at a normalised time of the state.</summary>
    public float Cover(float t)
    {
        if (t <= 0 || t >= 1) return 0;
        if (t < CoverPoint) return Tween.Evaluate(Ease.InOutQuad, t / CoverPoint);
        if (t < HoldUntil) return 1;
        return 1 - Tween.Evaluate(Ease.InOutQuad, (t - HoldUntil) / (1 - HoldUntil));
    }

    public override void LateUpdate()
    {
        var cover = Animator.IsInState(State, Layer) ? Cover(Animator.GetNormalizedTime(Layer)) : 0;
        var still = Host.ReducedMotion;
        foreach (var (puff, @out, over) in Puffs) puff.LocalPosition = still ? @out : Vec2.Lerp(@out, over, cover);
        // The veil is clear until the puffs are well in, and whole once they meet.
        Veil.Alpha = still ? cover : Math.Clamp((cover - 0.55f) / 0.45f, 0, 1);
    }
}
