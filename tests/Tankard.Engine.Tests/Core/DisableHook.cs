namespace Tankard.Engine.Tests.Core;

/// <summary>Runs a test's action when disabled, so a test can act in the middle of a destroy.</summary>
public sealed class DisableHook : Behaviour
{
    public Action? WhenDisabled { get; set; }

    protected internal override void OnDisable() => WhenDisabled?.Invoke();
}
