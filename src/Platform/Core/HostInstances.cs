namespace Lantern.Platform;

/// <summary>
/// The single instances of a run, one of each type, kept by the host they belong to. A static facade
/// finds its instance here through <see cref="GameHost.Current"/>, so two hosts (two tests on two
/// threads) never share one, and nothing outlives the host.
/// </summary>
public sealed class HostInstances
{
    private readonly Dictionary<Type, object> _items = [];

    public T? Get<T>() where T : class => _items.TryGetValue(typeof(T), out var item) ? (T)item : null;

    /// <summary>The instance, made the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var item)) return (T)item;
        var made = make();
        _items[typeof(T)] = made;
        return made;
    }

    public void Set<T>(T value) where T : class => _items[typeof(T)] = value;

    /// <summary>Forgets the instance if it is still this one (a newer one stays).</summary>
    public void Remove<T>(T value) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var item) && ReferenceEquals(item, value)) _items.Remove(typeof(T));
    }
}
