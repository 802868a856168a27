namespace Tankard.Game;

/// <summary>The placed-object save list of the kitchen; its file work comes later.</summary>
public sealed class KitchenSave : Behaviour
{
}
