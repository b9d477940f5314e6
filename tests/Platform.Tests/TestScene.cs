using Lantern.Platform;

namespace Lantern.Platform.Tests;

/// <summary>A scene built from a delegate, so a test can lay out exactly what it needs.</summary>
internal sealed class TestScene(string name, Action<Scene> build) : SceneDefinition
{
    public override string Name => name;

    public override void Build(Scene scene) => build(scene);
}

/// <summary>A headless host stepped by hand at 1/60 s a frame.</summary>
internal sealed class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestHost(int width = 1280, int height = 720)
    {
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(Backend);
    }

    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }

    /// <summary>Registers a scene, loads it and runs the frame that builds it.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Host.Scenes.Register(new TestScene(name, build));
        Host.Scenes.LoadScene(name);
        Step();
        return Host.Scenes.ActiveScene;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    public void Dispose() => Host.Dispose();
}
