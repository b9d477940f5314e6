using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>A plain scene outside the game's flow (--scene SoundCheck) that plays every sound group once, to hear them all.</summary>
public sealed class SoundCheckScene : SceneDefinition
{
    public const string SceneName = SceneNames.SoundCheck;

    public override string Name => SceneName;

    public override IEnumerable<string> Sounds => SoundGroups.Names;

    public override void Build(Scene scene)
    {
        new GameObject("MainCamera").AddComponent<Camera>().BackgroundColor = Color.FromHex("#D6F0FF");
        new GameObject("SoundCheck").AddComponent<SoundCheck>();
    }
}
