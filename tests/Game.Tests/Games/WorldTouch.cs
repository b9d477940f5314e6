using System.Globalization;
using System.Numerics;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

/// <summary>
/// Scripted touches at world points, for scenes whose camera sits at the origin with the usual half-height
/// of 5 units; frames count from the host's current frame.
/// </summary>
internal static class WorldTouch
{
    public static string At(GameHost host, Vector2 world)
    {
        var w = host.Backend.Width;
        var h = host.Backend.Height;
        var ppu = h / 10f;
        var x = (w / 2f + world.X * ppu) / w;
        var y = (h / 2f - world.Y * ppu) / h;
        return string.Create(CultureInfo.InvariantCulture, $"{x:F6} {y:F6}");
    }

    /// <summary>Plays lines of "AFTER VERB [X Y]" where AFTER counts frames from the next one (1) and X Y are world units.</summary>
    public static ScriptRunner Play(GameHost host, params (int After, string Verb, Vector2? At)[] steps)
    {
        var now = host.Time.FrameCount;
        var lines = steps.Select(s => $"{now + s.After} {s.Verb}" + (s.At is { } p ? " " + At(host, p) : ""));
        return new ScriptRunner(host, InputScript.Parse(string.Join('\n', lines)));
    }
}
