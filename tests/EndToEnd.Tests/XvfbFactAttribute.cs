using System.Runtime.CompilerServices;
namespace LanternLane.EndToEnd.Tests;

/// <summary>A test that starts an X server of its own: skips, with the reason, without Xvfb.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (GameProcess.Xvfb is null) Skip = "no Xvfb: install xvfb (apt-get install xvfb) to run this test";
    }
}
