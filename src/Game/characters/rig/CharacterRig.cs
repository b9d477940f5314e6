using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameEngine.Characters;

/// <summary>A character's rig as drawn: bones, sprites, face and garment switchers, points and house offsets (rig.json).</summary>
internal sealed class CharacterRig
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public string Name { get; set; } = "";
    public int Format { get; set; }
    public float Height { get; set; }
    public List<RigBone> Bones { get; set; } = [];
    public List<RigSprite> Sprites { get; set; } = [];
    public RigPupils Pupils { get; set; } = new();
    public List<RigFace> Faces { get; set; } = [];
    public List<RigSkin> Skins { get; set; } = [];
    public List<RigPoint> Points { get; set; } = [];
    public float[] HouseDeltaWindow { get; set; } = [0, 0, 0];
    public float[] HouseDeltaDoor { get; set; } = [0, 0, 0];

    /// <summary>Reads a rig; a missing or broken file is an error naming it.</summary>
    public static CharacterRig Load(string path)
    {
        try
        {
            var rig = JsonSerializer.Deserialize<CharacterRig>(File.ReadAllText(path), Options) ?? throw new InvalidDataException("empty");
            if (rig.Bones.Count == 0 || rig.Bones[0].Parent is not null) throw new InvalidDataException("the first bone must be the root");
            return rig;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"rig '{path}' cannot be read: {e.Message}", e);
        }
    }

    public RigBone Bone(string name) => Bones.Find(b => b.Name == name) ?? throw new InvalidDataException($"rig '{Name}' has no bone '{name}'");
}

internal sealed class RigBone
{
    public string Name { get; set; } = "";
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
