using Lantern.Platform;

namespace GameEngine.Games.Bedroom;

/// <summary>
/// The animators of the bedroom's things. Each has a resting look and an active one (ringing, playing,
/// lit, covering) on its picture, and every state writes <see cref="TapActiveAnimation.Activated"/>, so
/// the game sees exactly what is shown.
/// </summary>
internal static class BedroomAnimations
{
    public const string Picture = "Picture";
    public const string Tap = "tap";

    /// <summary>
    /// A thing a tap switches on. With <paramref name="onSeconds"/> it goes quiet by itself after that long;
    /// without, a second tap switches it off. <paramref name="active"/> moves its picture while it is on.
    /// </summary>
    public static AnimatorController Switch(string name, bool startOn, float? onSeconds, Action<AnimationClip, float> active)
    {
        var controller = new AnimatorController(name).AddTrigger(Tap);
        var off = controller.AddState("Off", Look("Off", 0, 1.5f, null).Loop());
        var length = onSeconds ?? 1.2f;
        var onClip = Look("On", 1, length, active);
        if (onSeconds is null) onClip.Looping = true;
        var on = controller.AddState("On", onClip);
        off.AddTransition(on).When(Tap);
        if (onSeconds is null) on.AddTransition(off).When(Tap);
        else on.AddTransition(off).AtExitTime(1f);
        controller.DefaultState = startOn ? on : off;
        return controller;
    }

    public const string Folded = "Folded";
    public const string Spread = "Spread";

    /// <summary>A blanket: folded on the bed, or spread over its friend, settling with a soft squash.</summary>
    public static AnimatorController Blanket(string name)
    {
        var controller = new AnimatorController(name).AddTrigger(Tap);
        // Folded, it gives a little shake now and then, so a child sees it is there to be used.
        var folded = controller.AddState(Folded, Cover(Folded, false, 2.6f)
            .Add(Folded, AnimationProperty.RotationZ, AnimationCurve.Smooth((0, 0), (1.9f, 0), (2.05f, 6), (2.2f, -5), (2.35f, 3), (2.5f, 0), (2.6f, 0))).Loop());
        var settle = Cover("Settle", true, 0.5f)
            .Add(Spread, AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 0.75f), (0.2f, 1.06f), (0.35f, 0.98f), (0.5f, 1f)));
        var spreading = controller.AddState("Settle", settle);
        var covering = controller.AddState(Spread, Cover(Spread, true, 3.6f)
            .Add(Spread, AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 1f), (1.8f, 1.02f), (3.6f, 1f))).Loop());
        folded.AddTransition(spreading).When(Tap);
        spreading.AddTransition(covering).AtExitTime(1f);
        spreading.AddTransition(folded).When(Tap);
        covering.AddTransition(folded).When(Tap);
        return controller;
    }

    /// <summary>The clock rings: it rocks from side to side.</summary>
    public static void Ring(AnimationClip clip, float length)
    {
        var keys = new List<(float, float)>();
        for (var t = 0f; t < length; t += 0.12f) keys.Add((t, keys.Count % 2 == 0 ? -6f : 6f));
        keys.Add((length, 0f));
        clip.Add(Picture, AnimationProperty.RotationZ, AnimationCurve.Smooth([.. keys]));
    }

    /// <summary>The radio plays: it bobs to the tune.</summary>
    public static void Bob(AnimationClip clip, float length)
    {
        var keys = new List<(float, float)>();
        for (var t = 0f; t < length; t += 0.25f) keys.Add((t, keys.Count % 2 == 0 ? 1f : 1.05f));
        keys.Add((length, 1f));
        clip.Add(Picture, AnimationProperty.ScaleY, AnimationCurve.Smooth([.. keys]));
    }

    /// <summary>The lamp glows: a slow breath, large enough to be seen, so its light is not told by colour alone.</summary>
    public static void Glow(AnimationClip clip, float length)
    {
        clip.Add(Picture, AnimationProperty.ScaleX, AnimationCurve.Smooth((0, 1f), (length / 2, 1.04f), (length, 1f)));
        clip.Add(Picture, AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 1f), (length / 2, 1.04f), (length, 1f)));
    }

    // Every state shows a look and says whether it is active; what a state leaves alone returns to rest.
    private static AnimationClip Look(string name, int frame, float length, Action<AnimationClip, float>? active)
    {
        var clip = new AnimationClip(name, length)
            .Add(Picture, AnimationProperty.Frame, AnimationCurve.Constant(frame))
            .AddField<TapActiveAnimation>("", nameof(TapActiveAnimation.Activated), AnimationCurve.Constant(frame));
        active?.Invoke(clip, length);
        return clip;
    }

    private static AnimationClip Cover(string name, bool covering, float length) =>
        new AnimationClip(name, length)
            .Add(Folded, AnimationProperty.Active, AnimationCurve.Constant(covering ? 0 : 1))
            .Add(Spread, AnimationProperty.Active, AnimationCurve.Constant(covering ? 1 : 0))
            .AddField<TapActiveAnimation>("", nameof(TapActiveAnimation.Activated), AnimationCurve.Constant(covering ? 1 : 0));

    private static AnimationClip Loop(this AnimationClip clip)
    {
        clip.Looping = true;
        return clip;
    }
}
