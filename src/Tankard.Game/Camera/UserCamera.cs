namespace Tankard.Game;

/// <summary>A virtual camera of one mode: showing activates its object, so the render camera blends to it.</summary>
public sealed class UserCamera : Behaviour
{
    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
