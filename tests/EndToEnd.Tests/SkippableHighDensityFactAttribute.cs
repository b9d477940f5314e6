using System.Runtime.CompilerServices;
namespace LanternLane.EndToEnd.Tests;

/// <summary>Skips, with the reason, unless a private X server of another density can be made.</summary>
public sealed class SkippableHighDensityFactAttribute : FactAttribute
{
    public SkippableHighDensityFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!GameProcess.CanScaleScreen) Skip = "a high-density screen is made with Xvfb and xprop: install xvfb and x11-utils to run this test";
    }
}
