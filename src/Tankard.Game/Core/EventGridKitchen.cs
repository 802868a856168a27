/*
 * Announces the opening and closing of the kitchen building mode to subscribers;
 * BuildKitchenService raises each signal before it touches cameras, panels or the grid, so
 * listeners cannot count on those having switched.
 */
namespace Tankard.Game;

/// <summary>Event channel: the kitchen building mode.</summary>
public sealed class EventGridKitchen : Behaviour
{
    private readonly EventList _onEnableGridKitchenEnv = new();
    private readonly EventList _onDisableGridKitchenEnv = new();

    public EventList OnEnableGridKitchenEnv { get => _onEnableGridKitchenEnv; set => EventList.Keep(_onEnableGridKitchenEnv, value); }

    public EventList OnDisableGridKitchenEnv { get => _onDisableGridKitchenEnv; set => EventList.Keep(_onDisableGridKitchenEnv, value); }

    public void CallOnEnableGridKitchenEnv() => _onEnableGridKitchenEnv.Raise();

    public void CallOnDisableGridKitchenEnv() => _onDisableGridKitchenEnv.Raise();
}
