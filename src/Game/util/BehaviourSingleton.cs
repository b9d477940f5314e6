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
            if (_instance is null || _instance.IsDestroyed)
                _instance = GameHost.Current?.Scenes.FindComponent<T>();
            return _instance;
        }
    }
}
