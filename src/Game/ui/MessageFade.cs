using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>The quarter-second fade of the messages shown while a button is held, owned by whoever shows them.</summary>
internal static class MessageFade
{
    public const float Seconds = 0.25f;

    public static void In(CanvasGroup group, object owner)
    {
        group.Alpha = 0f;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, Seconds, owner);
    }

    public static void Out(CanvasGroup group, object owner, Action faded) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, Seconds, owner).OnComplete(faded);
}
