/*
 * Puts together the statistics area of the profile page and connects it to the game's events.
 * Build adds an IncomeRecorder and a StatisticsCharts controller, makes the chips, and lets
 * BuildChart and BuildSales fill the income view; these hand their labels, markers and row
 * template to the controller, whose methods the chips call. Data comes in by subscription: rate
 * changes go to the recorder, collected sales and loaded statistics to the controller. The area
 * starts on the figures, with the income view hidden and the hourly chart preselected inside it.
 */
using Kestrow.Platform;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>
/// The profile page's statistics area: two chips over it choose the figures or the income view, where the chart of
/// the income per second (by hour or by day) and the list of past sales stand side by side in the page's cards.
/// </summary>
internal static class StatisticsChartsBuilder
{
    /// <summary>Where the figures and the income view start under the chips.</summary>
    public const float ViewTop = 74;
    /// <summary>
    /// ChipH has to stay below ViewTop, or the chips would run into the views; 60 against 74 leaves
    /// a gap of 14.
    /// </summary>
    private const float ChipH = 60, ViewH = 580, ChartW = 600, RowH = 60;

    private static readonly string FiguresText = RtlTextShaper.Shape("ارقام");
    private static readonly string IncomeText = RtlTextShaper.Shape("درآمد و فروش");
    private static readonly string ChartTitle = RtlTextShaper.Shape("درآمد در ثانیه");
    private static readonly string HoursText = RtlTextShaper.Shape("ساعتی");
    private static readonly string DaysText = RtlTextShaper.Shape("روزانه");
    private static readonly string EmptyChartText = RtlTextShaper.Shape("هنوز درآمدی ثبت نشده است");
    private static readonly string SalesTitle = RtlTextShaper.Shape("فروش‌های گذشته");
    private static readonly string NoSalesText = RtlTextShaper.Shape("هنوز فروشی نداشته‌اید");
    /// <summary>
    /// Entry 0 is the rightmost column, and the number of entries sets the column width. The cell
    /// numbers in SaleRow follow this order, so change both together.
    /// </summary>
    private static readonly string[] Columns =
        { RtlTextShaper.Shape("فصل"), RtlTextShaper.Shape("ارزش"), RtlTextShaper.Shape("کارت"), RtlTextShaper.Shape("پاداش") };
    private static readonly Color GridLine = Color.Hex(0xc79a62, 110);
    private static readonly Color ChartLine = Theme.LeafDeep;
    private static readonly Color ChartFill = Color.Hex(0x4caf50, 70);

    /// <summary>
    /// The figures object comes from the caller and is only handed to the controller here; its
    /// visibility is left as it is. Calling this twice for the same game would subscribe a second
    /// recorder and controller to the same events.
    /// </summary>
    public static StatisticsCharts Build(SceneParts parts, SceneObject page, SceneObject figures, float width)
    {
        var gm = parts.Game;
        var recorder = parts.Controllers.AddComponent(new IncomeRecorder { Game = gm });
        gm.IncomeRateChanged += recorder.RateChanged;
        var income = page.AddChild("Income_View", Theme.Margin, ViewTop, width, ViewH).Hidden();
        var charts = parts.Controllers.AddComponent(new StatisticsCharts { Recorder = recorder, Figures = figures, Income = income, SaleRowHeight = RowH });

        var row = page.AddChild("Statistics_Views", Theme.Margin, 0, width, ChipH);
        // The chips are placed from the right edge: this one takes the last 320, and the income
        // chip ends one Theme.Gap to its left. Its marker stays visible to match the starting
        // view.
        charts.FiguresMarker = Chip(row, "Figures_Btn", "icon_star", FiguresText, width - 320, 320, charts.Show_Figures);
        charts.IncomeMarker = Chip(row, "Income_Btn", "icon_chart", IncomeText, width - 320 - Theme.Gap - 360, 360, charts.Show_Income).Hidden();

        BuildChart(income, charts, width);
        // The sales card gets what the chart card and one gap leave over. The chart card is set
        // against the right edge and the sales card starts at 0, so the two do not overlap.
        BuildSales(income, charts, width - ChartW - Theme.Gap);

        // LastSale is read when the event fires, not when this is wired, so the game must have
        // stored the sale before it raises SellCollected.
        gm.SellCollected += () => charts.Sale_Collected(gm.LastSale);
        parts.Profile.StatisticsLoaded += charts.Statistics_Loaded;
        return charts;
    }

    // A wooden chip with its icon; the honey marker behind it shows it is chosen.
    private static SceneObject Chip(SceneObject parent, string name, string icon, string text, float x, float w, Action chosen)
    {
        // The marker is 6 wider on both sides and 5 higher above and below than the button, so a
        // rim of it shows around the chip. The marker is what is returned, since it alone is
        // switched to show the choice.
        var marker = Ui.Panel(parent, name + "_Marker", x - 6, -5, w + 12, ChipH + 10, Theme.Honey, radius: (ChipH + 10) / 2, border: Color.White);
        Ui.IconButton(parent, name, icon, text, x, 0, w, ChipH, Theme.Wood, chosen, size: Theme.SmallSize);
        return marker;
    }

    private static void BuildChart(SceneObject income, StatisticsCharts charts, float width)
    {
        var card = Ui.Panel(income, "Income_Chart", width - ChartW, 0, ChartW, ViewH, Theme.Parchment, radius: Theme.CardRadius, shadow: true,
            border: Theme.Tan);
        Ui.Sprite(card, "Icon", "icon_chart", ChartW - 86, 14, 66, 66);
        Ui.Label(card, "Title", ChartTitle, 250, 14, ChartW - 346, 66, Theme.BodySize, Theme.Ink, bold: true, align: TextAlign.Right);
        // The two chips span x 24 to 128 and 136 to 240, which keeps them clear of the title
        // starting at 250.
        charts.DaysMarker = Chip(card, "Days_Btn", "icon_calendar", DaysText, 24, 104, charts.Show_Days, 50).Hidden();
        charts.HoursMarker = Chip(card, "Hours_Btn", "icon_timer", HoursText, 136, 104, charts.Show_Hours, 50);

        // With ChartW at 600 the plot is 420 wide: 150 on the left for the axis labels and 30 on
        // the right are taken off.
        const float plotX = 150, plotY = 110, plotW = ChartW - plotX - 30, plotH = 360;
        var labels = new Text[3];
        for (int k = 0; k < 3; k++)
        {
            // The lines fall at y 110, 290 and 470, the top, middle and bottom of the plot, so
            // labels[0] is the top value.
            var y = plotY + k * plotH / 2;
            Ui.Panel(card, "Grid" + k, plotX, y - 1, plotW, 3, GridLine, radius: 1);
            labels[k] = Ui.Label(card, "Axis" + k, "", 8, y - 20, plotX - 18, 40, Theme.CaptionSize, Theme.Wood, bold: true, align: TextAlign.Right);
        }
        (charts.TopLabel, charts.MiddleLabel, charts.BottomLabel) = (labels[0], labels[1], labels[2]);
        // The chart has exactly the rectangle spanned by the grid lines; a change to one without
        // the other would make the curve disagree with the axis labels.
        var plot = card.AddChild("Income_Plot", plotX, plotY, plotW, plotH);
        charts.Chart = plot.AddComponent(new LineChart { LineColor = ChartLine, FillColor = ChartFill, LineWidth = 6 });
        charts.StartLabel = Ui.Label(card, "Chart_Start", "", plotX, plotY + plotH + 16, plotW / 2, 44, Theme.SmallSize, Theme.Wood, bold: true,
            align: TextAlign.Left);
        // The right end has a fixed text and is not stored, unlike the start label, which the
        // controller receives in order to fill it.
        Ui.Label(card, "Chart_End", StatisticsCharts.NowText, plotX + plotW / 2, plotY + plotH + 16, plotW / 2, 44, Theme.SmallSize, Theme.Wood,
            bold: true, align: TextAlign.Right);
        charts.EmptyChart = Ui.Label(card, "Chart_Empty", EmptyChartText, plotX, plotY + plotH / 2 - 40, plotW, 80, Theme.LabelSize, Theme.Tan,
            bold: true).Owner.Hidden();
    }

    /// <summary>
    /// The small version for use inside a card, told apart from the other Chip by the height at the
    /// end. Its offset from the top is fixed at 24, with the marker 5 larger on all sides.
    /// </summary>
    private static SceneObject Chip(SceneObject parent, string name, string icon, string text, float x, float w, Action chosen, float h)
    {
        var marker = Ui.Panel(parent, name + "_Marker", x - 5, 19, w + 10, h + 10, Theme.Honey, radius: (h + 10) / 2, border: Color.White);
        Ui.IconButton(parent, name, icon, text, x, 24, w, h, Theme.Wood, chosen, size: Theme.CaptionSize);
        return marker;
    }

    // The newest sale on top; the four columns right to left: season, value, cards, card bonus.
    private static void BuildSales(SceneObject income, StatisticsCharts charts, float w)
    {
        var card = Ui.Panel(income, "Sales_List", 0, 0, w, ViewH, Theme.Parchment, radius: Theme.CardRadius, shadow: true, border: Theme.Tan);
        Ui.Sprite(card, "Icon", "icon_truck", w - 86, 14, 66, 66);
        Ui.Label(card, "Title", SalesTitle, 20, 14, w - 126, 66, Theme.BodySize, Theme.Ink, bold: true, align: TextAlign.Right);
        var header = Ui.Panel(card, "Header", 16, 92, w - 32, 48, Theme.DarkWood, radius: 24, gradientTo: Theme.DarkWoodDeep);
        // Both the header and the scroll view start at x 16 and are w - 32 wide, so one column
        // width serves both and the cells line up under their titles.
        var columnW = (w - 32) / Columns.Length;
        for (int c = 0; c < Columns.Length; c++)
            Ui.Caption(header, "Column" + c, Columns[c], (Columns.Length - 1 - c) * columnW, 0, columnW, 48, Theme.CaptionSize);

        const float listY = 150;
        var view = card.AddChild("Sales_Scroll", 16, listY, w - 32, ViewH - listY - 16);
        view.AddComponent(new ScrollRect { Horizontal = false });
        // A clear image that still takes pointer hits, so that the gaps between rows belong to the
        // scroll area too.
        view.AddComponent(new Image(Theme.Clear) { RaycastTarget = true });
        // One row high to begin with; the controller gets this object together with the row
        // height.
        charts.SalesContent = view.AddChild("Content", 0, 0, w - 32, RowH);
        charts.NoSales = Ui.Label(card, "No_Sales", NoSalesText, 16, listY + 60, w - 32, 80, Theme.LabelSize, Theme.Tan, bold: true).Owner.Hidden();
        // The factory captures the widths worked out here, so rows made later still fit the
        // header.
        charts.SaleRow = new Template("Sale_Row", () => SaleRow(w - 32, columnW));
    }

    /// <summary>
    /// Makes a row without a parent and with empty texts. The text objects are kept in
    /// SaleRowTexts, so a row can be filled without searching for its children by name.
    /// </summary>
    private static SceneObject SaleRow(float w, float columnW)
    {
        var row = new SceneObject("Sale_Row") { Size = new Vec2(w, RowH) };
        Ui.Panel(row, "Back", 0, 4, w, RowH - 8, Theme.Cream, radius: 24, border: Color.Hex(0xe3c99a));
        var texts = row.AddComponent(new SaleRowTexts());
        // Column 0 lands at three column widths from the left and column 3 at 0, the same
        // right-to-left rule as in the header.
        Text Cell(int c, string name, Color color) => Ui.Label(row, name, "", (Columns.Length - 1 - c) * columnW, 4, columnW, RowH - 8,
            Theme.SmallSize, color, bold: true);
        texts.Season = Cell(0, "Season", Theme.Ink);
        texts.Value = Cell(1, "Value", Theme.LeafDeep);
        texts.Cards = Cell(2, "Cards", Theme.SkyDeep);
        texts.Bonus = Cell(3, "Bonus", Theme.Wood);
        return row;
    }
}
