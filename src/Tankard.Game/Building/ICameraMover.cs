namespace Tankard.Game;

/// <summary>A component of a virtual camera that moves it by the pointer; switched off while furniture is dragged.</summary>
public interface ICameraMover
{
}
