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
        SceneNames.Village => Village(frames),
        SceneNames.Fruit => Fruit(frames),
        SceneNames.Bedroom => Bedroom(frames),
        SceneNames.Burger => Burger(frames),
        SceneNames.Train => Train(frames),
        SceneNames.Bathroom => Bathroom(frames),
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
    /// A friend is picked once the load screen has slid away (a tap under it is the screen's, not the
    /// street's) and has landed; then, every three seconds, it walks left and right, a held finger scrolls
    /// the street one way and back, and one of the props is tapped wherever the street has put it.
    /// </summary>
    private static string Village(int frames)
    {
        string[] props = ["Mailbox", "StreetLamp", "Bird"];
        var lines = new List<string> { "45 tap @SelectPoint0" };
        for (var (f, n) = (130, 0); f < frames - 180; f += 180, n++)
        {
            // Every other round is the mirror of the one before, so the street comes back to where it was.
            var x = n % 2 == 0 ? 0.10 : 0.90;
            lines.Add(Line($"{f} tap {x:F2} 0.92"));
            lines.Add(Line($"{f + 40} tap {1 - x:F2} 0.92"));
            lines.Add(Line($"{f + 80} down 0.50 0.93"));
            lines.Add(Line($"{f + 85} move {(x < 0.5 ? 0.97 : 0.03):F2} 0.93"));
            lines.Add(Line($"{f + 110} move {(x < 0.5 ? 0.03 : 0.97):F2} 0.93"));
            lines.Add(Line($"{f + 135} up"));
            lines.Add(Line($"{f + 160} tap @{props[n % props.Length]}"));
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
    /// A sweep across the middle of the view every second and a half, low and high by turns, cutting what
    /// flies there; fruit that fly elsewhere are missed, so both ends of a fruit's flight are measured.
    /// </summary>
    private static string Fruit(int frames)
    {
        var lines = new List<string>();
        for (var f = 40; f < frames - 30; f += 90)
        {
            var y = (f / 90) % 2 == 0 ? 0.45 : 0.3;
            lines.Add(Line($"{f} down 0.30 {y:F2}"));
            for (var i = 1; i <= 8; i++) lines.Add(Line($"{f + i} move {0.30 + i * 0.05:F2} {y:F2}"));
            lines.Add(Line($"{f + 9} up"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The top bun tried too early and the bottom bun let go beside the plate, both floating back; then the
    /// burger built a piece at a time, and the finished burger carried about and let go beside the friends,
    /// so it floats back. It is never fed: that ends the scene.
    /// </summary>
    private static string Burger(int frames)
    {
        var lines = new List<string>();
        string[] tries = ["TopBun", "BottomBun", "BottomBun", "Patty", "Cheese", "Salad", "Tomato", "TopBun"];
        var f = 100;
        for (var i = 0; i < tries.Length; i++, f += 110)
        {
            lines.Add(Line($"{f} down @{tries[i]}"));
            lines.Add(Line($"{f + 6} move 0.45 0.35"));
            lines.Add(Line($"{f + 12} move {(i == 1 ? "0.30 0.52" : "@Plate")}"));
            lines.Add(Line($"{f + 14} up"));
        }
        for (f += 60; f < frames - 60; f += 100)
        {
            lines.Add(Line($"{f} down @Burger"));
            lines.Add(Line($"{f + 8} move 0.50 0.85"));
            lines.Add(Line($"{f + 16} move 0.20 0.90"));
            lines.Add(Line($"{f + 20} up"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The lamp is put out and the friends tucked in; then, never quite seven quiet seconds apart (which
    /// would end the scene), the clock rings or the radio plays, waking them, and they fall asleep again.
    /// </summary>
    private static string Bedroom(int frames)
    {
        var lines = new List<string> { "20 tap @Lamp", "40 tap @Blanket1", "60 tap @Blanket2" };
        for (var f = 200; f < frames; f += 360) lines.Add(Line($"{f} tap @{((f / 360) % 2 == 0 ? "Clock" : "Radio")}"));
        return string.Join('\n', lines);
    }

    /// <summary>
    /// A train made up while the scene warms up: each car is pushed to the train as it arrives and each toy
    /// but the last is lifted clear of the others and let go over the middle car. Then, every few seconds,
    /// the train is pulled a little one way and the other by its first car and then by its last, and let
    /// go. The last toy waits where it landed, so the train never leaves and the village never loads.
    /// </summary>
    private static string Train(int frames)
    {
        var lines = new List<string>();
        void Car(int n, int f, string from, string to)
        {
            lines.Add(Line($"{f} down @Car{n}"));
            lines.Add(Line($"{f + 6} move {from} 0.80"));
            lines.Add(Line($"{f + 14} move {to} 0.80"));
            lines.Add(Line($"{f + 20} up"));
        }
        void Toy(int n, int f, double restX, string over)
        {
            lines.Add(Line($"{f} down @TrainToy{n}"));
            lines.Add(Line($"{f + 3} move {0.5 + restX * 0.05625:F3} 0.45"));
            lines.Add(Line($"{f + 12} move {over}"));
            lines.Add(Line($"{f + 22} up"));
        }
        const int step = 110;
        Car(1, 100, "0.40", "0.57");
        Toy(1, 100 + 2 * step, -5.2, "0.50 0.62");
        Toy(2, 100 + 3 * step, -2.4, "0.50 0.62");
        Car(2, 100 + 4 * step, "0.30", "0.42");
        Toy(3, 100 + 6 * step, -5.6, "0.50 0.62");
        Toy(4, 100 + 7 * step, -3.2, "0.50 0.62");
        Toy(5, 100 + 8 * step, 4.8, "0.50 0.62");
        Car(3, 100 + 9 * step, "0.30", "0.42");
        Toy(6, 100 + 11 * step, -4.6, "0.43 0.60");
        for (var f = TrainCycleStart; f < frames - TrainCycle; f += TrainCycle)
        {
            lines.Add(Line($"{f} down @Car1"));
            lines.Add(Line($"{f + 10} move 0.64 0.80"));
            lines.Add(Line($"{f + 30} move 0.74 0.80"));
            lines.Add(Line($"{f + 40} up"));
            lines.Add(Line($"{f + 100} down @Car3"));
            lines.Add(Line($"{f + 110} move 0.30 0.80"));
            lines.Add(Line($"{f + 130} move 0.44 0.80"));
            lines.Add(Line($"{f + 140} up"));
        }
        return string.Join('\n', lines);
    }

    private const int TrainCycleStart = 1420, TrainCycle = 200;

    /// <summary>
    /// Frames a scene is played before it is measured: long enough for the round's first-time events and
    /// one whole cycle of the play that is then measured.
    /// </summary>
    public static int WarmUpFrames(string scene) => scene == SceneNames.Train ? TrainCycleStart + TrainCycle + 80 : 720;

    /// <summary>
    /// A round of bath play: the toy is flung over the rim and out of the room (another drops in), the
    /// soap washes one friend and then the other, bubbling, and the shower slides from one to the other.
    /// </summary>
    private static string Bathroom(int frames)
    {
        const int round = 300;
        var lines = new List<string>();
        for (var f = 60; f < frames - round; f += round)
        {
            var side = (f / round) % 2 == 0 ? 1 : -1;
            lines.Add(Line($"{f} down @BathToy"));
            lines.Add(Line($"{f + 3} move {0.5 + side * 0.06:F2} 0.52"));
            lines.Add(Line($"{f + 6} move {0.5 + side * 0.16:F2} 0.44"));
            lines.Add(Line($"{f + 7} up"));
            lines.Add(Line($"{f + 20} down @Soap"));
            lines.Add(Line($"{f + 30} move 0.32 0.56"));
            lines.Add(Line($"{f + 90} move 0.50 0.35"));
            lines.Add(Line($"{f + 100} move 0.68 0.56"));
            lines.Add(Line($"{f + 160} up"));
            lines.Add(Line($"{f + 180} down @Shower"));
            lines.Add(Line($"{f + 200} move 0.32 0.20"));
            lines.Add(Line($"{f + 240} move 0.68 0.20"));
            lines.Add(Line($"{f + 280} up"));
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
