using System.Globalization;
using System.Text;

namespace Kestrow.Profile;

/// <summary>One stretch of the income chart: the hour or day it covers, the average coins per second over the time
/// played in it, and that time in seconds.</summary>
public readonly record struct IncomeSample(long Slot, double Average, double Seconds);

/// <summary>
/// The income per second over the last days of play, kept small whatever the play time: one sample per hour played
/// (the last <see cref="HoursKept"/>) and one per day played (the last <see cref="DaysKept"/>), each the average over
/// the time played in it. The hour under way stays open until play moves into another hour, then joins both lists.
/// Hours and days are counted on the local wall clock, so a day is 24 hours of slots.
/// </summary>
public sealed class IncomeHistory
{
    public const int HoursKept = 72, DaysKept = 365;
    private const char Field = ',', Entry = ';';

    private readonly List<IncomeSample> _hours = new(), _days = new();
    private IncomeSample? _open;

    public IReadOnlyList<IncomeSample> Hours => _hours;
    public IReadOnlyList<IncomeSample> Days => _days;
    /// <summary>The hour under way, not yet in the lists.</summary>
    public IncomeSample? OpenHour => _open;

    /// <summary>Adds <paramref name="seconds"/> of play at an average of <paramref name="rate"/> coins a second to
    /// <paramref name="hour"/>; true when that closed an earlier hour (the lists changed).</summary>
    public bool Add(long hour, double rate, double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(rate)) return false;
        rate = Math.Max(0, rate);
        var closed = false;
        if (_open is { } open && open.Slot != hour)
        {
            Close(open);
            _open = null;
            closed = true;
        }
        _open = _open is { } current ? Merge(current, rate, seconds) : new IncomeSample(hour, rate, seconds);
        return closed;
    }

    private void Close(IncomeSample hour)
    {
        Append(_hours, hour, HoursKept);
        var day = DayOf(hour.Slot);
        if (_days.Count > 0 && _days[^1].Slot == day) _days[^1] = Merge(_days[^1], hour.Average, hour.Seconds);
        else Append(_days, hour with { Slot = day }, DaysKept);
    }

    /// <summary>The hourly samples with the hour under way at the end.</summary>
    public List<IncomeSample> HoursWithOpen()
    {
        var list = new List<IncomeSample>(_hours);
        if (_open is { } open) Append(list, open, HoursKept);
        return list;
    }

    /// <summary>The daily samples with the hour under way counted in its day.</summary>
    public List<IncomeSample> DaysWithOpen()
    {
        var list = new List<IncomeSample>(_days);
        if (_open is { } open) Append(list, open with { Slot = DayOf(open.Slot) }, DaysKept);
        return list;
    }

    public static long DayOf(long hour) => (long)Math.Floor(hour / 24.0);

    private static IncomeSample Merge(IncomeSample s, double rate, double seconds)
    {
        var total = s.Seconds + seconds;
        return s with { Average = (s.Average * s.Seconds + rate * seconds) / total, Seconds = total };
    }

    private static void Append(List<IncomeSample> list, IncomeSample sample, int keep)
    {
        // A clock set back may bring an older slot: it still counts, in its place.
        var at = list.Count;
        while (at > 0 && list[at - 1].Slot > sample.Slot) at--;
        if (at > 0 && list[at - 1].Slot == sample.Slot) list[at - 1] = Merge(list[at - 1], sample.Average, sample.Seconds);
        else list.Insert(at, sample);
        if (list.Count > keep) list.RemoveRange(0, list.Count - keep);
    }

    /// <summary>The lists in their stored form: "slot,average,seconds" entries separated by ';'.</summary>
    public string HoursText() => Write(_hours);
    public string DaysText() => Write(_days);
    public string OpenText() => _open is { } open ? Write(open) : "";

    /// <summary>Reads the stored forms back; entries that do not read are left out, never a failure.</summary>
    public static IncomeHistory Read(string hours, string days, string open)
    {
        var history = new IncomeHistory();
        ReadInto(history._hours, hours, HoursKept);
        ReadInto(history._days, days, DaysKept);
        var openList = new List<IncomeSample>();
        ReadInto(openList, open, 1);
        if (openList.Count == 1) history._open = openList[0];
        return history;
    }

    private static string Write(List<IncomeSample> list)
    {
        var text = new StringBuilder(list.Count * 28);
        foreach (var s in list)
        {
            if (text.Length > 0) text.Append(Entry);
            Write(text, s);
        }
        return text.ToString();
    }

    private static string Write(IncomeSample s) => Write(new StringBuilder(), s).ToString();

    private static StringBuilder Write(StringBuilder text, IncomeSample s)
        => text.Append(s.Slot.ToString(CultureInfo.InvariantCulture)).Append(Field)
            .Append(s.Average.ToString("G6", CultureInfo.InvariantCulture)).Append(Field)
            .Append(s.Seconds.ToString("0.#", CultureInfo.InvariantCulture));

    private static void ReadInto(List<IncomeSample> list, string text, int keep)
    {
        foreach (var entry in text.Split(Entry, StringSplitOptions.RemoveEmptyEntries))
        {
            var f = entry.Split(Field);
            if (f.Length == 3
                && long.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot)
                && double.TryParse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var average) && double.IsFinite(average) && average >= 0
                && double.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds))
                Append(list, new IncomeSample(slot, average, seconds), keep);
        }
    }
}
