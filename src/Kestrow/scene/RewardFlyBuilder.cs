using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>
/// The layer the reward icons fly in: the station collect parent on the overlay, over the farm, the top bar and
/// the menus, with idle pools of every icon kind.
/// </summary>
internal static class RewardFlyBuilder
{
    private const float IconSize = 72;
    // Enough for a blade sweeping all nine plots a few times within one flight, the nine coins of the sun
    // twice over, and two of the truck's bursts of thirteen cards.
    private const int StationCoins = 32, SunCoins = 18, ProfitCards = 26, GemIcons = 12;

    public static RewardFly_Manager Build(SceneParts parts, TopBar topBar)
    {
        var gm = parts.Game;
        var shop = parts.Shop;
        var layer = gm.StationCollectParent = parts.Layers.Overlay.AddChild("StationCollectParent", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var fly = layer.AddComponent(new RewardFly_Manager());
        gm.RewardFly_Script = fly;
        gm.StationCollected += gm.StationCoin_Fly;

        gm.AllGoldTransform = topBar.Gold.Icon;
        gm.AllProfitTransform = topBar.Card.Icon;
        shop.Gem_UIIcon = topBar.Gem.Icon;
        gm.Collect_Cards = new[] { "icon_card", "icon_card", "icon_card" };
        shop.CollectGem_Cards = new[] { "icon_gem", "icon_gem", "icon_gem" };

        fly.Station_Coins = Pool(layer, "CollecrCoinAnim", StationCoins, "icon_coin",
            image => new CollecrCoinAnim { Gmanager = gm, Icon_Image = image });
        fly.Sun_Coins = Pool(layer, "CollectCoin_Random", SunCoins, "icon_coin",
            image => new CollectCoin_Random { Gmanager = gm, Icon_Image = image });
        fly.Profit_Cards = Pool(layer, "CollectProfitAnim", ProfitCards, gm.Collect_Cards[0],
            image => new CollectProfitAnim { Gmanager = gm, Icon_Image = image });
        fly.Gems = Pool(layer, "CollectGemAnim", GemIcons, shop.CollectGem_Cards[0],
            image => new CollectGemAnim { Shopmanager = shop, Icon_Image = image });
        return fly;
    }

    private static T[] Pool<T>(SceneObject layer, string name, int count, string sprite, Func<Image, T> make) where T : Behaviour
    {
        var group = layer.AddChild(name, 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var icons = new T[count];
        for (int i = 0; i < count; i++)
        {
            var icon = Ui.Sprite(group, name + i, sprite, 0, 0, IconSize, IconSize).Hidden();
            icons[i] = icon.AddComponent(make(icon.Require<Image>()));
        }
        return icons;
    }
}
