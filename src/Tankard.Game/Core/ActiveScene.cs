namespace Tankard.Game;

/// <summary>The scene the host is running, for the few static look-ups that have no object to ask.</summary>
public static class ActiveScene
{
    public static Scene? Current { get; internal set; }
}
