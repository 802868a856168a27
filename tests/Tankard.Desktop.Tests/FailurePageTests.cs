/*
 * Starts the built desktop program as a child process, makes it fail in two different ways, and
 * checks what is left behind: the exit code, a screenshot, stderr or the log, and the files in the
 * data folder. One failure comes from a damaged data file at start, the other from a script line
 * in the middle of play. Both runs keep their data and pictures in a temporary folder that goes
 * when the test ends. A separate theory calls the page's line wrapping directly, without a process
 * or a window.
 */
using Raylib_cs;
using Tankard.Engine;

namespace Tankard.Desktop.Tests;

/// <summary>What a player started from a launcher sees when the game cannot go on: a page in the window, not a vanished process.</summary>
[Collection(GameCollection.Name)]
public sealed class FailurePageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-failure-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Damaged_designer_data_opens_a_page_naming_file_entry_and_field_and_exits_non_zero()
    {
        // a copy of the program, so the damage stays out of the build the other tests use
        var program = Path.Combine(_dir, "program");
        CopyFolder(Path.GetDirectoryName(DesktopProcess.DllPath())!, program);
        var levels = Path.Combine(program, "data", "levels.json");
        var text = File.ReadAllText(levels);
        // The first match belongs to the first level, which is why the message is expected to name
        // $.levels[0]. Everything from the key up to the next comma is replaced and the comma
        // stays, so the file is still valid JSON and only the type of this one field is wrong.
        var at = text.IndexOf("\"priceUpgrade\": ", StringComparison.Ordinal);
        Assert.True(at > 0, "levels.json has no priceUpgrade to damage");
        var end = text.IndexOf(',', at);
        File.WriteAllText(levels, text[..at] + "\"priceUpgrade\": \"lots\"" + text[end..]);

        var png = Path.Combine(_dir, "damaged.png");
        var data = Path.Combine(_dir, "data");
        var r = DesktopProcess.RunWindowed(Path.Combine(program, "Tankard.Desktop.dll"), ["--data-dir", data, "--screenshot", png, "--frames", "30"]);

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("levels.json: entry $.levels[0], field 'priceUpgrade'", r.Stderr);
        Assert.True(File.Exists(png), $"the page was not drawn\n{r.Stderr}");
        Assert.True(PngFile.Share(png, c => Near(c, MessageWindow.Plate)) > 0.2, "the page is not on screen");
        Assert.False(File.Exists(Path.Combine(data, "saveFileTavern")), "a start that failed wrote a hall file");
    }

    [Fact]
    public void An_error_out_of_a_frame_saves_the_game_and_opens_a_page_that_points_at_the_log()
    {
        var script = Path.Combine(_dir, "fail.txt");
        // The error comes at frame 20 of 60, when the game is already running and has something to
        // save.
        File.WriteAllText(script, "frame 20 fail\n");
        var png = Path.Combine(_dir, "crash.png");
        var data = Path.Combine(_dir, "crash-data");
        var r = DesktopProcess.RunWindowed(["--skip-tutorial", "--data-dir", data, "--screenshot", png, "--frames", "60"], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(png), $"the page was not drawn\n{r.Stderr}");
        Assert.True(PngFile.Share(png, c => Near(c, MessageWindow.Plate)) > 0.2, "the page is not on screen");
        var log = File.ReadAllText(Path.Combine(data, FileLog.DefaultFileName));
        Assert.Contains("stopped by an error", log);
        Assert.Contains("'fail' line at frame 20", log);
        // saved as a quit saves: the store was closed cleanly, so its backup copy was taken
        Assert.True(File.Exists(Path.Combine(data, "prefs.db.backup")), "the game was not saved after the error");
    }

    /// <summary>
    /// A line may fill the width exactly: "are in the" is ten characters and stays whole, while
    /// "The details" is eleven and is split. In the path, "a-rather-long/" is fourteen, so it is
    /// cut after ten, and "ong/" cannot take "folder/" because together they make eleven.
    /// </summary>
    [Theory]
    // every character 10 px wide, lines of 100 px: ten characters
    [InlineData("The details are in the log: /tmp/a-rather-long/folder/tankard.log", new[] { "The", "details", "are in the", "log:", "/tmp/", "a-rather-l", "ong/", "folder/", "tankard.lo", "g" })]
    [InlineData("C:\\Users\\innkeeper\\AppData ok", new[] { "C:\\Users\\", "innkeeper\\", "AppData ok" })]
    [InlineData("abcdefghijklmnopqrstuvwxy", new[] { "abcdefghij", "klmnopqrst", "uvwxy" })]
    [InlineData("short line\nnext", new[] { "short line", "next" })]
    public void The_page_breaks_a_word_wider_than_its_plate_after_a_folder_separator_so_a_deep_log_path_stays_whole_on_it(string text, string[] lines)
    {
        var wrapped = MessageWindow.Wrap(t => t.Length * 10f, text, 100f).ToArray();

        Assert.Equal(lines, wrapped);
    }

    /// <summary>
    /// Each colour channel may differ by up to 11; alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) < 12 && Math.Abs(a.G - b.G) < 12 && Math.Abs(a.B - b.B) < 12;

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The root has its own call
        // below, since the enumeration returns only what lies under it.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to));
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to));
        }
    }
}
