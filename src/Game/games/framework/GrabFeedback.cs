using GameEngine.Common;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// What a thing under the finger shows and sounds when it is grabbed and let go, the same for every
/// draggable kind: its sound (not again until the clip and a rest have passed), its effect (playing while
/// held, stopping a while after the drop, a quick re-grab keeping it going) and its drawing order, raised
/// while held. Each draggable owns one, made with it.
/// </summary>
public sealed class GrabFeedback
{
    /// <summary>A held object is drawn this far above its resting order.</summary>
    public const int HeldOrderRaise = 5;

    /// <summary>How long the effect plays on after a drop, seconds.</summary>
    public const float EffectStopDelay = 2.5f;

    /// <summary>Silence after the grab sound before it can sound again, seconds.</summary>
    public const float SoundRearmDelay = 1f;

    private readonly Action _stopEffect;
    private ParticleEmitter? _effect;
    private float _soundRearm;

    public GrabFeedback() => _stopEffect = StopEffect;

    public void Grabbed(GameObject owner, float now, string sound, ParticleEmitter? effect, SpriteOrderSetting orders, int order)
    {
        if (!string.IsNullOrEmpty(sound) && _soundRearm < now)
            _soundRearm = now + GameSound.Play(sound) + SoundRearmDelay;
        _effect = effect;
        if (effect is not null)
        {
            // Drops a pending stop from an earlier drop.
            Tween.Cancel(owner);
            effect.Play();
        }
        orders.SetOrder(order + HeldOrderRaise);
    }

    public void LetGo(GameObject owner, ParticleEmitter? effect, SpriteOrderSetting orders, int order)
    {
        _effect = effect;
        if (effect is not null) Tween.DelayedCall(EffectStopDelay, _stopEffect, owner);
        orders.SetOrder(order);
    }

    private void StopEffect() => _effect?.Stop();
}
