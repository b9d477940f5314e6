using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>
/// Plays sound groups named by animation events. With <see cref="EventOnlyVisible"/> set it keeps quiet
/// until a sprite of its object is in the camera's view, so an animation running off-screen is not heard.
/// </summary>
public sealed class GameSoundPlay : Behaviour
{
    public bool EventOnlyVisible;

    [NonSerialized] private bool isVisible;

    /// <summary>Called by animation events with a group's name.</summary>
    public void SoundPlay(string clip)
    {
        if (EventOnlyVisible && !isVisible) return;
        GameSound.Play(clip);
    }

    protected override void OnBecameVisible() => isVisible = true;

    protected override void OnBecameInvisible() => isVisible = false;

    protected override void ResetRuntimeState() => isVisible = false;
}
