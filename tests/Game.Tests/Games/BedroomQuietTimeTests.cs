/*
 * Follows the signs that lead to the end of the bedroom game: the shade over the room, the yawns
 * and the shaking blanket. The base class loads a fresh room for each test, with its lamp lit.
 * Activating the lamp switches it over, so the first call starts the quiet and the next one breaks
 * it. Shade is read from the scene, and the quiet already run from the room's _sleepTime.
 */
using GameEngine.Characters;
using GameEngine.Games.Bedroom;
using GameEngine.Games.Gifts;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

/// <summary>The way to the end of the bedroom shows without words: the room darkens, both friends yawn.</summary>
public sealed class BedroomQuietTimeTests : BedroomSceneTests
{
    private void Seconds(float s) => _t.Step((int)MathF.Round(s * 60f));

    [Fact]
    public void The_room_darkens_as_the_quiet_runs_and_a_tap_on_the_lamp_lights_it_up_again()
    {
        // Lit at the start: the room stays bright however long it is left.
        Seconds(3f);
        Assert.Equal(0f, Shade);

        _room._lamp.Activate();
        Seconds(2f);
        var early = Shade;
        Seconds(2f);
        // One check covers two things: after 2 s the shade has reached 0.05, and in the next 2 s
        // it has grown by at least 0.05 more.
        Assert.InRange(early, 0.05f, Shade - 0.05f);

        _room._lamp.Activate();
        Seconds(ProcessBadroomGameState.BrightenSeconds + 0.1f);
        Assert.Equal(0f, Shade);
        // The two stretches of quiet are kept apart by the lit lamp, so the first 4 s must not
        // have ended the game.
        Assert.NotSame(_game.stateContainer.EndGame, _game.State);

        // Put out again, the quiet runs from the start and darkens to the end.
        _room._lamp.Activate();
        Assert.True(_t.StepUntil(() => _game.State == _game.stateContainer.EndGame, 60 * 8));
        // The shade may stop a hundredth short of the deepest value but must not go beyond it.
        Assert.InRange(Shade, ProcessBadroomGameState.DeepestShade - 0.01f, ProcessBadroomGameState.DeepestShade);
    }

    [Fact]
    public void Both_friends_yawn_before_the_end_and_a_covered_one_goes_back_to_sleep()
    {
        var first = _game.First;
        var second = _game.Second;
        _room._lamp.Activate();
        // Covers only the first friend. Both are expected to yawn, but only this one may sleep
        // afterwards.
        _room._firstBlanket.Activate();
        Assert.True(_t.StepUntil(() => _room._firstSleep, 120));

        Assert.True(_t.StepUntil(() => first.Animator.IsInState("Yawn") && second.Animator.IsInState("Yawn"), 60 * 5), "no yawn");
        // The quiet still to run when both are yawning; between 2 and 3 s leaves time to fall
        // asleep again before the end.
        var left = ProcessBadroomGameState.QuietToEnd - _room._sleepTime;
        Assert.InRange(left, 2f, 3f);
        // The flag and the animator are both awaited, since the yawn has to finish before the
        // sleeping pose returns.
        Assert.True(_t.StepUntil(() => _room._firstSleep && first.Animator.IsInState("Sleep"), 60 * 2), "the covered friend should sleep again");
        Assert.False(_room._secondSleep);
    }

    [Fact]
    public void A_folded_blanket_gives_a_shake_now_and_then()
    {
        var folded = _room._firstBlanket.Transform.Find(BedroomAnimations.Folded)!;
        var turned = 0f;
        for (var i = 0; i < 60 * 3; i++)
        {
            _t.Step();
            var z = folded.LocalEulerAngles.Z;
            // Angles past 180 are turned back the other way, so 355 counts as a swing of 5 and a
            // tiny negative turn cannot pass for a large one. The greatest swing is kept because
            // the shake comes only now and then.
            turned = MathF.Max(turned, MathF.Abs(z > 180 ? z - 360 : z));
        }
        Assert.True(turned > 3f, $"turned at most {turned}°");
    }
}
