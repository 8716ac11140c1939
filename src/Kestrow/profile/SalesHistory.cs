/*
 * Keeps the collected sales in a list and turns that list into one string and back. Read passes
 * each good entry through Add, so a loaded history obeys the same cap as a live one. Text writes
 * the fields in the order Read parses them, so the two must change together.
 */
using System.Globalization;
using System.Text;
using Kestrow.Selling;

namespace Kestrow.Profile;

/// <summary>The last <see cref="Kept"/> collected sales, oldest first, in the compact form the store keeps them in.</summary>
public sealed class SalesHistory
{
    public const int Kept = 50;
    private const char Field = ',', Entry = ';';

    private readonly List<SaleRecord> _sales = new();

    public IReadOnlyList<SaleRecord> Sales => _sales;

    public void Add(SaleRecord sale)
    {
        _sales.Add(sale);
        // Removes from the front, where the oldest sales stand: a 51st sale drops one and leaves
        // 50.
        if (_sales.Count > Kept) _sales.RemoveRange(0, _sales.Count - Kept);
    }

    /// <summary>"season,value,cards,bonus" entries separated by ';'.</summary>
    public string Text()
    {
        var text = new StringBuilder(_sales.Count * 48);
        foreach (var s in _sales)
        {
            if (text.Length > 0) text.Append(Entry);
            text.Append(s.Season.ToString(CultureInfo.InvariantCulture)).Append(Field).Append(Num(s.Value)).Append(Field)
                .Append(Num(s.Cards)).Append(Field).Append(Num(s.CardBonusDarsad));
        }
        return text.ToString();
    }

    /// <summary>Reads the stored form; entries that do not read are left out.</summary>
    public static SalesHistory Read(string text)
    {
        var history = new SalesHistory();
        foreach (var entry in text.Split(Entry, StringSplitOptions.RemoveEmptyEntries))
        {
            var f = entry.Split(Field);
            // The field count must be exactly four, so a fifth field would make entries already
            // stored drop out.
            if (f.Length == 4 && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var season)
                && Amount(f[1], out var value) && Amount(f[2], out var cards) && Amount(f[3], out var bonus))
                history.Add(new SaleRecord(season, value, cards, bonus));
        }
        return history;
    }

    /// <summary>
    /// The invariant culture keeps a comma out of the number, where Read would take it for a field
    /// separator.
    /// </summary>
    private static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// TryParse accepts NaN and infinity, so finiteness is checked separately.
    /// </summary>
    private static bool Amount(string text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
