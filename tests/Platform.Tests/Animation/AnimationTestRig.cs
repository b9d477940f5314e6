/*
 * Builds a small figure in a test host's scene, with an Animator that runs the given controller,
 * so a test can step frames and read the pose. The constructor fills the object properties through
 * the scene callback, and disposing the rig disposes its host.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Animation;

/// <summary>A figure with an animator: Root, Root/Body, Root/Body/Arm, stepped at 1/60 s.</summary>
internal sealed class AnimationTestRig : IDisposable
{
    private readonly TestHost _host = new();

    public AnimationTestRig(AnimatorController controller, Action<GameObject>? build = null)
    {
        _host.Load("Rig", _ =>
        {
            Root = new GameObject("Root");
            Body = new GameObject("Body", Root.Transform);
            Arm = new GameObject("Arm", Body.Transform);
            Arm.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            // Runs before the Animator is added, so components and children that the clips address
            // already exist when the controller is assigned.
            build?.Invoke(Root);
            Animator = Root.AddComponent<Animator>();
            Animator.Controller = controller;
        });
    }

    public GameObject Root { get; private set; } = null!;
    public GameObject Body { get; private set; } = null!;
    public GameObject Arm { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public GameHost Host => _host.Host;

    public void Step(int frames = 1) => _host.Step(frames);

    /// <summary>Steps until the time has passed (rounded up to whole frames).</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60 - 1e-3f));

    public void Dispose() => _host.Dispose();
}
