using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// One pooled tween or delayed call. A record is reused after it ends; handles carry the
/// <see cref="Version"/> they were made for, so a stale handle no longer reaches it.
/// </summary>
internal sealed class TweenRecord(TweenRunner runner)
{
    public readonly TweenRunner Runner = runner;
    public readonly PathSampler Path = new();

    public int Version;
    public bool Alive;
    public bool Started;
    public bool Decoration;
    public TweenKind Kind;
    public int MadeFrame;
    public float Elapsed;
    public float Delay;
    public float Duration;
    public Ease Ease;

    /// <summary>What the work belongs to: a scene object, a component or any object given as target.</summary>
    public object? Owner;

    /// <summary>The scene object whose destruction ends the work, if the owner is one.</summary>
    public GameObject? OwnerObject;

    /// <summary>The scene whose end ends the work when no scene object owns it.</summary>
    public Scene? Scene;

    public Transform? Transform;
    public Rigidbody2D? Body;
    public Vector4 From;
    public Vector4 To;
    public bool HasFrom;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Vector3 ToEuler;

    /// <summary>A typed getter and setter (Func&lt;T&gt;, Action&lt;T&gt;) for value tweens.</summary>
    public Delegate? Getter;
    public Delegate? Setter;

    public Action? Updated;
    public Action? Completed;
    public Action<Component>? NamedOperation;
    public string? OperationName;

    public void Clear()
    {
        Version++;
        Alive = false;
        Started = false;
        Decoration = false;
        Elapsed = 0f;
        Delay = 0f;
        Duration = 0f;
        Ease = Ease.Linear;
        Owner = null;
        OwnerObject = null;
        Scene = null;
        Transform = null;
        Body = null;
        From = default;
        To = default;
        HasFrom = false;
        Getter = null;
        Setter = null;
        Updated = null;
        Completed = null;
        NamedOperation = null;
        OperationName = null;
        Path.Clear();
    }

    public bool BelongsTo(object key) => ReferenceEquals(Owner, key) || ReferenceEquals(OwnerObject, key);
}
