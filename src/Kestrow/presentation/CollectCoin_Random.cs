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
    private long _launchFrame = -1;

    public bool IsFlying => Owner.Active;

    public void Launch(Vec2 from) => _launchFrame = RewardFly_Manager.Begin(Owner, Icon_Image, _flight, from);

    public override void Update()
    {
        // A flight starts with the frame after its launch, like a freshly made object's.
        if (Host.Time.FrameCount == _launchFrame || Gmanager == null) return;
        if (_flight.Settle(Gmanager.AllGoldTransform, ToCoinCounter, DeltaTime) == RewardFlightStep.Done) RewardFly_Manager.End(Owner);
    }

    public override void LateUpdate()
    {
        if (Host.Time.FrameCount == _launchFrame) return;
        if (Gmanager == null)
        {
            Gmanager = Host.Scene.FindBehaviour<GameManager>();
            return;
        }
        _flight.Fly(Owner, Gmanager.AllGoldTransform, speed, ToCoinCounter, DeltaTime);
    }
}
