using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, in world units with y up.
/// World values are derived lazily from the parent chain and cached until something above changes.
/// A y-rotation of 180° or a negative scale mirrors.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects have none, and a change then touches nothing else.
    private List<Transform>? _children;
    // What a frame's drawing reads comes first, to share the object's first cache lines.
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Affine2D _worldAffine;
    private bool _affineDirty = true;
    private bool _planar;
    private bool _worldDirty = true;
    private Vector3? _eulerHint;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children?.Count ?? 0;

    /// <summary>Grows every time the world placement of this transform changes, by itself or through a parent.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children is { } children ? children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    private List<Transform> Children => _children ??= [];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _eulerHint = null; Invalidate(); }
    }

    /// <summary>Degrees, applied z first, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _eulerHint ?? Rotations.ToEuler(_localRotation);
        set { _localRotation = Rotations.FromEuler(value); _eulerHint = value; Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Maps local points to world points (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) Refresh();
            return _world;
        }
    }

    /// <summary>
    /// The plane part of <see cref="LocalToWorld"/>: where local points of z = 0 land in x and y. Worked
    /// out directly while every rotation up the chain turns about z only (the drawing's common case),
    /// otherwise read from the full matrix.
    /// </summary>
    internal ref readonly Affine2D WorldAffine
    {
        get
        {
            if (_affineDirty) RefreshAffine();
            return ref _worldAffine;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Inverse(Parent.LocalToWorld));
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty) Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? LocalEulerAngles : Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale along the object's own axes; signs follow the mirroring of the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var p = Parent; p is not null; p = p.Parent) scale *= p._localScale;
            return scale;
        }
    }

    /// <summary>The direction the local x axis points to in the world.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));

    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse(LocalToWorld));

    public void Translate(Vector3 delta, bool inWorld = false)
    {
        if (inWorld) Position += delta;
        else LocalPosition += Vector3.Transform(delta, _localRotation) * _localScale;
    }

    /// <summary>
    /// Moves this transform under another (or to the root). With worldPositionStays the object keeps
    /// its world placement; otherwise it keeps its local values and moves with the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");

        var world = LocalToWorld;
        Parent?._children?.Remove(this);
        Parent = parent;
        parent?.Children.Add(this);
        if (worldPositionStays)
        {
            var local = parent is null ? world : world * Inverse(parent.LocalToWorld);
            Decompose(local, out _localScale, out _localRotation, out _localPosition);
            _eulerHint = null;
        }
        Invalidate();
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent?.Children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        var siblings = Parent.Children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            if (current._children is null) return null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children?.Remove(this);
        Parent = null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        _eulerHint = source._eulerHint;
        Invalidate();
    }

    private void Invalidate()
    {
        _worldDirty = true;
        _affineDirty = true;
        Version++;
        if (_children is null) return;
        for (var i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    private void Refresh()
    {
        if (Parent is null)
        {
            _world = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = LocalMatrix * Parent.LocalToWorld;
            _worldRotation = Quaternion.Concatenate(_localRotation, Parent.Rotation);
        }
        _worldDirty = false;
    }

    private void RefreshAffine()
    {
        var q = _localRotation;
        var parentPlanar = Parent is null || Parent.IsPlanar;
        _planar = q.X == 0 && q.Y == 0 && parentPlanar;
        if (!_planar)
        {
            var m = LocalToWorld;
            _worldAffine = new Affine2D(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
        else
        {
            // The rows of the quaternion's matrix as System.Numerics builds them, with x = y = 0.
            var zz = q.Z * q.Z;
            var wz = q.W * q.Z;
            var cos = 1f - 2f * zz;
            var sin = 2f * wz;
            var s = _localScale;
            var local = new Affine2D(s.X * cos, s.X * sin, -(s.Y * sin), s.Y * cos, _localPosition.X, _localPosition.Y);
            _worldAffine = Parent is null ? local : local.Then(in Parent.WorldAffine);
        }
        _affineDirty = false;
    }

    private bool IsPlanar
    {
        get
        {
            if (_affineDirty) RefreshAffine();
            return _planar;
        }
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    // Decompose loses the sign of a mirrored matrix; put it back on x so mirroring survives re-parenting.
    private static void Decompose(Matrix4x4 m, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        translation = m.Translation;
        var mirrored = m.GetDeterminant() < 0;
        if (mirrored) m = Matrix4x4.CreateScale(-1, 1, 1) * m;
        if (!Matrix4x4.Decompose(m, out scale, out rotation, out _))
        {
            rotation = Quaternion.Identity;
            scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }
        if (mirrored) scale.X = -scale.X;
        translation = m.Translation;
    }
}
