/*
 * Compares where a body is drawn, read from its Transform after each frame, with the motion it
 * should show. Physics steps and frames do not line up, so some frames contain no step;
 * interpolation has to hide that without overruling a position set by game code. Glider supplies a
 * body free of gravity, so its velocity stays constant.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Physics;

/// <summary>Steps at 50 Hz drawn at 60 frames a second: what is drawn must still move evenly.</summary>
public sealed class InterpolationTests
{
    private static Rigidbody2D Glider(TestHost t, Vector2 velocity, float spin = 0f)
    {
        Rigidbody2D body = null!;
        t.Load("Glide", _ =>
        {
            var obj = new GameObject("Glider");
            body = obj.AddComponent<Rigidbody2D>();
            body.GravityScale = 0;
            // Rotation is free only when a spin is asked for.
            body.FreezeRotation = spin == 0f;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
            obj.AddComponent<CircleCollider2D>().Radius = 0.25f;
        });
        return body;
    }

    [Fact]
    public void A_body_at_constant_speed_moves_the_same_distance_every_drawn_frame()
    {
        using var t = new TestHost();
        var body = Glider(t, new Vector2(3f, 0), spin: 90f);
        // Leaves the first frames after loading out of the measurement.
        t.Step(3);
        var steps = new List<float>();
        var turns = new List<float>();
        var x = body.Transform.Position.X;
        var angle = Physics2D.AngleOf(body.Transform);
        for (var i = 0; i < 60; i++)
        {
            t.Step();
            steps.Add(body.Transform.Position.X - x);
            turns.Add(Physics2D.AngleOf(body.Transform) - angle);
            x = body.Transform.Position.X;
            angle = Physics2D.AngleOf(body.Transform);
        }
        Assert.All(steps, d => Assert.Equal(3f / 60f, d, 4));
        // The spin of 90 is in degrees a second, while AngleOf gives radians, hence a quarter turn
        // over 60 frames. All 63 frames turn the body by less than 95 degrees, well short of a
        // half turn.
        Assert.All(turns, d => Assert.Equal(MathF.PI / 2 / 60f, d, 4));
    }

    [Fact]
    public void Without_interpolation_the_body_jumps_from_step_to_step()
    {
        using var t = new TestHost();
        var body = Glider(t, new Vector2(3f, 0));
        body.Interpolate = false;
        var x = body.Transform.Position.X;
        var moves = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            t.Step();
            // Contains compares exactly, so the moves are rounded first. Twelve frames hold about
            // ten steps: a frame with a step moves 3 / 50 = 0.06, one without moves 0.
            moves.Add(MathF.Round(body.Transform.Position.X - x, 4));
            x = body.Transform.Position.X;
        }
        Assert.Contains(0f, moves);
        Assert.Contains(0.06f, moves);
    }

    [Fact]
    public void A_transform_moved_by_game_code_is_drawn_where_it_was_put_and_the_body_goes_there()
    {
        using var t = new TestHost();
        var body = Glider(t, Vector2.Zero);
        t.Step(4);
        // Six frames hold about five steps, so the loop should also meet a frame without one. The
        // target changes on each pass, so a stale position cannot match.
        for (var i = 0; i < 6; i++)
        {
            body.Transform.Position = new Vector3(5 + i, 2, 0);
            t.Step();
            // At rest, so whether or not the frame had a step the drawn place is where it was put.
            Assert.Equal(new Vector3(5 + i, 2, 0), body.Transform.Position);
            Assert.Equal(new Vector2(5 + i, 2), body.Position);
        }
    }
}
