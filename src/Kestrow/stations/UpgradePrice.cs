using Kestrow.Core;

namespace Kestrow.Stations;

/// <summary>
/// Level prices. With base S and growth z percent the k-th level of a purchase costs u(k) = S + k·S·z/100,
/// and buying c + 1 of them costs B(c) = u(0) + ... + u(c).
/// </summary>
public static class UpgradePrice
{
    // Short sums are added term by term, as a player would; long ones use the closed form, which stays
    // within rounding of the term-by-term sum.
    private const long TermByTermLimit = 64;

    public static double Unit(double s, double z, long k) => s + k * s * z / 100;

    public static double Sum(double s, double z, long c)
    {
        if (c < 0) return 0;
        if (c <= TermByTermLimit)
        {
            double sum = 0;
            for (long k = 0; k <= c; k++) sum += Unit(s, z, k);
            return sum;
        }
        double terms = c + 1.0;
        return s * terms + s * z / 100 * (c * terms / 2);
    }

    /// <summary>
    /// The smallest c of at least 0 whose sum B(c) the rounded balance no longer covers, but at most cap.
    /// B rises with c, so doubling then halving finds it in a few dozen sums whatever the balance.
    /// </summary>
    public static long AffordableCount(double coin, double s, double z, long cap)
    {
        if (cap <= 0) return 0;
        var balance = NumberFormat.RoundNumber(coin);
        bool Covers(long c) => NumberFormat.RoundNumber(Sum(s, z, c)) <= balance;
        if (!Covers(0)) return 0;
        long lo = 0, hi = 1;
        while (Covers(hi))
        {
            lo = hi;
            if (hi >= cap) return cap;
            hi = Math.Min(hi * 2, cap);
        }
        while (hi - lo > 1)
        {
            var mid = lo + (hi - lo) / 2;
            if (Covers(mid)) lo = mid;
            else hi = mid;
        }
        return hi;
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
