/*
 * Steps a headless game one frame at a time and, after each step, moves the fake clock, lets the
 * recorder measure the frame and then gives the player its turn. That order matters, because the
 * player is handed the play time the recorder has just added up. When the plan has stretches, the
 * same loop quits the game, moves the clock over the time away and restarts it, after which
 * recorder and player must be attached to the game that came back. Whatever ends the loop, the
 * caller gets a result with the last tries and needs.
 */
using Microsoft.Extensions.Time.Testing;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// Runs one player from a first start with an empty data folder under a fake wall clock that moves
/// with the frames, in one sitting or in stretches of play and time away, until the target level,
/// the play limit or the stuck detector ends it.
/// </summary>
public static class PlayerRun
{
    /// <summary>
    /// A fixed date, so the game's clock in a run does not depend on the day or the machine it runs
    /// on.
    /// </summary>
    public static readonly DateTimeOffset FirstStart = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A folder named by the plan must be missing or empty and stays on disk afterwards; one made
    /// here is deleted at the end. An exception after the game has started is turned into the
    /// result's Stuck text, while one thrown before that, such as for a folder in use, reaches the
    /// caller.
    /// </summary>
    public static RunResult Play(PlayPlan plan, TextWriter? progress = null)
    {
        var dir = plan.DataDirectory ?? Path.Combine(Path.GetTempPath(), "tankard-player-runs", Guid.NewGuid().ToString("N"));
        if (Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any())
        {
            throw new InvalidOperationException($"the data folder {dir} is not empty: a run starts from a first start");
        }
        Directory.CreateDirectory(dir);
        var time = new FakeTimeProvider(FirstStart);
        // the stand-in's videos last as long as real ones, so a video player pays for its rewards in time
        var services = new LocalServiceSettings { AdBreakSeconds = EconomyData.Load().RewardBreakSeconds };
        var options = new TavernOptions { DataDirectory = dir, Seed = plan.Seed, Time = time, Log = new MemoryLog(), LocalServices = services };
        var recorder = new RunRecorder();
        using var journal = plan.JournalPath == null ? null : new StreamWriter(plan.JournalPath);
        var tries = new TryLog { Journal = journal };
        // The hours are passed as a function, so each note is stamped with play plus away time at
        // the moment it is written.
        var player = new TavernPlayer(plan, tries, () => recorder.Hours, recorder);
        var stuck = new StuckDetector(plan.StuckAfter);
        var result = new RunResult(plan, recorder);
        var frame = TimeSpan.FromSeconds(TavernGame.FrameSeconds);

        var game = TavernGame.StartHeadless(options);
        try
        {
            recorder.Attach(game);
            player.Attach(game);
            var stretchStart = 0.0;
            var leaving = false;
            var lastReport = 0.0;
            // Both watches measure real time and add up over all frames, as they are never reset.
            // The player's share includes moving the clock and the recorder's measuring.
            var gameWatch = new System.Diagnostics.Stopwatch();
            var playerWatch = new System.Diagnostics.Stopwatch();
            while (true)
            {
                gameWatch.Start();
                game.Step();
                gameWatch.Stop();
                playerWatch.Start();
                time.Advance(frame);
                recorder.AfterFrame(TavernGame.FrameSeconds);
                var play = recorder.PlaySeconds;
                player.AfterFrame(play);
                playerWatch.Stop();
                result.GameSeconds = gameWatch.Elapsed.TotalSeconds;
                result.PlayerSeconds = playerWatch.Elapsed.TotalSeconds;

                // Tested before the stuck detector, so a run that reaches its target or limit on
                // this frame does not also count as stuck.
                if (recorder.Level >= plan.TargetLevel || play >= plan.PlayLimit.TotalSeconds)
                {
                    break;
                }
                if (stuck.Check(play, recorder.Balance, recorder.Level, recorder.ServedTotal))
                {
                    result.Stuck = stuck.Describe(recorder.Balance, recorder.Level, recorder.ServedTotal);
                    break;
                }
                if (progress != null && play - lastReport >= 1800)
                {
                    lastReport = play;
                    progress.WriteLine($"{plan.Name}: {play / 3600:0.0} h played, {recorder.AwaySeconds / 3600:0.0} h away, level {recorder.Level}, balance {recorder.Balance}, served {recorder.ServedTotal}");
                }
                // a stretch ends between errands, or a minute late at most
                if (plan.PlayFor is { } stretch && play - stretchStart >= stretch.TotalSeconds
                    && (player.CurrentErrand == "none" || play - stretchStart >= stretch.TotalSeconds + 60))
                {
                    // the collector's videos before leaving, three minutes at most
                    if (!leaving && player.PrepareToLeave())
                    {
                        // True means there are errands to finish first, so the loop goes on
                        // stepping the game; the flag keeps the preparation from being asked for
                        // twice in one stretch.
                        leaving = true;
                        continue;
                    }
                    // Counted from the start of the stretch: with 20 minutes (1200 s), leaving may
                    // begin at 1200 s between errands, at 1260 s even during one, and a
                    // preparation still busy at 1440 s is cut short.
                    if (leaving && player.CurrentErrand != "none" && play - stretchStart < stretch.TotalSeconds + 240)
                    {
                        continue;
                    }
                    leaving = false;
                    // close the game, stay away, come back
                    game.Quit();
                    // Has to come before the recorder is attached again, because attaching takes
                    // the books' totals as its new starting point and earnings not yet read would
                    // count for no level.
                    recorder.ReadBalance(game);
                    time.Advance(plan.AwayFor);
                    // Added before attaching, so that a level finished while away is recorded with
                    // this time away included.
                    recorder.Away(plan.AwayFor);
                    game = game.Restart();
                    recorder.Attach(game);
                    player.Attach(game);
                    stuck.Reset(recorder.PlaySeconds);
                    stretchStart = recorder.PlaySeconds;
                }
            }
            recorder.Finish();
            result.LastScreen = player.Screen.Describe();
            result.Hall = $"{game.Scene.CountWithTag(Constants.Table)} tables and {game.Scene.CountWithTag(Constants.Decoration)} decorations";
        }
        catch (Exception e)
        {
            result.Stuck = "the game failed: " + e.Message;
            // The screen is still null if the failure came before the player was attached.
            result.LastScreen = player.Screen?.Describe() ?? "";
            progress?.WriteLine(e.ToString());
        }
        finally
        {
            result.LastTries.AddRange(tries.Recent);
            result.LastNeeds = player.LastNeeds;
            game.Dispose();
            // Deleted only after the game is disposed, and never when the plan named the folder.
            if (plan.DataDirectory == null)
            {
                TryDelete(dir);
            }
        }
        return result;
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}
