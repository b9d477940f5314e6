/*
 * Taps a balloon too briefly to pump it and checks the hint it gives: a squeak and a wobble that
 * ends at the resting scale. Three taps in a row show that it works again each time.
 */
using GameEngine.Games.Balloon;

namespace LanternLane.Game.Tests.Balloon;

public sealed class BalloonTapHintTests
{
    [Fact]
    public void A_quick_tap_on_a_table_balloon_wobbles_it_with_a_squeak_and_leaves_it_on_the_table()
    {
        using var party = new BalloonParty();
        var balloon = party.Balloon(1);
        var rest = balloon.StartScale;
        for (var tap = 0; tap < 3; tap++)
        {
            party.Tap(balloon);
            // Each tap stops the sounds of the last one and squeaks anew.
            Assert.Equal(1, party.Heard("balloon_squeak"));
            var widest = 0f;
            var tallest = 0f;
            // Two frames over the wobble's length, so that it has ended when the scale is
            // compared.
            for (var i = 0; i < (int)(BalloonController.WobbleSeconds * 60) + 2; i++)
            {
                party.T.Step();
                var s = balloon.Balloon.Transform.LocalScale;
                // Width and height are tracked apart, as ratios to the resting scale, since they
                // need not peak in the same frame.
                widest = MathF.Max(widest, s.X / rest.X);
                tallest = MathF.Max(tallest, s.Y / rest.Y);
            }
            Assert.True(widest > 1.08f && tallest > 1.08f, $"no wobble: {widest}, {tallest}");
            Assert.Equal(rest, balloon.Balloon.Transform.LocalScale);
            Assert.Equal(BallonState.Table, balloon.State);
        }
    }
}
