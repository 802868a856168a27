namespace Tankard.Player.Tests;

/// <summary>The road of a new player, played through the controls from a first start with an empty data folder.</summary>
public sealed class NewPlayerTests
{
    [Fact]
    public void A_new_player_reaches_tavern_level_one_through_the_controls_alone()
    {
        var result = PlayerRun.Play(new PlayPlan
        {
            Style = PlayStyle.NoVideos,
            TargetLevel = 1,
            PlayLimit = TimeSpan.FromHours(2),
            StuckAfter = TimeSpan.FromMinutes(15),
        });

        // the failure message is the run's report: where it stood, what was on screen, what it tried
        Assert.True(result.ReachedTarget, RunReport.Table(result));
        // the report's coins are the game's books: from the start money on they add up to the balance,
        // and the sources add up to what was earned
        var recorder = result.Recorder;
        Assert.Equal(recorder.Balance - Tankard.Game.TutorialControl.StartMoney, recorder.Levels.Sum(l => l.Earned - l.Spent));
        Assert.Equal(Tankard.Game.TutorialControl.StartMoney + recorder.Levels.Sum(l => l.Earned), recorder.Book.Total);
        Assert.True(recorder.Book.BySource[CoinBook.Taps] > 0, RunReport.Table(result));
    }
}
