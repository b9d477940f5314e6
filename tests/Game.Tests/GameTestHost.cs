using Lantern.Platform;

namespace LanternLane.Game.Tests;

/// <summary>A headless host stepped by hand at 1/60 s a frame, with a scene built by the test.</summary>
internal sealed class GameTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameTestHost(int width = 1280, int height = 720)
    {
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(Backend);
    }

    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }

    public Scene Load(string name, Action<Scene> build)
    {
        Register(name, build);
        Host.Scenes.LoadScene(name);
        Step();
        return Host.Scenes.ActiveScene;
    }

    public void Register(string name, Action<Scene> build) => Host.Scenes.Register(new BuiltScene(name, build));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>The key goes down in the next frame, as a keyboard would send it, and that frame runs.</summary>
    public void PressKey(Key key)
    {
        _ = new ScriptRunner(Host, InputScript.Parse($"{Host.Time.FrameCount + 1} key {key}"));
        Step();
    }

    /// <summary>Steps until the condition holds or the frames run out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();

    private sealed class BuiltScene(string name, Action<Scene> build) : SceneDefinition
    {
        public override string Name => name;

        public override void Build(Scene scene) => build(scene);
    }
}
