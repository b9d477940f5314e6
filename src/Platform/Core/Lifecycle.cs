/*
 * Carries each component through create, enable, start, disable and destroy, with flags on the
 * component recording how far it has come, so overlapping calls do not repeat a hook. Objects and
 * components report changes here; creation enters a component in the hook lists and the start
 * queue, and enabling follows only if it and its object are active. While a batch is open, new
 * objects are only collected, and closing the outermost batch runs what they missed. Requested
 * destruction waits in two queues until RunDestroys, while DestroyNow acts at once.
 */
namespace Lantern.Platform;

/// <summary>
/// Calls the lifecycle hooks at the right moments and keeps the lists of components the frame
/// iterates. Lists change at once, but each frame step iterates a snapshot taken at step 2, so a
/// hook may add, remove or re-parent anything safely.
/// </summary>
internal sealed class Lifecycle(GameHost host)
{
    private readonly List<GameObject> _batchObjects = [];
    /// <summary>
    /// Created components whose start hook has not run, in creation order. One that is switched off
    /// stays queued until a RunStarts call finds it running.
    /// </summary>
    private readonly List<Component> _startPending = [];
    private readonly HookList _updaters = new();
    private readonly HookList _physicsSteppers = new();
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private int _batchDepth;
    private long _nextComponentIndex;

    public HookList Updaters => _updaters;
    public HookList PhysicsSteppers => _physicsSteppers;

    /// <summary>While a batch is open, hooks of new objects wait until it closes (scene builds, copies).</summary>
    public void BeginBatch() => _batchDepth++;

    /// <summary>
    /// Batches nest: with two open, the first call lowers the depth to 1 and returns, and the
    /// second does the work.
    /// </summary>
    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Hooks may start new batches; take the list as it stands.
        var made = _batchObjects.ToArray();
        _batchObjects.Clear();
        // Every object leaves the pending state before the first hook runs; otherwise a hook that
        // activates a later object of the batch, or adds a component to it, would be ignored.
        foreach (var obj in made) obj.Pending = false;
        foreach (var obj in made)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy) BecameActive(obj);
        PrepareSwitchedOff(made);
    }

    // What was built switched off is readied now, under the load screen, so switching it on in play makes
    // no engine objects and grows no list.
    private void PrepareSwitchedOff(GameObject[] made)
    {
        int updaters = 0, steppers = 0, starts = 0;
        foreach (var obj in made)
        {
            if (obj.IsDestroyed) continue;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || c.EnabledCalled) continue;
                c.PrepareSwitchedOff();
                // A created component is already in the lists, so only the others count towards
                // the room to reserve.
                if (c.Created) continue;
                starts++;
                if (c.Hooks.Has(HookMask.Update)) updaters++;
                if (c.Hooks.Has(HookMask.PhysicsStep)) steppers++;
            }
        }
        host.Physics.ReservePrepared();
        _updaters.Reserve(updaters);
        _physicsSteppers.Reserve(steppers);
        _startPending.EnsureCapacity(_startPending.Count + starts);
    }

    public void ObjectMade(GameObject obj)
    {
        if (_batchDepth == 0) return;
        obj.Pending = true;
        _batchObjects.Add(obj);
    }

    /// <summary>
    /// On a pending or inactive object the component stays uncreated; BecameActive picks it up
    /// later.
    /// </summary>
    public void ComponentAdded(Component component)
    {
        var obj = component.GameObject;
        if (obj.Pending || !obj.ActiveInHierarchy) return;
        Create(component);
        Enable(component);
    }

    public void BecameActive(GameObject obj)
    {
        if (obj.Pending) return;
        var components = obj.Components;
        // Two passes, so a create hook can rely on no sibling present at activation having been
        // enabled by this call yet. Count is read on each turn, which also reaches components a
        // hook adds, and the second pass checks activity each time because a hook may switch the
        // object off.
        for (var i = 0; i < components.Count; i++)
            if (!components[i].Created) Create(components[i]);
        for (var i = 0; i < components.Count; i++)
            if (obj.ActiveInHierarchy) Enable(components[i]);
    }

    public void BecameInactive(GameObject obj)
    {
        if (obj.Pending) return;
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--) Disable(components[i]);
    }

    /// <summary>
    /// wasRunning is the state before the change, so a change that leaves the running state alone
    /// calls nothing. On a pending object Enable refuses, since its components are not created yet.
    /// </summary>
    public void EnabledChanged(Behaviour behaviour, bool wasRunning)
    {
        var running = behaviour.IsActiveAndEnabled;
        if (running && !wasRunning) Enable(behaviour);
        else if (!running && wasRunning) Disable(behaviour);
    }

    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (_componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Step 3: start hooks of components that are running and have not started.</summary>
    public void RunStarts()
    {
        // Only entries present now may start; a component created by a start hook lies past this
        // count and is kept for the next call.
        var count = _startPending.Count;
        var write = 0;
        for (var i = 0; i < _startPending.Count; i++)
        {
            var c = _startPending[i];
            if (i < count && !c.IsDestroyed && !c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                c.CallStart();
            }
            // Compacts in place: of three entries with the second switched off, the first and
            // third start, the second moves to slot 0, and the last two slots are cut.
            if (!c.IsDestroyed && !c.Started) _startPending[write++] = c;
        }
        _startPending.RemoveRange(write, _startPending.Count - write);
    }

    /// <summary>Step 9: destruction requested during the frame.</summary>
    public void RunDestroys()
    {
        // Both loops read Count anew, so requests made by hooks join the running pass. The
        // exception is a component queued during the object loop: its queue has already been
        // walked, so it waits for the next call.
        for (var i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Destroys the object and its children now: disable hooks, then destroy hooks, children first.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Backwards, because each destroyed child detaches itself and shortens the child list.
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).GameObject);
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--) Disable(components[i]);
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (c.Created && !c.IsDestroyed) c.CallDestroy();
            MarkDestroyed(c);
        }
        obj.IsDestroyed = true;
        // Must come before the detach, which clears Parent and would make a child look like a
        // root.
        if (obj.Transform.Parent is null) obj.Scene.RemoveRoot(obj);
        obj.Transform.DetachFromParentForDestroy();
        host.OwnedWorkEnded(obj);
    }

    /// <summary>
    /// Copies in passes: the object tree, then all components, then their references, so a
    /// reference inside the tree finds its copy whatever the order. The batch holds hooks back
    /// until fields, parent and active state are set.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        BeginBatch();
        try
        {
            var scene = parent?.GameObject.Scene ?? host.Scenes.SceneForNewObjects;
            var root = CopyTree(template, null, scene, map);
            // Iterates a copy of the map, because the body adds component pairs to it.
            foreach (var (source, target) in map.ToArray())
            {
                if (source is not GameObject src) continue;
                var dst = (GameObject)target;
                foreach (var c in src.Components)
                {
                    if (c.IsDestroyed) continue;
                    map[c] = c.CloneFor(dst);
                }
            }
            // A field pointing at something within the template is turned to its counterpart; one
            // pointing outside keeps its target.
            object? Remap(object? value) => value is not null && map.TryGetValue(value, out var copy) ? copy : value;
            foreach (var (source, target) in map.ToArray())
            {
                if (source is not GameObject src) continue;
                var dst = (GameObject)target;
                foreach (var c in src.Components)
                {
                    if (c.IsDestroyed) continue;
                    var copy = (Component)map[c];
                    ComponentCloner.RemapFields(copy, Remap);
                    dst.AddComponent(copy);
                }
            }
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            root.SetActive(template.ActiveSelf);
            return root;
        }
        finally
        {
            // In a finally block so that a failed copy still lowers the batch depth; otherwise
            // later objects would stay pending.
            EndBatch();
        }
    }

    /// <summary>
    /// Maps both object and transform, as fields may refer to either. The active state of the top
    /// object is left to Instantiate.
    /// </summary>
    private GameObject CopyTree(GameObject source, Transform? parent, Scene scene, Dictionary<object, object> map)
    {
        var copy = new GameObject(host, source.Name, parent, scene) { Layer = source.Layer };
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(child, copy.Transform, scene, map);
            childCopy.SetActive(child.ActiveSelf);
        }
        return copy;
    }

    /// <summary>
    /// The flag and the list entries come before the hook, so anything the hook creates gets a
    /// higher index and a later place.
    /// </summary>
    private void Create(Component c)
    {
        c.Created = true;
        c.CreationIndex = _nextComponentIndex++;
        if (c.Hooks.Has(HookMask.Update)) _updaters.Add(c);
        if (c.Hooks.Has(HookMask.PhysicsStep)) _physicsSteppers.Add(c);
        _startPending.Add(c);
        c.CallCreate();
    }

    /// <summary>
    /// Sets EnabledCalled before the hook, so a nested activation does not call it twice; Disable
    /// runs only where this flag is set, which keeps the two hooks paired.
    /// </summary>
    private static void Enable(Component c)
    {
        if (c.EnabledCalled || c.IsDestroyed || !c.Created || !c.IsEnabledSelf || !c.GameObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        c.CallEnable();
    }

    private static void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        c.CallDisable();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        if (c.Created) c.CallDestroy();
        MarkDestroyed(c);
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>
    /// Hook lists are only marked here and drop the entry at their next TakeSnapshot; the start
    /// queue discards it in RunStarts.
    /// </summary>
    private void MarkDestroyed(Component c)
    {
        c.IsDestroyed = true;
        if (c.Hooks.Has(HookMask.Update)) _updaters.MarkDirty();
        if (c.Hooks.Has(HookMask.PhysicsStep)) _physicsSteppers.MarkDirty();
        host.Instances.Forget(c);
        host.OwnedWorkEnded(c);
    }
}
