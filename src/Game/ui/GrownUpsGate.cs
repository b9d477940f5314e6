using System.Globalization;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// The one way to what a child must not reach (the web, the grown-ups' corner): a multiplication in digits,
/// answered on a keypad of ten digits and confirmed with the tick. A right answer closes the gate and goes on;
/// a wrong one closes it and the next try waits (<see cref="GateLock"/>); the cross, a tap beside the card or
/// the back key just close it. The question is new every time the gate opens.
/// </summary>
public sealed class GrownUpsGate : UIWindow
{
    public const string WindowName = "GrownUpsGate";

    public UiText Question = null!;
    public UiText Typed = null!;

    /// <summary>Shown instead of the keypad while the gate waits after a wrong answer.</summary>
    public GameObject Keypad = null!;
    public GameObject Waiting = null!;
    public UiText WaitSeconds = null!;

    private GateQuestion? _question;
    private Action? _passed;
    private int _shownWait = -1;

    /// <summary>The question being asked, or null while the gate waits or is closed.</summary>
    public GateQuestion? Asked => GameObject.ActiveSelf ? _question : null;

    /// <summary>Opens the scene's gate; <paramref name="passed"/> runs once the right answer is given.</summary>
    public static void Ask(Action passed)
    {
        var gate = UI.ShowWindow<GrownUpsGate>(WindowName, false);
        if (gate is null) return;
        gate._passed = passed;
        gate._question = null;
        gate._shownWait = -1;
        gate.Refresh();
    }

    protected override void OnUpdate() => Refresh();

    public void Type(int digit)
    {
        if (_question is null) return;
        if (!_question.Type(digit))
        {
            Wrong();
            return;
        }
        Typed.Text = Blanks(_question);
    }

    public void Confirm()
    {
        if (_question is null) return;
        if (!_question.IsAnswered)
        {
            Wrong();
            return;
        }
        Lock.Right();
        var passed = _passed;
        Close();
        passed?.Invoke();
    }

    /// <summary>Closes without an answer: nothing is opened, and nothing waits longer.</summary>
    public void Close()
    {
        _passed = null;
        _question = null;
        Hide();
    }

    private GateLock Lock => GateLock.Current(Host);

    private double Now => Time.UnscaledTime;

    private void Wrong()
    {
        Log.Info("The grown-ups' gate was answered wrongly; it waits before the next try.");
        Lock.Wrong(Now);
        Close();
    }

    /// <summary>The keypad with a question when a try may be made; else the seconds left to wait.</summary>
    private void Refresh()
    {
        var wait = (int)Math.Ceiling(Lock.WaitLeft(Now));
        if (wait > 0)
        {
            _question = null;
            Keypad.SetActive(false);
            Waiting.SetActive(true);
            if (wait != _shownWait) WaitSeconds.Text = wait.ToString(CultureInfo.InvariantCulture);
            _shownWait = wait;
            return;
        }
        if (_question is not null) return;
        _question = Lock.NextQuestion();
        Waiting.SetActive(false);
        Keypad.SetActive(true);
        Question.Text = string.Create(CultureInfo.InvariantCulture, $"{_question.Left} × {_question.Right} =");
        Typed.Text = Blanks(_question);
    }

    /// <summary>The typed digits with a blank for each one to come: "_ _", "7 _", "7 2".</summary>
    private static string Blanks(GateQuestion question) => string.Join(' ', question.Typed.PadRight(GateQuestion.Digits, '_').ToCharArray());
}
