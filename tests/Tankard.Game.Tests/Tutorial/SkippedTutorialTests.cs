/*
 * Plays the tutorial to its end in one folder, starts a second game with SkipTutorial and
 * TutorialOutcome in another, and compares the two as text. State builds that text from a game's
 * pieces, preference keys and barrels, so one comparison covers screen and disk records together.
 * Both games use the same seed and the same fake start time. The second test starts in a folder
 * that has already held a game, where the outcome must not be laid out.
 */
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>A game started past the tutorial begins with what playing the tutorial leaves, on screen and on disk.</summary>
public sealed class SkippedTutorialTests : IDisposable
{
    private readonly ScratchFolder _played = new();
    private readonly ScratchFolder _skipped = new();

    public void Dispose()
    {
        _played.Dispose();
        _skipped.Dispose();
    }

    /// <summary>
    /// Sets its own options because the TestGames helpers leave TutorialOutcome unset.
    /// </summary>
    private static TavernGame Skipped(ScratchFolder folder) => TavernGame.StartHeadless(new TavernOptions
    {
        DataDirectory = folder.Path,
        Seed = 1,
        Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
        SkipTutorial = true,
        TutorialOutcome = true,
        Log = new ListLog(),
    });

    // what the tutorial's end keeps: the balance, the staff and their salaries, the barrel's purchase, the people a minute
    private static readonly string[] Keys =
    [
        Constants.AllCoins, Constants.PaidStaff, Constants.IsBuyCountOfficiant, Constants.OfficiantData_1, Constants.OfficiantModel_1,
        Constants.IsBuyBartender, Constants.BartenderData_1, Constants.BartenderModel, Constants.BuyFirstOfficiant, Constants.BuyBartender,
        Constants.TutorialComplete, Constants.GiveStartMoney, Constants.BuyBeerBarrel, Constants.BuyTables,
    ];

    /// <summary>
    /// Pieces are sorted, so their order in the save does not count. A missing key reads as -1,
    /// which keeps "never written" apart from a written 0.
    /// </summary>
    private static string State(TavernGame game)
    {
        var lines = new List<string>();
        lines.AddRange(game.Find<TavernSave>().Shapes.Select(s => $"{s.GameObject.Name} {s.Transform.Position} {s.Transform.Rotation}").Order());
        lines.AddRange(Keys.Select(k => $"{k}={game.Prefs.GetInt(k, -1)}"));
        lines.Add($"people a minute {game.Prefs.GetFloat(Constants.VariablePeoplePerMinute, -1):0.###}");
        lines.AddRange(game.Find<DataBar>().BarrelDates.Select(b => $"{b.Name} {b.IsBuy} {b.CurrentCapacity}"));
        return string.Join("\n", lines);
    }

    [Fact]
    public void A_skipped_tutorial_leaves_what_the_played_one_leaves_and_keeps_it_over_a_restart()
    {
        string played;
        using (var game = TestGames.Start(_played, skipTutorial: false))
        {
            new FingerFollower(game).PlayToTheEnd();
            game.Step();
            played = State(game);
        }

        var skipped = Skipped(_skipped);
        skipped.Step();
        Assert.Equal(played, State(skipped));
        Assert.Equal(8, skipped.Find<TavernSave>().Shapes.Count);
        Assert.True(skipped.Barman().GameObject.ActiveInHierarchy);
        Assert.True(skipped.Shown(SceneNames.BarrelPrefix + 1));

        // The same text after a quit and a restart shows that the furnishing was saved and is not
        // laid down a second time.
        skipped.Quit();
        using var again = skipped.Restart();
        again.Step();
        Assert.Equal(played, State(again));
    }

    [Fact]
    public void Only_a_fresh_folder_is_furnished()
    {
        // This start skips the tutorial without asking for its outcome, so it leaves a used folder
        // with an empty hall.
        using (var first = TestGames.Start(_skipped))
        {
            first.Step();
        }
        using var game = Skipped(_skipped);
        game.Step();
        Assert.Empty(game.Find<TavernSave>().Shapes);
        Assert.Equal(TutorialControl.StartMoney, game.Prefs.GetInt(Constants.AllCoins, 0));
    }
}
