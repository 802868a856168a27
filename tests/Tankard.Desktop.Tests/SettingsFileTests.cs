/*
 * Checks how settings travel between memory and the JSON file, with no window or game running. One
 * test changes settings through an open SettingsFile and reads them back with SettingsFile.Read;
 * the others write a faulty file by hand and look at the settings and log lines that Read gives.
 * xUnit builds a new instance for each test and each theory row, so every case starts with an
 * empty folder of its own.
 */
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>The settings file: what is changed is on disk at once and comes back; a bad value is named and replaced by its default.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, PlayerSettings.FileName);

    [Fact]
    public void Every_change_is_written_at_once_and_read_back_the_same()
    {
        var log = new MemoryLog();
        using (var file = SettingsFile.Open(_dir, log))
        {
            Assert.False(File.Exists(FilePath)); // nothing changed, nothing written
            var s = file.Settings;
            s.UiScalePercent = 175;
            // Read while the settings are still open, so the value cannot have come from a write
            // on dispose.
            Assert.Contains("175", File.ReadAllText(FilePath));
            s.Fullscreen = true;
            s.FrameCap = FrameCap.Fps30;
            s.RestingFps = 5;
            // A negative x is a legal place, as on a screen left of the main one, and must come
            // back unchanged.
            s.Window = new WindowPlacement(-1200, 40, 1000, 600, true);
        }
        var back = SettingsFile.Read(FilePath, log);
        Assert.Equal(175, back.UiScalePercent);
        Assert.True(back.Fullscreen);
        Assert.Equal(FrameCap.Fps30, back.FrameCap);
        Assert.Equal(5, back.RestingFps);
        Assert.Equal(new WindowPlacement(-1200, 40, 1000, 600, true), back.Window);
        // The same log served the writing and the reading, so an empty one shows that no value was
        // complained about.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"uiScalePercent\": 300}", "uiScalePercent is 300")]
    [InlineData("{\"uiScalePercent\": \"big\"}", "uiScalePercent is \"big\"")]
    [InlineData("{\"fullscreen\": 1}", "fullscreen is 1")]
    [InlineData("{\"frameCap\": \"144\"}", "frameCap is \"144\"")]
    [InlineData("{\"restingFps\": -3}", "restingFps is -3")]
    [InlineData("{\"window\": {\"x\": 0, \"y\": 0, \"width\": 10, \"height\": 600}}", "window.width is 10")]
    public void A_bad_value_is_named_with_its_file_and_field_and_the_rest_is_kept(string json, string named)
    {
        // a good value beside the bad one survives
        var good = json.Contains("fullscreen", StringComparison.Ordinal) ? "\"restingFps\": 20, " : "\"fullscreen\": true, ";
        // Position 1 is just after the opening brace: {"restingFps": -3} becomes {"fullscreen":
        // true, "restingFps": -3}. The fullscreen row gets restingFps as its good value instead,
        // so that no key appears twice.
        File.WriteAllText(FilePath, json.Insert(1, good));
        var log = new MemoryLog();
        var s = SettingsFile.Read(FilePath, log);
        Assert.True(log.Contains($"{PlayerSettings.FileName}: {named}"), log.ToString());
        Assert.True(good.Contains("restingFps", StringComparison.Ordinal) ? s.RestingFps == 20 : s.Fullscreen, "the good value beside the bad one was lost");
        var defaults = new PlayerSettings();
        Assert.Equal(defaults.UiScalePercent, s.UiScalePercent);
        Assert.Equal(defaults.FrameCap, s.FrameCap);
        // One bad field drops the whole placement: a width of 10 gives no window at all, though x,
        // y and height were given too.
        Assert.Null(s.Window);
    }

    [Fact]
    public void A_file_that_is_not_json_is_kept_aside_and_the_defaults_are_used()
    {
        File.WriteAllText(FilePath, "{ this is not json");
        var log = new MemoryLog();
        var s = SettingsFile.Read(FilePath, log);
        Assert.Equal(100, s.UiScalePercent);
        // The unreadable text must survive in full under the longer name, so a player's
        // hand-edited file is not lost.
        Assert.Equal("{ this is not json", File.ReadAllText(FilePath + ".damaged"));
        Assert.True(log.Contains("kept as"), log.ToString());
    }
}
