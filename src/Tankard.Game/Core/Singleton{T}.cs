namespace Tankard.Game;

/// <summary>A scene singleton found on first use and cached until it is destroyed or the scene changes.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? s_instance;

    public static T? instance
    {
        get
        {
            var scene = ActiveScene.Current;
            if (s_instance == null || !s_instance.IsAlive || !ReferenceEquals(s_instance.Scene, scene))
            {
                s_instance = scene?.Find<T>();
            }
            return s_instance;
        }
    }
}
