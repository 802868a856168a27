/*
 * Builds a new options object from an existing one, so a test can start a game again on the same
 * data folder with a log it can read.
 */
namespace Tankard.Game.Tests;

internal static class OptionsCopy
{
    /// <summary>The same game options with another log.</summary>
    public static TavernOptions WithLog(this TavernOptions options, ILog log) => new()
    {
        DataDirectory = options.DataDirectory,
        Seed = options.Seed,
        Time = options.Time,
        SkipTutorial = options.SkipTutorial,
        Log = log,
        PreferenceStore = options.PreferenceStore,
    };
}
