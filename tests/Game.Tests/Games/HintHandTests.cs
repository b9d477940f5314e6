/*
 * Checks when the hint hand comes, how it moves and what keeps it away. The constructor registers
 * the mini-games and puts a world-space finger in as the input source; a test opens a scene, lets
 * time pass in frames and looks the hand up by name. The waits are built from HintHand's own
 * constants, with margins of half a second or so around each change. The keyboard test builds a
 * second host, because its key ring has to be there before the scene loads.
 */
using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Games;
using GameEngine.Games.Bedroom;
using GameEngine.Games.Gifts;
using GameEngine.Scenes;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

/// <summary>The ghost hand of every game: when it comes, where it shows, what sends it away.</summary>
public sealed class HintHandTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly WorldFinger _finger;

    public HintHandTests()
    {
        GameRandom.Seed(4);
        CharacterFixture.UseRigs(_t);
        CharacterManager.FirstCharacter = CharacterName.None;
        CharacterManager.SecondCharacter = CharacterName.None;
        _finger = new WorldFinger(_t.Host);
        _t.Host.SetInputSource(_finger);
        MiniGames.RegisterAll(_t.Host.Scenes);
    }

    public void Dispose() => _t.Dispose();

    public static TheoryData<string> Games => [.. MiniGames.All.Select(g => g.Scene)];

    /// <summary>
    /// Looked up anew on each read, so null means there is no hand at this moment.
    /// </summary>
    private GameObject? Hand => _t.Host.Scenes.FindObject(HintHand.HandName);

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded: 5.5 s is 330 frames.
    /// </summary>
    private void Seconds(float s) => _t.Step((int)MathF.Round(s * 60f));

    private void Open(string scene)
    {
        _t.Host.Scenes.LoadScene(scene);
        _t.Step();
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Left_alone_the_hand_comes_after_six_seconds_in_view_shows_for_ten_and_then_rests(string scene)
    {
        Open(scene);
        // Half a second short of the wait, so a hand that comes early is caught.
        Seconds(HintHand.IdleSeconds - 0.5f);
        Assert.Null(Hand);

        // It comes, moving or pressing, over the picture and not the screen's edge.
        var view = _t.Host.MainCamera!.WorldBounds;
        var seen = new List<Vector3>();
        var pressed = false;
        for (var i = 0; i < (int)((HintHand.ShowSeconds - 0.5f) * 60); i++)
        {
            _t.Step();
            // The hand need not be there on each frame, as the loop starts before it is due; the
            // count below makes sure it showed long enough.
            if (Hand is not { } hand) continue;
            var p = hand.Transform.Position;
            Assert.True(view.Contains(new Vector2(p.X, p.Y)), $"{scene}: the hand at {p} is out of view {view}");
            seen.Add(p);
            // A press is seen as the hand shrinking below full size, and one such frame is enough.
            pressed |= hand.Transform.LocalScale.X < 1f;
        }
        Assert.True(seen.Count > 60, $"{scene}: the hand showed for {seen.Count} frames");
        Assert.True(pressed, $"{scene}: the hand never pressed");

        // The margins cancel out: the idle wait less 0.5, the show less 0.5 and this 1 s add up to
        // the end of the show.
        Seconds(1f);
        Assert.Null(Hand);
        // A second idle wait is not enough to bring the hand back, which tells the rest apart from
        // the first wait.
        Seconds(HintHand.IdleSeconds + 1f);
        Assert.Null(Hand);
        Assert.True(_t.StepUntil(() => Hand is not null, (int)(HintHand.RestSeconds * 60)), $"{scene}: no hand after its rest");
    }

    [Fact]
    public void A_touch_sends_the_hand_away_and_starts_the_wait_over()
    {
        Open(SceneNames.Fruit);
        // Seven seconds of frames, one more than the wait named in the test above.
        Assert.True(_t.StepUntil(() => Hand is not null, 7 * 60));
        _finger.Press(new Vector2(-7f, 4f));
        _t.Step();
        _finger.Lift();
        _t.Step();
        Assert.Null(Hand);
        // Counted from the lift: no hand half a second before a full wait is up, then one within
        // the next second.
        Seconds(HintHand.IdleSeconds - 0.5f);
        Assert.Null(Hand);
        Assert.True(_t.StepUntil(() => Hand is not null, 60));
    }

    [Fact]
    public void Once_the_child_has_made_the_gesture_the_hand_does_not_come_back_that_visit()
    {
        Open(SceneNames.Bedroom);
        Assert.True(_t.StepUntil(() => Hand is not null, 7 * 60));
        var game = _t.Host.Scenes.FindObject("Game")!.GetComponent<BedroomGame>()!;
        var room = (ProcessBadroomGameState)game.stateContainer.Process;
        // The hand points at the first blanket; the child taps it.
        var at = Hand!.Transform.Position;
        // Makes sure the hand is on the folded blanket before its position is used for the tap, so
        // the tap makes the gesture that was shown.
        Assert.True(Vector3.Distance(at, room._firstBlanket.Transform.Find(BedroomAnimations.Folded)!.Position) < 0.5f);
        _finger.Press(new Vector2(at.X, at.Y));
        _t.Step();
        _finger.Lift();
        Assert.True(_t.StepUntil(() => room._firstBlanket.Activated, 30));
        // Long past a wait and a rest: it stays away.
        for (var i = 0; i < 40 * 60; i++)
        {
            _t.Step();
            Assert.Null(Hand);
        }
    }

    [Fact]
    public void While_the_keys_ring_is_in_use_the_hand_stays_away()
    {
        using var t = new TestHost();
        CharacterFixture.UseRigs(t);
        GameEngine.Access.KeyboardPlay keys = null!;
        // The local is filled inside the callback, so it can be read only after BuildPersistent
        // has run it.
        t.Host.Scenes.BuildPersistent(() => keys = StartupObjects.BuildKeyboardPlay(t.Host));
        MiniGames.RegisterAll(t.Host.Scenes);
        t.Host.Scenes.LoadScene(SceneNames.Fruit);
        t.Step();
        t.PressKey(Key.Tab);
        // Confirms that Tab switched the ring on; without it, a missing hand would prove nothing
        // about the keys.
        Assert.True(keys.IsActive);
        // Runs four seconds past the idle wait and looks on each frame, so even a brief showing
        // fails.
        for (var i = 0; i < (int)((HintHand.IdleSeconds + 4f) * 60); i++)
        {
            t.Step();
            Assert.Null(t.Host.Scenes.FindObject(HintHand.HandName));
        }
    }
}
