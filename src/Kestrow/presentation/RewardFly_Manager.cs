using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The reward icons in flight: fixed pools of each kind, built with the scene and reused, so that a burst
/// of collections costs no allocation. When every icon of a kind is in the air a new flight is skipped;
/// the balance has already changed, only the picture is missed.
/// </summary>
public sealed class RewardFly_Manager : Behaviour
{
    public CollecrCoinAnim[] Station_Coins = Array.Empty<CollecrCoinAnim>();
    public CollectCoin_Random[] Sun_Coins = Array.Empty<CollectCoin_Random>();
    public CollectProfitAnim[] Profit_Cards = Array.Empty<CollectProfitAnim>();
    public CollectGemAnim[] Gems = Array.Empty<CollectGemAnim>();

    /// <summary>A station's coin from a canvas point to the coin counter, or to <paramref name="customPos"/> when given.</summary>
    public bool CollectCoin_Fly(Vec2 from, SceneObject? customPos = null)
    {
        foreach (var icon in Station_Coins)
        {
            if (icon.IsFlying) continue;
            icon.Launch(from, customPos);
            return true;
        }
        return false;
    }

    /// <summary>A sun coin somewhere over the middle of the field, bound for the coin counter.</summary>
    public bool SunCoin_Fly()
    {
        foreach (var icon in Sun_Coins)
        {
            if (icon.IsFlying) continue;
            var random = Host.Services.Random;
            icon.Launch(new Vec2(random.Range(800, 901), random.Range(400, 520)));
            return true;
        }
        return false;
    }

    /// <summary>A card of the truck's profit burst, bound for the card counter.</summary>
    public bool ProfitCard_Fly()
    {
        foreach (var icon in Profit_Cards)
        {
            if (icon.IsFlying) continue;
            var random = Host.Services.Random;
            icon.Launch(new Vec2(random.Range(700, 800), random.Range(210, 300)));
            return true;
        }
        return false;
    }

    /// <summary>A gem from a canvas point to the gem counter.</summary>
    public bool Gem_Fly(Vec2 from)
    {
        foreach (var icon in Gems)
        {
            if (icon.IsFlying) continue;
            icon.Launch(from);
            return true;
        }
        return false;
    }

    /// <summary>Icons of every kind in the air now.</summary>
    public int InFlight
    {
        get
        {
            var count = 0;
            foreach (var icon in Station_Coins) if (icon.IsFlying) count++;
            foreach (var icon in Sun_Coins) if (icon.IsFlying) count++;
            foreach (var icon in Profit_Cards) if (icon.IsFlying) count++;
            foreach (var icon in Gems) if (icon.IsFlying) count++;
            return count;
        }
    }

    internal static void PickPicture(Image image, string[] pictures, IRandom random)
    {
        if (pictures.Length > 0) image.Sprite = pictures[random.Range(0, pictures.Length)];
    }
}
