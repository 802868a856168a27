namespace Tankard.Engine;

/// <summary>Where a component stands in its life; every transition checks the one before it.</summary>
public enum LifecycleStage
{
    Created,
    Constructed,
    Awake,
    Enabled,
    Disabled,
    Destroyed,
}
