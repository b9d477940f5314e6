using System.Numerics;

namespace Lantern.Platform.Tests.UI;

/// <summary>A host over the recording backend, stepped by hand at 1/60 s, with a finger the test moves.</summary>
internal sealed class UiTestHost : IDisposable
{
    public UiTestHost(int width = 1280, int height = 720)
    {
        Backend = new RecordingBackend(width, height);
        Host = new GameHost(Backend);
    }

    public RecordingBackend Backend { get; }
    public GameHost Host { get; }

    public void Load(Action<Scene> build)
    {
        Host.Scenes.Register(new TestScene("Ui", build));
        Host.Scenes.LoadScene("Ui");
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(TestHost.Frame);
    }

    /// <summary>The pointer goes down at a window position and stays there for one frame.</summary>
    public void Down(Vector2 at)
    {
        Backend.Pointer = at;
        Backend.Held = true;
        Step();
    }

    public void Up(Vector2 at)
    {
        Backend.Pointer = at;
        Backend.Held = false;
        Step();
    }

    public void Tap(Vector2 at)
    {
        Down(at);
        Up(at);
    }

    /// <summary>The centre of the named element as the canvas lays it out now.</summary>
    public Vector2 CenterOf(string name) => Host.ScreenPositionOf(name) ?? throw new InvalidOperationException($"no UI element '{name}'");

    /// <summary>A UI element with a plain-colour image, placed by anchors at a point of its parent.</summary>
    public static GameObject Box(string name, Transform? parent, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>().AnchorAt(anchor, size, offset);
        obj.AddComponent<UiImage>().Color = color ?? Color.White;
        return obj;
    }

    public void Dispose() => Host.Dispose();
}
