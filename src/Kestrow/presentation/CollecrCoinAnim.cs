using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// A station's coin flying to the coin counter, which bounces with the coin sound when it lands; in sun
/// mode it flies to the sun timer instead (<see cref="CustomPos"/>), silently and without a bounce.
/// </summary>
public sealed class CollecrCoinAnim : Behaviour
{
    public static readonly RewardFlightKind ToCoinCounter = new(Delay: 0, ArrivalDistance: 0.001f, Bounce: 1.1f, Settle: 0.02f);
    public static readonly RewardFlightKind ToSunTimer = new(Delay: 0, ArrivalDistance: 5.5f, Bounce: 0, Settle: 0.05f);

    public GameManager? Gmanager;
    /// <summary>Where the coin goes instead of the coin counter (the sun timer), or null.</summary>
    public SceneObject? CustomPos;
    public Image Icon_Image = null!;

    private readonly float speed = 1700;
    private readonly RewardFlight _flight = new();

    public bool IsFlying => Owner.Active;

    /// <summary>Takes off from a canvas point; the pool calls it on an idle icon.</summary>
    public void Launch(Vec2 from, SceneObject? customPos)
    {
        CustomPos = customPos;
        _flight.Launch(Owner, Icon_Image, from);
    }

    private bool ToSun => CustomPos is { IsDestroyed: false };
    private SceneObject Target => ToSun ? CustomPos! : Gmanager!.AllGoldTransform;
    private RewardFlightKind Kind => ToSun ? ToSunTimer : ToCoinCounter;

    public override void Update()
    {
        if (_flight.IsLaunchFrame(Host) || Gmanager == null) return;
        _flight.SettleOrEnd(Owner, Target, Kind, DeltaTime);
    }

    public override void LateUpdate()
    {
        if (!_flight.Flies(this, ref Gmanager, out _)) return;
        if (_flight.Fly(Owner, Target, speed, Kind, DeltaTime) == RewardFlightStep.Landed && !ToSun)
            Gmanager.SoundM_Script.CoinCollect_Btn();
    }
}
