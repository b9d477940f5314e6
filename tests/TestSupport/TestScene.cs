using Lantern.Platform;

namespace LanternLane.TestSupport;

/// <summary>A scene built from a delegate, so a test can lay out exactly what it needs, with the music it names.</summary>
public sealed class TestScene(string name, Action<Scene> build, string? music = null) : SceneDefinition
{
    public override string Name => name;

    public override string? Music => music;

    public override void Build(Scene scene) => build(scene);
}
