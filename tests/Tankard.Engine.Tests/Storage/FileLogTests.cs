using Microsoft.Extensions.Time.Testing;

namespace Tankard.Engine.Tests.Storage;

public sealed class FileLogTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_go_to_the_file_and_to_standard_error_and_append_across_opens()
    {
        var stderr = new StringWriter();
        using (var log = new FileLog(_dir.Path, _time, stderr))
        {
            log.Line("first");
        }
        using (var log = new FileLog(_dir.Path, _time, stderr))
        {
            _time.Advance(TimeSpan.FromSeconds(5));
            log.Line("second");
        }

        var expected = new[] { "2026-01-01 12:00:00 first", "2026-01-01 12:00:05 second" };
        Assert.Equal(expected, File.ReadAllLines(_dir.File(FileLog.DefaultFileName)));
        Assert.Equal(expected, stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void An_unwritable_folder_leaves_standard_error_only()
    {
        var stderr = new StringWriter();

        using var log = new FileLog(_dir.Unwritable(), _time, stderr);
        log.Line("still heard");

        Assert.False(log.WritesFile);
        Assert.Contains("standard error only", stderr.ToString());
        Assert.Contains("still heard", stderr.ToString());
    }

    [Fact]
    public void A_line_after_Dispose_does_not_throw()
    {
        var stderr = new StringWriter();
        var log = new FileLog(_dir.Path, _time, stderr);
        log.Dispose();

        log.Line("late");

        Assert.Contains("late", stderr.ToString());
    }
}
