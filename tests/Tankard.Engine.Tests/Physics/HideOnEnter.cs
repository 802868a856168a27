/*
 * Deactivates its own game object from inside the trigger-enter callback.
 */
namespace Tankard.Engine.Tests.Physics;

public sealed class HideOnEnter : Behaviour
{
    protected internal override void OnTriggerEnter(BoxVolume other) => GameObject.SetActive(false);
}
