using System.Numerics;
using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>
/// The five friends peek from the intro's windows once their pictures are ready (prepared in the
/// background, so the intro shows at once), one a frame, rising behind the sills, then look at the play button.
/// </summary>
public sealed class IntroFaces : Behaviour
{
    public Transform[] Windows = [];
    public Transform LookAt = null!;
    public int SortingOrder = 5;

    private AssetBatch? _ready;
    private int _built;
    private readonly List<Character> _friends = [];

    /// <summary>Seconds after the intro appears before the friends' pictures are fetched, so start-up is not slowed.</summary>
    public float StartDelay = 0.25f;

    private float _startAt;

    protected override void OnStart() => _startAt = Time.Time + StartDelay;

    protected override void OnUpdate()
    {
        // The rigs were read at start-up; their pictures are drawn on pool threads, so the intro's frames stay quick.
        if (_ready is null && Time.Time >= _startAt) _ready = Host.Assets.PrepareAsync(CharacterBuilder.AllArt);
        if (_ready is not { IsDone: true } || _built >= Windows.Length || _built >= CharacterBuilder.All.Length) return;
        if (_ready.Error is { } error)
        {
            Log.Warning($"The friends' pictures could not be prepared for the intro: {error.GetBaseException().Message}");
            _built = Windows.Length;
            return;
        }
        Peek(Windows[_built], CharacterBuilder.All[_built], _built);
        _built++;
    }

    private void Peek(Transform window, CharacterName name, int index)
    {
        var friend = CharacterBuilder.Build(Host.Assets, name, SortingOrder, window);
        var rest = friend.HouseDeltaWindow;
        friend.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        friend.Transform.LocalPosition = rest - new Vector3(0, 1.4f, 0);
        Tween.LocalMove(friend.Transform, rest, 0.6f).SetEase(Ease.OutBack).SetDelay(0.15f * index).AsDecoration()
            .OnComplete(() => friend.LookTargetEyeEx(LookAt, lerp: true));
        friend.PlayAnim_Idle();
        _friends.Add(friend);
    }
}
