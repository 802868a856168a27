/*
 * Checks that the visitor spawner stays inactive in an unfinished tutorial until its gate is told
 * to let it in. Thirty seconds pass first, so that time alone is shown not to open it, and after
 * activation one frame is enough for the spawner to be active and started.
 */
namespace Tankard.Game.Tests;

public sealed class SpawnerGateTests
{
    [Fact]
    public void Before_the_tutorial_is_complete_the_spawner_stays_hidden_until_the_tutorial_lets_it_in()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder, skipTutorial: false);
        var spawner = game.Find<SpawnerVisitors>();
        game.RunFor(TimeSpan.FromSeconds(30));
        Assert.False(spawner.GameObject.ActiveInHierarchy);

        game.Find<SpawnerVisitorsGate>().ActivateSpawner();
        game.Step();
        Assert.True(spawner.GameObject.ActiveInHierarchy);
        Assert.True(spawner.Started);
    }
}
