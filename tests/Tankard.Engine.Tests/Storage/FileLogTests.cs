/*
 * Checks that FileLog writes each line, stamped with the time, both to a file and to a writer
 * standing in for standard error. The writer is the fallback: it still gets lines when the file
 * cannot be opened or the log has been disposed. A size cap moves a full file to one older name,
 * and a very long line is cut.
 */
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
            // The clock moves after the second log was opened, so the expected 12:00:05 shows that
            // the stamp is taken when the line is written.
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

    [Fact]
    public void The_file_is_capped_and_one_older_file_is_kept()
    {
        var stderr = new StringWriter();
        using (var log = new FileLog(_dir.Path, _time, stderr, maxBytes: 1000))
        {
            for (var i = 0; i < 100; i++)
            {
                // Each line is 20 characters of stamp, 9 of number and 40 of filler, so about 70
                // bytes with its line end. Fifteen lines make about 1050 bytes, the first total
                // past the cap of 1000, and 100 lines fill the file several times over.
                log.Line($"line {i:000} " + new string('x', 40));
            }
        }

        var current = _dir.File(FileLog.DefaultFileName);
        var older = current + FileLog.OlderSuffix;
        Assert.InRange(new FileInfo(current).Length, 1, 1100);
        // At least 1000 bytes, so a file is moved away only once it has reached the cap, and
        // overshoots by no more than about one line.
        Assert.InRange(new FileInfo(older).Length, 1000, 1100);
        Assert.EndsWith("line 099 " + new string('x', 40), File.ReadAllLines(current)[^1]);
        // Older files are replaced and not numbered on, so two remain after several moves.
        Assert.Equal(2, Directory.GetFiles(_dir.Path, FileLog.DefaultFileName + "*").Length);
    }

    [Fact]
    public void One_huge_line_is_cut()
    {
        using var log = new FileLog(_dir.Path, _time, new StringWriter());
        log.Line(new string('y', 100_000));

        var line = Assert.Single(File.ReadAllLines(_dir.File(FileLog.DefaultFileName)));
        // The extra 100 characters leave room for the stamp and for the note that gives the full
        // length.
        Assert.InRange(line.Length, FileLog.MaxLineLength, FileLog.MaxLineLength + 100);
        Assert.Contains("100000 characters in all", line);
    }
}
