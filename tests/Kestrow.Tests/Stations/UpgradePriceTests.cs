using Kestrow.Core;
using Kestrow.Stations;

namespace Kestrow.Tests.Stations;

public class UpgradePriceTests
{
    // Single levels bought one after another, each making the next one z percent dearer.
    private static (double Total, double Next) OneByOne(double s, double z, long n)
    {
        double total = 0, price = s;
        for (long k = 0; k < n; k++)
        {
            total += price;
            price *= 1 + z / 100;
        }
        return (total, price);
    }

    // The most levels a rounded balance pays for, found one level at a time.
    private static long CountOneByOne(double coin, double s, double z, long cap)
    {
        double total = 0, price = s;
        for (long n = 0; n < cap; n++)
        {
            total += price;
            if (NumberFormat.RoundNumber(coin) < NumberFormat.RoundNumber(total)) return n;
            price *= 1 + z / 100;
        }
        return cap;
    }

    [Theory]
    [InlineData(100, 10, 1)]
    [InlineData(100, 10, 10)]
    [InlineData(8, 7, 25)]
    [InlineData(3.5e6, 9, 137)]
    [InlineData(280e6, 10, 4000)]
    [InlineData(70, 0, 300)]
    public void A_run_of_levels_costs_what_as_many_single_purchases_cost_and_leaves_the_same_next_price(double s, double z, long n)
    {
        var (total, next) = OneByOne(s, z, n);
        Assert.Equal(total, UpgradePrice.Cost(s, z, n), total * 1e-12);
        Assert.Equal(next, UpgradePrice.BaseAfter(s, z, n), next * 1e-12);
    }

    [Theory]
    [InlineData(349.6, 100, 0)]
    [InlineData(1593.74, 100, 10)]
    [InlineData(1593.75, 100, 10)]
    [InlineData(12345.67, 8, 8)]
    [InlineData(9.99e6, 70, 7)]
    [InlineData(5e8, 1.5e3, 10)]
    [InlineData(0.4, 1, 0)]
    [InlineData(99.5, 100, 7)]
    [InlineData(7e5, 3.3, 7.5)]
    public void The_maximum_count_matches_adding_one_level_at_a_time(double coin, double s, double z)
    {
        Assert.Equal(CountOneByOne(coin, s, z, 20000), UpgradePrice.AffordableCount(coin, s, z, 20000));
    }

    [Theory]
    [InlineData(1e300, 8, 7)]
    [InlineData(1e300, 280e6, 10)]
    [InlineData(1e308, 1, 100_000)]
    public void A_huge_balance_buys_what_it_covers_and_no_more_and_leaves_a_finite_next_price(double coin, double s, double z)
    {
        var n = UpgradePrice.AffordableCount(coin, s, z, 1_000_000);
        Assert.InRange(n, 1, 999_999);
        Assert.True(UpgradePrice.Cost(s, z, n) <= coin);
        Assert.True(double.IsFinite(UpgradePrice.BaseAfter(s, z, n)));
        // One more level would cost more than the balance, or leave no finite price for the next.
        Assert.True(UpgradePrice.Cost(s, z, n + 1) > coin || !double.IsFinite(UpgradePrice.BaseAfter(s, z, n + 1)));
    }

    // Balances that are exactly the price of a run, where the logarithm lands a hair under the count.
    [Theory]
    [InlineData(10, 100, 125)]
    [InlineData(8, 50, 180)]
    [InlineData(100, 100, 117)]
    [InlineData(100, 10, 10)]
    public void A_balance_of_exactly_the_price_of_n_levels_buys_n_levels(double s, double z, long n)
    {
        var coin = NumberFormat.RoundNumber(UpgradePrice.Cost(s, z, n));
        Assert.Equal(n, UpgradePrice.AffordableCount(coin, s, z, 1_000_000));
    }

    [Fact]
    public void Without_growth_a_balance_of_1e300_is_bounded_by_the_level_cap()
    {
        Assert.Equal(19999, UpgradePrice.AffordableCount(1e300, 8, 0, 19999));
        Assert.Equal(0, UpgradePrice.AffordableCount(1e300, 8, 8, 0));
    }
}
