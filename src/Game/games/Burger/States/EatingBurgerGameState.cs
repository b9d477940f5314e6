using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games;
using GameEngine.Sounds;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Games.Burger;

/// <summary>
/// The finished burger waits on the plate. Let go over a friend, it goes to that friend's mouth and is eaten
/// in bites, shrinking each time, while the other friend cheers; let go anywhere else, it floats back.
/// </summary>
public sealed class EatingBurgerGameState : GameState, IBurgerGameEvents
{
    public const float ToMouthSeconds = 0.3f;

    public FinishedBurger burger = null!;
    public ShowAds ads = null!;

    /// <summary>Crumbs that fly at every bite; on from the start, idle until then.</summary>
    public ParticleEmitter crumbs = null!;
    public int crumbsPerBite = 10;

    /// <summary>The layers of the characters' feeding colliders.</summary>
    public int _characterLayer;

    public int bites = 3;
    public float biteInterval = 0.55f;

    /// <summary>From the last bite to the end of the game, seconds.</summary>
    public float eatenDelay = 1.8f;

    /// <summary>Where the burger is held, from the mouth point.</summary>
    public Vector3 mouthOffset = new(0f, -0.15f, 0f);

    [NonSerialized] private Character? _eater;
    [NonSerialized] private Character? _cheerer;
    [NonSerialized] private int _bitesLeft;
    [NonSerialized] private bool _complete;
    [NonSerialized] private Action? _atMouth, _bite, _eaten, _markComplete;

    /// <summary>Who is eating the burger; none before it is fed.</summary>
    public Character? Eater => _eater;

    public int BitesLeft => _bitesLeft;

    protected override void OnCreate()
    {
        _atMouth = AtMouth;
        _bite = Bite;
        _eaten = Eaten;
        _markComplete = MarkComplete;
    }

    protected override void ResetRuntimeState()
    {
        _eater = _cheerer = null;
        _atMouth = _bite = _eaten = _markComplete = null;
    }

    public override void Begin()
    {
        _complete = false;
        _eater = _cheerer = null;
        _bitesLeft = bites;
    }

    public override void End() { }

    public override bool CheckComplete() => _complete;

    public void OnDrop(DraggedObject obj, Vector2 at)
    {
        if (obj != burger || _eater is not null) return;
        var hit = TouchPick.Under(Physics, at, _characterLayer);
        if (hit is null)
        {
            burger.FloatBack();
            return;
        }
        (_eater, _cheerer) = hit.Transform.Position.X > 0 ? (Game.Second, Game.First) : (Game.First, Game.Second);
        burger.Collider.Enabled = false;
        Tween.Move(burger.Transform, _eater.MouthPoint.Position + mouthOffset, ToMouthSeconds).SetEase(Ease.OutQuad).OnComplete(_atMouth!);
        burger.ShrinkTo(burger.mouthScale, ToMouthSeconds);
    }

    private void AtMouth()
    {
        _eater!.PlayAnim("Eating");
        _eater.ShowEmotion(CharacterEmotions.Eating);
        _cheerer!.PlayAnim_Happy();
        GameSound.Play("happy");
        Bite();
    }

    private void Bite()
    {
        _bitesLeft--;
        GameSound.Play("eating");
        burger.Bite(_bitesLeft / (float)bites);
        crumbs.Transform.Position = burger.Transform.Position;
        crumbs.Emit(crumbsPerBite);
        Tween.DelayedCall(biteInterval, _bitesLeft > 0 ? _bite! : _eaten!, GameObject);
    }

    private void Eaten()
    {
        burger.GameObject.SetActive(false);
        _eater!.PlayAnim_Happy();
        _cheerer!.PlayAnim_Happy();
        GameSound.Play("game_complete");
        ads.GameOver();
        Tween.DelayedCall(eatenDelay, _markComplete!, GameObject);
    }

    private void MarkComplete() => _complete = true;
}
