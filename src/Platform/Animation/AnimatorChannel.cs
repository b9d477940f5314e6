/*
 * Ties one property named by a controller's layout to the live object it drives, and handles it as
 * a plain float. Bind finds the object by path, then the component the property needs, if any. The
 * constructor works out from these whether the channel is usable and how it blends, and records
 * the starting value. Read and Write then use the stored references without searching again. When
 * something is missing, Bind still returns a channel, with Bound false and a problem text for the
 * caller.
 */
namespace Lantern.Platform;

/// <summary>One animated property of one animator's objects, found once at bind time.</summary>
internal sealed class AnimatorChannel
{
    /// <summary>
    /// Selects which of the references below are used: colours need the renderer, Frame the
    /// switcher, Field the component and its access, and the rest only the transform.
    /// </summary>
    private readonly AnimationProperty _property;
    private readonly Transform? _transform;
    private readonly SpriteRenderer? _renderer;
    private readonly FrameSwitcher? _switcher;
    private readonly Component? _component;
    private readonly MemberAccess? _access;

    private AnimatorChannel(AnimationProperty property, Transform? transform, SpriteRenderer? renderer, FrameSwitcher? switcher, Component? component, MemberAccess? access)
    {
        _property = property;
        _transform = transform;
        _renderer = renderer;
        _switcher = switcher;
        _component = component;
        _access = access;
        // The colour range here, the rotation range below and the one in Bind compare enum values,
        // so the members from ColorR to ColorA and from RotationX to RotationZ must stay next to
        // each other in AnimationProperty.
        Bound = transform is not null && (property switch
        {
            >= AnimationProperty.ColorR and <= AnimationProperty.ColorA => renderer is not null,
            AnimationProperty.Frame => switcher is not null,
            AnimationProperty.Field => component is not null,
            _ => true,
        });
        // A component field is discrete only if its MemberAccess says so; with no access found
        // this is false.
        Discrete = property is AnimationProperty.Active or AnimationProperty.Frame || (access?.Discrete ?? false);
        IsAngle = property is >= AnimationProperty.RotationX and <= AnimationProperty.RotationZ;
        // Must come last: Read uses the references set above and fails on a missing one, so it
        // runs only when the channel is bound. Otherwise Default stays 0.
        if (Bound) Default = Read();
    }

    /// <summary>False when the path or the component is missing: the channel is skipped.</summary>
    public bool Bound { get; }

    /// <summary>Switches at the middle of a cross-fade instead of blending.</summary>
    public bool Discrete { get; }

    /// <summary>Blends the short way round.</summary>
    public bool IsAngle { get; }

    /// <summary>The value at bind time, put back when no playing state drives it.</summary>
    public float Default { get; }

    /// <summary>
    /// Does not throw for a missing object or component; it sets problem to a short text instead.
    /// On success problem is null.
    /// </summary>
    public static AnimatorChannel Bind(Transform root, AnimatorControllerLayout.ChannelKey key, out string? problem)
    {
        problem = null;
        // An empty path means the root itself; any other path is looked up from the root.
        var transform = key.Path.Length == 0 ? root : root.Find(key.Path);
        if (transform is null)
        {
            problem = $"no object at '{key.Path}'";
            return new AnimatorChannel(key.Property, null, null, null, null, null);
        }
        var obj = transform.GameObject;
        SpriteRenderer? renderer = null;
        FrameSwitcher? switcher = null;
        Component? component = null;
        MemberAccess? access = null;
        switch (key.Property)
        {
            case >= AnimationProperty.ColorR and <= AnimationProperty.ColorA:
                renderer = obj.GetComponent<SpriteRenderer>();
                if (renderer is null) problem = $"no sprite renderer on '{key.Path}'";
                break;
            case AnimationProperty.Frame:
                switcher = obj.GetComponent<FrameSwitcher>();
                if (switcher is null) problem = $"no frame switcher on '{key.Path}'";
                break;
            case AnimationProperty.Field:
                // Takes the first live component that is of the key's type or derived from it;
                // later matches on the same object are not driven.
                foreach (var c in obj.Components)
                {
                    if (!c.IsDestroyed && key.ComponentType!.IsInstanceOfType(c))
                    {
                        component = c;
                        break;
                    }
                }
                // The member is looked up on the type named in the key, not on the found
                // component's own type, which may be a subclass.
                if (component is null) problem = $"no {key.ComponentType!.Name} on '{key.Path}'";
                else access = MemberAccess.For(key.ComponentType!, key.Member!);
                break;
        }
        return new AnimatorChannel(key.Property, transform, renderer, switcher, component, access);
    }

    /// <summary>
    /// Call only on a bound channel, as the needed references are null otherwise. Active reads as 1
    /// or 0 and Frame as its number, so every property fits in one float.
    /// </summary>
    public float Read()
    {
        var t = _transform!;
        return _property switch
        {
            AnimationProperty.PositionX => t.LocalPosition.X,
            AnimationProperty.PositionY => t.LocalPosition.Y,
            AnimationProperty.PositionZ => t.LocalPosition.Z,
            AnimationProperty.RotationX => t.LocalEulerAngles.X,
            AnimationProperty.RotationY => t.LocalEulerAngles.Y,
            AnimationProperty.RotationZ => t.LocalEulerAngles.Z,
            AnimationProperty.ScaleX => t.LocalScale.X,
            AnimationProperty.ScaleY => t.LocalScale.Y,
            AnimationProperty.ScaleZ => t.LocalScale.Z,
            AnimationProperty.ColorR => _renderer!.Color.R,
            AnimationProperty.ColorG => _renderer!.Color.G,
            AnimationProperty.ColorB => _renderer!.Color.B,
            AnimationProperty.ColorA => _renderer!.Color.A,
            AnimationProperty.Active => t.GameObject.ActiveSelf ? 1 : 0,
            AnimationProperty.Frame => _switcher!.Frame,
            _ => _access!.Get(_component!),
        };
    }

    /// <summary>
    /// Each case changes one part and reads the others back first, so separate channels for X and Y
    /// of the same object do not overwrite each other.
    /// </summary>
    public void Write(float value)
    {
        // Lets a caller write to a channel whose object or component was not found without
        // checking first.
        if (!Bound) return;
        var t = _transform!;
        switch (_property)
        {
            case AnimationProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
            case AnimationProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
            case AnimationProperty.PositionZ: t.LocalPosition = t.LocalPosition with { Z = value }; break;
            case AnimationProperty.RotationX: t.LocalEulerAngles = t.LocalEulerAngles with { X = value }; break;
            case AnimationProperty.RotationY: t.LocalEulerAngles = t.LocalEulerAngles with { Y = value }; break;
            case AnimationProperty.RotationZ: t.LocalEulerAngles = t.LocalEulerAngles with { Z = value }; break;
            case AnimationProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
            case AnimationProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
            case AnimationProperty.ScaleZ: t.LocalScale = t.LocalScale with { Z = value }; break;
            case AnimationProperty.ColorR: _renderer!.Color = _renderer.Color with { R = value }; break;
            case AnimationProperty.ColorG: _renderer!.Color = _renderer.Color with { G = value }; break;
            case AnimationProperty.ColorB: _renderer!.Color = _renderer.Color with { B = value }; break;
            case AnimationProperty.ColorA: _renderer!.Color = _renderer.Color with { A = value }; break;
            // Strictly above one half: 0.5 switches the object off, 0.51 switches it on.
            case AnimationProperty.Active: t.GameObject.SetActive(value > 0.5f); break;
            // Halves go up: 1.4 gives frame 1, 1.5 gives 2 and 2.5 gives 3, where MathF.Round
            // would by default give 2 for 2.5.
            case AnimationProperty.Frame: _switcher!.Frame = (int)MathF.Floor(value + 0.5f); break;
            // Only Field gets here, and a bound Field channel has both its component and its
            // access set.
            default: _access!.Set(_component!, value); break;
        }
    }
}
