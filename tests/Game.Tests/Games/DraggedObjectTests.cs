/*
 * Drives a single draggable toy through grabs, moves and drops, and checks its motion, body type,
 * sound, drawing order, effect and state changes. Make builds the toy and runs its first frame,
 * Grab sends the finger's position and then starts the drag, and the test steps the host to let
 * time pass. The sound scene owns the host and the audio counters, so disposing it ends both.
 */
using System.Numerics;
using GameEngine.Common;
using GameEngine.Games;
using Lantern.Platform;
using LanternLane.Game.Tests.Sound;

namespace LanternLane.Game.Tests.Games;

public sealed class DraggedObjectTests : IDisposable
{
    private const float ClipSeconds = 0.5f;
    private readonly SoundScene _s = new(SoundScene.Group("grab", SoundScene.Clip("grab", ClipSeconds)));

    /// <summary>
    /// Without gravity, a velocity the tests read comes from the drag or from the test itself.
    /// </summary>
    public DraggedObjectTests() => _s.T.Host.Physics.Gravity = Vector2.Zero;

    public void Dispose() => _s.Dispose();

    private TestHost T => _s.T;

    /// <summary>
    /// Builds a toy with a child renderer one order below its own. The z of 2 is deliberate: a
    /// transform drag is expected to end at z 0.
    /// </summary>
    private DraggedObject Make(DraggedType type, BodyKind body = BodyKind.Dynamic, Vector2 at = default)
    {
        var obj = new GameObject("Toy");
        obj.Transform.Position = new Vector3(at, 2f);
        obj.AddComponent<Rigidbody2D>().BodyType = body;
        obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var sprite = obj.AddComponent<SpriteRenderer>();
        var shade = new GameObject("Shade", obj.Transform).AddComponent<SpriteRenderer>();
        var toy = obj.AddComponent<DraggedObject>();
        toy.draggedType = type;
        toy.speed = 4f;
        toy.order = 20;
        toy.soundEffect = "grab";
        toy.orderSetting = new SpriteOrderSetting { sprites = [new OrderSetting { renderer = sprite }, new OrderSetting { renderer = shade, deltaOrder = -1 }] };
        // Speed, order and sound are filled in before this first frame, so the toy never runs with
        // them unset.
        T.Step();
        return toy;
    }

    private void Grab(DraggedObject toy, Vector2 at)
    {
        // The position goes first, so the drag begins with a target under the finger and not with
        // an old one.
        toy.MoveUpdate(at);
        toy.StartDrag();
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.5f, false)]
    [InlineData(3f, false)]
    public void In_rigidbody_mode_a_near_target_is_reached_in_one_step_and_a_far_one_approached_at_speed(float distance, bool snaps)
    {
        var toy = Make(DraggedType.Rigidbody, BodyKind.Kinematic);
        Grab(toy, new Vector2(distance, 0));
        // At speed 4 a frame of 0.02 s covers just 0.08, so a toy that stands at 0.4 after it was
        // put there outright. The cases place the limit above 0.4 and no higher than 0.5.
        T.Host.RunFrame(0.02f);
        if (snaps)
        {
            Assert.Equal(new Vector2(distance, 0), toy.Rigidbody.Position);
            Assert.Equal(Vector2.Zero, toy.Rigidbody.Velocity);
        }
        else
        {
            Assert.Equal(4f, toy.Rigidbody.Velocity.X, 4);
            Assert.Equal(0f, toy.Rigidbody.Velocity.Y, 4);
        }
    }

    [Fact]
    public void A_rigidbody_mode_object_dropped_while_travelling_flies_on_at_speed()
    {
        var toy = Make(DraggedType.Rigidbody);
        Grab(toy, new Vector2(0, 6));
        // Three frames at speed 4 cover about 0.2 of the 6 units, so the drop surely comes on the
        // way.
        T.Step(3);
        toy.StopDrag();
        T.Step(3);
        Assert.Equal(new Vector2(0, 4), toy.Rigidbody.Velocity);
        Assert.IsType<IdleDraggedObjectState>(toy.State);
    }

    [Fact]
    public void In_transform_mode_the_grip_stays_under_the_finger_and_the_drop_gives_the_body_its_type_back_at_rest()
    {
        var toy = Make(DraggedType.Transform, BodyKind.Dynamic, new Vector2(1, 1));
        toy.Rigidbody.Velocity = new Vector2(3, 0);
        Grab(toy, new Vector2(1.3f, 0.8f));
        Assert.Equal(BodyKind.Kinematic, toy.Rigidbody.BodyType);
        toy.MoveUpdate(new Vector2(-2, 3));
        T.Step(2);
        // The toy at (1, 1) is gripped at (1.3, 0.8), an offset of (-0.3, 0.2) from the finger.
        // With the finger at (-2, 3) that gives (-2.3, 3.2).
        Assert.Equal(new Vector3(-2.3f, 3.2f, 0), toy.Transform.Position, new Vector3Comparer(1e-4f));
        toy.StopDrag();
        Assert.Equal(BodyKind.Dynamic, toy.Rigidbody.BodyType);
        // The speed of 3 from before the grab must not come back along with the Dynamic type.
        Assert.Equal(Vector2.Zero, toy.Rigidbody.Velocity);
    }

    [Fact]
    public void The_start_drag_sound_waits_for_its_clip_and_a_second_of_silence()
    {
        var toy = Make(DraggedType.Transform);
        var played = 0;
        for (var grab = 0; grab < 3; grab++)
        {
            var before = _s.Audio.VoicesStarted;
            Grab(toy, Vector2.Zero);
            toy.StopDrag();
            // Counted before time moves on, so the sound has to start within the grab itself.
            played += _s.Audio.VoicesStarted - before;
            T.Step(30);
        }
        // The grabs come at 0, 0.5 and 1 s. Clip and silence last 0.5 + 1 = 1.5 s, so the second
        // and third are mute; the grab at 2.5 s sounds again.
        Assert.Equal(1, played);
        T.Step(60);
        var again = _s.Audio.VoicesStarted;
        Grab(toy, Vector2.Zero);
        Assert.Equal(again + 1, _s.Audio.VoicesStarted);
    }

    [Fact]
    public void The_held_object_is_drawn_five_above_its_order_with_each_renderer_at_its_offset()
    {
        var toy = Make(DraggedType.Transform);
        var renderers = toy.GetComponentsInChildren<SpriteRenderer>();
        Grab(toy, Vector2.Zero);
        // Held: 20 + 5 = 25 for the toy and 25 - 1 = 24 for its shade. The parent's renderer comes
        // first in the list.
        Assert.Equal([25, 24], renderers.Select(r => r.SortingOrder));
        toy.StopDrag();
        Assert.Equal([20, 19], renderers.Select(r => r.SortingOrder));
    }

    [Fact]
    public void Grabbing_again_within_two_and_a_half_seconds_keeps_the_effect_otherwise_it_stops()
    {
        var toy = Make(DraggedType.Transform);
        toy.effect = new GameObject("Sparkles", toy.Transform).AddComponent<ParticleEmitter>();
        T.Step();
        Grab(toy, Vector2.Zero);
        Assert.True(toy.effect.IsPlaying);
        toy.StopDrag();
        T.Step(120);
        Grab(toy, Vector2.Zero);
        toy.StopDrag();
        T.Step(120);
        // Four seconds after the first drop but two after the second: the new grab has cancelled
        // the first wait. Forty more frames make 160, about 2.7 s, which is past the limit.
        Assert.True(toy.effect.IsPlaying);
        T.Step(40);
        Assert.False(toy.effect.IsPlaying);
    }

    [Fact]
    public void Grabbing_a_held_object_again_does_not_re_enter_its_drag_state()
    {
        var toy = Make(DraggedType.Transform);
        Grab(toy, Vector2.Zero);
        // This thread's lines only: other tests change their toys' states at the same time.
        using (var log = new LogLines())
        {
            Grab(toy, Vector2.One);
            toy.StopDrag();
            // The single line belongs to the drop. Had the second grab entered the drag state
            // again, its line would stand before it.
            Assert.Equal(["Change state GameEngine.Games.IdleDraggedObjectState"], log.Lines.Select(l => l.Line).Where(l => l.StartsWith("Change state ", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_disabled_object_ignores_moves_and_drops()
    {
        var toy = Make(DraggedType.Transform);
        Grab(toy, new Vector2(1, 1));
        toy.Enabled = false;
        toy.MoveUpdate(new Vector2(5, 5));
        toy.StopDrag();
        Assert.Equal(new Vector2(1, 1), toy.TargetPosition);
        // Still dragged, because the drop was ignored as the move was: a disabled toy keeps the
        // state it had.
        Assert.True(toy.IsDragged);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise here.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
