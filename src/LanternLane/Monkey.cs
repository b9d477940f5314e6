using System.Numerics;
using GameEngine.Scenes;
using GameEngine;
using GameEngine.Games;
using GameEngine.UISystem;
using GameEngine.Village;
using Lantern.Platform;

namespace LanternLane;

/// <summary>
/// A child who never tires: seeded taps, holds, drags and Escape presses, some at random places and most at
/// what the active scene offers to touch (buttons, doors, friends, the games' toys), with an aim in the
/// village and a nudge toward the way home from a game after a while, so one run goes through the whole game.
/// </summary>
internal sealed class Monkey : IInputSource
{
    private enum Gesture
    {
        Tap,
        Drag,
        Hold,
        Scroll,
        Escape,
    }

    /// <summary>The run failed a check of the monkey's own: an exception, an error line, growth or memory.</summary>
    public const int Failed = 4;

    public const int DefaultFrames = 3000;

    /// <summary>A seed whose 3,000 frames reach every scene (the intro, the village and all eight games), the corner and the balloon.</summary>
    public const int DefaultSeed = 59;

    // A hold long enough for the grown-ups' buttons, which act after two seconds.
    private const int LongHold = (int)(UiKit.HoldSeconds * 60) + 20;

    // Not the intro's exit: held, it ends the game at once, as it should, and with it the run.
    private static readonly string[] Intro = ["PlayButton", "PlayButton", "PlayButton", "LinkButton"];
    private static readonly string[] Selection = ["SelectPoint0", "SelectPoint1", "SelectPoint2", "SelectPoint3", "SelectPoint4"];

    // The doors, the balloon and the gear are where it means to go (its goal); on the way it taps its friend.
    private static readonly string[] Street = [VillageController.WalkerName];
    private static readonly string[] Corner = ["MuteToggle", "BannerToggle", "DeleteAnalyticsButton", "LinkButton", "ExitButton", "BackButton", "BackButton"];

    // Any door leads to the next game, so a door goal is the nearest one.
    private const string AnyDoor = "door";
    private static readonly string[] Doors = ["House1Door", "House2Door", "House3Door", "House4Door"];
    private static readonly string[] Goals = [AnyDoor, AnyDoor, AnyDoor, AnyDoor, AnyDoor, AnyDoor, AnyDoor, AnyDoor, "Balloon", "GrownUpsButton"];

    private static readonly Dictionary<string, string[]> GameTargets = new()
    {
        [SceneNames.Gifts] = ["Gift", "Toy"],
        [SceneNames.Flowers] = ["WateringCan", "Flower", "FirstCharacterRoot", "SecondCharacterRoot"],
        [SceneNames.Fruit] = ["Fruit", "FirstCharacterRoot", "SecondCharacterRoot"],
        [SceneNames.Bedroom] = ["Clock", "Radio", "Lamp", "Blanket1", "Blanket2"],
        [SceneNames.Burger] = ["BottomBun", "Patty", "Cheese", "Salad", "Tomato", "TopBun", "Plate", "Burger", "FirstCharacterRoot", "SecondCharacterRoot"],
        [SceneNames.Train] = ["Loco", "Car1", "Car2", "Car3", "TrainToy1", "TrainToy2", "TrainToy3", "TrainToy4", "TrainToy5", "TrainToy6", "TrainToy7"],
        [SceneNames.Bathroom] = ["Soap", "Shower", "BathToy"],
        [SceneNames.Balloon] = ["TableBalloon1", "TableBalloon2", "TableBalloon3", "TableBalloon4", "TableBalloon5", "TableBalloon6"],
    };

    private readonly GameHost _host;
    private readonly IInputSource _backendInput;
    private readonly Random _random;
    private readonly List<string> _choices = [];
    private readonly List<string> _offScreen = [];
    private Gesture _gesture;
    private Vector2 _from;
    private Vector2 _to;
    private int _start;
    private int _length;
    private int _nextGesture;
    private string _scene = "";
    private int _sceneSince;
    private int _stay;
    private string? _goal;
    private int _goalSince;
    private int _goals;
    private bool _cornerOpen;
    private bool _cornerSeen;
    private int _rides;

    /// <summary>
    /// Plays the host for <paramref name="frames"/> frames with a monkey seeded by <paramref name="seed"/>, prints
    /// the report's line on stdout and returns the run's exit code, <see cref="Failed"/> when a check failed.
    /// Links are not opened: the monkey holds the link button too.
    /// </summary>
    public static int Play(GameHost host, int seed, int frames, bool fixedStep)
    {
        // The game's own randomness follows the same seed, so a run can be played again exactly.
        GameRandom.Seed(seed);
        Links.Opener = uri => Log.Info($"monkey: the link {uri} is not opened");
        _ = new Monkey(host, seed);
        using var report = new MonkeyReport(host, frames);
        int code;
        try
        {
            code = host.Run(frames, fixedStep);
        }
        catch (Exception)
        {
            report.Exceptions++;
            Console.Out.WriteLine(report.Line);
            throw;
        }
        Log.Info($"monkey: reached {string.Join(", ", report.Scenes.Order(StringComparer.Ordinal))}");
        Console.Out.WriteLine(report.Line);
        return code == 0 && !report.Passed ? Failed : code;
    }

    public Monkey(GameHost host, int seed)
    {
        _host = host;
        _backendInput = host.Backend.Input;
        _random = new Random(seed);
        host.SetInputSource(this);
    }

    public void Poll(RawInput input, int frame)
    {
        _backendInput.Poll(input, frame);
        // The monkey's finger replaces the window's, as a script's does.
        input.ClearPointerEvents();
        var scene = _host.Scenes.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _sceneSince = frame;
            // How long it plays in a game before it looks for the way home.
            _stay = _random.Next(30, 120);
            _goal = null;
        }
        Notice();
        // In the village it has somewhere in mind for a while, as a child does: most often a door. While a
        // friend is being picked (at the start, or after the balloon) it has none: the next walk has a new aim.
        if (_scene == SceneNames.Village && !At(VillageController.WalkerName)) _goal = null;
        else if (_scene == SceneNames.Village && (_goal is null || frame - _goalSince > 400))
        {
            // The gear and the balloon early in a run, which is short in the tests; then mostly doors.
            _goal = _goals++ switch
            {
                1 => "GrownUpsButton",
                2 => "Balloon",
                _ => Goals[_random.Next(Goals.Length)],
            };
            _goalSince = frame;
        }
        if (frame >= _nextGesture) Begin(frame, input);
        var t = _length == 0 ? 1f : Math.Clamp((float)(frame - _start) / _length, 0f, 1f);
        input.PointerPosition = Vector2.Lerp(_from, _to, t);
        input.PointerHeld = _gesture != Gesture.Escape && frame < _start + _length;
    }

    private void Begin(int frame, RawInput input)
    {
        _start = frame;
        _gesture = Pick(frame);
        switch (_gesture)
        {
            case Gesture.Escape:
                input.PressKey(Key.Escape);
                _length = 0;
                break;
            case Gesture.Tap:
                _length = 1;
                _to = _from;
                break;
            case Gesture.Hold:
                _to = _from;
                break;
            case Gesture.Scroll:
                _length = 20;
                break;
            case Gesture.Drag:
                _length = _random.Next(6, 90);
                _to = _random.NextDouble() < 0.5 ? Target() ?? RandomPlace() : RandomPlace();
                break;
        }
        // A gap between gestures, as a child's finger lifts and comes back.
        _nextGesture = _start + _length + _random.Next(2, 16);
    }

    private Gesture Pick(int frame)
    {
        // A question on the screen (leave the game?) is answered no: the run is for playing, not for leaving.
        if (At("MessageBoxNo")) return Tap("MessageBoxNo");
        // The grown-ups' sum is worked out and typed, now and then wrongly, as a grown-up would.
        if (_host.Scenes.FindComponent<GrownUpsGate>() is { Asked: { } question } && _random.NextDouble() < 0.9)
        {
            if (question.TypedCount == GateQuestion.Digits) return Tap("GateOk");
            var digit = question.TypedCount == 0 ? question.Answer / 10 : question.Answer % 10;
            return Tap($"GateKey{(_random.NextDouble() < 0.95 ? digit : _random.Next(10))}");
        }

        var roll = _random.NextDouble();
        if (roll < 0.03) return Gesture.Escape;
        if (_goal is not null && roll < 0.8 && !At("MuteToggle") && At(VillageController.WalkerName) && Aim(_goal) is { } aim)
        {
            if (_host.ScreenPositionOf(aim) is { } at && !OnScreen(at))
            {
                // Out of sight: the street is pulled along until it comes into view.
                var w = _host.Backend.Width;
                var y = _host.Backend.Height * 0.8f;
                _from = new Vector2(w * (at.X < 0 ? 0.2f : 0.8f), y);
                _to = new Vector2(w * (at.X < 0 ? 0.8f : 0.2f), y);
                return Gesture.Scroll;
            }
            _from = Place(aim);
            if (_goal != "GrownUpsButton") return Gesture.Tap;
            _length = LongHold;
            return Gesture.Hold;
        }
        // A grown-up looks at the corner for a moment and closes it.
        if (At("MuteToggle") && roll < 0.35) return _random.NextDouble() < 0.5 ? Tap("BackButton") : Gesture.Escape;
        var leaving = MiniGames.IsMiniGame(_scene) && frame - _sceneSince > _stay;
        if (leaving && roll < 0.85) return _random.NextDouble() < 0.8 && At("HomeButton") ? Tap("HomeButton") : Gesture.Escape;
        if (roll < (MiniGames.IsMiniGame(_scene) ? 0.25 : 0.12))
        {
            _from = RandomPlace();
            return _random.NextDouble() < 0.6 ? Gesture.Tap : Gesture.Drag;
        }
        // What is on the screen first; now and then something off it, which a tap at the window's edge walks toward.
        _choices.Clear();
        _offScreen.Clear();
        foreach (var name in Targets())
        {
            if (_host.ScreenPositionOf(name) is not { } at) continue;
            (OnScreen(at) ? _choices : _offScreen).Add(name);
        }
        var pool = _choices.Count > 0 && (_offScreen.Count == 0 || _random.NextDouble() < 0.75) ? _choices : _offScreen;
        if (pool.Count == 0)
        {
            _from = RandomPlace();
            return Gesture.Tap;
        }
        var chosen = pool[_random.Next(pool.Count)];
        _from = Place(chosen);
        if (chosen == "GrownUpsButton" || (_random.NextDouble() < 0.05 && chosen is "LinkButton" or "ExitButton"))
        {
            _length = LongHold;
            return Gesture.Hold;
        }
        return _random.NextDouble() < (MiniGames.IsMiniGame(_scene) ? 0.6 : 0.15) ? Gesture.Drag : Gesture.Tap;
    }

    private string[] Targets()
    {
        if (_scene == SceneNames.Intro) return Intro;
        if (_scene == SceneNames.Village)
        {
            return At("MuteToggle") ? Corner : At(VillageController.WalkerName) ? Street : Selection;
        }
        return GameTargets.TryGetValue(_scene, out var names) ? names : [];
    }

    private Gesture Tap(string name)
    {
        _from = Place(name);
        return Gesture.Tap;
    }

    private Vector2? Target()
    {
        var names = Targets();
        if (names.Length == 0) return null;
        var name = names[_random.Next(names.Length)];
        return At(name) ? Place(name) : null;
    }

    private bool At(string name) => _host.Scenes.FindObject(name) is not null;

    /// <summary>Where a thing is on the screen; off the screen, the window's edge toward it, where a tap walks that way.</summary>
    private Vector2 Place(string name)
    {
        var at = _host.ScreenPositionOf(name) ?? RandomPlace();
        var w = _host.Backend.Width;
        var h = _host.Backend.Height;
        return new Vector2(Math.Clamp(at.X, w * 0.02f, w * 0.98f), Math.Clamp(at.Y, h * 0.02f, h * 0.98f));
    }

    /// <summary>Says once in the log that the grown-ups' corner was opened and closed, and that a friend went off in the balloon.</summary>
    private void Notice()
    {
        if (_scene != SceneNames.Village) return;
        var corner = At("MuteToggle");
        // Once the corner is open the gear has done its part; what is done inside it is up to chance.
        if (corner && _goal == "GrownUpsButton") _goal = null;
        if (corner && !_cornerOpen && !_cornerSeen) Log.Info($"monkey: the grown-ups' corner was opened at frame {_host.Time.FrameCount}");
        if (!corner && _cornerOpen && !_cornerSeen)
        {
            _cornerSeen = true;
            Log.Info($"monkey: the grown-ups' corner was closed at frame {_host.Time.FrameCount}");
        }
        _cornerOpen = corner;
        // The friend leaves the street in the balloon, and a new one is picked.
        if (_goal == "Balloon" && !At(VillageController.WalkerName) && _rides++ == 0) Log.Info($"monkey: a friend went off in the balloon at frame {_host.Time.FrameCount}");
    }

    /// <summary>What the goal is now: the door nearest the friend, or the named thing; null when it is not there.</summary>
    private string? Aim(string goal)
    {
        if (goal != AnyDoor) return At(goal) ? goal : null;
        if (_host.ScreenPositionOf(VillageController.WalkerName) is not { } walker) return null;
        string? nearest = null;
        var best = float.MaxValue;
        foreach (var door in Doors)
        {
            if (_host.ScreenPositionOf(door) is not { } at) continue;
            var d = MathF.Abs(at.X - walker.X);
            if (d < best)
            {
                best = d;
                nearest = door;
            }
        }
        return nearest;
    }

    private bool OnScreen(Vector2 at) => at.X >= 0 && at.Y >= 0 && at.X <= _host.Backend.Width && at.Y <= _host.Backend.Height;

    private Vector2 RandomPlace() => new((float)_random.NextDouble() * _host.Backend.Width, (float)_random.NextDouble() * _host.Backend.Height);
}
