using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

internal static class TestGames
{
    /// <summary>A started game; the offline-earnings panel every start after the tutorial shows is claimed, so it covers nothing.</summary>
    public static TavernGame Start(ScratchFolder folder, bool skipTutorial = true, IPreferenceStore? store = null, ILog? log = null, bool debugKeys = false)
    {
        var game = Launch(folder, skipTutorial, store, log, debugKeys);
        game.ClaimOffline();
        return game;
    }

    /// <summary>Claims the offline earnings when their panel stands over everything, as every start after the tutorial shows it.</summary>
    public static void ClaimOffline(this TavernGame game)
    {
        if (game.Shown(SceneNames.OfflineTakeCoinsCanvas))
        {
            game.Press(SceneNames.OfflineClaimButton);
            game.Step();
        }
    }

    /// <summary>A started game as the player first sees it.</summary>
    public static TavernGame Launch(ScratchFolder folder, bool skipTutorial = true, IPreferenceStore? store = null, ILog? log = null, bool debugKeys = false) =>
        TavernGame.StartHeadless(new TavernOptions
        {
            DebugKeys = debugKeys,
            DataDirectory = folder.Path,
            Seed = 1,
            Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
            SkipTutorial = skipTutorial,
            Log = log ?? new ListLog(),
            PreferenceStore = store == null ? null : (_, _) => store,
        });

    public static GameObject Object(this TavernGame game, string name) =>
        game.Scene.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"no object named '{name}'");

    public static bool Shown(this TavernGame game, string name) => game.Object(name).ActiveInHierarchy;
}
