using Lantern.Platform;

namespace LanternLane.TestSupport;

/// <summary>A scene built from a delegate, so a test can lay out exactly what it needs.</summary>
public sealed class TestScene(string name, Action<Scene> build) : SceneDefinition
{
    public override string Name => name;

    public override void Build(Scene scene) => build(scene);
}
