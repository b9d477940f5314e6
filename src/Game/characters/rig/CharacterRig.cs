/*
 * Turns a rig's JSON into a checked object tree that a character can be built from. Load is the
 * way in: it reads the text, deserializes it through the source-generated RigJson context, then
 * runs Check before handing the rig out, so a caller gets either a rig whose cross-references
 * resolve or an ArtException. Parts refer to each other by name: bones to parents, sprites and
 * points to bones, faces and skins to sprites. The setters stay public for the deserializer, and a
 * change made after Load is not checked again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>A character's rig as drawn: bones, sprites, face and garment switchers, points and house offsets (rig.json).</summary>
internal sealed class CharacterRig
{
    public string Name { get; set; } = "";
    public int Format { get; set; }
    public float Height { get; set; }

    /// <summary>Far taller than any character: the street is 10 world units high.</summary>
    public const float MaxHeight = 100f;
    public List<RigBone> Bones { get; set; } = [];
    public List<RigSprite> Sprites { get; set; } = [];
    public RigPupils Pupils { get; set; } = new();
    public List<RigFace> Faces { get; set; } = [];
    public List<RigSkin> Skins { get; set; } = [];
    public List<RigPoint> Points { get; set; } = [];
    public float[] HouseDeltaWindow { get; set; } = [0, 0, 0];
    public float[] HouseDeltaDoor { get; set; } = [0, 0, 0];

    /// <summary>Reads a rig and checks that everything a character is built from is there; a missing or broken file is an error naming it.</summary>
    public static CharacterRig Load(string path)
    {
        try
        {
            FileKind.ThrowUnlessRegular(path);
            // The JSON literal null deserializes to null and is reported as empty; a file with no
            // text at all throws JsonException instead. Both end in the catch below.
            var rig = JsonSerializer.Deserialize(File.ReadAllText(path), RigJson.Default.CharacterRig) ?? throw new InvalidDataException("it is empty");
            rig.Check();
            return rig;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            // Wraps the listed failures so that callers have one exception type to handle, with
            // the cause kept as the inner exception. Any other exception passes through unchanged.
            throw new ArtException($"rig '{path}' cannot be read: {e.Message}", e);
        }
    }

    // JSON can leave any list null and any name dangling; the builder indexes by name, so every reference is checked here.
    private void Check()
    {
        // JSON reads 1e400 as infinity: a rig must be a size the camera can frame.
        if (!(Height is > 0 and <= MaxHeight)) throw new InvalidDataException($"its 'height' {Height.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not from 0 to {MaxHeight} world units");
        if (Bones is null || Bones.Count == 0) throw new InvalidDataException("it has no 'bones'");
        // An explicit null in the JSON overwrites a property's initializer, so the initializers
        // alone do not protect the loops below.
        if (Sprites is null || Faces is null || Skins is null || Points is null || Pupils is null || HouseDeltaWindow is null || HouseDeltaDoor is null)
            throw new InvalidDataException("'sprites', 'faces', 'skins', 'points', 'pupils' and the house offsets must all be given");
        // Filled as the loop goes, so during it the set holds just the bones listed earlier; the
        // parent and duplicate checks depend on that. Names compare case-sensitively.
        var bones = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in Bones)
        {
            if (b is null || string.IsNullOrEmpty(b.Name)) throw new InvalidDataException("a bone has no name");
            // With the set empty, a bone must have no parent; afterwards it must have one. A
            // second bone without a parent gives true != false and is refused, which leaves
            // exactly one root.
            if ((b.Parent is null) != (bones.Count == 0)) throw new InvalidDataException($"bone '{b.Name}': only the first bone, the root, has no parent");
            // Parents before children rules out cycles: a bone naming itself fails too, as its own
            // name is added only on the next line.
            if (b.Parent is not null && !bones.Contains(b.Parent)) throw new InvalidDataException($"bone '{b.Name}' names a parent '{b.Parent}' that is not listed before it");
            if (!bones.Add(b.Name)) throw new InvalidDataException($"bone '{b.Name}' is listed twice");
            Pair(b.Position, $"bone '{b.Name}' position");
            if (!float.IsFinite(b.Rotation) || !float.IsFinite(b.Length)) throw new InvalidDataException($"bone '{b.Name}' has a rotation or length that is not a number");
        }
        // The pupils' name is looked up among the bones, so a rig that sets another one must also
        // list a bone called that.
        foreach (var needed in (string[])["Root", "Head", "ArmUpperL", "ArmLowerL", "ArmUpperR", "ArmLowerR", Pupils.Sprite])
            if (!bones.Contains(needed)) throw new InvalidDataException($"it has no bone '{needed}'");
        // Names of the sprites that have a frame list; faces and skins may refer to these alone.
        var switchers = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in Sprites)
        {
            if (s is null || string.IsNullOrEmpty(s.Name)) throw new InvalidDataException("a sprite has no name");
            if (!bones.Contains(s.Bone)) throw new InvalidDataException($"sprite '{s.Name}' hangs from a bone '{s.Bone}' that is not listed");
            Pair(s.Offset, $"sprite '{s.Name}' offset");
            if (s.Frames is not null) switchers.Add(s.Name);
        }
        foreach (var f in Faces)
        {
            if (f is null || !switchers.Contains(f.Sprite)) throw new InvalidDataException($"face '{f?.Sprite}' is not a sprite with frames");
            // An explicit null for the emotions is refused, while an empty dictionary passes. Each
            // key must parse, case included, as a CharacterEmotions value.
            foreach (var emotion in f.Emotions?.Keys ?? throw new InvalidDataException($"face '{f.Sprite}' has no 'emotions'"))
                if (!Enum.TryParse<CharacterEmotions>(emotion, out _)) throw new InvalidDataException($"face '{f.Sprite}' names an emotion '{emotion}' there is none of");
        }
        foreach (var k in Skins)
            if (k is null || !switchers.Contains(k.Sprite)) throw new InvalidDataException($"skin '{k?.Sprite}' is not a sprite with frames");
        foreach (var p in Points)
        {
            if (p is null || !bones.Contains(p.Bone)) throw new InvalidDataException($"point '{p?.Name}' hangs from a bone '{p?.Bone}' that is not listed");
            Pair(p.Position, $"point '{p.Name}' position");
        }
        foreach (var grip in (string[])["HandGripL", "HandGripR"])
            if (!Points.Exists(p => p.Name == grip)) throw new InvalidDataException($"it has no point '{grip}'");
    }

    private static void Pair(float[]? values, string what)
    {
        // The length is tested before indexing, so null and short arrays get this message rather
        // than a crash. Numbers after the second are ignored.
        if (values is not { Length: >= 2 } || !float.IsFinite(values[0]) || !float.IsFinite(values[1])) throw new InvalidDataException($"{what} is not two numbers");
    }

    /// <summary>
    /// Searches the list in order; Check has made names unique, so there is at most one match. A
    /// miss throws InvalidDataException directly, without Load's ArtException around it.
    /// </summary>
    public RigBone Bone(string name) => Bones.Find(b => b.Name == name) ?? throw new InvalidDataException($"rig '{Name}' has no bone '{name}'");
}

internal sealed class RigBone
{
    public string Name { get; set; } = "";
    /// <summary>
    /// Null for the root only; otherwise the name of a bone earlier in the list.
    /// </summary>
    public string? Parent { get; set; }
    public float[] Position { get; set; } = [0, 0];
    public float Rotation { get; set; }
    public float Length { get; set; }
}

internal sealed class RigSprite
{
    public string Name { get; set; } = "";
    public string Bone { get; set; } = "";
    public string? File { get; set; }
    /// <summary>
    /// Null for a sprite that does not switch; a face or skin naming such a sprite makes Load fail.
    /// </summary>
    public List<string?>? Frames { get; set; }
    public float[] Offset { get; set; } = [0, 0];
    public int Order { get; set; }
    public string Group { get; set; } = "body";
}

internal sealed class RigPupils
{
    public string Sprite { get; set; } = "Pupils";
    public int EyeDeltaOrder { get; set; }
}

internal sealed class RigFace
{
    public string Sprite { get; set; } = "";
    public Dictionary<string, int> Emotions { get; set; } = [];
    public int[]? Chew { get; set; }
}

internal sealed class RigSkin
{
    public string Sprite { get; set; } = "";
    public int Normal { get; set; }
    public int Swimsuit { get; set; }
    public int Sleepwear { get; set; }
}

internal sealed class RigPoint
{
    public string Name { get; set; } = "";
    public string Bone { get; set; } = "";
    public float[] Position { get; set; } = [0, 0];
}

/// <summary>The rig's reader made at build time: reflection over the rig's classes would compile its code at every start.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(CharacterRig))]
internal sealed partial class RigJson : JsonSerializerContext;
