namespace Tankard.Game;

/// <summary>The placed-object save list of the hall; its file work comes later.</summary>
public sealed class TavernSave : Behaviour
{
}
