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
    private long _launchFrame = -1;

    public bool IsFlying => Owner.Active;

    public void Launch(Vec2 from)
    {
        _launchFrame = RewardFly_Manager.Begin(Owner, Icon_Image, _flight, from);
        if (Shopmanager != null) Pick_Picture();
    }

    public override void Update()
    {
        // A flight starts with the frame after its launch, like a freshly made object's.
        if (Host.Time.FrameCount == _launchFrame || Shopmanager == null) return;
        switch (_flight.Settle(Shopmanager.Gem_UIIcon, ToGemCounter, DeltaTime))
        {
            // The icon is gone; only the counter's last reset is still due.
            case RewardFlightStep.Lingering: Icon_Image.Enabled = false; break;
            case RewardFlightStep.Done: RewardFly_Manager.End(Owner); break;
        }
    }

    public override void LateUpdate()
    {
        if (Host.Time.FrameCount == _launchFrame) return;
        if (Shopmanager == null)
        {
            Shopmanager = Host.Scene.FindBehaviour<ShopManager>();
            if (Shopmanager != null) Pick_Picture();
            return;
        }
        _flight.Fly(Owner, Shopmanager.Gem_UIIcon, speed, ToGemCounter, DeltaTime);
    }

    private void Pick_Picture() => RewardFly_Manager.PickPicture(Icon_Image, Shopmanager!.CollectGem_Cards, Host.Services.Random);
}
