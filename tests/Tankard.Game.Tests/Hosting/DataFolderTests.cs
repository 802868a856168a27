/*
 * Checks which folder is chosen for the saved game, given the system and which folders already
 * exist. The probe gets its folder lookup and its existence test as delegates, so all systems'
 * cases run on any machine.
 */
namespace Tankard.Game.Tests.Hosting;

public sealed class DataFolderTests
{
    /// <summary>
    /// Throws for any other folder, so a probe that asked for one would fail the test.
    /// </summary>
    private static string Folder(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.ApplicationData => "/roaming",
        Environment.SpecialFolder.LocalApplicationData => "/local",
        _ => throw new ArgumentOutOfRangeException(nameof(f)),
    };

    [Theory]
    // Linux and macOS: the local data folder (XDG data home, Application Support)
    [InlineData(false, false, false, "/local/Tankard")]
    [InlineData(false, true, true, "/local/Tankard")]
    // Windows: the roaming folder, unless an earlier build's save waits in the local one
    [InlineData(true, false, false, "/roaming/Tankard")]
    [InlineData(true, true, false, "/roaming/Tankard")]
    [InlineData(true, false, true, "/local/Tankard")]
    [InlineData(true, true, true, "/roaming/Tankard")]
    public void Each_system_keeps_the_save_in_its_usual_place(bool windows, bool roamingExists, bool localExists, string expected)
    {
        // Holds the folders that count as existing; its Contains method serves as the existence
        // test.
        var existing = new HashSet<string>();
        if (roamingExists)
        {
            existing.Add(Path.Combine("/roaming", "Tankard"));
        }
        if (localExists)
        {
            existing.Add(Path.Combine("/local", "Tankard"));
        }
        var chosen = DataFolderProbe.DefaultFor(windows, Folder, existing.Contains);
        // Path.Combine uses the machine's own separator, so both sides are brought to it before
        // they are compared.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), chosen.Replace('/', Path.DirectorySeparatorChar));
    }
}
