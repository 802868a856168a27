/*
 * Drives a headless game whose mixer renders into a buffer, and checks what the mixer logged
 * against the moments the fixture recorded from the hub. A test presses buttons, raises events or
 * changes settings, steps the game, then reads the mixer's log, volumes or playing counts. Where
 * the exact frame matters, the mixer's frame is noted before the step that plays the sound,
 * because stepping moves it on. Restarting replaces the fixture's game but keeps its data folder,
 * which is how saved settings are checked.
 */
namespace Tankard.Game.Tests;

/// <summary>The tavern heard: each moment of an evening plays its sound in its own frame, following the game's pause, speed, rooms and the player's volumes.</summary>
public sealed class TavernSoundsTests : IDisposable
{
    private readonly SoundGames _s = new();

    /// <summary>
    /// Looked up on each use, so after a restart this is the new game; a mixer or settings object
    /// held in a local still belongs to the old one.
    /// </summary>
    private TavernGame Game => _s.Game;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Buys two tables and three benches, one per frame, and leaves the building panel closed. The
    /// evening test later counts exactly one purchase sound, so none of these may be heard as one.
    /// </summary>
    private void Furnish()
    {
        Game.SetCoins(20000);
        Game.Press(SceneNames.BuildTavernButton);
        Game.RunFor(TimeSpan.FromSeconds(1.5));
        var catalogue = Game.Find<SpawnTavernObjects>();
        foreach (var buy in new Action[] { catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1, catalogue.SpawnTable_1, catalogue.SpawnBench_1 })
        {
            buy();
            Game.Step();
        }
        Game.Press(SceneNames.BuildingTavernBackButton);
        Game.Step();
    }

    [Fact]
    public void A_scripted_evening_plays_every_moment_in_the_frame_it_happens()
    {
        Furnish();

        // at the bar: an unaffordable barrel says no, the affordable one is bought
        Game.OpenBar();
        var buy = SceneNames.BuyBarrelPrefix + 1;
        // One coin short is the highest balance that must still be refused. The failed press also
        // raises the refusal that the fixture records as a moment.
        Game.SetCoins(PanelBar.PriceOf(1) - 1);
        Assert.Equal(PressFailure.NotInteractable, Game.Ui.Press(buy).Failure);
        Game.Step();
        Game.SetCoins(20000);
        // Taken before the press, since the step after it moves the mixer to the next frame while
        // the sound is logged in this one.
        var bought = Game.Mixer.Frame;
        Game.Press(buy);
        Game.Step();
        Assert.Contains(_s.Heard(TavernSoundBank.PurchaseName), e => e.Frame == bought);
        Game.Press(SceneNames.BarBackButton);
        Game.Step();

        var staff = Game.Find<StaffMenuControl>();
        staff.BuyBartender(0);
        staff.BuyOfficiant_1(0);
        Game.Step();
        // a hire is heard as a hire, not as a purchase too
        Assert.Single(_s.Heard(TavernSoundBank.PurchaseName));

        // customers come in, are poured for and served, and pay into their piles; one pile is taken
        var collectors = Game.FindAll<CoinsCollectorVisitor>();
        // The simulated time is capped, so a hall where nobody ever pays ends the wait instead of
        // running for good.
        Game.RunUntil(() => collectors.Any(c => c.IsButtonShown), TimeSpan.FromMinutes(4));
        var pile = collectors.First(c => c.IsButtonShown);
        // Frames count from 1, so frame 1 begins at sample 0. Were the pile taken in frame 301,
        // the coin would have to begin at 300 × 1470 = 441000.
        var taken = Game.Mixer.Frame;
        Game.Ui.Press(pile.BtnTakeCoins!.GameObject);
        Game.Step();
        var coin = Assert.Single(_s.Heard(TavernSoundBank.CoinName));
        Assert.Equal(taken, coin.Frame);
        // the frame's first sample: 1/30 s frames of 1470 samples each
        Assert.Equal((taken - 1) * 1470, coin.Sample);

        // at double speed a moment still plays once; a pile left on a customer who walks out is heard lost
        Game.Press(SceneNames.SpeedButton);
        Game.RunUntil(() => _s.Moments.Any(m => m.Moment == TavernSoundBank.CoinMissedName), TimeSpan.FromMinutes(8));
        Game.Press(SceneNames.PlayButton);

        // the first tavern level completes
        Game.MeetRequirements(1);
        // Exactly the price, with nothing to spare: the upgrade must start when the balance equals
        // its cost.
        Game.SetCoins(Game.Level(1)._priceUpgrade);
        Assert.True(Game.Level(1).UpgradingTimer());
        Game.Step();
        // The upgrade is timed by the fake clock, not by frames played, so one jump of its whole
        // length is enough. MIN_ADDED is taken as milliseconds here, whatever its name suggests.
        // The level itself completes in the step that follows.
        _s.Time.Advance(TimeSpan.FromMilliseconds(Game.Level(1).MIN_ADDED));
        var reached = Game.Mixer.Frame;
        Game.Step();
        Assert.Equal(1, Game.UpgradeLevel());
        var level = Assert.Single(_s.Heard(TavernSoundBank.LevelName));
        Assert.Equal(reached, level.Frame);

        var moments = _s.Moments.Select(m => m.Moment).Distinct().ToHashSet();
        string[] all = [TavernSoundBank.CoinName, TavernSoundBank.CoinMissedName, TavernSoundBank.PourName, TavernSoundBank.PlateName,
            TavernSoundBank.DoorName, TavernSoundBank.HireName, TavernSoundBank.LevelName, TavernSoundBank.RefusalName];
        // The first argument is the containing set: every name in the list must have been raised
        // at least once. Without this, the count comparison below would pass at 0 = 0 for a moment
        // that never came.
        Assert.Subset(moments, all.ToHashSet());
        // Checks the frame of each moment; the loop after it checks the counts. Both are needed,
        // since a sound doubled in the right frame would pass this one.
        foreach (var (moment, frame) in _s.Moments)
        {
            Assert.Contains(_s.Heard(moment), e => e.Frame == frame);
        }
        foreach (var name in all)
        {
            // one sound per moment: nothing doubled by the speed, nothing lost for want of a voice
            Assert.Equal(_s.Moments.Count(m => m.Moment == name), _s.Heard(name).Count);
        }
        Assert.Empty(_s.Events(AudioBus.Effects, AudioEventKind.Dropped));
        Assert.True(_s.Heard(TavernSoundBank.ClickName).Count >= 4);
        Assert.Equal(1, Game.Mixer.Playing(Game.Sounds.Music));
        Assert.Equal(1, Game.Mixer.Playing(Game.Sounds.Murmur));
        // The sink holds as many samples as the mixer says it rendered, so none went missing or
        // were written twice on the way.
        Assert.Equal(Game.Mixer.SamplesRendered, _s.Buffer.Count);
        Assert.All(_s.Buffer.Samples.ToArray(), x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void A_paused_game_mixes_no_effects_while_the_music_plays_on()
    {
        Furnish();
        var moments = Game.Resolve<EventService>().EventMoments;
        var economic = Game.Resolve<EventService>().EventEconomic;
        // Leaves a coin sound freshly started when the pause comes, so the later check for no
        // sounding effects covers cutting off old ones as well as refusing new ones.
        economic.CallOnCoinsPileTaken(5);
        Game.Step();
        Game.Press(SceneNames.PauseButton);
        Game.Step();
        // Read after the pause has been stepped, so effects begun up to and including that step
        // are not counted against it.
        var from = Game.Mixer.Frame;

        // Ninety frames of 1/30 s make three seconds of moments raised during the pause.
        for (var i = 0; i < 90; i++)
        {
            economic.CallOnCoinsPileTaken(5);
            moments.CallOnOrderServed();
            moments.CallOnCustomerArrived();
            Game.Step();
        }

        Assert.DoesNotContain(_s.Events(AudioBus.Effects, AudioEventKind.Started), e => e.Frame >= from);
        Assert.Equal(0, Game.Mixer.Sounding(AudioBus.Effects));
        Assert.Equal(1, Game.Mixer.Playing(Game.Sounds.Music));

        Game.Press(SceneNames.PlayButton);
        // The first frame after resuming must already play effects: the coin raised next has to be
        // logged in this very frame.
        var resumed = Game.Mixer.Frame;
        economic.CallOnCoinsPileTaken(5);
        Game.Step();
        Assert.Contains(_s.Heard(TavernSoundBank.CoinName), e => e.Frame == resumed);
    }

    [Fact]
    public void The_bar_close_up_and_the_kitchen_sound_apart_from_the_hall()
    {
        var mixer = Game.Mixer;
        // The hall's own level is the yardstick: the bar must scale it by the factor, and leaving
        // must bring it back to three decimals. The one-second runs give the volume time to
        // settle.
        var hall = mixer.GetVolume(AudioBus.Ambience);
        Assert.Equal(0, mixer.Playing(Game.Sounds.Kitchen));

        Game.OpenBar();
        Game.RunFor(TimeSpan.FromSeconds(1));
        Assert.Equal(hall * TavernSounds.AwayFromHallMurmur, mixer.GetVolume(AudioBus.Ambience), 3);
        Game.Press(SceneNames.BarBackButton);
        Game.RunFor(TimeSpan.FromSeconds(1));
        Assert.Equal(hall, mixer.GetVolume(AudioBus.Ambience), 3);

        // Writes the level and raises the activation event directly, which makes the kitchen
        // button usable without playing through an upgrade.
        Game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        Game.Resolve<EventService>().EventUI.CallOnActivateKitchenAndDishec();
        Game.Press(SceneNames.KitchenButton);
        Game.RunFor(TimeSpan.FromSeconds(1.5));
        Assert.Equal(1, mixer.Playing(Game.Sounds.Kitchen));
        Game.Press(SceneNames.BuildingKitchenBackButton);
        Game.RunFor(TimeSpan.FromSeconds(1));
        Assert.Equal(0, mixer.Playing(Game.Sounds.Kitchen));
    }

    [Fact]
    public void Volumes_and_the_mute_are_kept_across_starts_and_a_minimised_game_falls_silent()
    {
        var settings = Game.AudioSettings;
        settings.MasterVolume = 0.5f;
        settings.MusicVolume = 0.25f;
        settings.EffectsVolume = 0.75f;
        // No step has run yet, so the setter itself must reach the mixer; only the saving is
        // delayed.
        Assert.Equal(0.5f, Game.Mixer.MasterVolume);
        // the file follows a moment later, once, however many changes came
        var file = Path.Combine(Game.DataDirectory, AudioSettings.FileName);
        Assert.False(File.Exists(file));
        Game.RunFor(TimeSpan.FromSeconds(TavernSounds.SaveAfterSeconds + 0.1));
        Assert.Contains("\"music\": 0.25", File.ReadAllText(file));
        Assert.Equal(0.25f, Game.Mixer.GetVolume(AudioBus.Music));

        // minimised (the window's game goes on, a phone's pauses): everything fades out, and comes back on restore
        Game.Minimized(true);
        Game.Step();
        Assert.True(Game.Mixer.Hushed);
        Game.Minimized(false);
        Game.Step();
        Assert.False(Game.Mixer.Hushed);
        Game.Pause();
        Game.Step();
        Assert.True(Game.Mixer.Hushed);
        Game.Resume();
        Game.Step();
        Assert.False(Game.Mixer.Hushed);

        // unless the player wants to hear it minimised
        settings.QuietWhenMinimised = false;
        Game.Pause();
        Game.Step();
        Assert.False(Game.Mixer.Hushed);
        Game.Resume();

        // M mutes
        Game.ScriptedInput!.HoldKey(Key.M);
        // One frame with the key down and one with it up make a single press, so the mute toggles
        // once.
        Game.Step();
        Game.ScriptedInput.ReleaseKey(Key.M);
        Game.Step();
        Assert.True(settings.Muted);
        Assert.True(Game.Mixer.Hushed);
        Assert.Equal(TavernSounds.SoundOffHint, Game.Find<HintLine>().Shown);

        // The new game shares only the data folder with the old one, so the values below must have
        // been saved there, including the mute and the minimised choice changed just before.
        _s.Restart();
        Assert.Equal(0.5f, Game.AudioSettings.MasterVolume);
        Assert.Equal(0.25f, Game.AudioSettings.MusicVolume);
        Assert.Equal(0.75f, Game.Mixer.GetVolume(AudioBus.Effects));
        Assert.True(Game.AudioSettings.Muted);
        Assert.False(Game.AudioSettings.QuietWhenMinimised);
        Assert.True(Game.Mixer.Hushed);
    }

    /// <summary>
    /// One case each for a number out of range, a value of the wrong type and text that does not
    /// parse. The second argument is a fragment the log line must contain.
    /// </summary>
    [Theory]
    [InlineData("{\"master\": 2}", "field 'master' must be a number from 0 to 1")]
    [InlineData("{\"muted\": \"yes\"}", "audio.json")]
    [InlineData("not json", "audio.json")]
    public void A_bad_settings_file_gives_the_defaults_and_a_log_line_and_is_left_as_it_was(string text, string said)
    {
        // Written while the first game is still running. Its shutdown must not save over the text,
        // or the last assertion would fail.
        var path = Path.Combine(Game.DataDirectory, AudioSettings.FileName);
        File.WriteAllText(path, text);
        _s.Restart();

        Assert.Equal(1f, Game.AudioSettings.MasterVolume);
        Assert.False(Game.AudioSettings.Muted);
        Assert.Contains(_s.Log.Lines, l => l.Contains(said, StringComparison.Ordinal) && l.Contains("defaults", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_game_nobody_hears_makes_no_samples_and_still_keeps_time()
    {
        using var folder = new ScratchFolder();
        using var quiet = TestGames.Start(folder);
        Assert.False(quiet.Sounds.IsMade);
        // The coin must still take up a voice although no samples exist for it.
        quiet.Resolve<EventService>().EventMoments.CallOnCoinsCredited(3);
        quiet.Step();
        Assert.Equal(1, quiet.Mixer.Playing(quiet.Sounds.Coin));
        Assert.Equal(quiet.Scene.Clock.FrameCount + 1, quiet.Mixer.Frame);

        // The contrast: the fixture's game was given a sink, so its sounds are made.
        Assert.True(_s.Sounds.IsMade);
    }
}
