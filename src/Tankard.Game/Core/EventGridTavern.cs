/*
 * Carries the signals of the hall's building mode and of its tile and canvas resets.
 * BuildTavernService raises the enable and disable signals as its first step, ahead of the camera
 * and panel switch. The two reset signals have calls of their own and are not raised by the mode
 * signals.
 */
namespace Tankard.Game;

/// <summary>Event channel: the tavern building mode and its tiles.</summary>
public sealed class EventGridTavern : Behaviour
{
    private readonly EventList _onEnableGridTavernEnv = new();
    private readonly EventList _onDisableGridTavernEnv = new();
    private readonly EventList _onResetTileTavern = new();
    private readonly EventList _onResetAdditionalCanvas = new();

    public EventList OnEnableGridTavernEnv { get => _onEnableGridTavernEnv; set => EventList.Keep(_onEnableGridTavernEnv, value); }

    public EventList OnDisableGridTavernEnv { get => _onDisableGridTavernEnv; set => EventList.Keep(_onDisableGridTavernEnv, value); }

    /// <summary>
    /// As with the other lists here, assignment goes through EventList.Keep and the list object
    /// itself stays the same.
    /// </summary>
    public EventList OnResetTileTavern { get => _onResetTileTavern; set => EventList.Keep(_onResetTileTavern, value); }

    public EventList OnResetAdditionalCanvas { get => _onResetAdditionalCanvas; set => EventList.Keep(_onResetAdditionalCanvas, value); }

    public void CallOnEnableGridTavernEnv() => _onEnableGridTavernEnv.Raise();

    public void CallOnDisableGridTavernEnv() => _onDisableGridTavernEnv.Raise();

    public void CallOnResetTileTavern() => _onResetTileTavern.Raise();

    public void CallOnResetAdditionalCanvas() => _onResetAdditionalCanvas.Raise();
}
