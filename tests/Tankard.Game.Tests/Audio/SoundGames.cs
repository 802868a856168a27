using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>A game whose mixer renders into a buffer, with a record of every moment the hub raised and the mixer frame it was raised in.</summary>
internal sealed class SoundGames : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public SoundGames()
    {
        Time = new FakeTimeProvider(RewardGames.Noon);
        Game = Launch();
        Game.ClaimOffline();
    }

    public FakeTimeProvider Time { get; }

    public AudioBuffer Buffer { get; } = new();

    public TavernGame Game { get; private set; }

    public ListLog Log { get; } = new();

    /// <summary>(moment, mixer frame) for every moment raised, in order.</summary>
    public List<(string Moment, long Frame)> Moments { get; } = new();

    public TavernSoundBank Sounds => Game.Sounds;

    public void Restart()
    {
        Game.Dispose();
        Game = Launch();
    }

    private TavernGame Launch()
    {
        var game = TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = _folder.Path,
            Seed = 1,
            Time = Time,
            SkipTutorial = true,
            Log = Log,
            AudioSink = Buffer,
        });
        var m = game.Resolve<EventService>().EventMoments;
        var mixer = game.Mixer;
        var economic = game.Resolve<EventService>().EventEconomic;
        m.OnCoinsCredited += _ => Moments.Add((TavernSoundBank.CoinName, mixer.Frame));
        economic.OnCoinsPileTaken += _ => Moments.Add((TavernSoundBank.CoinName, mixer.Frame));
        economic.OnCoinsPileLost += _ => Moments.Add((TavernSoundBank.CoinMissedName, mixer.Frame));
        m.OnDrinkPoured += () => Moments.Add((TavernSoundBank.PourName, mixer.Frame));
        m.OnOrderServed += () => Moments.Add((TavernSoundBank.PlateName, mixer.Frame));
        m.OnCustomerArrived += () => Moments.Add((TavernSoundBank.DoorName, mixer.Frame));
        m.OnStaffHired += () => Moments.Add((TavernSoundBank.HireName, mixer.Frame));
        m.OnLevelReached += () => Moments.Add((TavernSoundBank.LevelName, mixer.Frame));
        game.Ui.Refused += (_, _) => Moments.Add((TavernSoundBank.RefusalName, mixer.Frame));
        return game;
    }

    /// <summary>The mixer's log of one sound: where each copy began or was merged into one beginning in the same frame.</summary>
    public List<AudioEvent> Heard(string sound)
    {
        var log = new List<AudioEvent>();
        Game.Mixer.CopyEvents(log);
        return log.Where(e => e.Sound.Name == sound && e.Kind is AudioEventKind.Started or AudioEventKind.Merged).ToList();
    }

    public List<AudioEvent> Events(AudioBus bus, AudioEventKind kind)
    {
        var log = new List<AudioEvent>();
        Game.Mixer.CopyEvents(log);
        return log.Where(e => e.Sound.Bus == bus && e.Kind == kind).ToList();
    }

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
