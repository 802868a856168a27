namespace Tankard.Game.Tests;

/// <summary>Writes "Name+" when its object is shown and "Name-" when hidden, into a shared journal.</summary>
public sealed class ActivationProbe(List<string> journal) : Behaviour
{
    protected override void OnEnable() => journal.Add(Name + "+");

    protected override void OnDisable() => journal.Add(Name + "-");
}
