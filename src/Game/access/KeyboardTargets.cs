using GameEngine.Village;
using Lantern.Platform;

namespace GameEngine.Access;

/// <summary>
/// Finds what a finger could use in the active scene, from what the scene already has: enabled UI
/// buttons, colliders on the layers the scene's touch picks or drops on, the village's tap triggers.
/// Nothing is listed per game. Lists are filled in place, so a key press allocates nothing.
/// </summary>
public sealed class KeyboardTargets
{
    /// <summary>Centres closer than this, as a fraction of the view's height, read as one row.</summary>
    public const float RowShare = 0.12f;

    private readonly GameHost _host;
    private readonly ByY _rowOrder;
    private readonly ByX _columnOrder;

    public KeyboardTargets(GameHost host)
    {
        _host = host;
        _rowOrder = new ByY(host);
        _columnOrder = new ByX(host);
    }

    /// <summary>Buttons, then colliders on <paramref name="pickMask"/> (none when 0), that can be seen now.</summary>
    public void CollectPicks(int pickMask, List<KeyboardTarget> into)
    {
        into.Clear();
        _host.Ui.Layout();
        foreach (var root in _host.Scenes.ActiveScene.RootObjects) Visit(root.Transform, pickMask, Kind.Pick, into);
        SortReadingOrder(into);
    }

    /// <summary>The colliders on <paramref name="dropMask"/> that can be seen now.</summary>
    public void CollectDrops(int dropMask, List<KeyboardTarget> into)
    {
        into.Clear();
        if (dropMask == 0) return;
        foreach (var root in _host.Scenes.ActiveScene.RootObjects) Visit(root.Transform, dropMask, Kind.Drop, into);
        SortReadingOrder(into);
    }

    /// <summary>The village's tap triggers (doors, windows, the balloon…) that can be seen now.</summary>
    public void CollectTriggers(List<KeyboardTarget> into)
    {
        into.Clear();
        _host.Ui.Layout();
        foreach (var root in _host.Scenes.ActiveScene.RootObjects) Visit(root.Transform, 0, Kind.Trigger, into);
        SortReadingOrder(into);
    }

    /// <summary>Left to right, top to bottom: by rows of close heights, each row by x.</summary>
    public void SortReadingOrder(List<KeyboardTarget> targets)
    {
        var host = _host;
        targets.Sort(_rowOrder);
        var rowHeight = host.ViewportRect.Height * RowShare;
        var start = 0;
        for (var i = 1; i <= targets.Count; i++)
        {
            if (i < targets.Count && targets[i].ScreenCenter(host).Y - targets[start].ScreenCenter(host).Y < rowHeight) continue;
            targets.Sort(start, i - start, _columnOrder);
            start = i;
        }
    }

    private void Visit(Transform t, int mask, Kind kind, List<KeyboardTarget> into)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return;
        if (Find(obj, mask, kind) is { } found && OnScreen(found)) into.Add(found);
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), mask, kind, into);
    }

    private static KeyboardTarget? Find(GameObject obj, int mask, Kind kind)
    {
        if (kind == Kind.Pick && obj.GetComponent<UiButton>() is { Interactable: true, IsActiveAndEnabled: true } && obj.GetComponent<RectTransform>() is { } rect)
            return KeyboardTarget.Of(rect);
        if (obj.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } collider) return null;
        if (kind == Kind.Trigger)
            return obj.GetComponent<VillageSceneTrigger>() is { Type: VillageTriggerType.Tap, IsActiveAndEnabled: true } ? KeyboardTarget.Of(collider) : null;
        return (mask & (1 << obj.Layer)) != 0 ? KeyboardTarget.Of(collider) : null;
    }

    private bool OnScreen(KeyboardTarget target)
    {
        var r = target.ScreenRect(_host);
        return r.Width > 0 && r.Height > 0 && r.Overlaps(_host.ViewportRect);
    }

    private enum Kind
    {
        Pick,
        Drop,
        Trigger,
    }

    private sealed class ByY(GameHost host) : IComparer<KeyboardTarget>
    {
        public int Compare(KeyboardTarget a, KeyboardTarget b) => a.ScreenCenter(host).Y.CompareTo(b.ScreenCenter(host).Y);
    }

    private sealed class ByX(GameHost host) : IComparer<KeyboardTarget>
    {
        public int Compare(KeyboardTarget a, KeyboardTarget b) => a.ScreenCenter(host).X.CompareTo(b.ScreenCenter(host).X);
    }
}
