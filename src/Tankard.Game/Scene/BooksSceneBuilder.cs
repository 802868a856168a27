/*
 * Builds the Books panel as a tree of UI objects and returns the BooksPanel that holds its
 * changeable parts. Build creates the canvas, the backdrop and the centred box, then places
 * titles, rows and charts at fixed positions, storing the texts and bars to be filled later in the
 * panel's fields and arrays. Header, Line and Chart do the placing, and Chart passes its two empty
 * labels back through out parameters. The panel's arrays set how many rows are made, so they must
 * already have their lengths. The canvas ends up inactive, with its toggle button outside it on
 * the main panel.
 */
namespace Tankard.Game;

/// <summary>
/// The Books panel and the main panel's button to it. The panel lays itself out in a box of its own
/// reference size, smaller than the main panel's, so a square window scales it less and it stays readable.
/// </summary>
public static class BooksSceneBuilder
{
    /// <summary>
    /// The positions in Build are plain numbers chosen for this size, so changing it moves nothing
    /// inside. The right column, for one, starts at 452 and is 408 wide, which ends at 860 and
    /// leaves 20 free.
    /// </summary>
    public const float BoxWidth = 880;
    public const float BoxHeight = 650;

    /// <summary>
    /// Anchors count y downwards: 0 is the top edge and 1 the bottom, so positions grow to the
    /// right and down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba PanelColor = new(46, 34, 26, 245);
    private static readonly Rgba PlateColor = new(28, 20, 14, 255);
    private static readonly Rgba HeaderColor = new(255, 215, 80);
    private static readonly Rgba IncomeColor = new(120, 210, 110);
    private static readonly Rgba SpendColor = new(235, 110, 90);
    private static readonly Rgba ServedColor = new(110, 170, 240);
    private static readonly Rgba LostColor = new(240, 170, 70);
    private static readonly Rgba QuietColor = new(190, 180, 165);

    /// <summary>
    /// Both the step from one row to the next and the height of a row's text, so rows touch without
    /// overlapping.
    /// </summary>
    private const float Row = 24;
    private const float RowFont = 18;
    private const float ChartWidth = 408;
    private const float ChartHeight = 92;

    /// <summary>
    /// The caller gets the panel already hidden. The books are only handed on to it here; no figure
    /// is read from them while building.
    /// </summary>
    public static BooksPanel Build(Scene scene, GameObject canvasRoot, GameObject mainPanel, Books books, MenuData menu)
    {
        var obj = scene.CreateObject(SceneNames.BooksCanvas, canvasRoot);
        // The reference size is 900 by 670, which leaves a rim of 10 around the box on each side.
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = 12, ReferenceWidth = BoxWidth + 20, ReferenceHeight = BoxHeight + 20 });
        // the dim backdrop takes the presses meant for what lies under the panel
        obj.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Color = new Rgba(0, 0, 0, 130) });
        var panel = obj.AddComponent(new BooksPanel { Books = books });
        foreach (var record in menu.DataDrinkablesAndEat)
        {
            // TryAdd keeps the first name when two records share a key, where Add would throw.
            panel.ItemNames.TryAdd(record.DrinkablesAndEat, record.ToString());
        }
        var box = SceneUi.Panel(scene, obj, SceneNames.BooksBox, Centre, Vector2.Zero, new Vector2(BoxWidth, BoxHeight), PanelColor).GameObject;

        var title = SceneUi.Text(scene, box, "BooksTitle", "Books", TopLeft, new Vector2(20, 12), new Vector2(140, 40), TextAlign.Left, 32);
        title.Color = HeaderColor;
        BooksSpan[] spans = [BooksSpan.Today, BooksSpan.ThisSession, BooksSpan.AllTime];
        string[] labels = ["Today", "This session", "All time"];
        for (var i = 0; i < spans.Length; i++)
        {
            // A copy for each pass, because the button's lambda runs long after the loop. Reading
            // spans[i] there would use the shared i, by then 3 and out of range.
            var span = spans[i];
            panel.SpanButtons[i] = SceneUi.Button(scene, box, SceneNames.BooksSpanButton(span), labels[i], TopLeft, new Vector2(170 + i * 150, 14), new Vector2(140, 38), () => panel.ShowSpan(span), fontSize: 18);
        }
        // Anchored to the right edge, so the negative x moves the button inwards.
        SceneUi.Button(scene, box, SceneNames.BooksCloseButton, "Close", TopRight, new Vector2(-16, 14), new Vector2(110, 38), panel.Close, fontSize: 18);
        panel.Heading = SceneUi.Text(scene, box, "BooksHeading", "", TopLeft, new Vector2(20, 58), new Vector2(420, 24), TextAlign.Left, 17);
        panel.Heading.Color = QuietColor;

        // left: where the coins came from and where they went
        var y = 88f;
        Header(scene, box, "BooksIncomeHeader", "Income", 20, y, IncomeColor);
        y += Row + 4;
        for (var i = 0; i < panel.IncomeRows.Length; i++, y += Row)
        {
            panel.IncomeRows[i] = Line(scene, box, "BooksIncome" + i, 30, y, 190);
        }
        panel.IncomeTotal = Line(scene, box, "BooksIncomeTotal", 30, y + 2, 190);
        panel.IncomeTotal.Color = IncomeColor;

        // Back to the top for the second column. From here on y follows the spending rows alone,
        // so everything below assumes that the income list is not the longer one.
        y = 88f;
        Header(scene, box, "BooksSpendHeader", "Spending", 230, y, SpendColor);
        y += Row + 4;
        for (var i = 0; i < panel.SpendRows.Length; i++, y += Row)
        {
            panel.SpendRows[i] = Line(scene, box, "BooksSpend" + i, 240, y, 200);
        }
        panel.SpendTotal = Line(scene, box, "BooksSpendTotal", 240, y + 2, 200);
        panel.SpendTotal.Color = SpendColor;
        // The total is drawn 2 below y and is 24 high, so a step of 34 leaves 8 free before the
        // net line.
        y += Row + 10;
        panel.Net = SceneUi.Text(scene, box, "BooksNet", "", TopLeft, new Vector2(20, y), new Vector2(420, 28), TextAlign.Left, 21);

        // why customers left, beside the best sellers
        y += 40;
        Header(scene, box, "BooksCustomersHeader", "Customers", 20, y, ServedColor);
        Header(scene, box, "BooksBestHeader", "Best sellers", 230, y, HeaderColor);
        y += Row + 4;
        // The served line takes the first row, so the lost rows start one row lower, at i + 1. The
        // best sellers have no such line and start level with it.
        panel.ServedLine = Line(scene, box, "BooksServed", 30, y, 200);
        for (var i = 0; i < panel.LostRows.Length; i++)
        {
            panel.LostRows[i] = Line(scene, box, "BooksLost" + i, 30, y + (i + 1) * Row, 200);
        }
        for (var i = 0; i < panel.BestRows.Length; i++)
        {
            panel.BestRows[i] = Line(scene, box, "BooksBest" + i, 240, y + i * Row, 200);
        }

        // right: the last day, hour by hour, and the levels
        const float right = 452;
        // A chart needs 143 of height: 30 for the title, 92 for the plate, 3 of gap and 18 for the
        // labels. Starting at 88 it ends at 231, clear of the next one at 252.
        Chart(scene, box, "BooksCoinsChart", "Coins an hour", right, 88, IncomeColor, "earned", SpendColor, "spent",
            panel.IncomeBars, panel.SpendBars, out var coinsScale, out var coinsFrom);
        panel.CoinsScale = coinsScale;
        // Index 0 is the first-hour label of the coins chart and index 1 that of the customers
        // chart.
        panel.HourLabels[0] = coinsFrom;
        Chart(scene, box, "BooksCustomersChart", "Customers an hour", right, 252, ServedColor, "served", LostColor, "lost",
            panel.ServedBars, panel.LostBars, out var customersScale, out var customersFrom);
        panel.CustomersScale = customersScale;
        panel.HourLabels[1] = customersFrom;
        // The bars are created with no height, so the panel is told how tall the plate is.
        panel.ChartHeight = ChartHeight;

        // Spans the whole chart column instead of the default width, which is made for the left
        // columns. The rows below start at 448, so eight of them end at 640, inside the box's 650.
        Header(scene, box, "BooksLevelsHeader", "Time to each tavern level", right, 420, HeaderColor, ChartWidth);
        for (var i = 0; i < panel.LevelRows.Length; i++)
        {
            panel.LevelRows[i] = Line(scene, box, "BooksLevel" + (i + 1), right + 10, 420 + Row + 4 + i * Row, ChartWidth - 10);
        }

        // Done last, once all the children are in place; the main panel's button is no child of
        // this canvas and stays visible.
        obj.SetActive(false);

        // beside the coins, where a player looks for where they came from
        SceneUi.Button(scene, mainPanel, SceneNames.BooksButton, "Books", TopLeft, new Vector2(20, 112), new Vector2(110, 40), panel.Toggle, fontSize: 20);
        return panel;
    }

    /// <summary>
    /// The default width of 210 takes a title at x 20 exactly to 230, where the second column
    /// begins.
    /// </summary>
    private static void Header(Scene scene, GameObject box, string name, string value, float x, float y, Rgba color, float width = 210)
    {
        var text = SceneUi.Text(scene, box, name, value, TopLeft, new Vector2(x, y), new Vector2(width, 24), TextAlign.Left, 20);
        text.Color = color;
    }

    /// <summary>
    /// The text starts empty and is returned, so that the caller can store it where the panel will
    /// find it.
    /// </summary>
    private static Text Line(Scene scene, GameObject box, string name, float x, float y, float width) =>
        SceneUi.Text(scene, box, name, "", TopLeft, new Vector2(x, y), new Vector2(width, Row), TextAlign.Left, RowFont);

    /// <summary>A chart of two bars an hour on a dark plate, with its title, legend and the height of its top.</summary>
    private static void Chart(Scene scene, GameObject box, string name, string title, float x, float y, Rgba first, string firstName, Rgba second, string secondName,
        Image?[] firstBars, Image?[] secondBars, out Text scale, out Text from)
    {
        Header(scene, box, name + "Title", title, x, y, HeaderColor);
        // the legend: a swatch of each bar's colour before its name
        SceneUi.Image(scene, box, name + "Swatch1", TopLeft, new Vector2(x + ChartWidth - 160, y + 7), new Vector2(12, 12), first);
        // The legend is laid out back from the chart's right edge: swatches at x + 248 and x +
        // 334, names 16 after each. The title ends at x + 210, so they don't meet.
        SceneUi.Text(scene, box, name + "Legend1", firstName, TopLeft, new Vector2(x + ChartWidth - 144, y + 4), new Vector2(70, 18), TextAlign.Left, 15).Color = first;
        SceneUi.Image(scene, box, name + "Swatch2", TopLeft, new Vector2(x + ChartWidth - 74, y + 7), new Vector2(12, 12), second);
        SceneUi.Text(scene, box, name + "Legend2", secondName, TopLeft, new Vector2(x + ChartWidth - 58, y + 4), new Vector2(58, 18), TextAlign.Left, 15).Color = second;
        // The plate is the parent of the bars, so their positions count from its own corner and
        // not from the box.
        var plate = SceneUi.Image(scene, box, name, TopLeft, new Vector2(x, y + 30), new Vector2(ChartWidth, ChartHeight), PlateColor).GameObject;
        var step = ChartWidth / BooksPanel.ChartHours;
        // Each hour gives 3 of its step to gaps, 1.5 on either side of the pair, and the two bars
        // share the rest. With 24 hours the step would be 17 and a bar 7 wide.
        var bar = (step - 3) / 2;
        for (var i = 0; i < BooksPanel.ChartHours; i++)
        {
            firstBars[i] = SceneUi.Image(scene, plate, name + "A" + i, BottomLeft, new Vector2(i * step + 1.5f, 0), new Vector2(bar, 0), first);
            secondBars[i] = SceneUi.Image(scene, plate, name + "B" + i, BottomLeft, new Vector2(i * step + 1.5f + bar, 0), new Vector2(bar, 0), second);
        }
        // under the plate: the clock at the first bar, the height of the top, and the current hour at the last
        var under = y + 30 + ChartHeight + 3;
        from = SceneUi.Text(scene, box, name + "From", "", TopLeft, new Vector2(x, under), new Vector2(60, 18), TextAlign.Left, 14);
        from.Color = QuietColor;
        // The three labels share the plate's width without overlap: 60 for the first hour, 288 for
        // the scale and 60 for "now".
        scale = SceneUi.Text(scene, box, name + "Scale", "", TopLeft, new Vector2(x + 60, under), new Vector2(ChartWidth - 120, 18), TextAlign.Center, 14);
        scale.Color = QuietColor;
        SceneUi.Text(scene, box, name + "Now", "now", TopLeft, new Vector2(x + ChartWidth - 60, under), new Vector2(60, 18), TextAlign.Right, 14).Color = QuietColor;
    }
}
