/*
 * Exercises a Recorder that keeps, for each name, a running total and counts for a window of the
 * latest 24 hours, backed by a preference store. Each test loads a recorder at an hour, adds
 * counts and calls Write, which is what moves them into the store. A second recorder built over
 * the same store then shows what was really persisted, as the first could answer from memory.
 */
namespace Tankard.Engine.Tests.Recording;

public sealed class RecorderTests
{
    private const int Hours = 24;
    private static readonly string[] Names = ["Coins", "Served"];

    private static Recorder Make(IPreferenceStore store, MemoryLog? log = null) => new(store, "R.", Names, Hours, log ?? new MemoryLog());

    /// <summary>
    /// Counts how many of the keys the recorder may use are present in the store, so a test can see
    /// leftovers that sums would not show.
    /// </summary>
    private static int KeysHeld(IPreferenceStore store, Recorder recorder) => recorder.Keys.Count(store.HasKey);

    [Fact]
    public void Totals_and_hours_add_up_and_come_back_from_the_store()
    {
        var store = new MemoryPreferenceStore();
        var recorder = Make(store);
        recorder.Load(1000);
        recorder.Add(0, 5, 1000);
        recorder.Add(0, 7, 1001);
        recorder.Add(1, 1, 1001);
        // Zero and negative amounts change nothing, so the total stays 5 + 7 = 12.
        recorder.Add(0, 0, 1001);
        recorder.Add(0, -3, 1001);
        // nothing reaches the store until the owner writes, before its commit
        Assert.True(recorder.HasUnwritten);
        Assert.Equal(0, Make(store).Total(0));
        var unwritten = Make(store);
        unwritten.Load(1001);
        Assert.Equal(0, unwritten.Total(0));
        recorder.Write();
        Assert.False(recorder.HasUnwritten);

        var again = Make(store);
        again.Load(1001);
        Assert.Equal(12, again.Total(0));
        Assert.Equal(1, again.Total(1));
        Assert.Equal(5, again.InHour(0, 1000));
        Assert.Equal(7, again.InHour(0, 1001));
        Assert.Equal(12, again.Sum(0, 0, long.MaxValue));
        Assert.Equal(7, again.Sum(0, 1001, 1001));
    }

    [Fact]
    public void Hours_roll_over_without_growing_and_totals_stay()
    {
        var store = new MemoryPreferenceStore();
        var recorder = Make(store);
        recorder.Load(5000);
        // three windows' worth of hours, a record in each
        for (var h = 5000; h < 5000 + 3 * Hours; h++)
        {
            recorder.Add(0, 2, h);
            recorder.Add(1, 1, h);
            recorder.Write();
            // At most one total and 24 hourly keys per name, plus one key for the latest hour: 2 *
            // 25 + 1 = 51.
            Assert.True(KeysHeld(store, recorder) <= Names.Length * (Hours + 1) + 1);
        }
        var last = 5000 + 3 * Hours - 1;
        Assert.Equal(2 * 3 * Hours, recorder.Total(0));
        Assert.Equal(2 * Hours, recorder.Sum(0, 0, long.MaxValue));
        // The last hour is 5071, so the window runs from 5048 to 5071: hour 5047 has left it and
        // 5048 is the oldest still held.
        Assert.Equal(0, recorder.InHour(0, last - Hours));
        Assert.Equal(2, recorder.InHour(0, last - Hours + 1));

        // a long absence empties the window, not the totals; nothing is left behind in the store
        recorder.Add(1, 1, last + 10 * Hours);
        recorder.Write();
        Assert.Equal(0, recorder.Sum(0, 0, long.MaxValue));
        Assert.Equal(2 * 3 * Hours, recorder.Total(0));
        // Two totals, the latest hour and the single hourly count just added: four keys.
        Assert.Equal(Names.Length + 2, KeysHeld(store, recorder));

        var again = Make(store);
        again.Load(last + 10 * Hours);
        Assert.Equal(1, again.Sum(1, 0, long.MaxValue));
        Assert.Equal(3 * Hours + 1, again.Total(1));
    }

    [Fact]
    public void A_clock_set_back_records_into_the_latest_hour_and_a_load_later_clears_what_left()
    {
        var store = new MemoryPreferenceStore();
        var recorder = Make(store);
        recorder.Load(300);
        recorder.Add(0, 4, 300);
        // Hour 250 is earlier than the latest hour, 300, so its 6 joins the 4 there and makes 10.
        recorder.Add(0, 6, 250);
        recorder.Write();
        Assert.Equal(10, recorder.InHour(0, 300));
        Assert.Equal(0, recorder.InHour(0, 250));

        var later = Make(store);
        // Hour 324 is exactly one window after 300, the first at which that hour's counts are
        // gone.
        later.Load(300 + Hours);
        Assert.Equal(0, later.Sum(0, 0, long.MaxValue));
        Assert.Equal(10, later.Total(0));
    }

    [Theory]
    [InlineData("R.Coins", "lots")]
    [InlineData("R.Coins", "-5")]
    public void A_total_that_is_not_a_count_is_dropped_and_named(string key, string value)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(key, value);
        // A bad hourly count is dropped like a bad total, and the log must name both keys.
        store.SetInt("R.Served@3", -2);
        store.SetInt("R.Hour", 10);
        var log = new MemoryLog();
        var recorder = Make(store, log);
        recorder.Load(10);
        Assert.Equal(0, recorder.Total(0));
        Assert.Equal(0, recorder.Sum(1, 0, long.MaxValue));
        Assert.Contains(log.Lines, l => l.Contains(key, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("R.Served@3", StringComparison.Ordinal));
        Assert.False(store.HasKey(key));
    }
}
