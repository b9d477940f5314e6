using Lantern.Platform;

/// <summary>A component of which one runs at a time; <see cref="Instance"/> finds it and its host remembers it.</summary>
public abstract class BehaviourSingleton<T> : Behaviour where T : BehaviourSingleton<T>
{
    /// <summary>The remembered instance, or, when it is unset or destroyed, the first running one in the loaded scenes. Never creates one.</summary>
    public static T? Instance
    {
        get
        {
            var host = GameHost.Current;
            if (host is null) return null;
            var instance = host.Instances.Get<T>();
            if (instance is null || instance.IsDestroyed)
            {
                instance = host.Scenes.FindComponent<T>();
                if (instance is not null) host.Instances.Set(instance);
            }
            return instance;
        }
    }
}
