/*
 * Looks for leaks by making and destroying an object with many kinds of component, then checking
 * that the host's counts are back where they began and that the garbage collector can reclaim what
 * was made. MakeAndDestroy returns only weak references, which do not keep their targets alive.
 * Destruction takes effect at the end of a frame, so a step must follow each call.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lantern.Platform.Tests.Core;

/// <summary>Objects made and destroyed over and over leave nothing behind in the host's lists.</summary>
public sealed class ListenerListTests
{
    private const int Cycles = 100;

    [Fact]
    public void Create_destroy_cycles_keep_every_list_flat_and_let_the_components_go()
    {
        using var t = new TestHost();
        t.Host.Assets.Define("dot", () => ShapeImages.Disc(8, Color.White, Color.White));
        var clip = AudioClip.Create("beep", 8000, 1, new short[8000]);
        t.Load("Cycles", _ => new GameObject("MainCamera").AddComponent<Camera>());
        var gone = new List<WeakReference>();
        // The scene's own camera stays, so the camera count is compared with this value and not
        // with zero.
        var cameras = t.Host.Cameras.Count;
        for (var i = 0; i < Cycles; i++)
        {
            gone.AddRange(MakeAndDestroy(t, clip));
            t.Step();
        }
        // The frame after the last destruction takes fresh snapshots of the hook lists.
        // The frame after the last destruction takes fresh snapshots of the hook lists.
        t.Step();

        // The first collection may leave objects waiting for their finalizers; once these have
        // run, the second can reclaim them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Lists the survivors as text, so a failure names the component that was held.
        Assert.Empty(gone.Where(w => w.IsAlive).Select(w => w.Target?.ToString()));
        Assert.Equal(cameras, t.Host.Cameras.Count);
        Assert.Equal(0, t.Host.Animation.LimbCount);
        Assert.Equal(0, t.Host.Particles.EmitterCount);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    // Kept out of line so no local of the test method holds on to what it made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] MakeAndDestroy(TestHost t, AudioClip clip)
    {
        var obj = new GameObject("Everything");
        obj.AddComponent<SpriteRenderer>().Sprite = t.Host.Assets.GetSprite("dot");
        var hooks = obj.AddComponent<AllHooks>();
        obj.AddComponent<Rigidbody2D>().GravityScale = 0;
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnEnable = true;
        var sound = obj.AddComponent<AudioSource>();
        var hand = new GameObject("Hand", obj.Transform).Transform;
        var ik = obj.AddComponent<TwoBoneIK>();
        (ik.Upper, ik.Lower, ik.End, ik.Target) = (obj.Transform, hand, hand, hand);
        // Not the main camera, so the scene's own keeps that role, but it still counts in Cameras
        // until it is destroyed.
        new GameObject("Eye", obj.Transform).AddComponent<Camera>().IsMain = false;
        var ui = new GameObject("Button");
        ui.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        ui.AddComponent<UiImage>();
        // The button's event refers to a component of the other object, a link across the two that
        // must not keep either alive.
        ui.AddComponent<UiButton>().Clicked += hooks.Clicked;
        t.Step();
        sound.PlayOneShot(clip);
        // The routine never ends, and the delayed call and the tween last 10 s, so only the
        // destruction of the object can clear them away in time.
        hooks.StartRoutine(AllHooks.Forever());
        hooks.Invoke(nameof(AllHooks.Clicked), 10f);
        Tween.Move(obj.Transform, new Vector3(3, 0, 0), 10f);
        t.Step();
        obj.Destroy();
        ui.Destroy();
        return [new(obj), new(hooks), new(emitter), new(sound), new(ik), new(ui)];
    }

    /// <summary>
    /// The bodies are empty on purpose: the overrides matter only because they make the component
    /// one that receives these hooks.
    /// </summary>
    private sealed class AllHooks : Behaviour
    {
        public void Clicked()
        {
        }

        public static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.NextFrame;
        }

        protected override void OnUpdate()
        {
        }

        protected override void OnPhysicsStep()
        {
        }

        protected override void OnBecameVisible()
        {
        }

        protected override void OnBecameInvisible()
        {
        }

        protected override void OnTriggerEnter(Collider2D other)
        {
        }
    }
}
