/*
 * Forms the nodes of the scene tree and keeps each node's effective active state in step with its
 * own flag and its parents. SetActive and OnParentChanged both end in RefreshActiveInHierarchy,
 * which recurses through the children and reports each object whose state changed to
 * Host.Lifecycle. Added components, destruction and copying go to the same Lifecycle, which does
 * the actual work. The component searches walk the component lists along the transform tree and
 * pass over destroyed components that are still listed.
 */
namespace Lantern.Platform;

/// <summary>
/// A named object in a scene: a transform, a layer, an own active flag and a list of components.
/// Created in the scene that is being built, or else the active scene, of the host running on this thread.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(GameHost.Current ?? throw new InvalidOperationException("Scene objects are made while a game host runs on this thread."), name, parent)
    {
    }

    /// <summary>
    /// With a parent, the scene argument is ignored and the parent's scene is used. Without one,
    /// the object becomes a root of the given scene, or of SceneForNewObjects when that is null.
    /// </summary>
    internal GameObject(GameHost host, string name, Transform? parent, Scene? scene = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        CreationIndex = host.NextCreationIndex();
        if (parent is not null)
        {
            // Set before the link is made, because OnParentChanged compares this scene with the
            // parent's.
            Scene = parent.GameObject.Scene;
            // Taken over once; a later change of the parent's layer does not reach this object.
            Layer = parent.GameObject.Layer;
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = scene ?? host.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = _activeSelf && (parent?.GameObject.ActiveInHierarchy ?? true);
        // Comes last, so that the lifecycle receives an object with its transform, scene and
        // active state in place.
        host.Lifecycle.ObjectMade(this);
    }

    public string Name { get; set; }

    /// <summary>0..31; physics filtering and ray masks use it.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public GameHost Host { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// The own flag combined with those of all parents, stored so that reading it needs no walk up
    /// the tree. Only the constructor and UpdateHierarchy write it.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    internal long CreationIndex { get; }

    internal IReadOnlyList<Component> Components => _components;

    public override string ToString() => Name;

    /// <summary>
    /// Under an inactive parent this changes only the own flag: the effective state stays false, so
    /// no hooks run until the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        // Attach sets the owner and the hook mask, so it precedes the notice to the lifecycle.
        component.Attach(this);
        _components.Add(component);
        Host.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface, and components that
    /// are disabled or on an inactive object are found too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return [.. list];
    }

    /// <summary>This object first, then its descendants depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree from the search, since nothing below it can
        // be active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroyed at the end of the frame, with its children.</summary>
    public void Destroy() => Host.Lifecycle.Destroy(this);

    public static void Destroy(GameObject? obj) => obj?.Destroy();

    public static void Destroy(Component? component)
    {
        // Null or an already destroyed component is ignored, so repeated calls do no harm.
        if (component is null || component.IsDestroyed) return;
        component.GameObject.Host.Lifecycle.Destroy(component);
    }

    /// <summary>A copy of the template and its children, with references inside the tree pointing into the copy.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        template.Host.Lifecycle.Instantiate(template, parent, worldPositionStays);

    /// <summary>Keeps the object (a root) alive across scene changes.</summary>
    public void KeepAlive() => Host.Scenes.KeepAlive(this);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.GameObject.Scene != Scene) MoveToScene(parent.GameObject.Scene);
        if (parent is null) Scene.AddRoot(this);
        else Scene.RemoveRoot(this);
        // The new parent may differ in active state, so moving an active object under an inactive
        // one deactivates it and its subtree.
        RefreshActiveInHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        // Must run before the scene is overwritten, because Scene still names the list the root
        // has to leave.
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent is null) scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    internal bool Pending { get; set; }

    /// <summary>
    /// A root has no parent to ask and counts as having an active one, so its own flag decides.
    /// </summary>
    internal void RefreshActiveInHierarchy() => UpdateHierarchy(Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    // Activation runs parents first; deactivation clears the flags top-down but calls hooks children first.
    private void UpdateHierarchy(bool parentActive)
    {
        var now = _activeSelf && !IsDestroyed && parentActive;
        // If this object's state does not change, its descendants' states do not either, so the
        // recursion ends here.
        if (now == ActiveInHierarchy) return;
        // Set before the lifecycle is told, because Component.CallDisable reads it to decide
        // whether routines stop.
        ActiveInHierarchy = now;
        if (now)
        {
            Host.Lifecycle.BecameActive(this);
            // Passes the current state, not a fixed true: if this object was switched off again
            // during BecameActive, its children stay inactive.
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.UpdateHierarchy(ActiveInHierarchy);
        }
        else
        {
            // Last child first, the reverse of the order used for activation.
            for (var i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.UpdateHierarchy(false);
            Host.Lifecycle.BecameInactive(this);
        }
    }

    /// <summary>
    /// One list is shared by the whole recursion, filled with an object's own components before
    /// those of its children.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }
}
