using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>A card of the truck's profit burst: it waits a moment, then flies to the card counter.</summary>
public sealed class CollectProfitAnim : Behaviour
{
    public static readonly RewardFlightKind ToCardCounter = new(Delay: 0.55f, ArrivalDistance: 0.001f, Bounce: 1.15f, Settle: 0.02f);

    public GameManager? Gmanager;
    public Image Icon_Image = null!;

    private readonly float speed = 1400;
    private readonly RewardFlight _flight = new();
    private long _launchFrame = -1;

    public bool IsFlying => Owner.Active;

    public void Launch(Vec2 from)
    {
        _launchFrame = RewardFly_Manager.Begin(Owner, Icon_Image, _flight, from);
        if (Gmanager != null) Pick_Picture();
    }

    public override void Update()
    {
        // A flight starts with the frame after its launch, like a freshly made object's.
        if (Host.Time.FrameCount == _launchFrame || Gmanager == null) return;
        if (_flight.Settle(Gmanager.AllProfitTransform, ToCardCounter, DeltaTime) == RewardFlightStep.Done) RewardFly_Manager.End(Owner);
    }

    public override void LateUpdate()
    {
        if (Host.Time.FrameCount == _launchFrame) return;
        if (Gmanager == null)
        {
            Gmanager = Host.Scene.FindBehaviour<GameManager>();
            if (Gmanager != null) Pick_Picture();
            return;
        }
        _flight.Fly(Owner, Gmanager.AllProfitTransform, speed, ToCardCounter, DeltaTime);
    }

    private void Pick_Picture() => RewardFly_Manager.PickPicture(Icon_Image, Gmanager!.Collect_Cards, Host.Services.Random);
}
