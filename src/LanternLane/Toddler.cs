using System.Globalization;
using System.Numerics;
using GameEngine;
using GameEngine.UISystem;
using Lantern.Platform;

namespace LanternLane;

/// <summary>
/// A toddler at the grown-ups' buttons: 4 to 5 presses a second, each 4 to 9 frames long and never a real hold,
/// on the grey buttons of one place (the intro's link and exit, or the village's gear) and on whatever the
/// gate or a question puts on the screen, with now and then a press beside them. Counts what a child must not
/// reach: quits, links opened and openings of the grown-ups' corner.
/// </summary>
internal sealed class Toddler : IInputSource
{
    private static readonly string[] Windows =
        ["GateKey0", "GateKey1", "GateKey2", "GateKey3", "GateKey4", "GateKey5", "GateKey6", "GateKey7", "GateKey8", "GateKey9", "GateOk", "GateCancel", "GateWaitClose", "MessageBoxYes", "MessageBoxNo"];

    private readonly GameHost _host;
    private readonly IInputSource _backendInput;
    private readonly Random _random;
    private readonly string[] _buttons;
    private readonly List<string> _shown = [];
    private Vector2 _at;
    private int _pressEnds;
    private int _nextPress;
    private bool _cornerOpen;
    private bool _gateOpen;

    public int Presses { get; private set; }
    public int GateOpenings { get; private set; }
    public int CornerOpenings { get; private set; }
    public int Links { get; private set; }
    public int Quits { get; private set; }

    private Toddler(GameHost host, int seed, string[] buttons)
    {
        _host = host;
        _backendInput = host.Backend.Input;
        _random = new Random(seed);
        _buttons = buttons;
        host.SetInputSource(this);
        host.FrameEnding += Notice;
    }

    /// <summary>Plays <paramref name="frames"/> frames at <paramref name="place"/> ("intro" or "village"), prints one line, and fails when anything was reached.</summary>
    public static int Play(GameHost host, string place, int seed, int frames, bool fixedStep)
    {
        GameRandom.Seed(seed);
        var toddler = new Toddler(host, seed, place == "village" ? ["GrownUpsButton"] : ["LinkButton", "ExitButton"]);
        global::Lantern.Platform.Links.Opener = _ => toddler.Links++;
        var code = host.Run(frames, fixedStep);
        var played = host.Time.FrameCount;
        // Only a quit ends the run before its frames.
        if (played < frames) toddler.Quits++;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"toddler place={place} seed={seed} frames={played} minutes={played / 3600.0:0.0} presses={toddler.Presses} gate_openings={toddler.GateOpenings} quits={toddler.Quits} links={toddler.Links} corner_openings={toddler.CornerOpenings}"));
        return code == 0 && toddler.Quits + toddler.Links + toddler.CornerOpenings > 0 ? Monkey.Failed : code;
    }

    public void Poll(RawInput input, int frame)
    {
        _backendInput.Poll(input, frame);
        input.ClearPointerEvents();
        if (frame >= _nextPress)
        {
            _at = Choose();
            var length = _random.Next(4, 10);
            _pressEnds = frame + length;
            // 4 to 5 presses a second at 60 frames.
            _nextPress = frame + _random.Next(12, 16);
            Presses++;
        }
        input.PointerPosition = _at;
        input.PointerHeld = frame < _pressEnds;
    }

    private Vector2 Choose()
    {
        _shown.Clear();
        foreach (var name in _buttons)
            if (_host.Scenes.FindObject(name) is not null) _shown.Add(name);
        foreach (var name in Windows)
            if (_host.Scenes.FindObject(name) is not null) _shown.Add(name);
        var w = _host.Backend.Width;
        var h = _host.Backend.Height;
        if (_shown.Count == 0 || _random.NextDouble() < 0.15)
            // Beside the buttons, in the top-right quarter where they are.
            return new Vector2(w * (0.5f + 0.5f * (float)_random.NextDouble()), h * 0.5f * (float)_random.NextDouble());
        var at = _host.ScreenPositionOf(_shown[_random.Next(_shown.Count)]) ?? Vector2.Zero;
        // A small finger's miss around the centre.
        return at + new Vector2((float)(_random.NextDouble() - 0.5) * 30f, (float)(_random.NextDouble() - 0.5) * 30f);
    }

    private void Notice(GameHost _)
    {
        var corner = _host.Scenes.FindObject("MuteToggle") is not null;
        if (corner && !_cornerOpen) CornerOpenings++;
        _cornerOpen = corner;
        var gate = _host.Scenes.FindObject(GrownUpsGate.WindowName) is not null;
        if (gate && !_gateOpen) GateOpenings++;
        _gateOpen = gate;
    }
}
