using Kestrow.Core;

namespace Kestrow.Stations;

/// <summary>
/// Level prices. S is the price of the next single level; each level bought makes the next one z percent
/// dearer, so n levels in a row cost the geometric sum S + S·r + ... + S·r^(n-1) with r = 1 + z/100, and
/// leave S·r^n as the price of the level after them. Every step is priced in closed form, so a balance of
/// 1e300 is priced as fast as one of 10.
/// </summary>
public static class UpgradePrice
{
    // Past this, log(1 + x) and log(x) are the same double.
    private const double LogOfSumLimit = 1e15;

    /// <summary>What n single levels bought in a row cost, from price base s.</summary>
    public static double Cost(double s, double z, long n)
    {
        if (n <= 0) return 0;
        var g = z / 100;
        if (g == 0) return s * n;
        return s * double.ExpM1(n * double.LogP1(g)) / g;
    }

    /// <summary>The price of the next single level after n levels bought from base s.</summary>
    public static double BaseAfter(double s, double z, long n)
    {
        if (n <= 0 || z == 0) return s;
        // One level is one multiplication, exactly as a row of single purchases makes it.
        if (n == 1) return s * (1 + z / 100);
        return s * Math.Exp(n * double.LogP1(z / 100));
    }

    /// <summary>
    /// The most levels, at most cap, that the rounded balance pays for in a row. A run whose price is too big
    /// for a double costs Infinity, which no balance covers, so the next price after the count stays finite.
    /// </summary>
    public static long AffordableCount(double coin, double s, double z, long cap)
    {
        if (cap <= 0 || !(s > 0) || double.IsInfinity(s) || double.IsNaN(coin)) return 0;
        var g = z / 100;
        var balance = NumberFormat.RoundNumber(coin);
        if (!(balance >= 0)) return 0;
        bool Covers(long n) => Affordable(balance, Cost(s, z, n));

        double estimate;
        if (g == 0) estimate = (balance + 0.5) / s;
        else
        {
            // Cost(n) <= C  <=>  r^n - 1 <= C·g/s; a rounded price of at most the balance is one below balance + 0.5.
            var logR = double.LogP1(g);
            var x = (balance + 0.5) * g / s;
            estimate = x > LogOfSumLimit
                ? (Math.Log(balance + 0.5) + Math.Log(g) - Math.Log(s)) / logR
                : double.LogP1(x) / logR;
        }
        var n = double.IsNaN(estimate) ? 0 : (long)Math.Clamp(Math.Floor(estimate), 0, cap);
        // The estimate is off by at most a rounding; settle it against the exact test.
        while (n > 0 && !Covers(n)) n--;
        while (n < cap && Covers(n + 1)) n++;
        return n;
    }

    /// <summary>A price is affordable when the rounded balance is at least the rounded price.</summary>
    public static bool Affordable(double coin, double price)
        => NumberFormat.RoundNumber(coin) >= NumberFormat.RoundNumber(price);

    /// <summary>The next milestone level shown for a level, and how far the bar toward it is filled.</summary>
    public static (int Step, float Fill) MilestoneBar(int level)
    {
        if (level <= 24) return (25, 0.04f * level);
        if (level <= 49) return (50, 0.04f * (level - 25));
        if (level <= 99) return (100, 0.02f * (level - 50));
        var next = (level / 100 + 1) * 100;
        return (next, 0.01f * (level - (next - 100)));
    }
}
