namespace Lantern.Platform;

/// <summary>
/// The single instances of a run, one of each type, kept by the host they belong to. A static facade
/// finds its instance here through <see cref="GameHost.Current"/>, so two hosts (two tests on two
/// threads) never share one, and nothing outlives the host. A component kept here (a scene's roster, its
/// UI manager) is forgotten when it is destroyed, so it never outlives its scene either.
/// </summary>
public sealed class HostInstances
{
    private readonly Dictionary<Type, object> _items = [];
    private int _components;

    public T? Get<T>() where T : class => _items.TryGetValue(typeof(T), out var item) ? (T)item : null;

    /// <summary>The instance, made the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var item)) return (T)item;
        var made = make();
        Set(made);
        return made;
    }

    public void Set<T>(T value) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var old) && old is Component) _components--;
        _items[typeof(T)] = value;
        if (value is Component) _components++;
    }

    /// <summary>Forgets the instance if it is still this one (a newer one stays).</summary>
    public void Remove<T>(T value) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var item) && ReferenceEquals(item, value)) Forget(typeof(T), item);
    }

    /// <summary>The host's part of destroying a component: whatever type it is kept under, it is let go.</summary>
    internal void Forget(Component component)
    {
        if (_components == 0) return;
        Type? key = null;
        foreach (var (type, item) in _items)
        {
            if (!ReferenceEquals(item, component)) continue;
            key = type;
            break;
        }
        if (key is not null) Forget(key, component);
    }

    private void Forget(Type key, object item)
    {
        _items.Remove(key);
        if (item is Component) _components--;
    }
}
