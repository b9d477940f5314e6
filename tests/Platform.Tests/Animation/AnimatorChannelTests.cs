/*
 * Checks what an animator writes to the objects and components its clip paths name, and how
 * FrameSwitcher turns a frame number into a sprite. The animator tests build a clip and a
 * controller, hand them to an AnimationTestRig, step some frames and compare the pose with values
 * worked out from the curves. The frame switcher test needs no animator and loads its own scene in
 * a TestHost.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Animation;

public sealed class AnimatorChannelTests
{
    private static Sprite[] Sprites(GameHost host, int count)
    {
        // 64 bytes are 4 x 4 pixels of 4 bytes each. The sprites share this one texture, so tests
        // tell them apart by name.
        var texture = host.Backend.Renderer.LoadTexture("frames", 4, 4, new byte[64]);
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++) sprites[i] = new Sprite(texture, 100, new Vector2(0.5f), name: $"frame{i}");
        return sprites;
    }

    [Fact]
    public void A_clip_drives_position_rotation_scale_colour_activity_and_frames_on_its_paths()
    {
        var clip = new AnimationClip("All", 1f)
            .Add("Body", AnimationProperty.PositionY, AnimationCurve.Linear((0, 0), (1, 2)))
            .Add("Body/Arm", AnimationProperty.RotationZ, AnimationCurve.Linear((0, 0), (1, 90)))
            .Add("Body/Arm", AnimationProperty.RotationY, AnimationCurve.Step((0, 0), (0.4f, 180)))
            .Add("", AnimationProperty.ScaleX, AnimationCurve.Linear((0, 1), (1, 3)))
            .Add("Body", AnimationProperty.ColorA, AnimationCurve.Linear((0, 1), (1, 0)))
            .Add("Body/Arm/Hand", AnimationProperty.Active, AnimationCurve.Step((0, 1), (0.4f, 0)))
            .Add("Body/Arm", AnimationProperty.Frame, AnimationCurve.Step((0, 0), (0.4f, 2)));
        var controller = new AnimatorController("All");
        controller.AddState("All", clip);
        GameObject hand = null!;
        FrameSwitcher face = null!;
        using var rig = new AnimationTestRig(controller, root =>
        {
            // The renderers are added here because the colour channel on Body and the
            // FrameSwitcher on Arm act on a SpriteRenderer of the same object.
            var body = root.Transform.Find("Body")!.GameObject;
            body.AddComponent<SpriteRenderer>();
            var arm = root.Transform.Find("Body/Arm")!.GameObject;
            arm.AddComponent<SpriteRenderer>();
            face = arm.AddComponent<FrameSwitcher>();
            face.Frames = Sprites(root.Host, 3);
            hand = new GameObject("Hand", arm.Transform);
        });
        Assert.True(hand.ActiveSelf);
        // The expected values are those of frame 30, or 0.5 s: one frame of the clip has already
        // played when the rig is built, and these 29 complete it.
        rig.Step(29);

        // 0.5 s into the clip.
        Assert.Equal(1f, rig.Body.Transform.LocalPosition.Y, 3);
        var euler = rig.Arm.Transform.LocalEulerAngles;
        // At 0.5 s the step curve has passed its key at 0.4 and holds 180, while the linear one is
        // half way to 90.
        Assert.Equal((180f, 45f), (MathF.Round(euler.Y, 3), MathF.Round(euler.Z, 3)));
        // Half way from 1 to 3.
        Assert.Equal(2f, rig.Root.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, rig.Body.GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(2, face.Frame);
        Assert.Equal("frame2", rig.Arm.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_missing_path_is_reported_once_and_the_rest_still_plays()
    {
        var clip = new AnimationClip("Gone", 1f)
            .Add("Nowhere/Bone", AnimationProperty.PositionX, AnimationCurve.Constant(5))
            .Add("Body", AnimationProperty.PositionX, AnimationCurve.Constant(5));
        var controller = new AnimatorController("Gone");
        controller.AddState("Gone", clip);
        // Opened before the rig, so that a warning raised while the rig is being built is recorded
        // too.
        using var log = new Storage.LogRecorder("Nowhere/Bone");
        using var rig = new AnimationTestRig(controller);
        rig.Step(3);
        Assert.Equal(5f, rig.Body.Transform.LocalPosition.X);
        // Three frames have played with the path still missing, so a warning per frame would show
        // up here as several.
        Assert.Single(log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, "frame0")]
    [InlineData(2, "frame2")]
    [InlineData(7, "frame2")]
    [InlineData(-1, "frame0")]
    public void A_frame_switcher_shows_the_numbered_sprite_clamped_to_its_frames(int frame, string shown)
    {
        using var t = new TestHost();
        FrameSwitcher face = null!;
        t.Load("Face", _ =>
        {
            var obj = new GameObject("Face");
            obj.AddComponent<SpriteRenderer>();
            face = obj.AddComponent<FrameSwitcher>();
            face.Frames = Sprites(obj.Host, 3);
        });
        face.Frame = frame;
        Assert.Equal(shown, face.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The last character of the sprite name is the clamped index: "frame2" gives 2, so setting
        // 7 must read back as 2, not 7.
        Assert.Equal(shown[^1] - '0', face.Frame);
    }

    [Fact]
    public void A_copied_animator_plays_on_its_own_copy()
    {
        var clip = new AnimationClip("Bob", 1f) { Looping = true }.Add("Body", AnimationProperty.PositionY, AnimationCurve.Linear((0, 0), (1, 1)));
        var controller = new AnimatorController("Bob").AddBool("Still");
        var bob = controller.AddState("Bob", clip);
        bob.AddTransition(controller.AddState("Still")).When("Still");
        using var rig = new AnimationTestRig(controller);
        rig.Step(10);
        var heard = new List<Animator>();
        // Subscribed before the copy is made, so the last assertion also shows that the copy does
        // not call the original's handler.
        rig.Animator.StateEntered += (a, _) => heard.Add(a);
        var copy = GameObject.Instantiate(rig.Root);
        var copyAnimator = copy.GetComponent<Animator>()!;
        var copyBody = copy.Transform.Find("Body")!;
        // Set on the original after copying: the copy must keep its own parameter value and stay
        // in Bob.
        rig.Animator.SetBool("Still", true);
        rig.Step(10);
        Assert.Equal("Still", rig.Animator.CurrentStateName);
        Assert.Equal("Bob", copyAnimator.CurrentStateName);
        Assert.False(copyAnimator.GetBool("Still"));
        // The copy starts its clip anew, so ten frames bring it to about 10/60 = 0.17. Had it
        // taken over the original's time, it would be past 0.3.
        Assert.InRange(copyBody.LocalPosition.Y, 0.1f, 0.3f);
        Assert.Equal([rig.Animator], heard);
    }
}
