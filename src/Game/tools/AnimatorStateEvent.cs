using Lantern.Platform;

/// <summary>
/// Raises configured events as its state is entered, plays and is left. A frame event fires once per
/// loop, on the first frame at or past its point (a point after a loop's last frame fires on the
/// frame that wraps), and is armed again when the loop wraps.
/// </summary>
public sealed class AnimatorStateEvent : AnimatorStateBehaviour
{
    public EventData[] Events = [];
    /// <summary>The state's playback position within the current loop, 0 to 1.</summary>
    public float frame;

    private float _loop;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        frame = 0;
        _loop = 0;
        foreach (var e in Events)
        {
            if (e.Event == EventData.EventType.Frame) e.IsComplete = false;
            else if (e.Event == EventData.EventType.Enter) e.OnAction(animator);
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorState state, float normalizedTime)
    {
        if (state.Clip is { Looping: true })
        {
            var loop = MathF.Floor(normalizedTime);
            if (loop != _loop)
            {
                _loop = loop;
                foreach (var e in Events)
                {
                    if (e.Event != EventData.EventType.Frame) continue;
                    // A point after the loop's last frame was passed in the step that wrapped: it fires
                    // now rather than never.
                    if (!e.IsComplete) e.OnAction(animator);
                    // Every frame event is armed again: one at 0 is never passed from below, so the
                    // position alone would not arm it.
                    e.IsComplete = false;
                }
            }
            frame = normalizedTime - loop;
        }
        else
        {
            // A clip that does not loop holds its last pose: its events fire once, not again each length.
            frame = MathF.Min(normalizedTime, 1f);
        }

        foreach (var e in Events)
        {
            if (e.Event != EventData.EventType.Frame) continue;
            if (frame < e.frame) e.IsComplete = false;
            if (!e.IsComplete && frame >= e.frame)
            {
                e.IsComplete = true;
                e.OnAction(animator);
            }
        }
    }

    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        foreach (var e in Events)
            if (e.Event == EventData.EventType.Exit) e.OnAction(animator);
    }

    protected override AnimatorStateBehaviour Copy()
    {
        var copy = (AnimatorStateEvent)base.Copy();
        copy.Events = new EventData[Events.Length];
        for (var i = 0; i < Events.Length; i++) copy.Events[i] = Events[i].Copy();
        return copy;
    }
}
