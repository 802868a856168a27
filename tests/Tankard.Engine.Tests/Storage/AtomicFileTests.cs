/*
 * Checks that AtomicFile swaps a file's whole content by way of a temporary file beside it, and
 * that a failed write leaves the target as it was. Two ways of writing are covered: one where
 * AtomicFile picks the temporary name, and one where the caller takes a name from TempPathFor and
 * passes it to write after write. In the second way the temporary file may stay behind between
 * writes, so Discard or RemoveLeftovers clears it. xUnit builds a new instance for each test, so
 * each gets its own folder and Dispose removes it.
 */
namespace Tankard.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Replaces_the_content_and_leaves_no_temporary_file()
    {
        var path = _dir.File("slot.save");
        // Longer than the three new bytes, so writing over the old file without cutting it would
        // leave old text after them.
        File.WriteAllText(path, "old and longer than the new content");

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // Lists the whole folder, so a stray file fails the test whatever its name.
        Assert.Equal([path], Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void Text_is_utf8_without_a_byte_order_mark()
    {
        var path = _dir.File("notes.txt");

        AtomicFile.WriteAllText(path, "ale ✓");

        // The tick takes three bytes in UTF-8, so seven bytes are expected; a byte order mark
        // would put three more in front.
        Assert.Equal("ale ✓"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failed_replace_throws_keeps_the_target_and_removes_the_temporary_file()
    {
        // a folder in the way: the rename fails after the temporary file was written
        var path = _dir.File("slot.save");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");

        var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, [9]));

        Assert.Contains(path, e.Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_reused_temporary_name_replaces_each_time_with_exactly_the_new_bytes()
    {
        var path = _dir.File("BreadPrepared");
        var temp = AtomicFile.TempPathFor(path);
        File.WriteAllText(temp, "a longer leftover of a write that was cut off");

        // shorter after longer: what a reused file held before must not show past the end
        AtomicFile.WriteAllBytes(path, temp, [1, 2, 3, 4, 5], durable: false);
        AtomicFile.WriteAllBytes(path, temp, [6, 7], durable: false);
        AtomicFile.WriteAllBytes(path, temp, [8, 9, 10], durable: false);

        Assert.Equal([8, 9, 10], File.ReadAllBytes(path));
        // whatever else is left is the temporary file, whose name a later start knows to clear away
        AtomicFile.RemoveLeftovers(_dir.Path);
        Assert.Equal([path], Directory.GetFiles(_dir.Path));
        AtomicFile.WriteAllBytes(path, temp, [11], durable: false);
        AtomicFile.Discard(temp);
        Assert.Equal([11], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_reused_temporary_name_that_cannot_be_written_throws_naming_the_target_and_keeps_it()
    {
        var path = _dir.File("BarrelRecord_1");
        var temp = AtomicFile.TempPathFor(path);
        AtomicFile.WriteAllBytes(path, temp, [1, 2], durable: true);
        // A folder at the temporary name makes the write fail before the target is touched.
        Directory.CreateDirectory(temp);

        var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, temp, [3], durable: false));

        Assert.Contains(path, e.Message);
        Assert.Equal([1, 2], File.ReadAllBytes(path));
        Directory.Delete(temp);
        // With the folder gone the same name works again, so a failed write must leave no state
        // that blocks the next one.
        AtomicFile.WriteAllBytes(path, temp, [4, 5, 6], durable: true);
        Assert.Equal([4, 5, 6], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_file_first_made_through_a_reused_name_gets_the_access_of_any_other_new_file()
    {
        // File.GetUnixFileMode throws on Windows, so there is nothing to compare there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var reused = _dir.File("reused");
        AtomicFile.WriteAllBytes(reused, AtomicFile.TempPathFor(reused), [1], durable: false);
        var fresh = _dir.File("fresh");
        AtomicFile.WriteAllBytes(fresh, [1]);

        // Compared with another new file and not a fixed mode, because the umask of the process
        // decides the bits.
        Assert.Equal(File.GetUnixFileMode(fresh), File.GetUnixFileMode(reused));
    }

    [Fact]
    public void A_missing_folder_throws_IOException()
    {
        // Assert.Throws wants exactly this type, so a DirectoryNotFoundException, though derived
        // from IOException, would fail here.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(Path.Combine(_dir.Path, "missing", "x.txt"), "x"));
    }

    [Fact]
    public void Leftovers_of_a_cut_off_write_are_removed_and_nothing_else()
    {
        // The foreign file below shares the leading dot and the .tmp ending but has no GUID part,
        // so the ending alone must not be enough for removal.
        var leftover = _dir.File($".saveFileTavern.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(leftover, "half");
        var foreign = _dir.File(".notes.tmp");
        File.WriteAllText(foreign, "mine");
        var log = new MemoryLog();

        Assert.Equal(1, AtomicFile.RemoveLeftovers(_dir.Path, log));

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(foreign));
        Assert.Single(log.Lines);
    }
}
