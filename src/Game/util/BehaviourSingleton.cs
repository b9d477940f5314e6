using Lantern.Platform;

/// <summary>A component of which one runs at a time; <see cref="Instance"/> finds it and remembers it.</summary>
public abstract class BehaviourSingleton<T> : Behaviour where T : BehaviourSingleton<T>
{
    private static T? _instance;

    /// <summary>The remembered instance, or, when it is unset or destroyed, the first running one in the loaded scenes. Never creates one.</summary>
    public static T? Instance
    {
        get
        {
            // An instance of another host (one that ended without destroying its objects) is forgotten too.
            var instance = _instance;
            var host = GameHost.Current;
            if (instance is null || instance.IsDestroyed || instance.GameObject.Host != host)
                _instance = instance = host?.Scenes.FindComponent<T>();
            return instance;
        }
    }
}
