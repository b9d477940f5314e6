using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Fruit;

/// <summary>
/// A fruit in flight. Cut, it gives way to its two halves, which fly on from where it was; missed, it
/// makes both friends cross. It can fly again only once its halves have gone too.
/// </summary>
public sealed class FruitObject : Behaviour
{
    /// <summary>Whether the friends are cheering a run of cut fruit: the cheer sounds once per run, and a miss ends the run. Kept across visits for the whole run of the game, by the host.</summary>
    public bool ishappy
    {
        get => Run.Cheering;
        set => Run.Cheering = value;
    }

    private CheerRun Run => Host.Instances.GetOrAdd(static () => new CheerRun());

    /// <summary>The game whose friends cheer a cut and frown at a miss (set in the scene).</summary>
    public FruitGame Game = null!;

    public Rigidbody2D _part1 = null!;
    public Rigidbody2D _part2 = null!;
    [GameSound] public string _exokodeSound = "";

    /// <summary>Juice that bursts where the fruit was cut; optional.</summary>
    public ParticleEmitter? _juice;

    [NonSerialized] private Rigidbody2D? _body;
    [NonSerialized] private OutDragObject.OnOutAction _onHide;

    public bool IsAvailable => !GameObject.ActiveSelf && !_part1.GameObject.ActiveSelf && !_part2.GameObject.ActiveSelf;

    public Rigidbody2D Body => _body ??= GetComponent<Rigidbody2D>()!;

    /// <summary>Puts the fruit in play, its halves away; its velocity starts from rest.</summary>
    public void Activate()
    {
        _part1.GameObject.SetActive(false);
        _part2.GameObject.SetActive(false);
        GameObject.SetActive(true);
        Body.Velocity = Vector2.Zero;
        Body.AngularVelocity = 0f;
    }

    /// <summary>Bursts the fruit into its halves; <paramref name="pos"/> (where the finger met it) is not needed, as the halves start from the fruit.</summary>
    public void Explode(Vector2 pos)
    {
        var at = Transform.Position;
        var v = Body.Velocity;
        Place(_part1, at, new Vector2(v.X * GameRandom.Range(0.35f, 0.5f), v.Y));
        Place(_part2, at, new Vector2(v.X, v.Y * GameRandom.Range(0.5f, 0.65f)));
        GameObject.SetActive(false);
        Game.First.ShowEmotion(CharacterEmotions.Happy);
        Game.Second.ShowEmotion(CharacterEmotions.Happy);
        if (!ishappy) GameSound.Play("happy");
        ishappy = true;
        GameSound.Play(_exokodeSound);
        if (_juice is not null)
        {
            _juice.Transform.Position = at;
            _juice.Play();
        }
    }

    /// <summary>The watcher saw the fruit leave the view: uncut, it was missed.</summary>
    public void OnHide(OutDragObject outDragObject)
    {
        if (GameObject.ActiveSelf)
        {
            Game.First.ShowEmotion(CharacterEmotions.Anger);
            Game.Second.ShowEmotion(CharacterEmotions.Anger);
            ishappy = false;
        }
        GameObject.SetActive(false);
    }

    // Made with the component (and remade for each copy), not the first time play switches it on.
    public FruitObject() => _onHide = OnHide;

    protected override void OnCreate()
    {
        GetComponent<OutDragObject>()?.Subscribe(_onHide);
    }

    protected override void ResetRuntimeState()
    {
        _body = null;
        _onHide = OnHide;
    }

    private sealed class CheerRun
    {
        public bool Cheering;
    }

    private static void Place(Rigidbody2D part, Vector3 at, Vector2 velocity)
    {
        part.Transform.Position = at;
        part.GameObject.SetActive(true);
        part.Velocity = velocity;
    }
}
