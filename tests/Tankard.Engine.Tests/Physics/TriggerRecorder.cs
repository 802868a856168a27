namespace Tankard.Engine.Tests.Physics;

/// <summary>Writes each trigger callback as "Enter a>b" (receiver > other) into a shared log.</summary>
public sealed class TriggerRecorder : Behaviour
{
    public List<string> Log { get; set; } = new();

    protected internal override void OnTriggerEnter(BoxVolume other) => Log.Add($"Enter {Name}>{other.Name}");

    protected internal override void OnTriggerStay(BoxVolume other) => Log.Add($"Stay {Name}>{other.Name}");

    protected internal override void OnTriggerExit(BoxVolume other) => Log.Add($"Exit {Name}>{other.Name}");
}
