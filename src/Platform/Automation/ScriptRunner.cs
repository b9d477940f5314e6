using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Plays a script into a host: its pointer and keys (pressed, or held from keydown to keyup) replace the backend's input, shots are captured at
/// the end of their frame, expect-scene, expect-active and expect-inactive (and a place @Name that names
/// no active object) fail the run with exit code 3, where prints an object's screen centre as fractions of
/// the window on stdout, quit ends it after its frame. Focus lost takes the window's focus away, as the
/// desktop would, until focus back.
/// </summary>
public sealed class ScriptRunner : IInputSource
{
    public const int ExpectationFailed = 3;

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly GameHost _host;
    private readonly IInputSource _backendInput;
    private readonly ScriptCommand[] _commands;
    private int _next;
    private Vector2 _pointer;
    private bool _held;
    private bool _releaseNextFrame;
    private bool _focusTaken;
    private readonly HashSet<Key> _heldKeys = [];

    public ScriptRunner(GameHost host, IReadOnlyList<ScriptCommand> commands)
    {
        _host = host;
        _backendInput = host.Backend.Input;
        _commands = [.. commands.OrderBy(c => c.Frame)];
        host.SetInputSource(this);
        host.FrameEnding += OnFrameEnding;
    }

    /// <summary>Set when a check failed: the one-line reason.</summary>
    public string? Failure { get; private set; }

    public void Poll(RawInput input, int frame)
    {
        _backendInput.Poll(input, frame);
        // The script's pointer replaces the window's.
        input.ClearPointerEvents();
        if (_releaseNextFrame)
        {
            _held = false;
            _releaseNextFrame = false;
            input.ReleasePointer(_pointer);
        }
        while (_next < _commands.Length && _commands[_next].Frame <= frame)
        {
            var command = _commands[_next++];
            switch (command.Verb)
            {
                case ScriptVerb.Down:
                    _pointer = Resolve(command) ?? _pointer;
                    _held = true;
                    input.PressPointer(_pointer);
                    break;
                case ScriptVerb.Move:
                    _pointer = Resolve(command) ?? _pointer;
                    break;
                case ScriptVerb.Up:
                    _pointer = Resolve(command) ?? _pointer;
                    _held = false;
                    input.ReleasePointer(_pointer);
                    break;
                case ScriptVerb.Tap:
                    _pointer = Resolve(command) ?? _pointer;
                    _held = true;
                    _releaseNextFrame = true;
                    input.PressPointer(_pointer);
                    break;
                case ScriptVerb.Key:
                    input.PressKey(Enum.Parse<Key>(command.Argument!));
                    break;
                case ScriptVerb.Focus:
                    _focusTaken = command.Argument == "lost";
                    break;
                case ScriptVerb.KeyDown:
                    var held = Enum.Parse<Key>(command.Argument!);
                    if (_heldKeys.Add(held)) input.PressKey(held);
                    break;
                case ScriptVerb.KeyUp:
                    _heldKeys.Remove(Enum.Parse<Key>(command.Argument!));
                    break;
                default:
                    _pending.Add(command);
                    break;
            }
        }
        input.PointerPosition = _pointer;
        input.PointerHeld = _held;
        if (_focusTaken) input.Focused = false;
        // The script's keys replace the window's held keys too.
        foreach (var key in Keys) input.SetKeyHeld(key, _heldKeys.Contains(key));
    }

    private readonly List<ScriptCommand> _pending = [];

    private void OnFrameEnding(GameHost host)
    {
        foreach (var command in _pending)
        {
            switch (command.Verb)
            {
                case ScriptVerb.Shot:
                    host.CaptureScreen(command.Argument!);
                    break;
                case ScriptVerb.ExpectScene:
                    if (host.Scenes.ActiveScene.Name != command.Argument)
                        Fail(host, $"frame {command.Frame}: expected scene '{command.Argument}' but '{host.Scenes.ActiveScene.Name}' is active");
                    break;
                case ScriptVerb.ExpectActive:
                case ScriptVerb.ExpectInactive:
                    var active = host.Scenes.FindObject(command.Argument!) is not null;
                    if (active != (command.Verb == ScriptVerb.ExpectActive)) Fail(host, $"frame {command.Frame}: expected {(active ? "no" : "an")} active object named '{command.Argument}'");
                    break;
                case ScriptVerb.Where:
                    if (host.ScreenPositionOf(command.Argument!) is { } at)
                        Output.WriteLine(FormattableString.Invariant($"where {command.Argument} {at.X / host.Backend.Width:F4} {at.Y / host.Backend.Height:F4}"));
                    else
                        Fail(host, $"frame {command.Frame}: no active object named '{command.Argument}' to locate");
                    break;
                case ScriptVerb.Quit:
                    host.Quit();
                    break;
            }
        }
        _pending.Clear();
    }

    /// <summary>Where where-lines go: the standard output unless a test listens.</summary>
    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>The first failure ends the run after this frame: a script never passes by acting on nothing.</summary>
    private void Fail(GameHost host, string reason)
    {
        if (Failure is not null) return;
        Failure = reason;
        host.Quit(ExpectationFailed);
    }

    private Vector2? Resolve(ScriptCommand command)
    {
        if (command.Position is { } fraction) return new Vector2(fraction.X * _host.Backend.Width, fraction.Y * _host.Backend.Height);
        if (command.Target is null) return null;
        var found = _host.ScreenPositionOf(command.Target);
        if (found is null) Fail(_host, $"script line {command.Line}: no active object named '{command.Target}' at frame {command.Frame}");
        return found;
    }
}
