namespace Tankard.Game;

/// <summary>The placed stations of the kitchen; written whenever its building mode closes and on pause.</summary>
public sealed class KitchenSave : ShapeSaveList
{
    protected override void SubscribeSave() => EventService.EventGridKitchen.OnDisableGridKitchenEnv += SaveObjects;

    protected override bool MayWrite => true;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveObjects();
        }
    }
}
