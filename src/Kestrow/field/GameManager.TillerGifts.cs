/*
 * Pays the tiller's gifts and fills in its boxes, with both sides reading the same stored amounts.
 * Load_Tiller_GiftsValue draws a value for each amount key the store lacks, then writes labels and
 * icons; TillerCollectGift takes the amounts of gifts 2 to 5 through DrawnAmount, which runs that
 * load first if its key is absent. Gifts 0 and 1 have no stored draw and are worked out from the
 * balance when paid. These methods remove no key, so a new draw needs the old keys gone from the
 * store.
 */
using System.Globalization;
using Kestrow.Field;

namespace Kestrow.Core;

/// <summary>The tiller's six gifts: their amounts, drawn once per cycle and shown on the boxes, and their payment.</summary>
public sealed partial class GameManager
{
    public const string _3_TillerGift_TimeCoinValue = "3_TillerGift_TimeCoinValue";
    public const string _4_TillerGift_MajoonValue = "4_TillerGift_MajoonValue";
    public const string Is_Tools_Blade = "Is_Tools_Blade";
    public const string TillerGift_Tools_Value = "TillerGift_Tools_Value";
    public const string TillerGift_Blade_Value = "TillerGift_Blade_Value";
    public const string _6_TillerGift_GemValue = "6_TillerGift_GemValue";
    private static readonly string[] TillerAmountKeys =
    {
        _3_TillerGift_TimeCoinValue, _4_TillerGift_MajoonValue, Is_Tools_Blade, TillerGift_Tools_Value, TillerGift_Blade_Value,
        _6_TillerGift_GemValue,
    };

    // Labels, stored pre-shaped: "+100%", "4 hours", "24 hours", "count N"; toasts: "N coins received!",
    // "N potions added!", "N tools added!".
    public const string DoubleLabel = "+100%";
    public static readonly string[] TimeCoinLabels = { "ﺖﻋﺎﺳ 4", "ﺖﻋﺎﺳ 24" };
    public const string CountWord = "ﺩﺪﻋ ";
    private const string CoinsHead = "  !ﺪﺷ ﺖﻓﺎﯾﺭﺩ ", CoinsTail = " ﻪﮑﺳ ";
    public const string PotionsAddedText = "!ﺪﺷ ﻪﻓﺎﺿﺍ ﻥﻮﺠﻌﻣ ";
    public const string ToolsAddedText = "!ﺪﺷ ﻪﻓﺎﺿﺍ ﺭﺍﺰﺑﺍ ";

    /// <summary>Pays gift ID.</summary>
    public void TillerCollectGift(int ID)
    {
        var store = Store;
        var shop = ShopManager_Script;
        switch (ID)
        {
            case 0:
                // The amount equals the current balance, matching the +100% on the box: 250 coins
                // give 250 * 100 / 100 = 250, and an empty balance gives 0.
                shop.AddOrReduce_Coin(store.GetDouble(Keys.Coin) * 100 / 100, true);
                break;
            case 1:
                shop.AddOrReduce_Card(store.GetDouble(Keys.Card_Value) * 100 / 100, true);
                break;
            case 2:
                // The stored draw is a slot index, not hours: 1 goes with the 24-hour label.
                var slot = DrawnAmount(_3_TillerGift_TimeCoinValue);
                shop.Booster_Action(slot);
                SendActionNotification(6, 0, CoinsHead + TimeCoinLabel(slot) + CoinsTail);
                break;
            case 3:
                var potions = DrawnAmount(_4_TillerGift_MajoonValue);
                store.SetInt(Keys.Potion_Value, store.GetInt(Keys.Potion_Value) + potions);
                SendActionNotification(6, 0, PotionsAddedText + Num(potions));
                break;
            case 4:
                // A tools count and a blade slot are both drawn, but this flag picks the one that
                // is paid; 1 means the blade.
                if (DrawnAmount(Is_Tools_Blade) == 1) shop.BladeBtnAction(DrawnAmount(TillerGift_Blade_Value));
                else
                {
                    var tools = DrawnAmount(TillerGift_Tools_Value);
                    store.SetInt(Keys.Siloo_CurrentValue, store.GetInt(Keys.Siloo_CurrentValue) + tools);
                    SendActionNotification(6, 0, ToolsAddedText + Num(tools));
                }
                break;
            case 5:
                shop.AddOrReduce_Gem(DrawnAmount(_6_TillerGift_GemValue), true);
                break;
        }
    }

    /// <summary>Draws every missing amount and writes the boxes' labels and icons.</summary>
    public void Load_Tiller_GiftsValue()
    {
        var store = Store;
        var random = Host.Services.Random;
        var gifts = TillerGifts;
        // The upper bound is exclusive, so two icons give 0 or 1; Math.Max keeps the range from
        // being empty when there are no icons, which yields 0.
        Draw(_3_TillerGift_TimeCoinValue, () => random.Range(0, Math.Max(1, _3_TillerGift_ToCollect_Icon.Length)));
        // The amount itself is stored, not its index, so changing the settings later leaves a
        // drawn gift alone: index 1 of 20, 40, 70 stores 40.
        Draw(_4_TillerGift_MajoonValue, () => gifts.MajoonValues[random.Range(0, gifts.MajoonValues.Length)]);
        Draw(Is_Tools_Blade, () => random.Range(0, 2));
        // The + 1 makes ToolsMax reachable: 2 and 6 give Range(2, 7), so 2 to 6.
        Draw(TillerGift_Tools_Value, () => random.Range(gifts.ToolsMin, gifts.ToolsMax + 1));
        Draw(TillerGift_Blade_Value, () => random.Range(0, TillerSettings.BladeChoices));
        Draw(_6_TillerGift_GemValue, () => gifts.GemValues[random.Range(0, gifts.GemValues.Length)]);

        TillerGift_Text[0].Value = DoubleLabel;
        TillerGift_Text[1].Value = DoubleLabel;
        var timeCoin = store.GetInt(_3_TillerGift_TimeCoinValue);
        // Another stored choice leaves the box as it was.
        if (timeCoin is 0 or 1)
        {
            TillerGift_Text[2].Value = TimeCoinLabels[timeCoin];
            if (timeCoin < _3_TillerGift_ToCollect_Icon.Length) TillerGift_Icon[2].Sprite = _3_TillerGift_ToCollect_Icon[timeCoin];
        }
        TillerGift_Text[3].Value = CountWord + Num(store.GetInt(_4_TillerGift_MajoonValue));
        if (store.GetInt(Is_Tools_Blade) == 1)
        {
            // Keeps a stored slot outside 0 to 2 from reaching the label and icon lookups: 7 shows
            // as 2.
            var blade = Math.Clamp(store.GetInt(TillerGift_Blade_Value), 0, TillerSettings.BladeChoices - 1);
            TillerGift_Text[4].Value = BladeLabel(blade);
            if (blade < _5_TillerGift_LegendaryBlade_Icon.Length) TillerGift_Icon[4].Sprite = _5_TillerGift_LegendaryBlade_Icon[blade];
        }
        else
        {
            TillerGift_Text[4].Value = CountWord + Num(store.GetInt(TillerGift_Tools_Value));
            TillerGift_Icon[4].Sprite = _5_TillerGift_Tools_Icon;
        }
        TillerGift_Text[5].Value = CountWord + Num(store.GetInt(_6_TillerGift_GemValue));

        void Draw(string key, Func<int> value)
        {
            // Tests for the key rather than for zero, since 0 is a valid draw for the booster, the
            // flag and the blade slot; when the key exists, value is not called.
            if (!store.HasKey(key)) store.SetInt(key, value());
        }
    }

    private int DrawnAmount(string key)
    {
        if (!Store.HasKey(key)) Load_Tiller_GiftsValue();
        return Store.GetInt(key);
    }

    private static string TimeCoinLabel(int choice) => choice is 0 or 1 ? TimeCoinLabels[choice] : "";

    // "+20%", "+50%", "+100%": the blade slot's extra share of every collection.
    private string BladeLabel(int slot)
    {
        var zarib = ShopManager_Script.BladeCollect_Zarib;
        // Rounding drops the tail a binary fraction can leave: a share of 0.2 shows as +20%. A
        // slot without a share shows +0%.
        var percent = slot < zarib.Length ? Math.Round(zarib[slot] * 100.0) : 0;
        return "+" + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
