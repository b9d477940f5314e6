using Lantern.Platform;

namespace LanternLane.TestSupport;

/// <summary>The host every test steps by hand, 1/60 s a frame, headless unless given a backend, with scenes the test builds.</summary>
public class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestHost(int width = 1280, int height = 720)
        : this(new HeadlessBackend(width, height))
    {
    }

    public TestHost(IPlatformBackend backend)
    {
        PlatformBackend = backend;
        Host = new GameHost(backend);
    }

    public IPlatformBackend PlatformBackend { get; }

    /// <summary>The headless backend (the default one).</summary>
    public HeadlessBackend Backend => (HeadlessBackend)PlatformBackend;

    public GameHost Host { get; }

    /// <summary>Registers a scene, loads it and runs the frame that builds it.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Register(name, build);
        Host.Scenes.LoadScene(name);
        Step();
        return Host.Scenes.ActiveScene;
    }

    public void Register(string name, Action<Scene> build) => Host.Scenes.Register(new TestScene(name, build));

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

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
