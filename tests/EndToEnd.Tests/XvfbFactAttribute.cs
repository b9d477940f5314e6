namespace LanternLane.EndToEnd.Tests;

/// <summary>A test that starts an X server of its own: skips, with the reason, without xvfb-run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (GameProcess.XvfbRun is null) Skip = "no xvfb-run: install xvfb (apt-get install xvfb xauth) to run this test";
    }
}
