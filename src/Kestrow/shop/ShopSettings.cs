namespace Kestrow.Shop;

/// <summary>
/// The shop's coin and card upgrades: the per-station price bases, how many items each tab shows, the factors
/// of the item templates, and the tab press sizes.
/// </summary>
public sealed record ShopSettings
{
    public const int Stations = 9;

    /// <summary>Coins for each station's auto-collect upgrade.</summary>
    public double[] Coin_Upgrade_Auto_Collect_price { get; init; } = Array.Empty<double>();
    /// <summary>Coins for each station's first coin multiplier.</summary>
    public double[] Station_UpCoin_Default_value_First { get; init; } = Array.Empty<double>();
    /// <summary>Base of each station's later coin multipliers: the second costs a thousand times this, each next a thousand times more.</summary>
    public double[] Station_UpCoin_Default_value { get; init; } = Array.Empty<double>();
    /// <summary>Cards for each station's first card multiplier.</summary>
    public double[] Station_UpCard_Default_value_First { get; init; } = Array.Empty<double>();
    /// <summary>Base of each station's later card multipliers, as for coins.</summary>
    public double[] Station_UpCard_Default_value { get; init; } = Array.Empty<double>();
    /// <summary>The coin tab keeps this many items plus one, the cheapest.</summary>
    public int CoinLimit_Value_instante { get; init; } = 7;
    public int CardLimit_Value_instante { get; init; } = 7;
    /// <summary>Factor of every station coin multiplier.</summary>
    public int Coin_Char_Upgrade_Value { get; init; } = 2;
    /// <summary>Factor of every station card multiplier.</summary>
    public int Card_Char_Upgrade_Value { get; init; } = 2;
    /// <summary>Percentage shown on a sale card bonus.</summary>
    public int SellStation_MoreCard_Azrib { get; init; } = 10;
    /// <summary>Size of a tab button at rest and while pressed.</summary>
    public float Btn_Default_Scale { get; init; } = 1;
    public float Btn_New_Scale { get; init; } = 0.88f;

    internal void Validate(Action<bool, string, string> require)
    {
        foreach (var (field, values, min) in new[]
                 {
                     ("coin_Upgrade_Auto_Collect_price", Coin_Upgrade_Auto_Collect_price, 0.0),
                     ("station_UpCoin_Default_value_First", Station_UpCoin_Default_value_First, 0.0),
                     ("station_UpCoin_Default_value", Station_UpCoin_Default_value, double.Epsilon),
                     ("station_UpCard_Default_value_First", Station_UpCard_Default_value_First, 0.0),
                     ("station_UpCard_Default_value", Station_UpCard_Default_value, double.Epsilon),
                 })
        {
            require(values.Length == Stations, "shop." + field, $"needs exactly {Stations} prices, one per station");
            for (int i = 0; i < values.Length; i++)
                require(values[i] >= min && double.IsFinite(values[i]), $"shop.{field}[{i}]", min > 0 ? "must be a finite price above 0" : "must be a finite price, 0 or more");
        }
        require(CoinLimit_Value_instante is >= 0 and <= 100, "shop.coinLimit_Value_instante", "must lie between 0 and 100");
        require(CardLimit_Value_instante is >= 0 and <= 100, "shop.cardLimit_Value_instante", "must lie between 0 and 100");
        require(Coin_Char_Upgrade_Value >= 2, "shop.coin_Char_Upgrade_Value", "must be at least 2");
        require(Card_Char_Upgrade_Value >= 2, "shop.card_Char_Upgrade_Value", "must be at least 2");
        require(SellStation_MoreCard_Azrib is >= 1 and <= 1000, "shop.sellStation_MoreCard_Azrib", "must lie between 1 and 1000 percent");
        require(Btn_Default_Scale is > 0 and <= 2, "shop.btn_Default_Scale", "must lie above 0 and at most 2");
        require(Btn_New_Scale is > 0 and <= 2, "shop.btn_New_Scale", "must lie above 0 and at most 2");
    }
}
