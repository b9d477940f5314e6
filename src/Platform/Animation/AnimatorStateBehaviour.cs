namespace Lantern.Platform;

/// <summary>
/// Code attached to a controller's state. Each animator gets its own copy of the one added to the
/// state (override <see cref="Copy"/> when the behaviour holds arrays or records it changes), and
/// calls it when the state is entered, after the pose of every frame it plays, and when it is left.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }

    /// <param name="normalizedTime">Playback of the state: 1 per clip length, growing across loops.</param>
    public virtual void OnStateUpdate(Animator animator, AnimatorState state, float normalizedTime) { }

    public virtual void OnStateExit(Animator animator, AnimatorState state) { }

    /// <summary>A copy for one animator; the default copies the fields, sharing what they refer to.</summary>
    protected internal virtual AnimatorStateBehaviour Copy() => (AnimatorStateBehaviour)MemberwiseClone();
}
