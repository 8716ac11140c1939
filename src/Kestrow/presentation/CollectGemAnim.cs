using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Presentation;

/// <summary>
/// A gem flying from where it was earned to the gem counter. After the settle the counter is put back to
/// its size once more a moment later, so a gem landing in between cannot leave it swollen.
/// </summary>
public sealed class CollectGemAnim : Behaviour
{
    public static readonly RewardFlightKind ToGemCounter =
        new(Delay: 0.55f, ArrivalDistance: 0.003f, Bounce: 1.15f, Settle: 0.02f, AfterSettle: 0.01f);

    public ShopManager? Shopmanager;
    public Image Icon_Image = null!;

    private readonly float speed = 1400;
    private readonly RewardFlight _flight = new();

    public bool IsFlying => Owner.Active;

    public void Launch(Vec2 from)
    {
        _flight.Launch(Owner, Icon_Image, from);
        if (Shopmanager != null) Pick_Picture();
    }

    public override void Update()
    {
        if (_flight.IsLaunchFrame(Host) || Shopmanager == null) return;
        // While lingering the icon is gone; only the counter's last reset is still due.
        if (_flight.SettleOrEnd(Owner, Shopmanager.Gem_UIIcon, ToGemCounter, DeltaTime) == RewardFlightStep.Lingering)
            Icon_Image.Enabled = false;
    }

    public override void LateUpdate()
    {
        if (_flight.Flies(this, ref Shopmanager, out var found)) _flight.Fly(Owner, Shopmanager.Gem_UIIcon, speed, ToGemCounter, DeltaTime);
        else if (found) Pick_Picture();
    }

    private void Pick_Picture() => RewardFly_Manager.PickPicture(Icon_Image, Shopmanager!.CollectGem_Cards, Host.Services.Random);
}
