using Kestrow.Core;

namespace Kestrow.Selling;

/// <summary>Store keys of the selling season.</summary>
public static class SellKeys
{
    /// <summary>Value of the sale under way; after a collect, the sum of every season's value.</summary>
    public const string Station_SellZarib_Value = "Station_SellZarib_Value";
    /// <summary>A sale has been started before (a bool): later sales go through a video.</summary>
    public const string IsFirstSell = "IsFirstSell";
    /// <summary>2 from the start of a sale until its cards are collected, so a sale cut short by closing the game resumes.</summary>
    public const string Sell_UnderWay = "Sell_UnderWay";
    /// <summary>The bought sale card bonus, in percent, as it stood when the sale started (the sale wipes the purchases).</summary>
    public const string Sell_MoreCard_Darsad = "Sell_MoreCard_Darsad";

    /// <summary>"SeasonSell_Darsad" + k: the value of the sale made in season k.</summary>
    public static string SeasonSell_Darsad(int season) => Keys.Of("SeasonSell_Darsad", season);
}
