namespace Lantern.Platform;

/// <summary>
/// The host service that bends limbs: it solves every enabled <see cref="TwoBoneIK"/> in the services'
/// step of the frame, after the per-frame hooks (animators pose there) and the tweens (which move
/// targets), before visibility and drawing. Limbs are solved in the order they were switched on.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<TwoBoneIK> _limbs = [];

    internal AnimationSystem()
    {
    }

    /// <summary>The host's animation service.</summary>
    public static AnimationSystem Of(GameHost host) => host.Animation;

    public int LimbCount => _limbs.Count;

    /// <summary>Raised once a frame after every limb is solved, for what has to stay with a bent limb's hand.</summary>
    public event Action? LimbsSolved;

    internal void Tick()
    {
        for (var i = 0; i < _limbs.Count; i++) _limbs[i].Solve();
        LimbsSolved?.Invoke();
    }

    internal void Add(TwoBoneIK limb)
    {
        if (!_limbs.Contains(limb)) _limbs.Add(limb);
    }

    internal void Remove(TwoBoneIK limb) => _limbs.Remove(limb);
}
