using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Bedroom;

/// <summary>
/// A thing in the room that a tap sets going: the tap fires its animator's trigger and plays its sound,
/// at most once every <see cref="_activeDelay"/> seconds. Whether it is covering, sounding or lit
/// (<see cref="Activated"/>) is set by its animations alone.
/// </summary>
public sealed class TapActiveAnimation : Behaviour
{
    public bool Activated;
    public string _trigger = "";
    public float _activeDelay;
    [GameSound] public string _soundEffect = "";

    [NonSerialized] private float _lastActive;
    [NonSerialized] private Animator? _animator;

    public void Activate()
    {
        if (!Enabled || _lastActive > Time.Time) return;
        _animator?.SetTrigger(_trigger);
        _lastActive = Time.Time + _activeDelay;
        GameSound.Play(_soundEffect);
    }

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        // Nothing to set going: taps on it are ignored.
        if (string.IsNullOrEmpty(_trigger)) Enabled = false;
    }

    protected override void ResetRuntimeState()
    {
        _lastActive = 0f;
        _animator = null;
    }
}
