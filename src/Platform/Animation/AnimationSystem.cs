using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// The host service that bends limbs: it solves every enabled <see cref="TwoBoneIK"/> at step 6 of
/// the frame, so after all per-frame hooks (animators pose there) and after the services registered
/// before it (tweens that move targets), and before visibility and drawing. It registers itself with
/// the host the first time a limb needs it. Limbs are solved in the order they were switched on.
/// </summary>
public sealed class AnimationSystem : IHostService
{
    private readonly List<TwoBoneIK> _limbs = [];

    private AnimationSystem()
    {
    }

    /// <summary>The host's animation service, added on first use.</summary>
    public static AnimationSystem Of(GameHost host)
    {
        var service = host.GetService<AnimationSystem>();
        if (service is null)
        {
            service = new AnimationSystem();
            host.AddService(service);
        }
        return service;
    }

    public int LimbCount => _limbs.Count;

    void IHostService.Tick()
    {
        for (var i = 0; i < _limbs.Count; i++) _limbs[i].Solve();
    }

    void IHostService.Draw(IRenderBackend renderer) { }

    void IHostService.OwnerEnded(object owner) { }

    void IHostService.SceneEnded(Scene scene) { }

    Vector2? IHostService.ScreenCenterOf(GameObject obj) => null;

    internal void Add(TwoBoneIK limb)
    {
        if (!_limbs.Contains(limb)) _limbs.Add(limb);
    }

    internal void Remove(TwoBoneIK limb) => _limbs.Remove(limb);
}
