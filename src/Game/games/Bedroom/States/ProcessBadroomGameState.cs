/*
 * Polls the Activated flags that the room's animators write and turns their changes into sleep,
 * wake and moon effects. CheckComplete does the work on each call: noise or light overrides the
 * blankets, otherwise each friend follows its own blanket. Both paths go through
 * PlayCharacterState, which keeps a friend's animation and its moons in step.
 */
using GameEngine.Characters;
using GameEngine.Games.Bedroom;
using Lantern.Platform;

namespace GameEngine.Games.Gifts.States;

/// <summary>
/// Watches the room: a sounding clock or radio or a lit lamp wakes both friends; in a quiet room each
/// friend sleeps while its blanket covers it. Seven quiet seconds in a row end the game.
/// </summary>
public sealed class ProcessBadroomGameState : GameState
{
    public const float QuietToEnd = 7f;

    public TapActiveAnimation _clock = null!;
    public TapActiveAnimation _radio = null!;
    public TapActiveAnimation _lamp = null!;
    public TapActiveAnimation _firstBlanket = null!;
    public TapActiveAnimation _secondBlanket = null!;
    public ParticleEmitter _firstZ = null!;
    public ParticleEmitter _secondZ = null!;

    /// <summary>
    /// The sleep flags hold what was last played for each friend, so an animation starts only on a
    /// change and is not restarted on every call.
    /// </summary>
    [NonSerialized] public bool _firstSleep;
    [NonSerialized] public bool _secondSleep;
    [NonSerialized] public float _sleepTime;

    public override void Begin()
    {
        _firstZ.Stop();
        _secondZ.Stop();
    }

    public override void End()
    {
        Game.firstCharacter.PlayAnim_Idle();
        Game.secondCharacter.PlayAnim_Idle();
    }

    public override bool CheckComplete()
    {
        var firstCovered = _firstBlanket.Activated;
        var secondCovered = _secondBlanket.Activated;
        // Added before the check below, so a noisy call leaves exactly zero. Blankets play no
        // part: a quiet room with nobody covered also reaches the end.
        _sleepTime += Time.DeltaTime;
        if (_clock.Activated || _radio.Activated || _lamp.Activated)
        {
            _sleepTime = 0f;
            if (_firstSleep)
            {
                _firstSleep = false;
                PlayCharacterState(Game.firstCharacter, false, true, _firstZ);
            }
            if (_secondSleep)
            {
                _secondSleep = false;
                PlayCharacterState(Game.secondCharacter, false, true, _secondZ);
            }
        }
        else
        {
            // Noise clears the flag but not the blanket, so a friend still covered when the clock
            // stops differs here and falls asleep again without a tap.
            if (firstCovered != _firstSleep)
            {
                _firstSleep = firstCovered;
                PlayCharacterState(Game.firstCharacter, _firstSleep, false, _firstZ);
            }
            if (secondCovered != _secondSleep)
            {
                _secondSleep = secondCovered;
                PlayCharacterState(Game.secondCharacter, _secondSleep, false, _secondZ);
            }
        }
        return _sleepTime >= QuietToEnd;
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
    }
}
