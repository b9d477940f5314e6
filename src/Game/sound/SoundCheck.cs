using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>Plays every group of the running service once, in order, logging each with its length, then quits.</summary>
public sealed class SoundCheck : Behaviour
{
    /// <summary>Silence between two groups, so each is heard on its own.</summary>
    public float Gap = 0.4f;

    /// <summary>The group sounding now, for a label or a test.</summary>
    public string Current { get; private set; } = "";

    protected override void OnStart() => StartRoutine(PlayAll());

    private IEnumerator<Wait> PlayAll()
    {
        var service = GameSound.Instance;
        var names = service?.GetClips() ?? [];
        if (names.Length == 0) Log.Info("sound check: no sound groups to play");
        foreach (var name in names)
        {
            Current = name;
            var length = GameSound.Play(name);
            Log.Info(FormattableString.Invariant($"sound check: {name} {length:0.000} s"));
            yield return Wait.ForSeconds(length);
            // A loop would go on for ever: one round of it is enough to hear.
            if (service!.GetGroup(name) is { Loop: true }) GameSound.Stop(name);
            yield return Wait.ForSeconds(Gap);
        }
        Current = "";
        Log.Info(FormattableString.Invariant($"sound check: {names.Length} groups played"));
        Host.Quit();
    }
}
