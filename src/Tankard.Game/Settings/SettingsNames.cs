/*
 * Fixed strings identify single elements, while the two choice rows get one name per choice, built
 * from a prefix and the choice's value. No two constants share a value, and a new one must keep it
 * so, or a lookup by name becomes ambiguous.
 */
namespace Tankard.Game;

/// <summary>Names of the settings screen, the key list and the tooltip, by which tests and keys find them.</summary>
public static class SettingsNames
{
    public const string SettingsButton = "SettingsButton";
    public const string SettingsCanvas = "SettingsCanvas";
    public const string SettingsCloseButton = "SettingsCloseButton";
    /// <summary>
    /// The value carries a "Settings" prefix that the constant's own name lacks, so searching for
    /// the literal text needs the longer form.
    /// </summary>
    public const string UiScaleText = "SettingsUiScaleText";
    public const string UiScaleDown = "SettingsUiScaleDown";
    public const string UiScaleUp = "SettingsUiScaleUp";
    public const string FullscreenOff = "SettingsFullscreenOff";
    public const string FullscreenOn = "SettingsFullscreenOn";
    public const string CapButtonPrefix = "SettingsCap_";
    public const string RestButtonPrefix = "SettingsRest_";
    public const string MasterSlider = "SettingsMasterVolume";
    public const string MusicSlider = "SettingsMusicVolume";
    public const string EffectsSlider = "SettingsEffectsVolume";
    public const string SoundOn = "SettingsSoundOn";
    public const string SoundOff = "SettingsSoundOff";
    public const string MinimisedSilent = "SettingsMinimisedSilent";
    public const string MinimisedHeard = "SettingsMinimisedHeard";
    public const string StartOverButton = "SettingsStartOver";
    public const string StartOverConfirm = "SettingsStartOverConfirm";
    public const string StartOverYes = "SettingsStartOverYes";
    public const string StartOverNo = "SettingsStartOverNo";
    public const string HelpOverlay = "HelpOverlay";
    public const string HelpCloseButton = "HelpCloseButton";
    public const string TooltipCanvas = "TooltipCanvas";
    public const string TooltipPlate = "TooltipPlate";
    public const string TooltipText = "TooltipText";
    public const string ShortcutKeys = "ShortcutKeys";

    /// <summary>
    /// Joining the enum appends its member name, so FrameCap.Fps60 gives "SettingsCap_Fps60";
    /// renaming a member of the enum changes the button's name too.
    /// </summary>
    public static string CapButton(FrameCap cap) => CapButtonPrefix + cap;

    /// <summary>
    /// The number is appended as it is, so 10 gives "SettingsRest_10" and the full-rate choice, 0,
    /// gives "SettingsRest_0".
    /// </summary>
    public static string RestButton(int fps) => RestButtonPrefix + fps;
}
