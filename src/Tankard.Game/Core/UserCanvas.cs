namespace Tankard.Game;

/// <summary>Base of every panel: showing activates its object, so a panel has the lifecycle of any object.</summary>
public abstract class UserCanvas : Behaviour
{
    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
