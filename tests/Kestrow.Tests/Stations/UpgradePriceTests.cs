using Kestrow.Core;
using Kestrow.Stations;

namespace Kestrow.Tests.Stations;

public class UpgradePriceTests
{
    // The count as the rule states it: B(0), B(1), ... until the rounded balance no longer covers one.
    private static long CountOneByOne(double coin, double s, double z, long cap)
    {
        double sum = 0;
        for (long c = 0; c <= cap; c++)
        {
            sum += UpgradePrice.Unit(s, z, c);
            if (NumberFormat.RoundNumber(coin) < NumberFormat.RoundNumber(sum)) return c;
        }
        return cap;
    }

    [Theory]
    [InlineData(349.6, 100, 0)]
    [InlineData(1650, 100, 10)]
    [InlineData(1649, 100, 10)]
    [InlineData(12345.67, 8, 8)]
    [InlineData(9.99e6, 70, 8)]
    [InlineData(5e8, 1.5e3, 10)]
    [InlineData(0.4, 1, 0)]
    [InlineData(7e5, 3.3, 7.5)]
    public void The_maximum_count_matches_adding_one_level_at_a_time(double coin, double s, double z)
    {
        Assert.Equal(CountOneByOne(coin, s, z, 20000), UpgradePrice.AffordableCount(coin, s, z, 20000));
    }

    [Fact]
    public void A_balance_of_1e300_is_bounded_by_the_level_cap()
    {
        Assert.Equal(19999, UpgradePrice.AffordableCount(1e300, 8, 8, 19999));
        Assert.Equal(0, UpgradePrice.AffordableCount(1e300, 8, 8, 0));
    }

    [Fact]
    public void Long_sums_stay_within_rounding_of_adding_term_by_term()
    {
        double sum = 0;
        for (long k = 0; k <= 5000; k++) sum += UpgradePrice.Unit(7, 9, k);
        Assert.Equal(sum, UpgradePrice.Sum(7, 9, 5000), sum * 1e-12);
    }
}
