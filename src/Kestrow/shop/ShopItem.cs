using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Shop;

/// <summary>The steps the coin and card list items share: their portrait, headline, price, buy state and multiplier purchases.</summary>
internal static class ShopItem
{
    /// <summary>Shows the station's farmer for the crop it grows, with the crop badge beside it.</summary>
    public static void ShowFarmer(IKeyValueStore store, int stationId, SceneObject[] farmers, SceneObject? cropBadge, Image? cropImage)
    {
        var crop = store.GetInt(Keys.Stations_Crops_ID[Math.Clamp(stationId, 0, Keys.StationCount - 1)]) == 1 ? 1 : 0;
        var shown = Keys.FarmerId(stationId, crop);
        for (int f = 0; f < farmers.Length; f++) farmers[f].Active = f == shown;
        if (cropBadge != null) cropBadge.Active = true;
        if (cropImage != null) cropImage.Sprite = CropSprites.Of(stationId, crop);
    }

    public static void HideFarmers(SceneObject[] farmers, SceneObject? cropBadge)
    {
        foreach (var f in farmers) f.Active = false;
        if (cropBadge != null) cropBadge.Active = false;
    }

    /// <summary>The last drawing step: headline for the item's kind, price, and whether it can be bought.</summary>
    public static void ShowTitleAndPrice(Text? title, string[] titles, int kind, Text priceText, double price, Button buyButton, bool affordable)
    {
        if (title != null && (uint)kind < (uint)titles.Length) title.Value = titles[kind];
        priceText.Value = GameManager.GetTextUnit(price);
        SetBuyable(buyButton, affordable);
    }

    public static void SetBuyable(Button buyButton, bool buyable)
    {
        buyButton.Owner.Active = buyable;
        buyButton.Interactable = buyable;
    }

    public static bool Affordable(IKeyValueStore store, string walletKey, double price)
        => ShopManager.RoundNumber(store.GetDouble(walletKey)) >= ShopManager.RoundNumber(price);

    /// <summary>Counts one more purchase of a kind and marks this item as bought.</summary>
    public static void CountPurchase(IKeyValueStore store, string countKey, string boughtKey)
    {
        store.SetInt(countKey, store.GetInt(countKey) + 1);
        store.SetInt(boughtKey, 2);
    }

    public static void BuyStationMultiplier(GameManager gm, IKeyValueStore store, int id, string stepKey, string boughtKey, int times)
    {
        CountPurchase(store, stepKey, boughtKey);
        store.SetDouble(Keys.Station_Collect[id], store.GetDouble(Keys.Station_Collect[id]) * times);
        gm.SendActionNotification(0, id, Shop_Coin_Type.TimesText + Num(times) + Shop_Coin_Type.CoinsReceivedText);
    }

    public static void BuyAllStationMultiplier(GameManager gm, IKeyValueStore store, int id, string countKey, string boughtKey, int times)
    {
        CountPurchase(store, countKey, boughtKey);
        ShopManager.MultiplyAllStationYields(gm, times);
        gm.SendActionNotification(1, id, Shop_Coin_Type.TimesText + Num(times) + Shop_Coin_Type.AllReceivedText);
    }

    public static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
