
namespace GameEngine.Games.Fruit;

/// <summary>Shoots a fruit from a random basket every <see cref="_launchTime"/> seconds, the first at once.</summary>
public sealed class ProcessFruitGameState : GameState
{
    public FruitGun[] _guns = [];
    public float _launchTime;
    [NonSerialized] public float _nextLaunch;

    public override void Begin() { }

    public override void End() { }

    public override bool CheckComplete()
    {
        var now = Time.Time;
        if (now > _nextLaunch)
        {
            // A basket whose fruit are all in the air skips its turn; the timer goes on regardless.
            _nextLaunch = now + _launchTime;
            _guns.RandomItem()?.Launch();
        }
        return false;
    }

    protected override void ResetRuntimeState() => _nextLaunch = 0f;
}
