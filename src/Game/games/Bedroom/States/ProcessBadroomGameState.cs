using GameEngine.Characters;
using GameEngine.Games.Bedroom;
using Lantern.Platform;

namespace GameEngine.Games.Bedroom;

/// <summary>
/// Watches the room: a sounding clock or radio or a lit lamp wakes both friends; in a quiet room each
/// friend sleeps while its blanket covers it. Seven quiet seconds in a row end the game, and the way
/// there shows without words: the room darkens as the quiet runs (a disturbance brightens it again at
/// once) and both friends yawn a little before the end.
/// </summary>
public sealed class ProcessBadroomGameState : GameState
{
    public const float QuietToEnd = 7f;

    /// <summary>Quiet seconds at which both friends yawn: the end is near.</summary>
    public const float YawnAt = 4.5f;

    /// <summary>How dark the room is at the end of the quiet time (the shade's opacity).</summary>
    public const float DeepestShade = 0.55f;

    /// <summary>Seconds a disturbance takes to light the room back up.</summary>
    public const float BrightenSeconds = 0.3f;

    private const float YawnSeconds = 1.6f;

    public TapActiveAnimation _clock = null!;
    public TapActiveAnimation _radio = null!;
    public TapActiveAnimation _lamp = null!;
    public TapActiveAnimation _firstBlanket = null!;
    public TapActiveAnimation _secondBlanket = null!;
    public ParticleEmitter _firstZ = null!;
    public ParticleEmitter _secondZ = null!;
    public SpriteRenderer? _nightShade;

    [NonSerialized] public bool _firstSleep;
    [NonSerialized] public bool _secondSleep;
    [NonSerialized] public float _sleepTime;
    [NonSerialized] private bool _yawned;
    [NonSerialized] private float _yawnUntil;
    [NonSerialized] private float _shade;

    public override void Begin()
    {
        _firstZ.Stop();
        _secondZ.Stop();
    }

    public override void End()
    {
        Game.First.PlayAnim_Idle();
        Game.Second.PlayAnim_Idle();
    }

    public override bool CheckComplete()
    {
        var firstCovered = _firstBlanket.Activated;
        var secondCovered = _secondBlanket.Activated;
        _sleepTime += Time.DeltaTime;
        if (_clock.Activated || _radio.Activated || _lamp.Activated)
        {
            _sleepTime = 0f;
            _yawned = false;
            _yawnUntil = 0f;
            if (_firstSleep)
            {
                _firstSleep = false;
                PlayCharacterState(Game.First, false, true, _firstZ);
            }
            if (_secondSleep)
            {
                _secondSleep = false;
                PlayCharacterState(Game.Second, false, true, _secondZ);
            }
        }
        else if (!_yawned && _sleepTime >= YawnAt)
        {
            // Sleepers stretch too; their blankets send them back to sleep once the yawn is over.
            _yawned = true;
            _yawnUntil = Time.Time + YawnSeconds;
            Yawn(Game.First, ref _firstSleep, _firstZ);
            Yawn(Game.Second, ref _secondSleep, _secondZ);
        }
        else if (Time.Time >= _yawnUntil)
        {
            if (firstCovered != _firstSleep)
            {
                _firstSleep = firstCovered;
                PlayCharacterState(Game.First, _firstSleep, false, _firstZ);
            }
            if (secondCovered != _secondSleep)
            {
                _secondSleep = secondCovered;
                PlayCharacterState(Game.Second, _secondSleep, false, _secondZ);
            }
        }
        Shade();
        return _sleepTime >= QuietToEnd;
    }

    private static void Yawn(Character ch, ref bool sleeping, ParticleEmitter z)
    {
        sleeping = false;
        z.Stop();
        ch.PlayAnim("Yawn");
    }

    // Darkens with the quiet time; lightens quickly when the quiet is broken.
    private void Shade()
    {
        if (_nightShade is null) return;
        var target = DeepestShade * Math.Clamp(_sleepTime / QuietToEnd, 0f, 1f);
        _shade = target >= _shade ? target : MathF.Max(target, _shade - DeepestShade * Time.DeltaTime / BrightenSeconds);
        _nightShade.Color = _nightShade.Color.WithAlpha(_shade);
    }

    internal static void PlayCharacterState(Character ch, bool sleep, bool wakeup, ParticleEmitter z)
    {
        if (sleep)
        {
            ch.PlayAnim("Sleep");
            z.Play();
            return;
        }
        // Noise cuts straight to idle; a blanket taken off in a quiet room plays SleepOff instead.
        if (wakeup) ch.PlayAnim_Idle();
        else ch.PlayAnim("SleepOff");
        z.Stop();
    }

    protected override void ResetRuntimeState()
    {
        _firstSleep = false;
        _secondSleep = false;
        _sleepTime = 0f;
        _yawned = false;
        _yawnUntil = 0f;
        _shade = 0f;
    }
}
