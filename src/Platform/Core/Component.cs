using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// A piece of behaviour on a scene object. Override only the hooks you need: the host calls a hook
/// only on types that override it.
///
/// Order of the hooks, guaranteed and tested:
/// 1. <see cref="OnCreate"/> once, the first time the object is active in the hierarchy. Objects built
///    by a scene or copied from a template get it after the whole build or copy, so fields set by the
///    builder are already in place; parents before children, components in the order they were added.
/// 2. <see cref="OnEnable"/> right after creation and each time the component becomes active and enabled.
/// 3. <see cref="OnStart"/> once, at step 4 of the first frame in which it is active and enabled, before
///    its first <see cref="OnUpdate"/>.
/// 4. Every frame: <see cref="OnPhysicsStep"/> zero or more times (fixed 0.02 s steps), trigger
///    notifications after each step, then <see cref="OnUpdate"/> in creation order, then visibility.
/// 5. <see cref="OnDisable"/> each time it stops being active and enabled (children before parents).
/// 6. <see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed, after
///    <see cref="OnDisable"/>; children before parents. A component that never got
///    <see cref="OnCreate"/> gets no <see cref="OnDestroy"/>.
/// Hooks of an inactive object or a disabled behaviour are not called (visibility and trigger
/// notifications included). Components added during a frame get their first update the next frame.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>True once destroyed, or once its object is.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal long CreationIndex { get; set; }
    internal HookMask Hooks { get; private set; }

    /// <summary>True while the hooks of this component run: its object is active and it is enabled.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && GameObject.ActiveInHierarchy && IsEnabledSelf;

    internal virtual bool IsEnabledSelf => true;

    protected GameHost Host => GameObject.Host;
    protected GameTime Time => GameObject.Host.Time;
    protected Input Input => GameObject.Host.Input;
    protected Physics2D Physics => GameObject.Host.Physics;
    protected SceneManager Scenes => GameObject.Host.Scenes;

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        Hooks = HookMaskExtensions.Of(GetType());
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a timed routine on this component; it runs to its first yield now (see <see cref="Wait"/>).
    /// It stops when it finishes, when stopped, when this component or its object is destroyed, and when
    /// the object is deactivated (it does not resume on reactivation). Disabling a behaviour does not
    /// stop it. On an inactive object nothing starts and a warning is logged.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Host.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; one that has ended or belongs to another is left alone.</summary>
    public void StopRoutine(Routine routine) => Host.Routines.Stop(this, routine);

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>
    /// Calls the operation of this component with that name (a parameterless method, public or not)
    /// after that many seconds of game time. The call is dropped if the component or its object is
    /// destroyed first; it still runs while the object is inactive. An unknown name logs a warning.
    /// </summary>
    public void Invoke(string operationName, float seconds)
    {
        var operation = NamedOperations.Find(GetType(), operationName);
        if (operation is null)
        {
            Log.Warning($"{GetType().Name} has no operation '{operationName}' to call.");
            return;
        }
        Host.Tweens.CallLater(this, operationName, operation, seconds);
    }

    /// <summary>Drops every pending <see cref="Invoke"/> of this component.</summary>
    public void CancelInvoke() => Host.Tweens.CancelNamedCalls(this, null);

    public void CancelInvoke(string operationName) => Host.Tweens.CancelNamedCalls(this, operationName);

    public bool IsInvoking() => Host.Tweens.HasNamedCalls(this, null);

    public bool IsInvoking(string operationName) => Host.Tweens.HasNamedCalls(this, operationName);

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnBecameVisible() { }
    protected virtual void OnBecameInvisible() { }
    protected virtual void OnTriggerEnter(Collider2D other) { }
    protected virtual void OnTriggerExit(Collider2D other) { }

    /// <summary>A field-by-field copy for a copied object; the caller redirects references into the copied tree.</summary>
    internal Component CloneFor(GameObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsDestroyed = false;
        copy.Created = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.CallResetRuntimeState();
        copy.Attach(target);
        return copy;
    }

    /// <summary>Clears state that belongs to one instance at run time (caches of engine objects) before it is copied.</summary>
    protected virtual void ResetRuntimeState() { }

    /// <summary>
    /// Built on an object that is switched off: makes now, under the load screen, what switching it on in
    /// play would otherwise make (engine bodies, buffers). Platform components only; game hooks keep their moments.
    /// </summary>
    internal virtual void PrepareSwitchedOff() { }

    // The host calls hooks through these, so overrides stay protected.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallDisable()
    {
        OnDisable();
        if (!GameObject.ActiveInHierarchy) Host.Routines.StopAll(this);
    }
    internal void CallDestroy() => OnDestroy();
    internal void CallBecameVisible() => OnBecameVisible();
    internal void CallBecameInvisible() => OnBecameInvisible();
    internal void CallTriggerEnter(Collider2D other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider2D other) => OnTriggerExit(other);
    internal void CallResetRuntimeState() => ResetRuntimeState();

    protected static Vector3 V(float x, float y, float z = 0) => new(x, y, z);
}
