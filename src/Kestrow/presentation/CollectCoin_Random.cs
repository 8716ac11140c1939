/*
 * Runs a coin icon through its RewardFlight: Launch starts it, Update settles or ends it and
 * LateUpdate moves it, with the last two sharing the ToCoinCounter settings.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>One of the sun's coins: it waits a moment where it appeared, then flies to the coin counter.</summary>
public sealed class CollectCoin_Random : Behaviour
{
    public static readonly RewardFlightKind ToCoinCounter = new(Delay: 0.85f, ArrivalDistance: 0.001f, Bounce: 1.15f, Settle: 0.02f);

    public GameManager? Gmanager;
    public Image Icon_Image = null!;

    private readonly float speed = 1400;
    private readonly RewardFlight _flight = new();

    public bool IsFlying => Owner.Active;

    public void Launch(Vec2 from) => _flight.Launch(Owner, Icon_Image, from);

    public override void Update()
    {
        // The target is read from Gmanager, so a null one must stop here; LateUpdate hands the
        // field to Flies by ref, which can fill it for later frames.
        if (_flight.IsLaunchFrame(Host) || Gmanager == null) return;
        _flight.SettleOrEnd(Owner, Gmanager.AllGoldTransform, ToCoinCounter, DeltaTime);
    }

    public override void LateUpdate()
    {
        if (_flight.Flies(this, ref Gmanager, out _)) _flight.Fly(Owner, Gmanager.AllGoldTransform, speed, ToCoinCounter, DeltaTime);
    }
}
