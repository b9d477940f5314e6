namespace Lantern.Platform;

/// <summary>Components with one hook, in creation order, and the snapshot a frame step iterates.</summary>
internal sealed class HookList
{
    private readonly List<Component> _items = [];
    private Component[] _snapshot = new Component[16];
    private bool _dirty;

    public int SnapshotCount { get; private set; }

    public Component[] Snapshot => _snapshot;

    public void Add(Component c)
    {
        _items.Add(c);
        _dirty = true;
    }

    public void MarkDirty() => _dirty = true;

    /// <summary>Room for <paramref name="more"/> components yet to be created, so adding them later does not grow the lists.</summary>
    public void Reserve(int more)
    {
        var needed = _items.Count + more;
        _items.EnsureCapacity(needed);
        if (_snapshot.Length < needed) Array.Resize(ref _snapshot, Math.Max(needed, _snapshot.Length * 2));
    }

    /// <summary>Drops destroyed entries and copies the list into the reused snapshot array.</summary>
    public void TakeSnapshot()
    {
        if (!_dirty) return;
        _items.RemoveAll(static c => c.IsDestroyed);
        if (_snapshot.Length < _items.Count) _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
        _items.CopyTo(_snapshot);
        for (var i = _items.Count; i < SnapshotCount; i++) _snapshot[i] = null!;
        SnapshotCount = _items.Count;
        _dirty = false;
    }
}
