/*
 * Runs a card icon through its RewardFlight, started by Launch, settled or ended in Update and
 * moved in LateUpdate, and gives it a picture from Gmanager once that is set.
 */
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

    public bool IsFlying => Owner.Active;

    public void Launch(Vec2 from)
    {
        _flight.Launch(Owner, Icon_Image, from);
        // Collect_Cards is read from Gmanager, so without one the choice is left to LateUpdate.
        if (Gmanager != null) Pick_Picture();
    }

    public override void Update()
    {
        if (_flight.IsLaunchFrame(Host) || Gmanager == null) return;
        _flight.SettleOrEnd(Owner, Gmanager.AllProfitTransform, ToCardCounter, DeltaTime);
    }

    public override void LateUpdate()
    {
        // When Flies returns false but sets found, no move is made this frame and the card gets
        // the picture Launch had to skip.
        if (_flight.Flies(this, ref Gmanager, out var found)) _flight.Fly(Owner, Gmanager.AllProfitTransform, speed, ToCardCounter, DeltaTime);
        else if (found) Pick_Picture();
    }

    private void Pick_Picture() => RewardFly_Manager.PickPicture(Icon_Image, Gmanager!.Collect_Cards, Host.Services.Random);
}
