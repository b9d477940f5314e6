namespace Lantern.Platform;

/// <summary>
/// The host service that bends limbs: it solves every enabled <see cref="TwoBoneIK"/> in the services'
/// step of the frame, after the per-frame hooks (animators pose there) and the tweens (which move
/// targets), before visibility and drawing. Limbs are solved in the order they were switched on.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<TwoBoneIK> _limbs = [];

    // A list rather than a multicast delegate: joining and leaving in play allocate nothing.
    private readonly List<Action> _solvedHandlers = [];
    private Action[] _solvedSnapshot = [];

    internal AnimationSystem()
    {
    }

    /// <summary>The host's animation service.</summary>
    public static AnimationSystem Of(GameHost host) => host.Animation;

    public int LimbCount => _limbs.Count;

    /// <summary>Raised once a frame after every limb is solved, for what has to stay with a bent limb's hand.</summary>
    public event Action? LimbsSolved
    {
        add
        {
            if (value is not null) _solvedHandlers.Add(value);
        }
        remove
        {
            if (value is not null) _solvedHandlers.Remove(value);
        }
    }

    internal void Tick()
    {
        for (var i = 0; i < _limbs.Count; i++) _limbs[i].Solve();
        // Called from a copy, so a handler may join or leave during the call.
        var count = _solvedHandlers.Count;
        if (count == 0) return;
        if (_solvedSnapshot.Length < count) _solvedSnapshot = new Action[Math.Max(count, _solvedSnapshot.Length * 2)];
        _solvedHandlers.CopyTo(_solvedSnapshot);
        for (var i = 0; i < count; i++) _solvedSnapshot[i]();
        Array.Clear(_solvedSnapshot, 0, count);
    }

    internal void Add(TwoBoneIK limb)
    {
        if (!_limbs.Contains(limb)) _limbs.Add(limb);
    }

    internal void Remove(TwoBoneIK limb) => _limbs.Remove(limb);
}
