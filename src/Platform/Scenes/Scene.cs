namespace Lantern.Platform;

/// <summary>A loaded scene: its root objects in order. The persistent scene holds what outlives scene changes.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(GameHost host, string name, bool persistent = false)
    {
        Host = host;
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public GameHost Host { get; }

    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public override string ToString() => Name;

    /// <summary>The first object of that name, depth first in child order; inactive ones only when asked.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            var found = Find(root.Transform, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of a type on an active object (an enabled one, for behaviours), depth first.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            foreach (var candidate in root.GetComponentsInChildren<T>())
                if (candidate is not Component c || c.IsActiveAndEnabled) return candidate;
        }
        return null;
    }

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    private static GameObject? Find(Transform t, string name, bool includeInactive)
    {
        if (!includeInactive && !t.GameObject.ActiveInHierarchy) return null;
        if (t.Name == name) return t.GameObject;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }
}
