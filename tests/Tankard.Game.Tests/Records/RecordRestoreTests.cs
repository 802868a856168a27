/*
 * Plays a tavern in a scratch folder, spoils one stored value, abandons the game and starts a
 * second one in the same folder to see what it loads. Abandoning matters: a normal close could
 * write good values over the damage. Where the store's own copy is to be used, the played game is
 * first closed and started again, and only then damaged. The taverns of a case share one log,
 * which tells which copy a record was restored from.
 */
namespace Tankard.Game.Tests;

/// <summary>
/// A damaged or impossible stored record comes back from its newest good copy (its own file copy, then
/// the store's copies) before it falls back to designer values; an impossible progress value likewise.
/// </summary>
public sealed class RecordRestoreTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ListLog _log = new();
    /// <summary>
    /// Holds the games this case still has to dispose, abandoned ones included, so that a failed
    /// assertion leaves none behind.
    /// </summary>
    private readonly List<TavernGame> _games = new();

    public void Dispose()
    {
        foreach (var game in _games)
        {
            game.Dispose();
        }
        // The folder goes last because the games keep their data in it.
        _folder.Dispose();
    }

    private TavernGame Start()
    {
        var game = TestGames.Start(_folder, log: _log);
        _games.Add(game);
        return game;
    }

    private void Close(TavernGame game)
    {
        game.Dispose();
        // Taken off the list so that Dispose does not dispose the same game twice.
        _games.Remove(game);
    }

    /// <summary>A played tavern: the beer barrel bought, a heap cleared, the chef with experience, bread on the menu.</summary>
    private TavernGame Played()
    {
        var game = Start();
        game.Prefs.SetInt(Constants.UpgradeLevel, 2);
        game.Find<DataBar>().BarrelDates[1].IsBuy = true;
        game.Find<DataSystemPanel>().ChefDates[0].Expirience = 42;
        game.FindAll<ControlGarbage>().First(h => h.GarbageData.ID == "1").RemoveGarbage();
        // What was played has to reach the file copies before the game is abandoned, because the
        // first restore test never closes it normally.
        game.Step();
        return game;
    }

    /// <summary>Writes <paramref name="text"/> as the store's copy of a key and ends the game without another word.</summary>
    private static void DamageInStore(TavernGame game, string key, string text)
    {
        game.Prefs.SetString(key, text);
        // Without the flush the damaged text might not be on disk when the game is abandoned, and
        // the next start would read the good entry.
        game.Prefs.Flush();
        game.Abandon();
    }

    /// <summary>
    /// Some texts cannot be read, others parse but hold impossible values such as a cost of -40 or
    /// a level of -1. The readable barrel and garbage texts also contradict what was played (not
    /// bought, still active), so accepting them fails AssertAsPlayed. The chef text with level -1
    /// carries the played 42, so there only the log and warning checks tell a restore from a plain
    /// load.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "BarrelRecord_1", "{ not json" },
        { "BarrelRecord_1", "{\"TotalCapacity\": 150, \"Cost\": -40, \"CurrentCapacity\": 150, \"IsBuy\": false}" },
        { "ChefRecord_0", "{\"Expirience\": -5, \"MaxExpirience\": 100, \"Level\": 0}" },
        { "ChefRecord_0", "{\"Expirience\": 1e39, \"MaxExpirience\": 100, \"Level\": 0}" },
        { "ChefRecord_0", "{\"Expirience\": 42, \"MaxExpirience\": 100, \"Level\": -1}" },
        { "GarbageHeap_1", "[1, 2]" },
        { "GarbageHeap_1", "{\"ID\": \"1\", \"_key\": \"GarbageHeap_1\", \"_priceDeleteGarbage\": -500, \"_isActiveGarbage\": true, \"_levelActivateDeleting\": 0}" },
    };

    private static void AssertAsPlayed(TavernGame game)
    {
        Assert.True(game.Find<DataBar>().BarrelDates[1].IsBuy);
        Assert.Equal(42f, game.Find<DataSystemPanel>().ChefDates[0].Expirience);
        Assert.False(game.FindAll<ControlGarbage>().First(h => h.GarbageData.ID == "1").GarbageData.IsActiveGarbage);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_comes_back_from_its_file_copy(string key, string text)
    {
        var game = Played();
        DamageInStore(game, key, text);

        var again = Start();

        AssertAsPlayed(again);
        Assert.Contains(_log.Lines, l => l.Contains($"'{key}'", StringComparison.Ordinal) && l.Contains("restored from its file copy", StringComparison.Ordinal));
        Assert.Contains(key, again.Object(SceneNames.ProgressWarning).GetComponent<Text>()!.Value);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void With_its_file_copy_damaged_too_a_record_comes_back_from_the_stores_copy(string key, string text)
    {
        var game = Played();
        Close(game);
        game = Start();
        // Garbage files are named by the last character of the key, so GarbageHeap_1 becomes
        // "Garbage 1"; this works for one-digit heaps only. Other records use the key as it is.
        var file = key.StartsWith("Garbage", StringComparison.Ordinal) ? "Garbage " + key[^1] : key;
        // With the file unreadable as well, the restore has to move on to the next source.
        File.WriteAllText(Path.Combine(_folder.Path, file), "\0\0damaged");
        DamageInStore(game, key, text);

        var again = Start();

        AssertAsPlayed(again);
        Assert.Contains(_log.Lines, l => l.Contains($"'{key}'", StringComparison.Ordinal) && l.Contains("restored from prefs.db.backup", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Constants.UpgradeLevel, 999)]
    [InlineData(Constants.UpgradeLevel, -1)]
    [InlineData(Constants.LevelBar, 0)]
    public void An_impossible_progress_value_is_named_and_the_stores_copy_gives_it_back(string key, int value)
    {
        var game = Played();
        // Read before the damage, as the value to get back. LevelBar falls back to 1 when it is
        // absent, so the 0 in the third case lies below its lowest value; UpgradeLevel was set to
        // 2 by Played.
        var good = game.Prefs.GetInt(key, key == Constants.LevelBar ? 1 : 0);
        Close(game);
        game = Start();
        game.Prefs.SetInt(key, value);
        game.Prefs.Flush();
        game.Abandon();

        var again = Start();

        Assert.Equal(good, again.Prefs.GetInt(key, key == Constants.LevelBar ? 1 : 0));
        Assert.Contains(_log.Lines, l => l.Contains($"\"{key}\" {value}", StringComparison.Ordinal) && l.Contains("out of range", StringComparison.Ordinal));
    }
}
