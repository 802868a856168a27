namespace Tankard.Game;

/// <summary>A virtual camera of one mode: showing activates its object, so the render camera blends to it.</summary>
public abstract class UserCamera : Behaviour
{
    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Turns the camera about the vertical axis through its own position; positive turns to the right.</summary>
    public void Turn(float degrees) => Transform.Rotate(Vector3.UnitY, degrees);
}
