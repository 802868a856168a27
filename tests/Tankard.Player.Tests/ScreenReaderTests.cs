/*
 * Checks what ScreenReader reads from a running game against the game's own saved values. xUnit
 * builds a new instance for each test case, so the constructor starts a seeded headless game in
 * its own temp folder and Dispose removes both. The theory exercises only the static number
 * parser, while the fact presses real buttons and steps the game before reading again.
 */
using Microsoft.Extensions.Time.Testing;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player.Tests;

public sealed class ScreenReaderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tankard-player-tests", Guid.NewGuid().ToString("N"));
    private readonly TavernGame _game;

    public ScreenReaderTests()
    {
        _game = TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = _dir,
            Seed = 1,
            Time = new FakeTimeProvider(PlayerRun.FirstStart),
            SkipTutorial = true,
            Log = new MemoryLog(),
        });
        _game.Step();
    }

    public void Dispose()
    {
        _game.Dispose();
        // A folder that is still in use is left behind instead of failing the test.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// A comma joins digits only when one follows directly: "998,100" gives 998100, but "3, 4"
    /// stops at 3. Text without digits gives null, not 0.
    /// </summary>
    [Theory]
    [InlineData("Buy: 150 coins", 150)]
    [InlineData("998,100", 998100)]
    [InlineData("Not enough coins: 1,250 needed", 1250)]
    [InlineData("1.2M", 1200000)]
    [InlineData("-2.1B", -2100000000)]
    [InlineData("12M coins", 12000000)]
    [InlineData("3, 4", 3)]
    [InlineData("0", 0)]
    [InlineData("-12 coins", -12)]
    [InlineData("88/150", 88)]
    [InlineData("Average: 2", 2)]
    [InlineData("Fill up", null)]
    [InlineData("", null)]
    public void The_first_figure_of_a_text_is_read_as_the_screen_writes_it(string text, int? expected) =>
        Assert.Equal(expected, ScreenReader.NumberIn(text));

    [Fact]
    public void The_screen_is_read_from_the_widgets_with_why_a_control_cannot_be_pressed()
    {
        var screen = new ScreenReader(_game);
        if (screen.Shown(SceneNames.OfflineTakeCoinsCanvas))
        {
            _game.Press(SceneNames.OfflineClaimButton);
            _game.Step();
        }

        Assert.Equal(_game.Prefs.GetInt(Constants.AllCoins, 0), screen.Balance);
        Assert.NotNull(screen.Served);
        var described = screen.Describe();
        Assert.Contains("[BarButton] \"Bar\"", described);
        Assert.Contains("'KitchenButton' is not interactable", described);
        Assert.Contains("CoinsText:", described);

        _game.Press(SceneNames.BarButton);
        _game.Step();
        // The bar hides CoinsText, so the balance must be readable without that widget.
        Assert.False(screen.Shown(SceneNames.CoinsText));
        Assert.Equal(_game.Prefs.GetInt(Constants.AllCoins, 0), screen.Balance);
    }
}
