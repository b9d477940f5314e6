using System.Numerics;
using GameEngine.Characters;
using GameEngine.Sounds;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// The end of the play time a grown-up set. Once it is up and the walker stands in the street (a game that
/// was running has finished, a friend being picked has landed), the village turns to dusk, the residents
/// close their windows, and the walker yawns, sits down and falls asleep. From then on a tap only makes
/// it murmur in its sleep: no walks, no doors, no balloon. The grown-ups' corner still opens; a longer
/// limit or none set there wakes the village again.
/// </summary>
public sealed class VillageBedtime : Behaviour
{
    public const string MurmurSound = "sleep_murmur";
    public const float MurmurVolume = 0.5f;

    /// <summary>The shortest time between two murmurs: the stir's length.</summary>
    public const float MurmurSeconds = 1.2f;

    public VillageController Village = null!;
    public VillageDusk Dusk = null!;

    /// <summary>Little moons that rise over the sleeping walker's head.</summary>
    public ParticleEmitter SleepMoons = null!;

    [NonSerialized] private bool _asleep;
    [NonSerialized] private bool _dozing;
    [NonSerialized] private Character? _sleeper;
    [NonSerialized] private float _murmurFree;

    public bool IsAsleep => _asleep;

    /// <summary>Taps belong to bedtime once the time is up (unless a journey is on its way) and while the village sleeps.</summary>
    public bool HoldsTaps => _asleep || (PlayClock.IsTimeUp && !Village.doorEvent && !Village.ballonEvent);

    protected override void OnUpdate()
    {
        var due = PlayClock.IsTimeUp;
        if (!_asleep && due && Village.MoveState == VillageMoveState.Stay && !Village.doorEvent && !Village.ballonEvent && VillageController.Current is { } walker)
            GoToBed(walker);
        else if (_asleep && !due)
            WakeUp();
    }

    /// <summary>A tap while the village sleeps: once it has dozed off, the sleeper stirs and murmurs, one murmur at a time, and a moon or two rise.</summary>
    public void Tap()
    {
        if (!_asleep || !_dozing || Time.Time < _murmurFree) return;
        var clip = GameSound.Instance?.GetClip(MurmurSound);
        _murmurFree = Time.Time + Math.Max(MurmurSeconds, clip is null ? 0f : GameSound.Play(clip, MurmurVolume));
        _sleeper?.PlayAnim("Murmur");
        SleepMoons.Emit(2);
    }

    private void GoToBed(Character walker)
    {
        _asleep = true;
        _sleeper = walker;
        Log.Info("Play time is up: bedtime in the village.");
        foreach (var house in Village.VillageHouses)
            if (house.WindowIsOpen) house.CloseWindow();
        walker.FreeLookEye();
        walker.PlayAnim("Bedtime");
        // A yawn: eyes squeezed and mouth open, as in a big happy face.
        walker.ShowEmotion(CharacterEmotions.Happy);
        Invoke(nameof(FallAsleep), CharacterClips.YawnStretchSeconds);
        Dusk.Fade(true, Friends(walker));
    }

    private void FallAsleep()
    {
        if (_sleeper is not { } walker) return;
        _dozing = true;
        walker.ShowEmotion(CharacterEmotions.Sleep);
        var p = walker.Transform.Position;
        SleepMoons.Transform.Position = new Vector3(p.X + 0.5f, p.Y + 2.2f, p.Z);
        SleepMoons.Play();
    }

    private void WakeUp()
    {
        _asleep = false;
        _dozing = false;
        CancelInvoke();
        SleepMoons.Stop();
        Log.Info("The play-time limit was changed: the village wakes up.");
        Dusk.Fade(false, []);
        if (_sleeper is { IsDestroyed: false } walker)
        {
            walker.ShowEmotion(CharacterEmotions.Normal);
            walker.PlayAnim("SleepOff");
        }
        _sleeper = null;
    }

    private IEnumerable<Character> Friends(Character walker)
    {
        yield return walker;
        foreach (var house in Village.VillageHouses)
            if (house.Character is { } resident) yield return resident;
    }

    protected override void ResetRuntimeState()
    {
        _asleep = false;
        _dozing = false;
        _sleeper = null;
        _murmurFree = 0f;
    }
}
