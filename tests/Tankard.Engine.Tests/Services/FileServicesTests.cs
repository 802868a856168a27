/*
 * Checks the two services that work on files: the analytics log and the remote configuration. Each
 * test uses its own temporary directory, and a clock it moves by hand where the time matters. Both
 * services are expected to carry on after a file error: they report it to the log and do not
 * throw.
 */
using Microsoft.Extensions.Time.Testing;
using Tankard.Engine.Tests.Storage;

namespace Tankard.Engine.Tests.Services;

public sealed class FileServicesTests
{
    [Fact]
    public void Analytics_appends_each_progression_event_as_a_line()
    {
        using var dir = new TempDirectory();
        // A fixed start makes the time stamps exact, so whole lines can be compared after the
        // clock moves on by five minutes.
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        var analytics = new FileAnalytics(dir.File("analytics.log"), time, new MemoryLog());

        analytics.Progression(ProgressionStatus.Start, "tavern_upgrade_level1");
        time.Advance(TimeSpan.FromMinutes(5));
        analytics.Progression(ProgressionStatus.Complete, "tavern_upgrade_level1");

        Assert.Equal(
            ["2026-01-01 12:00:00 Start tavern_upgrade_level1", "2026-01-01 12:05:00 Complete tavern_upgrade_level1"],
            File.ReadAllLines(dir.File("analytics.log")));
    }

    [Fact]
    public void Analytics_that_cannot_write_logs_the_lost_event_and_goes_on()
    {
        using var dir = new TempDirectory();
        var log = new MemoryLog();
        var analytics = new FileAnalytics(Path.Combine(dir.Unwritable(), "analytics.log"), TimeProvider.System, log);

        // Nothing here catches an exception, so the call must return normally. The log must then
        // name the event, or it would vanish unnoticed.
        analytics.Progression(ProgressionStatus.Fail, "tavern_upgrade_level2");

        Assert.True(log.Contains("lost:"));
        Assert.True(log.Contains("tavern_upgrade_level2"));
    }

    /// <summary>
    /// A JSON string and a JSON number are both served as text. A key the file lacks gives the
    /// caller's own default, "0".
    /// </summary>
    [Theory]
    [InlineData("{\"InterPlay\": \"2\"}", "2")]
    [InlineData("{\"InterPlay\": 3}", "3")]
    [InlineData("{\"Other\": \"1\"}", "0")]
    public void Remote_configuration_serves_file_values_once_ready(string json, string expected)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("remote-config.json"), json);
        var clock = new Clock();

        var source = new FileRemoteConfigSource(dir.File("remote-config.json"), clock, 1.0, new MemoryLog());
        Assert.False(source.IsReady);
        // The file already exists, but until the delay of 1.0 has passed the source answers with
        // the default. Advancing by exactly 1.0 is enough to make it ready.
        Assert.Equal("none", source.GetValue("InterPlay", "none"));
        clock.Advance(1.0);

        Assert.True(source.IsReady);
        Assert.Equal(expected, source.GetValue("InterPlay", "0"));
        Assert.NotEqual("{}", source.ConfigText);
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{\"InterPlay\": ", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("huge", "more than the 1048576 a configuration may have")]
    public void A_missing_or_broken_remote_configuration_is_empty_ready_and_logged(string? content, string reason)
    {
        using var dir = new TempDirectory();
        if (content != null)
        {
            // Null means no file at all, and "huge" stands for a generated one. Its padding is 2
            // << 20 = 2097152 characters, twice the limit of 1048576. The text is valid JSON with
            // InterPlay set to 2, so getting "0" back shows that it was refused for its size.
            File.WriteAllText(dir.File("remote-config.json"), content == "huge" ? "{\"InterPlay\": 2, \"pad\": \"" + new string('x', 2 << 20) + "\"}" : content);
        }
        var log = new MemoryLog();
        var clock = new Clock();

        // With a delay of 0 the source is ready without the clock moving, even though the load
        // failed. Callers waiting for it are not held up by a bad file.
        var source = new FileRemoteConfigSource(dir.File("remote-config.json"), clock, 0, log);

        Assert.True(source.IsReady);
        Assert.Equal("0", source.GetValue("InterPlay", "0"));
        Assert.Equal("{}", source.ConfigText);
        Assert.True(log.Contains(reason), string.Join("\n", log.Lines));
    }
}
