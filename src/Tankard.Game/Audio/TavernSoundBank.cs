namespace Tankard.Game;

/// <summary>
/// Every sound of the tavern, made by the game's own code. The sounds exist at once with their
/// lengths, so they can be played from the first frame; their samples are made on demand (now, or
/// on a worker so the first frame is not held up) and only when someone will hear them.
/// </summary>
public sealed class TavernSoundBank
{
    public const string CoinName = "coin";
    public const string CoinMissedName = "coin missed";
    public const string PourName = "pour";
    public const string PlateName = "plate";
    public const string DoorName = "door";
    public const string PurchaseName = "purchase";
    public const string RefusalName = "refusal";
    public const string HireName = "hire";
    public const string LevelName = "level";
    public const string ClickName = "click";
    public const string MusicName = "music";
    public const string MurmurName = "murmur";
    public const string KitchenName = "kitchen";

    /// <summary>Effects first: they are short and wanted soonest; the loops fade in anyway.</summary>
    public static readonly IReadOnlyList<SoundRecipe> Recipes =
    [
        new(CoinName, AudioBus.Effects, 0.55f, 3, 0.45, TavernEffects.Coin),
        new(CoinMissedName, AudioBus.Effects, 0.3f, 2, 0.45, TavernEffects.CoinMissed),
        new(PourName, AudioBus.Effects, 0.3f, 2, 0.9, TavernEffects.Pour),
        new(PlateName, AudioBus.Effects, 0.35f, 3, 0.25, TavernEffects.Plate),
        new(DoorName, AudioBus.Effects, 0.3f, 2, 1.0, TavernEffects.Door),
        new(PurchaseName, AudioBus.Effects, 0.5f, 2, 0.8, TavernEffects.Purchase),
        new(RefusalName, AudioBus.Effects, 0.35f, 1, 0.35, TavernEffects.Refusal),
        new(HireName, AudioBus.Effects, 0.5f, 1, 0.8, TavernEffects.Hire),
        new(LevelName, AudioBus.Effects, 0.6f, 1, 1.8, TavernEffects.Level),
        new(ClickName, AudioBus.Effects, 0.25f, 2, 0.05, TavernEffects.Click),
        new(MurmurName, AudioBus.Ambience, 0.35f, 1, TavernAmbience.MurmurSeconds, TavernAmbience.Murmur),
        new(KitchenName, AudioBus.Ambience, 0.3f, 1, TavernAmbience.KitchenSeconds, TavernAmbience.Kitchen),
        new(MusicName, AudioBus.Music, 0.45f, 1, TavernMusic.Seconds, TavernMusic.Make),
    ];

    public const float EffectPeak = 0.7f;

    private readonly SoundRecipe[] _recipes;
    private Task? _making;

    public TavernSoundBank(int sampleRate)
    {
        SampleRate = sampleRate;
        _recipes = [.. Recipes];
        foreach (var r in _recipes)
        {
            Bank.Add(new Sound(r.Name, new SoundClip((int)Math.Round(r.Seconds * sampleRate)), r.Bus, r.Volume, r.MaxCopies));
        }
        Coin = Bank[CoinName];
        CoinMissed = Bank[CoinMissedName];
        Pour = Bank[PourName];
        Plate = Bank[PlateName];
        Door = Bank[DoorName];
        Purchase = Bank[PurchaseName];
        Refusal = Bank[RefusalName];
        Hire = Bank[HireName];
        Level = Bank[LevelName];
        Click = Bank[ClickName];
        Music = Bank[MusicName];
        Murmur = Bank[MurmurName];
        Kitchen = Bank[KitchenName];
    }

    public int SampleRate { get; }

    public SoundBank Bank { get; } = new();

    public Sound Coin { get; }
    public Sound CoinMissed { get; }
    public Sound Pour { get; }
    public Sound Plate { get; }
    public Sound Door { get; }
    public Sound Purchase { get; }
    public Sound Refusal { get; }
    public Sound Hire { get; }
    public Sound Level { get; }
    public Sound Click { get; }
    public Sound Music { get; }
    public Sound Murmur { get; }
    public Sound Kitchen { get; }

    public bool IsMade => Bank.Sounds.All(s => s.Clip.IsReady);

    /// <summary>Makes every sound's samples now (the same samples every time).</summary>
    public void Make()
    {
        foreach (var sound in Bank.Sounds)
        {
            MakeOne(sound);
        }
    }

    /// <summary>Makes the samples on a worker; until a sound is ready it plays as silence, in time.</summary>
    public Task MakeInBackground(ILog log) => _making ??= Task.Run(() =>
    {
        try
        {
            Make();
        }
        catch (Exception e)
        {
            // the game plays on in silence rather than stopping for its sounds
            log.Line($"The sounds could not be made; the game goes on without them: {e.Message}");
        }
    });

    private void MakeOne(Sound sound)
    {
        lock (sound)
        {
            if (sound.Clip.IsReady)
            {
                return;
            }
            var recipe = Array.Find(_recipes, r => r.Name == sound.Name)!;
            var samples = new float[sound.Clip.Length];
            recipe.Make(samples, SampleRate);
            if (recipe.Bus == AudioBus.Effects)
            {
                // every effect at the same peak, so the recipes' volumes alone say which is louder
                SoundSynth.Normalize(samples, EffectPeak);
                SoundSynth.Ends(samples, SampleRate);
            }
            sound.Clip.Fill(samples);
        }
    }
}
