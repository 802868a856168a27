using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The settings screen: UI size, fullscreen, frame cap, the rate while the window is not focused, the
/// sound volumes and a start over behind a confirmation. Each choice changes the player's settings at
/// once; whoever applies a setting listens to them, so nothing waits for a restart.
/// </summary>
public sealed class SettingsPanel : UserCanvas
{
    private PlayerSettings _settings = null!;
    private AudioSettings _audio = null!;
    private StartOverRequest _startOver = null!;
    private ILog _log = null!;

    public void Construct(PlayerSettings settings, AudioSettings audio, StartOverRequest startOver, ILog log)
    {
        _settings = settings;
        _audio = audio;
        _startOver = startOver;
        _log = log;
    }

    // Scene wiring.
    public Text? UiScaleText { get; set; }

    public Button? UiScaleDown { get; set; }

    public Button? UiScaleUp { get; set; }

    public Button? FullscreenOff { get; set; }

    public Button? FullscreenOn { get; set; }

    /// <summary>One button per cap, in the order of <see cref="FrameCap"/>.</summary>
    public Button[] CapButtons { get; set; } = [];

    /// <summary>One button per choice of <see cref="PlayerSettings.RestingFpsChoices"/>.</summary>
    public Button[] RestButtons { get; set; } = [];

    /// <summary>The mute, as M toggles it.</summary>
    public Button? SoundOn { get; set; }

    public Button? SoundOff { get; set; }

    /// <summary>Whether a minimised window falls silent or plays on.</summary>
    public Button? MinimisedSilent { get; set; }

    public Button? MinimisedHeard { get; set; }

    public Slider? MasterSlider { get; set; }

    public Slider? MusicSlider { get; set; }

    public Slider? EffectsSlider { get; set; }

    public Text? MasterText { get; set; }

    public Text? MusicText { get; set; }

    public Text? EffectsText { get; set; }

    public GameObject? Confirm { get; set; }

    public bool IsConfirmOpen => Confirm is { ActiveInHierarchy: true };

    public static string ScaleLabel(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";

    public static string VolumeLabel(float volume) => ((int)MathF.Round(volume * 100)).ToString(CultureInfo.InvariantCulture) + " %";

    protected override void Start()
    {
        UiScaleDown?.AddListener(() => _settings.UiScalePercent -= PlayerSettings.UiScaleStepPercent);
        UiScaleUp?.AddListener(() => _settings.UiScalePercent += PlayerSettings.UiScaleStepPercent);
        FullscreenOff?.AddListener(() => _settings.Fullscreen = false);
        FullscreenOn?.AddListener(() => _settings.Fullscreen = true);
        for (var i = 0; i < CapButtons.Length; i++)
        {
            var cap = (FrameCap)i;
            CapButtons[i].AddListener(() => _settings.FrameCap = cap);
        }
        for (var i = 0; i < RestButtons.Length; i++)
        {
            var fps = PlayerSettings.RestingFpsChoices[i];
            RestButtons[i].AddListener(() => _settings.RestingFps = fps);
        }
        MasterSlider?.AddListener(v => _audio.MasterVolume = v);
        MusicSlider?.AddListener(v => _audio.MusicVolume = v);
        EffectsSlider?.AddListener(v => _audio.EffectsVolume = v);
        SoundOn?.AddListener(() => _audio.Muted = false);
        SoundOff?.AddListener(() => _audio.Muted = true);
        MinimisedSilent?.AddListener(() => _audio.QuietWhenMinimised = true);
        MinimisedHeard?.AddListener(() => _audio.QuietWhenMinimised = false);
        Refresh(_settings);
    }

    protected override void OnEnable()
    {
        _settings.Changed += Refresh;
        _audio.Changed += RefreshVolumes;
        Confirm?.SetActive(false);
        Refresh(_settings);
    }

    protected override void OnDisable()
    {
        _settings.Changed -= Refresh;
        _audio.Changed -= RefreshVolumes;
    }

    public void Open() => Show();

    public void Close() => Hide();

    public void AskStartOver() => Confirm?.SetActive(true);

    public void CancelStartOver() => Confirm?.SetActive(false);

    public void ConfirmStartOver()
    {
        _log.Line("Start over: the player confirmed");
        Confirm?.SetActive(false);
        _startOver.Ask();
    }

    /// <summary>The screen shows what the settings hold, whoever changed them (F11 included).</summary>
    private void Refresh(PlayerSettings s)
    {
        if (UiScaleText != null)
        {
            UiScaleText.Value = ScaleLabel(s.UiScalePercent);
        }
        Choose(UiScaleDown, false, s.UiScalePercent > PlayerSettings.MinUiScalePercent);
        Choose(UiScaleUp, false, s.UiScalePercent < PlayerSettings.MaxUiScalePercent);
        Choose(FullscreenOff, !s.Fullscreen, true);
        Choose(FullscreenOn, s.Fullscreen, true);
        for (var i = 0; i < CapButtons.Length; i++)
        {
            Choose(CapButtons[i], (int)s.FrameCap == i, true);
        }
        for (var i = 0; i < RestButtons.Length; i++)
        {
            Choose(RestButtons[i], PlayerSettings.RestingFpsChoices[i] == s.RestingFps, true);
        }
        RefreshVolumes();
    }

    /// <summary>The volumes are the sound's own settings; M's mute leaves them as they are.</summary>
    private void RefreshVolumes()
    {
        Volume(MasterSlider, MasterText, _audio.MasterVolume);
        Volume(MusicSlider, MusicText, _audio.MusicVolume);
        Volume(EffectsSlider, EffectsText, _audio.EffectsVolume);
        Choose(SoundOn, !_audio.Muted, true);
        Choose(SoundOff, _audio.Muted, true);
        Choose(MinimisedSilent, _audio.QuietWhenMinimised, true);
        Choose(MinimisedHeard, !_audio.QuietWhenMinimised, true);
    }

    private static void Choose(Button? button, bool selected, bool canAct)
    {
        if (button == null)
        {
            return;
        }
        // the choice in force is lit and cannot be chosen again
        button.Selected = selected;
        button.Interactable = canAct && !selected;
    }

    private static void Volume(Slider? slider, Text? text, float value)
    {
        slider?.SetWithoutNotify(value);
        if (text != null)
        {
            text.Value = VolumeLabel(value);
        }
    }
}
