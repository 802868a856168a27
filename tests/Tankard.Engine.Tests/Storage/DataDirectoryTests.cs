/*
 * Checks how DataDirectory makes its folder, tells whether it can be written, and turns plain file
 * names into paths inside it. A folder that cannot be made shows as CanWrite false and a log line,
 * while a name that is not plain makes PathFor throw.
 */
namespace Tankard.Engine.Tests.Storage;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void An_explicit_path_is_created_and_writable()
    {
        var path = Path.Combine(_dir.Path, "nested", "data");

        var data = new DataDirectory(path);

        Assert.True(Directory.Exists(path));
        Assert.True(data.CanWrite);
        Assert.Equal(Path.Combine(path, "save.bin"), data.PathFor("save.bin"));
        // Finding out whether the folder is writable must leave nothing behind in it.
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    [Fact]
    public void The_default_is_Tankard_under_the_local_application_data()
    {
        // DoNotVerify gives the path even where the folder does not exist yet.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

        Assert.Equal(Path.Combine(local, "Tankard"), DataDirectory.DefaultPath());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_not_thrown()
    {
        var log = new MemoryLog();

        var data = new DataDirectory(_dir.Unwritable(), log);

        Assert.False(data.CanWrite);
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Backslash and colon are refused on every platform, though Unix allows them in names, and so
    /// is a double dot inside a name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../prefs.db")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("save..bin")]
    [InlineData("c:save")]
    [InlineData("bad\0name")]
    public void PathFor_refuses_names_that_are_not_plain(string name)
    {
        var data = new DataDirectory(_dir.Path);

        Assert.Throws<ArgumentException>(() => data.PathFor(name));
    }

    [Theory]
    [InlineData("prefs.db")]
    [InlineData("slot-1.save")]
    [InlineData(".hidden")]
    public void PathFor_keeps_plain_names_inside_the_folder(string name)
    {
        var data = new DataDirectory(_dir.Path);

        // The parent of the result being the folder itself shows that the name added exactly one
        // level.
        Assert.Equal(data.Path, Path.GetDirectoryName(data.PathFor(name)));
    }
}
