/*
 * Draws one run's samples as a PNG with hours along the bottom, coins on the left axis and the
 * tavern level on the right. Bands for time away are added first, then the two curves, and the
 * axis limits are settled last, just before saving. Without samples the curves are left out and
 * the picture is still written.
 */
using ScottPlot;

namespace Tankard.Player;

/// <summary>The balance and the tavern level over the hours since the first start, time away shaded.</summary>
public static class PacingChart
{
    public static void Save(RunResult result, string path, int width = 1200, int height = 600)
    {
        var samples = result.Recorder.Samples;
        var plot = new Plot();
        plot.Title($"{result.Plan.Name}: balance and tavern level");
        plot.XLabel("hours since the first start (play and away)");
        plot.YLabel("balance (coins)");

        // time away as grey bands
        for (var i = 0; i + 1 < samples.Count; i++)
        {
            // Both ends must be away and time must have passed: away samples at 2.0 and 5.0 hours
            // give one band, two at 5.0 give none.
            if (samples[i].Away && samples[i + 1].Away && samples[i + 1].Hours > samples[i].Hours)
            {
                var span = plot.Add.HorizontalSpan(samples[i].Hours, samples[i + 1].Hours);
                span.FillStyle.Color = Colors.Gray.WithAlpha(0.2);
                span.LineStyle.Width = 0;
            }
        }

        var hours = samples.Select(s => s.Hours).ToArray();
        var balance = samples.Select(s => (double)s.Balance).ToArray();
        var level = samples.Select(s => (double)s.Level).ToArray();
        if (hours.Length > 0)
        {
            var coins = plot.Add.ScatterLine(hours, balance);
            coins.LegendText = "balance";
            coins.Color = Colors.DarkGoldenRod;
            coins.LineWidth = 2;

            var levels = plot.Add.ScatterLine(hours, level);
            levels.LegendText = "tavern level";
            levels.Color = Colors.SteelBlue;
            levels.LineWidth = 3;
            levels.ConnectStyle = ConnectStyle.StepHorizontal;
            levels.Axes.YAxis = plot.Axes.Right;
            plot.Axes.Right.Label.Text = "tavern level";
        }
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Axes.AutoScale();
        // Set after AutoScale, which would otherwise fit this axis to the data; 6.5 leaves room
        // above level 6.
        plot.Axes.SetLimitsY(0, 6.5, plot.Axes.Right);
        plot.SavePng(path, width, height);
    }
}
