using System.Collections.Concurrent;
using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>
/// Makes a character object from its rig: bones, part sprites, face and garment switchers, grip points,
/// the head and hand targets, the animator with the shared clips, and the <see cref="Character"/> set up.
/// </summary>
public static class CharacterBuilder
{
    public static readonly CharacterName[] All = [CharacterName.Squirrel, CharacterName.Rabbit, CharacterName.FoxF, CharacterName.Bear, CharacterName.Fox];

    // Parsed once per art folder and shared by every host: rigs and controllers are never changed after loading.
    private static readonly ConcurrentDictionary<(string Folder, CharacterName Name), (CharacterRig Rig, AnimatorController Controller)> Loaded = new();

    /// <summary>Where the rigs live: the run's art folder.</summary>
    public static string ArtFolder => GameSettings.Current.ArtFolder;

    /// <summary>Every picture of a character, for a scene to prepare before it builds.</summary>
    public static IEnumerable<string> Art(CharacterName name) => Art(name, ArtFolder);

    public static IEnumerable<string> AllArt => AllArtIn(ArtFolder);

    /// <summary>Every character's pictures, from the rigs in that folder; safe off the main thread, where the run's settings cannot be seen.</summary>
    public static IEnumerable<string> AllArtIn(string folder) => All.SelectMany(name => Art(name, folder));

    private static IEnumerable<string> Art(CharacterName name, string folder)
    {
        var rig = Rig(name, folder);
        foreach (var sprite in rig.Sprites)
        {
            if (sprite.File is { } file) yield return Picture(name, file);
            foreach (var frame in sprite.Frames ?? [])
                if (frame is not null) yield return Picture(name, frame);
        }
    }

    /// <summary>A character object under the parent, drawn from its base drawing order; active when it returns.</summary>
    public static Character Build(AssetStore assets, CharacterName name, int sortingOrder, Transform? parent = null)
    {
        var (rig, controller) = Loaded.GetOrAdd((ArtFolder, name), key => Load(key.Name, key.Folder));
        var root = new GameObject(name.ToString(), parent);
        // Built switched off, so the components' creation hooks run once everything is set, even at run time.
        root.SetActive(false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var b in rig.Bones)
        {
            var bone = new GameObject(b.Name, b.Parent is null ? root.Transform : bones[b.Parent]).Transform;
            bone.LocalPosition = new Vector3(b.Position[0], b.Position[1], 0);
            bone.LocalEulerAngles = new Vector3(0, 0, b.Rotation);
            bones[b.Name] = bone;
        }

        var switchers = new Dictionary<string, FrameSwitcher>(StringComparer.Ordinal);
        var body = new List<CharacterBodyRenderer>();
        var home = new List<CharacterBodyRenderer>();
        foreach (var s in rig.Sprites)
        {
            var part = new GameObject(s.Name, bones[s.Bone]);
            part.Transform.LocalPosition = new Vector3(s.Offset[0], s.Offset[1], 0);
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = sortingOrder + s.Order;
            if (s.File is { } file) renderer.Sprite = assets.GetSprite(Picture(name, file));
            if (s.Frames is { } frames)
            {
                var switcher = part.AddComponent<FrameSwitcher>();
                switcher.Renderer = renderer;
                switcher.Frames = [.. frames.Select(f => f is null ? null! : assets.GetSprite(Picture(name, f)))];
                switcher.Frame = 0;
                switchers[s.Name] = switcher;
            }
            if (s.Name != rig.Pupils.Sprite) (s.Group == "homeOverride" ? home : body).Add(new CharacterBodyRenderer { Body = renderer, DeltaOrder = s.Order });
        }

        var points = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var p in rig.Points)
        {
            var point = new GameObject(p.Name, bones[p.Bone]).Transform;
            point.LocalPosition = new Vector3(p.Position[0], p.Position[1], 0);
            points[p.Name] = point;
        }

        var character = root.AddComponent<Character>();
        character.Name = name;
        character.StartSortingOrder = sortingOrder;
        character.RootBone = bones["Root"];
        character.HeadBone = bones["Head"];
        character.EyePupil = bones[rig.Pupils.Sprite];
        character.EyeDeltaOrder = rig.Pupils.EyeDeltaOrder;
        character.HouseDeltaWindow = Vector(rig.HouseDeltaWindow);
        character.HouseDeltaDoor = Vector(rig.HouseDeltaDoor);
        character.MouthPoint = points.GetValueOrDefault("MouthPoint") ?? bones["Head"];
        character.renderers = [.. body];
        character.homeOverrideRenderers = [.. home];
        character.emotions = [.. rig.Faces.Select(f => new CharacterEmotionAnimator
        {
            Animator = switchers[f.Sprite],
            Emotions = [.. f.Emotions.Select(e => new CharacterEmotionSetting { Emotion = Enum.Parse<CharacterEmotions>(e.Key), Frame = e.Value })],
        })];
        character.Skins = [.. rig.Skins.Select(k => new CharacterSkin { Animator = switchers[k.Sprite], NormalSkin = k.Normal, SwimsuitSkin = k.Swimsuit, SleepwearSkin = k.Sleepwear })];

        // The head target sits at the head's height on the character's own axis: off the axis, mirroring the
        // character would move it across a target right above and the facing would flip every frame.
        character.HeadIK = Target(root.Transform, "HeadIK", WorldOf(root.Transform, bones["Head"]) with { X = 0 });
        character.LeftHand = Hand(root.Transform, bones, points, "L");
        character.RightHand = Hand(root.Transform, bones, points, "R");
        root.SetActive(true);
        return character;
    }

    private static CharacterIKSetting Hand(Transform root, Dictionary<string, Transform> bones, Dictionary<string, Transform> points, string side)
    {
        var grip = points[$"HandGrip{side}"];
        var target = Target(root, $"HandIK{side}", WorldOf(root, grip));
        var ik = bones[$"ArmUpper{side}"].GameObject.AddComponent<TwoBoneIK>();
        ik.Upper = bones[$"ArmUpper{side}"];
        ik.Lower = bones[$"ArmLower{side}"];
        ik.End = grip;
        ik.Target = target;
        ik.BendDirection = side == "R" ? 1f : -1f;
        return new CharacterIKSetting { IK = target, Target = grip };
    }

    private static Transform Target(Transform root, string name, Vector3 localPosition)
    {
        var target = new GameObject(name, root).Transform;
        target.LocalPosition = localPosition;
        target.GameObject.SetActive(false);
        return target;
    }

    // Rest positions measured in the character's own space, before it is placed anywhere.
    private static Vector3 WorldOf(Transform root, Transform t) => root.InverseTransformPoint(t.Position);

    private static Vector3 Vector(float[] v) => new(v.ElementAtOrDefault(0), v.ElementAtOrDefault(1), v.ElementAtOrDefault(2));

    private static string Picture(CharacterName name, string file) => $"characters/{name}/{Path.GetFileNameWithoutExtension(file)}";

    /// <summary>Reads every rig in the folder and builds its clips, side by side; a rig that cannot be used stops here, naming its file.</summary>
    public static void LoadRigs(string folder) => Parallel.ForEach(All, name => Loaded.GetOrAdd((folder, name), key => Load(key.Name, key.Folder)));

    internal static CharacterRig Rig(CharacterName name) => Rig(name, ArtFolder);

    // Kept once read: listing every scene's pictures asks for each rig once a scene, beside the start-up's own loading.
    private static CharacterRig Rig(CharacterName name, string folder) => Loaded.GetOrAdd((folder, name), key => Load(key.Name, key.Folder)).Rig;

    private static (CharacterRig, AnimatorController) Load(CharacterName name, string folder)
    {
        var path = RigPath(name, folder);
        var rig = CharacterRig.Load(path);
        try
        {
            return (rig, CharacterClips.Build(rig));
        }
        catch (InvalidDataException e)
        {
            throw new ArtException($"rig '{path}' cannot be animated: {e.Message}", e);
        }
    }

    private static string RigPath(CharacterName name, string folder) => Path.Combine(folder, "characters", name.ToString(), "rig.json");
}
