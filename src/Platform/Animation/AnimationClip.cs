namespace Lantern.Platform;

/// <summary>
/// Keyframed curves on paths below an animator's object, and events at times. Built in code; shared
/// by every animator that plays it, so it cannot change once a controller that uses it is in use.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;
    private bool _looping;

    public AnimationClip(string name, float? length = null)
    {
        Name = name;
        if (length is { } l && !(l >= 0)) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is zero or more seconds.");
        _length = length;
    }

    public string Name { get; }

    public bool Looping
    {
        get => _looping;
        set
        {
            ThrowIfSealed();
            _looping = value;
        }
    }

    /// <summary>Seconds: as given, else the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            var end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.Curve.EndTime);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
    }

    public IReadOnlyList<CurveBinding> Curves => _curves;

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal bool Sealed { get; private set; }

    public AnimationClip Add(string path, AnimationProperty property, AnimationCurve curve)
    {
        if (property == AnimationProperty.Field) throw new ArgumentException("Component fields are added with AddField.", nameof(property));
        return Add(new CurveBinding(path, property, curve));
    }

    /// <summary>Drives a public float, integer or bool field or property of the component of that type at the path.</summary>
    public AnimationClip AddField<T>(string path, string member, AnimationCurve curve) where T : Component =>
        AddField(path, typeof(T), member, curve);

    public AnimationClip AddField(string path, Type componentType, string member, AnimationCurve curve)
    {
        if (!typeof(Component).IsAssignableFrom(componentType)) throw new ArgumentException($"{componentType.Name} is not a component.", nameof(componentType));
        _ = MemberAccess.For(componentType, member);
        return Add(new CurveBinding(path, AnimationProperty.Field, curve, componentType, member));
    }

    public AnimationClip AddEvent(float time, string function, string? argument = null) => InsertEvent(time, function, argument, false);

    /// <summary>An event of the first loop after the state is entered only; on a clip that plays once it is a plain event.</summary>
    public AnimationClip AddEntryEvent(float time, string function, string? argument = null) => InsertEvent(time, function, argument, true);

    private AnimationClip InsertEvent(float time, string function, string? argument, bool onEntryOnly)
    {
        ThrowIfSealed();
        if (!(time >= 0)) throw new ArgumentOutOfRangeException(nameof(time), "Events happen at zero seconds or later.");
        var e = new AnimationEvent(time, function, argument, onEntryOnly);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, e);
        return this;
    }

    public override string ToString() => Name;

    internal void Seal() => Sealed = true;

    private AnimationClip Add(CurveBinding binding)
    {
        ThrowIfSealed();
        foreach (var c in _curves)
        {
            if (c.Path == binding.Path && c.Property == binding.Property && c.ComponentType == binding.ComponentType && c.Member == binding.Member)
                throw new ArgumentException($"Clip '{Name}' already drives {binding.Property} of '{binding.Path}'.");
        }
        _curves.Add(binding);
        return this;
    }

    private void ThrowIfSealed()
    {
        if (Sealed) throw new InvalidOperationException($"Clip '{Name}' is in use by an animator and can no longer change.");
    }
}
