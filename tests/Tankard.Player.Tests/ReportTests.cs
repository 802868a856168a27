/*
 * Plays one short run with PlayerRun and checks what is made from it: the play and away totals,
 * the table row for level 1, and a chart saved as a PNG in the temp folder.
 */
namespace Tankard.Player.Tests;

public sealed class ReportTests
{
    [Fact]
    public void A_short_run_reports_its_level_row_and_draws_its_chart()
    {
        // StuckAfter is far above PlayLimit, so that the run lasts the full five minutes of play
        // the next check expects.
        var result = PlayerRun.Play(new PlayPlan
        {
            Style = PlayStyle.AllVideos,
            PlayFor = TimeSpan.FromMinutes(2),
            AwayFor = TimeSpan.FromHours(1),
            PlayLimit = TimeSpan.FromMinutes(5),
            StuckAfter = TimeSpan.FromHours(1),
        });

        var r = result.Recorder;
        Assert.Equal(5 * 60, r.PlaySeconds, 0);
        // each stretch ends between errands, so how many fit in five minutes depends on the play
        Assert.True(r.AwaySeconds >= 3600 && r.AwaySeconds % 3600 == 0, $"{r.AwaySeconds} s away");
        var table = RunReport.Table(result);
        // Five minutes of play reads as 0:05 in hours and minutes.
        Assert.Contains($"| 1 | 0:05 | {RunReport.Hours(r.AwaySeconds)} | not reached |", table);
        Assert.Contains(r.Samples, s => s.Away);

        var png = Path.Combine(Path.GetTempPath(), "tankard-player-tests", Guid.NewGuid().ToString("N") + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        try
        {
            PacingChart.Save(result, png, 400, 300);
            // Eight bytes are enough, since every PNG starts with this fixed signature.
            var head = File.ReadAllBytes(png).Take(8).ToArray();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally
        {
            File.Delete(png);
        }
    }
}
