using System.Numerics;

namespace Lantern.Platform.Tests.UI;

/// <summary>The test host over the recording backend, with a finger the test moves.</summary>
internal sealed class UiTestHost(int width = 1280, int height = 720) : TestHost(new RecordingBackend(width, height))
{
    public new RecordingBackend Backend => (RecordingBackend)PlatformBackend;

    public void Load(Action<Scene> build) => Load("Ui", build);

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
}
