using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Selling;

namespace Kestrow.Profile;

/// <summary>The four texts of a row of the sales list.</summary>
public sealed class SaleRowTexts : Component
{
    public Text Season = null!, Value = null!, Cards = null!, Bonus = null!;
}

/// <summary>
/// The profile page's second view beside the figures: the chart of the income per second (by hour or by day, on a
/// scale of powers of ten, since income grows by orders of magnitude) and the list of past sales, newest first.
/// </summary>
public sealed class StatisticsCharts : Behaviour
{
    /// <summary>String: the collected sales (<see cref="SalesHistory"/>).</summary>
    public const string Sales_History = "Sales_History";

    // "now", "hours ago", "days ago", shaped; the number stands at the line's left, where it ends.
    public static readonly string NowText = RtlTextShaper.Shape("اکنون");
    public static readonly string HoursAgoText = RtlTextShaper.Shape("ساعت پیش");
    public static readonly string DaysAgoText = RtlTextShaper.Shape("روز پیش");

    public IncomeRecorder Recorder = null!;
    public SceneObject Figures = null!, Income = null!;
    /// <summary>The highlight behind each choice: figures, income; hours, days.</summary>
    public SceneObject FiguresMarker = null!, IncomeMarker = null!, HoursMarker = null!, DaysMarker = null!;
    public LineChart Chart = null!;
    /// <summary>The amounts at the chart's top, middle and bottom lines.</summary>
    public Text TopLabel = null!, MiddleLabel = null!, BottomLabel = null!;
    public Text StartLabel = null!;
    public SceneObject EmptyChart = null!;
    public SceneObject SalesContent = null!, NoSales = null!;
    public Template SaleRow = null!;
    public float SaleRowHeight = 60;

    public bool ShowsIncome { get; private set; }
    public bool ShowsDays { get; private set; }

    private SalesHistory? _sales;
    private readonly List<SceneObject> _rows = new();
    private float[] _heights = Array.Empty<float>();

    public SalesHistory Sales => _sales ??= SalesHistory.Read(Store.GetString(Sales_History));

    /// <summary>A sale was collected: it joins the list and the store.</summary>
    public void Sale_Collected(SaleRecord sale)
    {
        Sales.Add(sale);
        Store.SetString(Sales_History, Sales.Text());
    }

    public void Show_Figures()
    {
        ShowsIncome = false;
        Figures.Active = FiguresMarker.Active = true;
        Income.Active = IncomeMarker.Active = false;
    }

    public void Show_Income()
    {
        ShowsIncome = true;
        Figures.Active = FiguresMarker.Active = false;
        Income.Active = IncomeMarker.Active = true;
        Refresh();
    }

    public void Show_Hours() => ShowSpan(days: false);

    public void Show_Days() => ShowSpan(days: true);

    private void ShowSpan(bool days)
    {
        ShowsDays = days;
        Refresh();
    }

    /// <summary>The page was filled again: the view shown follows.</summary>
    public void Statistics_Loaded()
    {
        if (ShowsIncome) Refresh();
    }

    public void Refresh()
    {
        HoursMarker.Active = !ShowsDays;
        DaysMarker.Active = ShowsDays;
        RefreshChart();
        RefreshSales();
    }

    private void RefreshChart()
    {
        // What was sampled since the last save counts too.
        Recorder.Save();
        var samples = ShowsDays ? Recorder.History.DaysWithOpen() : Recorder.History.HoursWithOpen();
        EmptyChart.Active = samples.Count == 0;
        if (samples.Count == 0)
        {
            Chart.Clear();
            TopLabel.Value = MiddleLabel.Value = BottomLabel.Value = StartLabel.Value = "";
            return;
        }
        if (_heights.Length < samples.Count) _heights = new float[samples.Count];
        var (low, high) = Scale(samples, _heights);
        Chart.SetValues(_heights.AsSpan(0, samples.Count));
        TopLabel.Value = Rate(high);
        MiddleLabel.Value = Rate(low > 0 ? Math.Sqrt(low * high) : high / 2);
        BottomLabel.Value = Rate(low);
        var hourNow = IncomeRecorder.HourOf(Host.Services.Clock.Now);
        var ago = ShowsDays ? IncomeHistory.DayOf(hourNow) - samples[0].Slot : hourNow - samples[0].Slot;
        StartLabel.Value = ago <= 0 ? NowText : AgoText(ago, ShowsDays);
    }

    private static string Rate(double v) => NumberFormat.GetTextUnit(v) + GameManager.RateSuffix;

    /// <summary>"N hours ago" or "N days ago" as a right-to-left line shows it.</summary>
    public static string AgoText(long count, bool days)
        => (days ? DaysAgoText : HoursAgoText) + " " + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Heights from 0 to 1 for the averages on a scale of powers of ten between the smallest income above zero and the
    /// largest, which the bottom and the top stand for (an income of zero sits at the bottom). When every income is
    /// the same the line runs through the middle; with no income at all, along the bottom.
    /// </summary>
    public static (double Low, double High) Scale(IReadOnlyList<IncomeSample> samples, Span<float> heights)
    {
        double low = double.PositiveInfinity, high = 0;
        foreach (var s in samples)
            if (s.Average > 0)
            {
                low = Math.Min(low, s.Average);
                high = Math.Max(high, s.Average);
            }
        if (high <= 0)
        {
            heights[..samples.Count].Clear();
            return (0, 0);
        }
        double logLow = Math.Log10(low), span = Math.Log10(high) - logLow;
        for (int i = 0; i < samples.Count; i++)
        {
            var v = samples[i].Average;
            heights[i] = v <= 0 ? 0 : span < 1e-9 ? 0.5f : (float)((Math.Log10(v) - logLow) / span);
        }
        return (low, high);
    }

    private void RefreshSales()
    {
        foreach (var row in _rows) Host.Destroy(row);
        _rows.Clear();
        var sales = Sales.Sales;
        NoSales.Active = sales.Count == 0;
        for (int i = sales.Count - 1; i >= 0; i--)
        {
            var sale = sales[i];
            var row = Host.Instantiate(SaleRow, SalesContent);
            row.LocalPosition = new Vec2(0, _rows.Count * SaleRowHeight);
            var texts = row.Require<SaleRowTexts>();
            texts.Season.Value = sale.Season.ToString(CultureInfo.InvariantCulture);
            texts.Value.Value = "+" + NumberFormat.GetTextUnit(sale.Value) + "%";
            texts.Cards.Value = NumberFormat.GetTextUnit(sale.Cards);
            texts.Bonus.Value = "+" + NumberFormat.GetTextUnit(sale.CardBonusDarsad) + "%";
            _rows.Add(row);
        }
        SalesContent.Size = SalesContent.Size with { Y = Math.Max(SaleRowHeight, _rows.Count * SaleRowHeight) };
    }

    /// <summary>The rows of the sales list as shown, newest first.</summary>
    public IReadOnlyList<SceneObject> SaleRows => _rows;
}
