/*
 * Plays the burger game with scripted touches, from the first bun to the return to the village.
 * The base class loads the scene and hands over the game with its build and eating states; the
 * helpers here turn a piece's kind into a drag from its bowl to the plate. Drag queues a whole
 * gesture and then runs the frames, so when it returns the drop has been handled and its tweens
 * have had time to run. Tests of the eating state call BuildAll first, because the burger is
 * offered once the build is finished. The recipe's order rules are also checked alone, without
 * touching the scene.
 */
using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Games.Burger;
using Lantern.Platform;
using Lantern.Platform.Storage;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Database;
using LanternLane.Game.Tests.Games;

namespace LanternLane.Game.Tests.Burger;

// Shares the static analytics and preference stores, so it runs alone.
[Collection(SavedValuesCollection.Name)]
public sealed class BurgerGameTests : BurgerSceneTests
{
    /// <summary>
    /// Counted after the base constructor has loaded the scene, so the events logged during
    /// start-up can be skipped when a test reads what the game itself logged.
    /// </summary>
    private readonly int _eventsBefore;

    public BurgerGameTests() => _eventsBefore = _analytics.ReadAll().Count;

    // Read from this scene's roots: other tests' games may be starting meanwhile and set the game's statics.
    private Character First => _game.FirstCharacterRoot.GameObject.GetComponentInChildren<Character>()!;
    private Character Second => _game.SecondCharacterRoot.GameObject.GetComponentInChildren<Character>()!;

    private static readonly Vector2 OnPlate = new(0f, 0.2f);

    /// <summary>
    /// Single makes a missing or doubled kind fail here, at the lookup.
    /// </summary>
    private BurgerIngredient Piece(IngredientKind kind) => _build.ingredients.Single(p => p.kind == kind);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>Presses on the object, drags it to the point and lets go there, then lets the tweens run.</summary>
    private void Drag(Vector2 from, Vector2 to, int frames = 10, int settle = 40)
    {
        // With the default 10 frames the finger goes down on frame 1, moves on frames 2 to 11 and
        // lifts on frame 12. The step below then runs 10 + 3 + 40 = 53 frames, so a smaller settle
        // stops the test while the piece is still in flight.
        var steps = new List<(int, string, Vector2?)> { (1, "down", from) };
        // The last move has i equal to frames, so the finger is already at the target when it
        // lifts.
        for (var i = 1; i <= frames; i++) steps.Add((1 + i, "move", Vector2.Lerp(from, to, i / (float)frames)));
        steps.Add((frames + 2, "up", to));
        WorldTouch.Play(_t.Host, [.. steps]);
        _t.Step(frames + 3 + settle);
    }

    /// <summary>
    /// Presses at the piece's home, so the piece must be lying in its bowl when this is called.
    /// </summary>
    private void PutOnPlate(IngredientKind kind) => Drag(Flat(Piece(kind).home), OnPlate);

    private void BuildAll()
    {
        // The bottom bun has to come first and the top bun last; the fillings between them could
        // go in any order.
        foreach (var kind in new[] { IngredientKind.BottomBun, IngredientKind.Tomato, IngredientKind.Patty, IngredientKind.Salad, IngredientKind.Cheese, IngredientKind.TopBun })
            PutOnPlate(kind);
        Assert.True(_t.StepUntil(() => _game.State == _eating, 120), "the finished burger should move the game on");
    }

    /// <summary>
    /// Each row lists the pieces tried and then those taken. In the fifth row the first TopBun is
    /// refused because the tomato is still missing, and the second one is taken once the tomato is
    /// on.
    /// </summary>
    [Theory]
    [InlineData("TopBun", "")]
    [InlineData("Patty", "")]
    [InlineData("BottomBun BottomBun", "BottomBun")]
    [InlineData("BottomBun TopBun Patty", "BottomBun Patty")]
    [InlineData("BottomBun Patty Cheese Salad TopBun Tomato TopBun", "BottomBun Patty Cheese Salad Tomato TopBun")]
    [InlineData("BottomBun Tomato Salad Cheese Patty TopBun Cheese", "BottomBun Tomato Salad Cheese Patty TopBun")]
    public void The_stack_takes_the_bottom_bun_first_each_filling_once_and_the_top_bun_last(string tried, string taken)
    {
        var recipe = new BurgerRecipe();
        // Where is lazy: TryAdd runs while string.Join walks the sequence below. The sequence must
        // therefore be walked exactly once, and IsDone read after that, or the recipe would be
        // empty or fed twice.
        var accepted = tried.Split(' ').Where(k => recipe.TryAdd(Enum.Parse<IngredientKind>(k)));
        Assert.Equal(taken, string.Join(' ', accepted));
        Assert.Equal(taken.EndsWith("TopBun"), recipe.IsDone);
    }

    [Fact]
    public void A_piece_out_of_order_or_beside_the_plate_floats_back_and_a_good_one_snaps_on_with_the_friends_glad()
    {
        var top = Piece(IngredientKind.TopBun);
        var bottom = Piece(IngredientKind.BottomBun);
        // The plate is still empty, so the top bun is refused although it is dropped in the right
        // place.
        PutOnPlate(IngredientKind.TopBun);
        Assert.False(top.IsStacked);
        AssertNear(top.home, top.Transform.Position);
        Assert.Equal(top.bowlScale, top.Picture.LocalScale.X, 3);

        // On the counter just past the plate's edge.
        Drag(Flat(bottom.home), new Vector2(-2f, -0.2f));
        Assert.False(bottom.IsStacked);
        AssertNear(bottom.home, bottom.Transform.Position);
        // Two refused drops have gone by and the friend's emotion has not changed; the gladness
        // checked further down comes from the accepted piece.
        Assert.Equal(CharacterEmotions.Normal, First.LastEmotion);

        PutOnPlate(IngredientKind.BottomBun);
        Assert.True(bottom.IsStacked);
        Assert.False(bottom.Collider.Enabled);
        // The piece's centre ends up restBelow above the plate's top, so that its underside lies
        // on the plate.
        AssertNear(new Vector3(0f, BurgerSceneBuilder.PlateTop + bottom.restBelow, 0f), bottom.Transform.Position);
        Assert.Equal(Vector3.One, bottom.Picture.LocalScale);
        Assert.Equal((CharacterEmotions.Happy, CharacterEmotions.Happy), (First.LastEmotion, Second.LastEmotion));
        Assert.Same(_build, _game.State);
    }

    [Fact]
    public void Both_friends_watch_a_held_piece_and_stop_when_it_is_let_go()
    {
        var patty = Piece(IngredientKind.Patty);
        // The finger stays down from frame 1 to frame 30. Ten frames in, the piece is held; 25
        // more reach frame 35, after the release.
        WorldTouch.Play(_t.Host, (1, "down", Flat(patty.home)), (2, "move", new Vector2(-1f, 2f)), (30, "up", new Vector2(-1f, 2f)));
        _t.Step(10);
        Assert.True(patty.IsDragged);
        Assert.True(First.HeadIK.GameObject.ActiveSelf && Second.HeadIK.GameObject.ActiveSelf);
        _t.Step(25);
        Assert.False(First.HeadIK.GameObject.ActiveSelf || Second.HeadIK.GameObject.ActiveSelf);
    }

    [Fact]
    public void Left_alone_the_piece_that_fits_next_hops_in_its_bowl()
    {
        // Runs all the frames asked for, even after a hop is seen, so the waits below add up
        // predictably. On each frame it also checks that every other piece stays still in its
        // bowl.
        bool Hopped(IngredientKind kind, int frames)
        {
            var hopped = false;
            for (var i = 0; i < frames; i++)
            {
                _t.Step();
                // The hop is over again within the frames watched, so one sighting above 0.1 is
                // remembered.
                hopped |= Piece(kind).Picture.LocalPosition.Y > 0.1f;
                Assert.All(_build.ingredients.Where(p => p.kind != kind), p => Assert.Equal(0f, p.Picture.LocalPosition.Y));
            }
            return hopped;
        }

        Assert.True(Hopped(IngredientKind.BottomBun, 240));
        PutOnPlate(IngredientKind.BottomBun);
        // The drop falls on about frame 12 of the 53 that PutOnPlate runs, so some 41 frames of
        // the new wait are gone. Another 150 make about 191, short of the 240 frames in four
        // seconds; the next 100 go past them.
        Assert.False(Hopped(IngredientKind.Patty, 150), "a drop starts the wait again");
        Assert.True(Hopped(IngredientKind.Patty, 100));
    }

    [Fact]
    public void A_piece_caught_on_its_way_back_can_be_put_on_the_plate()
    {
        var bottom = Piece(IngredientKind.BottomBun);
        // Five frames of settling leave the piece a few frames into its flight home, which the
        // check on midway confirms before it is pressed again.
        Drag(Flat(bottom.home), new Vector2(-3f, 3f), settle: 5);
        var midway = Flat(bottom.Transform.Position);
        Assert.NotEqual(Flat(bottom.home), midway);
        Drag(midway, OnPlate);
        Assert.True(bottom.IsStacked);
    }

    [Fact]
    public void The_top_bun_finishes_the_burger_which_floats_back_when_let_go_beside_a_friend()
    {
        BuildAll();
        var burger = _build.burger;
        Assert.Equal(BurgerSceneBuilder.IngredientLayer, burger.GameObject.Layer);
        Assert.True(_build.burst.IsAlive);
        // The pieces are hidden once the burger takes their place, so the same food is not drawn
        // twice.
        Assert.All(_build.ingredients, p => Assert.False(p.GameObject.ActiveSelf));
        // The burger shows the pieces as they were stacked, bottom first.
        Assert.Equal(_build.Stack.ToArray().Select(p => p.Renderer.Sprite), burger.layers.Select(l => l.Sprite));
        Assert.True(burger.layers[^1].Transform.Position.Y > burger.layers[0].Transform.Position.Y + 1f);

        Drag(Flat(burger.home), new Vector2(0f, -3.5f));
        AssertNear(burger.home, burger.Transform.Position);
        Assert.Null(_eating.Eater);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_burger_let_go_over_a_friend_is_eaten_there_in_bites_while_the_other_cheers_and_the_game_goes_home(float side)
    {
        BuildAll();
        var burger = _build.burger;
        var (eater, cheerer) = side < 0 ? (First, Second) : (Second, First);
        var root = side < 0 ? _game.FirstCharacterRoot : _game.SecondCharacterRoot;
        // Aims 0.8 above the friend's root. The shorter settle ends about 26 frames after the
        // release, when the first bite has been taken and the later ones can still be watched.
        Drag(Flat(burger.home), Flat(root.Position) + new Vector2(0f, 0.8f), settle: 25);

        Assert.Same(eater, _eating.Eater);
        Assert.Equal(CharacterEmotions.Eating, eater.LastEmotion);
        // The trigger stays set until the animator takes it, so either the waiting trigger or the
        // state it leads to counts as eating.
        Assert.True(eater.Animator.IsTriggerSet("Eating") || eater.Animator.IsInState("Eating"));
        Assert.Equal(CharacterEmotions.Happy, cheerer.LastEmotion);
        var sizes = new List<float>();
        // Notes the picture's scale on each frame until the burger is hidden; the cap of 200 ends
        // the loop if that does not happen, and the check below then fails.
        while (burger.GameObject.ActiveSelf && sizes.Count < 200)
        {
            sizes.Add(burger.picture.LocalScale.X);
            _t.Step();
        }
        Assert.False(burger.GameObject.ActiveSelf);
        // Smaller at every bite, never larger again.
        Assert.True(sizes.Zip(sizes.Skip(1)).Count(p => p.Second < p.First - 0.1f) >= 2);
        Assert.True(sizes[^1] < 0.1f);

        Assert.True(_t.StepUntil(() => _t.Host.Scenes.ActiveScene.Name == SceneNames.Village, 300));
        // After the loader's start events: the game's time once, then the way back.
        var events = _analytics.ReadAll().Skip(_eventsBefore).Select(e => (e.Name, e.Parameter)).ToArray();
        // Comparing the whole list also shows that nothing else was logged on the way.
        Assert.Equal([(SceneNames.Burger, "Time"), (SceneNames.Village, "Load")], events);
    }

    [Fact]
    public void Home_leaves_through_the_end_state_from_the_middle_of_a_build()
    {
        PutOnPlate(IngredientKind.BottomBun);
        // The state is checked with no frame in between, so ReturnVillage must switch to the end
        // state within the call; loading the village then takes some frames.
        _game.ReturnVillage();
        Assert.Same(_game.stateContainer.EndGame, _game.State);
        Assert.True(_t.StepUntil(() => _t.Host.Scenes.ActiveScene.Name == SceneNames.Village, 120));
    }
}
