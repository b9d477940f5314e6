using System.Numerics;

namespace Lantern.Platform.Tests.UI;

/// <summary>A button in the middle of the canvas over a world that logs its touches, and a frame run that returns what was logged.</summary>
internal static class PointerScene
{
    public static (UiTestHost Host, List<string> Log) Button()
    {
        var t = new UiTestHost();
        var log = new List<string>();
        t.Load(_ =>
        {
            UiTestHost.Box("Button", null, new Vector2(0.5f, 0.5f), new Vector2(200, 200)).AddComponent<PointerProbe>().Log = log;
            new GameObject("World").AddComponent<WorldTouchProbe>().Log = log;
        });
        return (t, log);
    }

    public static string Frame(UiTestHost t, List<string> log)
    {
        log.Clear();
        t.Step();
        return string.Join(' ', log);
    }
}
