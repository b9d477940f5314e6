using System.Numerics;
using GameEngine.Access;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// The ghost hand: when a child has done nothing for <see cref="IdleSeconds"/>, a pale hand shows the
/// game's gesture, again and again for <see cref="ShowSeconds"/>, then rests for <see cref="RestSeconds"/>
/// before it shows again. Any touch sends it away and starts the wait over; it stays away while the
/// keys' ring or the switch scan is in use, and for good once <see cref="Done"/> says the child has made
/// the gesture. Each game's scene builder names the gesture, where it starts and ends, and when it is done.
/// It sits on a holder, since the hand itself (<see cref="HandName"/>) is switched off while it does not show.
/// </summary>
public sealed class HintHand : Behaviour
{
    public const string HandName = "HintHand";
    public const string Art = "hint/hand";

    public const float IdleSeconds = 6f;
    public const float ShowSeconds = 10f;
    public const float RestSeconds = 20f;

    /// <summary>Drawn over the world (the held things go to 100 and a little above), under the screen's buttons.</summary>
    public const int Order = 150;

    /// <summary>How clear the hand is at its fullest.</summary>
    public const float Opacity = 0.8f;

    private const float Cycle = 2.6f;
    private const float FadeIn = 0.3f, PressAt = 0.5f, MoveEnd = 1.7f, ReleaseAt = 1.9f, FadeOut = 2.2f;
    private const float Pressed = 0.85f;

    /// <summary>The fingertip lands a little under the middle of what it shows, so the hand hangs below it rather than over it.</summary>
    private static readonly Vector3 Fingertip = new(0.05f, -0.3f, 0);

    public HintGesture Gesture;
    public SpriteRenderer Hand = null!;

    /// <summary>Where the finger goes down, in world units; null while there is nothing to show it on.</summary>
    public Func<Vector3?> From = static () => null;

    /// <summary>Where a drag or sweep ends; unused for a tap or hold.</summary>
    public Func<Vector3?> To = static () => null;

    /// <summary>True once the child has made the gesture; checked every frame, remembered for the visit.</summary>
    public Func<bool> Done = static () => false;

    [NonSerialized] private float _quiet;
    [NonSerialized] private float _wait = IdleSeconds;
    [NonSerialized] private float _shown = -1f;
    [NonSerialized] private bool _done;
    [NonSerialized] private KeyboardPlay? _keys;

    /// <summary>Showing now.</summary>
    public bool IsShowing => _shown >= 0f;

    protected override void OnStart()
    {
        _keys = Scenes.FindObject("KeyboardHighlight")?.GetComponent<KeyboardPlay>();
        Hide();
    }

    protected override void OnUpdate()
    {
        if (_done) return;
        if (Done())
        {
            _done = true;
            Hide();
            return;
        }
        var input = Input;
        if (input.PointerDown || input.PointerHeld || (_keys is not null && (_keys.IsActive || _keys.IsScanning)))
        {
            // The child is at it: the wait starts over, and the first show after it comes at the usual time.
            _quiet = 0f;
            _wait = IdleSeconds;
            Hide();
            return;
        }
        var dt = Time.DeltaTime;
        if (!IsShowing)
        {
            _quiet += dt;
            if (_quiet < _wait) return;
            _shown = 0f;
        }
        else
        {
            _shown += dt;
        }
        if (_shown >= ShowSeconds)
        {
            Hide();
            _quiet = 0f;
            _wait = RestSeconds;
            return;
        }
        Show(_shown % Cycle);
    }

    protected override void ResetRuntimeState()
    {
        _quiet = 0f;
        _wait = IdleSeconds;
        _shown = -1f;
        _done = false;
        _keys = null;
    }

    private void Show(float t)
    {
        if (From() is not { } from)
        {
            Hand.GameObject.SetActive(false);
            return;
        }
        var to = To() ?? from;
        Vector3 at;
        var press = 1f;
        switch (Gesture)
        {
            case HintGesture.Drag or HintGesture.Sweep:
                at = Vector3.Lerp(from, to, Smooth((t - PressAt) / (MoveEnd - PressAt)));
                press = t >= PressAt && t < ReleaseAt ? Pressed : 1f;
                break;
            case HintGesture.Hold:
                at = from;
                press = t >= PressAt && t < ReleaseAt ? Pressed : 1f;
                break;
            default:
                at = from;
                // Two taps: down and up, twice.
                press = (t is >= 0.5f and < 0.7f) || (t is >= 0.95f and < 1.15f) ? Pressed : 1f;
                break;
        }
        var alpha = Opacity * Math.Clamp(MathF.Min(t / FadeIn, (FadeOut + FadeIn - t) / FadeIn), 0f, 1f);
        var hand = Hand.Transform;
        Hand.GameObject.SetActive(alpha > 0f);
        hand.Position = at + Fingertip;
        hand.LocalScale = new Vector3(press, press, 1f);
        Hand.Color = Color.White.WithAlpha(alpha);
    }

    private void Hide()
    {
        _shown = -1f;
        if (Hand is not null) Hand.GameObject.SetActive(false);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>The holder and its hand, switched off, for a scene builder to name the gesture on.</summary>
    public static HintHand Build(AssetStore assets, HintGesture gesture)
    {
        var holder = new GameObject("Hint");
        var hint = holder.AddComponent<HintHand>();
        hint.Gesture = gesture;
        hint.Hand = WorldSprite.Create(HandName, assets.GetSprite(Art), Order, default, holder.Transform);
        hint.Hand.GameObject.SetActive(false);
        return hint;
    }
}
