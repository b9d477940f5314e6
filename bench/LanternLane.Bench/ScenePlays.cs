using System.Globalization;
using GameEngine;

namespace LanternLane.Bench;

/// <summary>
/// Scripted play for the frame benchmark: a game's own round where it has one, so the measured frames
/// go through its whole cycle, and otherwise taps and drags low across the window.
/// </summary>
internal static class ScenePlays
{
    public static string For(string scene, int frames) => scene switch
    {
        SceneNames.Flowers => Flowers(frames),
        SceneNames.Gifts => Gifts(frames),
        SceneNames.Balloon => Balloon(frames),
        _ => TapsAndDrags(frames),
    };

    /// <summary>
    /// Taps and drags low across the window, the way a child plays, for the whole run; the places miss the
    /// doors and buttons, so the scene under test stays the one measured.
    /// </summary>
    private static string TapsAndDrags(int frames)
    {
        var lines = new List<string>();
        for (var f = 10; f < frames - 60; f += 90)
        {
            var x = (f / 90) % 2 == 0 ? 0.1 : 0.9;
            lines.Add(Line($"{f} tap {x:F2} 0.92"));
            lines.Add(Line($"{f + 20} down {x:F2} 0.93"));
            lines.Add(Line($"{f + 30} move {1 - x:F2} 0.93"));
            lines.Add(Line($"{f + 50} up"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The flower grows three steps while the scene warms up; then the can is lifted, a friend and the
    /// flower are watered, never long enough for the last step (which would end the scene), and it is let go.
    /// </summary>
    private static string Flowers(int frames)
    {
        var lines = new List<string> { "20 down @WateringCan", "25 move @Flower", "300 up" };
        for (var f = 320; f < frames - 140; f += 130)
        {
            lines.Add(Line($"{f} down @WateringCan"));
            lines.Add(Line($"{f + 5} move @FirstCharacterRoot"));
            lines.Add(Line($"{f + 35} move 0.64 0.40"));
            lines.Add(Line($"{f + 40} move @Flower"));
            lines.Add(Line($"{f + 100} move 0.64 0.40"));
            lines.Add(Line($"{f + 105} up"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// One gift a round: it is dragged to a side, opened, and the toy that comes out is flung off the
    /// screen (a rocket launches, food flies past the friends), which starts the next round.
    /// </summary>
    private static string Gifts(int frames)
    {
        const int round = 400;
        var lines = new List<string>();
        for (var f = 90; f < frames - round; f += round)
        {
            var side = (f / round) % 2 == 0 ? -1 : 1;
            lines.Add(Line($"{f} down @Gift"));
            lines.Add(Line($"{f + 4} move {0.5 + side * 0.08:F2} 0.50"));
            lines.Add(Line($"{f + 8} move {0.5 + side * 0.13:F2} 0.52"));
            lines.Add(Line($"{f + 12} up"));
            var t = f + 190;
            lines.Add(Line($"{t} down @Toy"));
            for (var i = 1; i <= 5; i++) lines.Add(Line($"{t + i * 6} move {0.5 - side * 0.09 * i:F2} {0.62 - i * 0.05:F2}"));
            lines.Add(Line($"{t + 31} up"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Every way a balloon leaves the table, one after another: pumped full and caught, let go half-full,
    /// the caught one burst, pumped full and flown away, and once more caught and burst. The sixth balloon
    /// stays on the table, so the game never ends while it is measured.
    /// </summary>
    private static string Balloon(int frames)
    {
        string[] lines =
        [
            "320 down @TableBalloon2", "450 up",
            "560 down @TableBalloon5", "620 up",
            "700 tap @TableBalloon2",
            "800 down @TableBalloon3", "930 up",
            "1150 down @TableBalloon4", "1210 up",
            "1300 down @TableBalloon1", "1430 up",
            Line($"{Math.Min(frames - 20, 1560)} tap @TableBalloon1"),
        ];
        return string.Join('\n', lines);
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
