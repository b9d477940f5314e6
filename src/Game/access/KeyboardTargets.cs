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
    public const float RowShare = 0.08f;

    private readonly GameHost _host;

    public KeyboardTargets(GameHost host) => _host = host;

    /// <summary>Buttons, then colliders on <paramref name="pickMask"/> (none when 0), that can be seen now.</summary>
    public void CollectPicks(int pickMask, List<KeyboardTarget> into)
    {
        into.Clear();
        _host.Ui.Layout();
        VisitScene(pickMask, Kind.Pick, into);
        SortReadingOrder(into);
    }

    /// <summary>The colliders on <paramref name="dropMask"/> that can be seen now.</summary>
    public void CollectDrops(int dropMask, List<KeyboardTarget> into)
    {
        into.Clear();
        if (dropMask == 0) return;
        VisitScene(dropMask, Kind.Drop, into);
        SortReadingOrder(into);
    }

    /// <summary>The village's tap triggers (doors, windows, the balloon…) that can be seen now.</summary>
    public void CollectTriggers(List<KeyboardTarget> into)
    {
        into.Clear();
        _host.Ui.Layout();
        VisitScene(0, Kind.Trigger, into);
        SortReadingOrder(into);
    }

    /// <summary>Left to right, top to bottom: by rows of close heights, each row by x.</summary>
    public void SortReadingOrder(List<KeyboardTarget> targets)
    {
        Sort(targets, 0, targets.Count, byX: false);
        var rowHeight = _host.ViewportRect.Height * RowShare;
        var start = 0;
        for (var i = 1; i <= targets.Count; i++)
        {
            if (i < targets.Count && targets[i].ScreenCenter(_host).Y - targets[start].ScreenCenter(_host).Y < rowHeight) continue;
            Sort(targets, start, i - start, byX: true);
            start = i;
        }
    }

    // An insertion sort: the lists are short, and the framework's sort makes a delegate of the comparer on every call.
    private void Sort(List<KeyboardTarget> targets, int start, int count, bool byX)
    {
        for (var i = start + 1; i < start + count; i++)
        {
            var item = targets[i];
            var key = Key(item, byX);
            var j = i - 1;
            while (j >= start && Key(targets[j], byX) > key)
            {
                targets[j + 1] = targets[j];
                j--;
            }
            targets[j + 1] = item;
        }
    }

    private float Key(KeyboardTarget target, bool byX)
    {
        var centre = target.ScreenCenter(_host);
        return byX ? centre.X : centre.Y;
    }

    private void VisitScene(int mask, Kind kind, List<KeyboardTarget> into)
    {
        var roots = _host.Scenes.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i].Transform, mask, kind, into);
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
}
