/*
 * Builds an AnimationClip from keys given relative to a rig's rest pose. Turn, Move and Scale pass
 * absolute values to Key, which adds a curve and notes the bone and property in _keyed. Build goes
 * last: it adds constant rest curves wherever _keyed has no entry, so keys added after it would
 * join a property already held.
 */
using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>
/// Builds one clip on a rig: keys are offsets from the rest pose (degrees, world units, scale factors);
/// bones a clip leaves alone are held at rest so each clip poses the whole body.
/// </summary>
internal sealed class Pose(CharacterRig rig, string name, float seconds, bool loop = false)
{
    private static readonly string[] Moving = ["Body", "Head", "EarL", "EarR", "ArmUpperL", "ArmLowerL", "ArmUpperR", "ArmLowerR", "LegL", "LegR", "Tail"];

    private readonly AnimationClip _clip = new(name, seconds) { Looping = loop };
    private readonly HashSet<(string, AnimationProperty)> _keyed = [];

    public Pose Turn(string bone, params (float Time, float Degrees)[] keys)
    {
        // With a rest angle of 10, a key of 15 degrees is stored as 25.
        var rest = rig.Bone(bone).Rotation;
        return Key(bone, AnimationProperty.RotationZ, keys.Select(k => (k.Time, rest + k.Degrees)).ToArray());
    }

    public Pose Move(string bone, char axis, params (float Time, float Offset)[] keys)
    {
        var b = rig.Bone(bone);
        // Any axis other than 'x' is taken as y.
        var rest = axis == 'x' ? b.Position[0] : b.Position[1];
        return Key(bone, axis == 'x' ? AnimationProperty.PositionX : AnimationProperty.PositionY, keys.Select(k => (k.Time, rest + k.Offset)).ToArray());
    }

    /// <summary>
    /// Factors need no rest value added, since rest scale is 1, as Build holds it.
    /// </summary>
    public Pose Scale(string bone, char axis, params (float Time, float Factor)[] keys) =>
        Key(bone, axis == 'x' ? AnimationProperty.ScaleX : AnimationProperty.ScaleY, keys);

    public Pose Frames(string path, params (float Time, int Frame)[] keys)
    {
        // Takes a full object path, not a bone name. A step curve keeps frame numbers whole
        // between keys, and Build holds no Frame property, so nothing is noted in _keyed.
        _clip.Add(path, AnimationProperty.Frame, AnimationCurve.Step([.. keys.Select(k => (k.Time, (float)k.Frame))]));
        return this;
    }

    public AnimationClip Build()
    {
        foreach (var bone in Moving)
        {
            // Loading a rig does not require ears, legs, a tail or a body, so bones it lacks are
            // skipped.
            if (!rig.Bones.Exists(b => b.Name == bone)) continue;
            var b = rig.Bone(bone);
            Hold(bone, AnimationProperty.RotationZ, b.Rotation);
            Hold(bone, AnimationProperty.PositionX, b.Position[0]);
            Hold(bone, AnimationProperty.PositionY, b.Position[1]);
            Hold(bone, AnimationProperty.ScaleX, 1);
            Hold(bone, AnimationProperty.ScaleY, 1);
        }
        // Root is not in Moving, so only its height is held, at 0, unless the clip keyed it.
        Hold("Root", AnimationProperty.PositionY, 0);
        return _clip;
    }

    /// <summary>The path from the character's object to a bone, through its parents.</summary>
    public static string PathOf(CharacterRig rig, string bone)
    {
        var parts = new List<string>();
        // Collects names from the bone up to the root, hence the reversal: Head under Body under
        // Root gives "Root/Body/Head".
        for (var b = rig.Bone(bone); ; b = rig.Bone(b.Parent!))
        {
            parts.Add(b.Name);
            if (b.Parent is null) break;
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    private Pose Key(string bone, AnimationProperty property, (float Time, float Value)[] keys)
    {
        _clip.Add(PathOf(rig, bone), property, AnimationCurve.Smooth(keys));
        _keyed.Add((bone, property));
        return this;
    }

    private void Hold(string bone, AnimationProperty property, float value)
    {
        if (_keyed.Contains((bone, property))) return;
        _clip.Add(PathOf(rig, bone), property, AnimationCurve.Constant(value));
    }
}
