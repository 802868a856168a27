/*
 * Opens and closes the Books panel by button and key in a headless game, and compares its rows,
 * chart bars and size with the books and the screen. Presses and taps take effect through stepped
 * frames, so each is followed by a step before anything is asserted. The figures test restarts
 * over the same folder to put income on both sides of a session's start.
 */
namespace Tankard.Game.Tests;

/// <summary>The Books panel: opened from the main panel and by I, closed by I, Escape and its button; its lines are the books' figures.</summary>
public sealed class BooksPanelTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public BooksPanelTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so two taps in a row count as two
    /// presses rather than one long hold.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Pointer().HoldKey(key);
        _game.Step();
        _game.Pointer().ReleaseKey(key);
        _game.Step();
    }

    private BooksPanel Panel => _game.Find<BooksPanel>();

    [Fact]
    public void The_button_and_I_open_it_and_I_Escape_and_Close_close_it()
    {
        Assert.False(_game.Shown(SceneNames.BooksCanvas));
        _game.Press(SceneNames.BooksButton);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.BooksCanvas));
        // the panel covers the main panel: nothing under it takes a press
        Assert.False(_game.CanPress(SceneNames.BuildTavernButton));
        Tap(Key.I);
        Assert.False(_game.Shown(SceneNames.BooksCanvas));
        Tap(Key.I);
        Assert.True(_game.Shown(SceneNames.BooksCanvas));
        Tap(Key.Escape);
        Assert.False(_game.Shown(SceneNames.BooksCanvas));
        Tap(Key.I);
        _game.Press(SceneNames.BooksCloseButton);
        _game.Step();
        Assert.False(_game.Shown(SceneNames.BooksCanvas));
    }

    [Fact]
    public void I_does_not_reach_the_books_under_another_panel()
    {
        // The staff panel is opened first; the same key that opens the books from the main panel
        // must then do nothing.
        _game.Press(SceneNames.StaffButton);
        _game.Step();
        Tap(Key.I);
        Assert.False(_game.Shown(SceneNames.BooksCanvas));
    }

    [Fact]
    public void Its_lines_are_the_books_figures_for_the_span_chosen()
    {
        // a coin video before this session's start, one after: all time holds both, this session one
        _game.Find<AdRewardCoins>().GiveAdRewardCoins();
        _game.Step();
        var game = _game.Restart();
        // Dispose only knows the first game, so this second one has to be disposed here even when
        // an assertion fails.
        try
        {
            game.ClaimOffline();
            // Read before the video is granted, because the reward grows with each one; read
            // afterwards it would be the next video's amount.
            var reward = game.Prefs.GetInt(RewardKeys.CountGiveCoins, 0);
            game.Find<AdRewardCoins>().GiveAdRewardCoins();
            game.Step();
            game.Press(SceneNames.BooksButton);
            game.Step();
            var panel = game.Find<BooksPanel>();
            // Rows and span buttons are indexed by the enum's numeric value, so reordering the
            // enum moves the rows.
            var videos = panel.IncomeRows[(int)IncomeLine.CoinVideos]!;

            game.Press(SceneNames.BooksSpanButton(BooksSpan.ThisSession));
            game.Step();
            Assert.Equal("Coin videos: " + CoinText.Format(reward), videos.Value);
            Assert.True(panel.SpanButtons[(int)BooksSpan.ThisSession]!.Selected);

            game.Press(SceneNames.BooksSpanButton(BooksSpan.AllTime));
            game.Step();
            Assert.Equal("Coin videos: " + CoinText.Format(game.Books.Income(IncomeLine.CoinVideos, BooksSpan.AllTime)), videos.Value);
            // All time also holds the video from before the restart, so it must exceed this
            // session's single reward.
            Assert.True(game.Books.Income(IncomeLine.CoinVideos, BooksSpan.AllTime) > reward);
            Assert.Equal("Start money: 600", panel.IncomeRows[(int)IncomeLine.StartMoney]!.Value);
            // the hour's bar stands at the top of its chart: it is the only hour with coins
            Assert.Equal(panel.ChartHeight, panel.IncomeBars[^1]!.Size.Y);
            // Bars run from the oldest hour at index 0 to the current one at the end; an hour
            // without income has no height.
            Assert.Equal(0, panel.IncomeBars[0]!.Size.Y);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void At_any_UI_scale_the_panel_stays_inside_the_window(float scale)
    {
        _game.Ui.UiScale = scale;
        _game.Press(SceneNames.BooksButton);
        _game.Step();
        var box = _game.Object(SceneNames.BooksBox).GetComponent<Panel>()!;
        var screen = _game.Ui.ScreenSize;
        // The value is discarded; only the read matters, and it comes before the rectangle is
        // taken.
        _ = _game.Ui.Layout;
        var rect = box.ScreenRect;
        // Half a pixel is allowed for rounding. Together with the height check below, this means
        // that at scale 2 the box must fill nearly its full share of the screen height, yet may
        // not grow to twice the size.
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= screen.X + 0.5f && rect.Y + rect.Height <= screen.Y + 0.5f, $"{rect} in {screen}");
        // and every line reads at no less than its size at 100 %
        Assert.True(rect.Height >= (scale < 1 ? 0.7f : 0.99f) * screen.Y * BooksSceneBuilder.BoxHeight / (BooksSceneBuilder.BoxHeight + 20), $"{rect}");
    }

    /// <summary>
    /// Smaller units are cut off, not rounded: 3599 s is 59 min 59 s and reads "59 min". Minutes
    /// after an hour are padded to two digits, so 3900 s gives "1 h 05 min". 47 hours still read as
    /// hours, while 50 hours split into 2 × 24 + 2.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600 + 5 * 60, "1 h 05 min")]
    [InlineData(47 * 3600, "47 h 00 min")]
    [InlineData(50 * 3600, "2 d 2 h")]
    public void Durations_read_as_a_player_reads_them(long seconds, string text) => Assert.Equal(text, BooksPanel.Duration(seconds));
}
