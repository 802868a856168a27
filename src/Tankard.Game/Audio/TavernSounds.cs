namespace Tankard.Game;

/// <summary>
/// What the tavern sounds like: hears the game's moments on the event hub and the UI and plays their
/// sounds, keeps the music and the hall's murmur looping, makes the bar close-up and the kitchen sound
/// a little different, and applies the player's volumes. Effects follow game time: none while the game
/// is paused. M mutes. While the window is minimised everything fades out, if the player wants that.
/// </summary>
public sealed class TavernSounds : Behaviour
{
    public const double LoopFadeSeconds = 2.0;
    public const double RoomFadeSeconds = 0.6;
    public const double HushSeconds = 0.25;

    public const string SoundOffHint = "Sound off: M turns it back on";
    public const string SoundOnHint = "Sound on";

    /// <summary>Real seconds a volume change waits before it is written, so a dragged slider writes once.</summary>
    public const float SaveAfterSeconds = 0.5f;

    /// <summary>The murmur is half as loud at the bar close-up and in the kitchen, where the room is further off.</summary>
    public const float AwayFromHallMurmur = 0.5f;

    private AudioMixer _mixer = null!;
    private TavernSoundBank _sounds = null!;
    private EventService _eventService = null!;
    private UiSystem _ui = null!;
    private AudioSettings _settings = null!;
    private IPreferenceStore _store = null!;
    private bool _pressPending;
    private int _coinsAtPress;
    private bool _hiredThisFrame;
    private bool _paused;
    private bool _minimised;
    private Room _room = (Room)(-1);
    private float _roomMurmur = 1f;
    private float _unsavedFor;

    private enum Room
    {
        Hall,
        Bar,
        Kitchen,
    }

    public void Construct(AudioMixer mixer, TavernSoundBank sounds, EventService eventService, UiSystem ui, AudioSettings settings, IPreferenceStore store)
    {
        _store = store;
        _mixer = mixer;
        _sounds = sounds;
        _eventService = eventService;
        _ui = ui;
        _settings = settings;
    }

    protected override void Awake()
    {
        var moments = _eventService.EventMoments;
        moments.OnCoinsCredited += OnCoinsCredited;
        _eventService.EventEconomic.OnCoinsPileTaken += OnCoinsPileTaken;
        _eventService.EventEconomic.OnCoinsPileLost += OnCoinsPileLost;
        moments.OnDrinkPoured += OnDrinkPoured;
        moments.OnOrderServed += OnOrderServed;
        moments.OnCustomerArrived += OnCustomerArrived;
        moments.OnStaffHired += OnStaffHired;
        moments.OnLevelReached += OnLevelReached;
        _ui.Refused += OnRefused;
        _ui.Activated += OnActivated;
        _settings.Changed += ApplyVolumes;
        ApplyVolumes();
    }

    protected override void OnDestroy()
    {
        _ui.Refused -= OnRefused;
        _ui.Activated -= OnActivated;
        _settings.Changed -= ApplyVolumes;
    }

    protected override void Start()
    {
        _mixer.Loop(_sounds.Music, 1f, LoopFadeSeconds);
        _mixer.Loop(_sounds.Murmur, 1f, LoopFadeSeconds);
    }

    protected override void Update()
    {
        if (_ui.Input.GetKeyDown(Key.M))
        {
            _settings.Muted = !_settings.Muted;
            // silence alone would not say why the tavern went quiet
            Scene.Find<HintLine>()?.Say(_settings.Muted ? SoundOffHint : SoundOnHint);
        }
        var paused = Constants.IsActivePause;
        if (paused && !_paused)
        {
            // what was sounding stops with the world
            _mixer.StopBus(AudioBus.Effects, spare: _sounds.Click);
        }
        _paused = paused;
        FollowRoom();
        if (_settings.HasUnsavedChanges)
        {
            _unsavedFor += Time.UnscaledDeltaTime;
            if (_unsavedFor >= SaveAfterSeconds)
            {
                _settings.Save();
                _unsavedFor = 0;
            }
        }
    }

    /// <summary>The window was minimised or restored: the tavern works on, and falls silent if the player wants that.</summary>
    public void WindowMinimised(bool minimised)
    {
        _minimised = minimised;
        ApplyHush(HushSeconds);
    }

    protected override void OnApplicationQuit() => _settings.Save();

    protected override void LateUpdate()
    {
        // a press that spent coins bought something, unless it hired someone: that has its own sound
        if (_pressPending && !_hiredThisFrame && Coins < _coinsAtPress)
        {
            Effect(_sounds.Purchase);
        }
        _pressPending = false;
        _hiredThisFrame = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        _settings.Save();
        WindowMinimised(paused);
    }

    private void FollowRoom()
    {
        var room = Constants.IsKitchenBuilding ? Room.Kitchen : Constants.IsBarActive ? Room.Bar : Room.Hall;
        if (room == _room)
        {
            return;
        }
        _room = room;
        _roomMurmur = room == Room.Hall ? 1f : AwayFromHallMurmur;
        if (room == Room.Kitchen)
        {
            _mixer.Loop(_sounds.Kitchen, 1f, RoomFadeSeconds);
        }
        else
        {
            _mixer.Stop(_sounds.Kitchen, RoomFadeSeconds);
        }
        _mixer.FadeVolume(AudioBus.Ambience, Ambience(), RoomFadeSeconds);
    }

    private void ApplyVolumes()
    {
        _mixer.MasterVolume = _settings.MasterVolume;
        _mixer.SetVolume(AudioBus.Music, _settings.MusicVolume);
        _mixer.SetVolume(AudioBus.Effects, _settings.EffectsVolume);
        _mixer.SetVolume(AudioBus.Ambience, Ambience());
        ApplyHush(HushSeconds);
    }

    /// <summary>The room tones are part of the effects to the player, and quieter away from the hall.</summary>
    private float Ambience() => _settings.EffectsVolume * _roomMurmur;

    private void ApplyHush(double seconds)
    {
        var hushed = _settings.Muted || (_minimised && _settings.QuietWhenMinimised);
        if (hushed != _mixer.Hushed)
        {
            _mixer.Hush(hushed, seconds);
        }
    }

    /// <summary>Effects are of the world: while it is paused none start.</summary>
    private void Effect(Sound sound, float volume = 1f)
    {
        if (!Constants.IsActivePause)
        {
            _mixer.Play(sound, volume);
        }
    }

    private void OnCoinsPileTaken(int coins) => Effect(_sounds.Coin);

    // the collector's coins come in on their own, all evening long: a softer coin
    private void OnCoinsCredited(int coins) => Effect(_sounds.Coin, 0.6f);

    private void OnCoinsPileLost(int coins) => Effect(_sounds.CoinMissed);

    // the pour is nearer at the bar close-up
    private void OnDrinkPoured() => Effect(_sounds.Pour, _room == Room.Bar ? 1f : 0.6f);

    private void OnOrderServed() => Effect(_sounds.Plate, _room == Room.Hall ? 1f : 0.6f);

    private void OnCustomerArrived() => Effect(_sounds.Door, _room == Room.Kitchen ? 0.5f : 1f);

    private void OnStaffHired()
    {
        _hiredThisFrame = true;
        Effect(_sounds.Hire);
    }

    private void OnLevelReached() => Effect(_sounds.Level);

    private int Coins => _store.GetInt(Constants.AllCoins, 0);

    private void OnRefused(Button button, string reason) => Effect(_sounds.Refusal);

    // the buttons sound while paused too: the player's own hand is not of the world
    private void OnActivated(Widget control)
    {
        _mixer.Play(_sounds.Click);
        if (!_pressPending)
        {
            _pressPending = true;
            _coinsAtPress = Coins;
        }
    }
}
