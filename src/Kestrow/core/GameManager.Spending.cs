namespace Kestrow.Core;

/// <summary>Coin spending by direct write, and the refresh of what a purchase changed on the farm.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Takes a price straight from "Coin" (level, station and coin-shop purchases). The affordability tests
    /// compare rounded amounts, so a balance a fraction short can pass them: the balance stops at 0.
    /// </summary>
    public void SpendCoin(double price)
    {
        var coin = Store.GetDouble(Keys.Coin);
        Store.SetDouble(Keys.Coin, Math.Max(0, coin - price));
    }

    /// <summary>After a purchase that changed yields or rates: every plot's bubble and the coins-per-second label.</summary>
    public void Station_AmountsChanged()
    {
        foreach (var station in STation_MG) station.RefreshAmounts();
        TimeToCollect = 0;
    }
}
