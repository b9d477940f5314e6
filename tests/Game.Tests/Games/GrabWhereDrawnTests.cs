/*
 * Opens six games with pictures of measured size and checks that touching what is drawn picks that
 * very thing. For each scene the test takes the game's own pick mask, gathers the objects that
 * have a live collider on those layers, and measures the box their visible sprites cover. It then
 * probes points in and just beside each box through TouchPick. Things and boxes are parallel
 * lists, so an index means the same object in both.
 */
using System.Numerics;
using GameEngine;
using GameEngine.Games;
using GameEngine.Games.Balloon;
using GameEngine.Games.Bathroom;
using GameEngine.Games.Burger;
using GameEngine.Games.Flowers;
using GameEngine.Games.Gifts;
using GameEngine.Games.Train;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

/// <summary>
/// Everything a game lets a finger pick is picked wherever its picture shows, and a little around it:
/// the pictures keep the real art's sizes, and each pick goes through the game's own layers.
/// </summary>
public sealed class GrabWhereDrawnTests
{
    private sealed class Drawn : MiniGameRig
    {
        public Drawn(SceneDefinition scene)
        {
            GameRandom.Seed(3);
            // Set before Open, so the scene is built with the measured pictures.
            T.Host.Assets.Pictures = new MeasuredPictures(CharacterFixture.RepoArt);
            Open(scene);
        }
    }

    public static TheoryData<string> Scenes => [SceneNames.Gifts, SceneNames.Balloon, SceneNames.Flowers, SceneNames.Bathroom, SceneNames.Train, SceneNames.Burger];

    /// <summary>
    /// Any name without an arm gets the burger scene, so a scene added to Scenes needs an arm here
    /// too, or its case would test burger again.
    /// </summary>
    private static SceneDefinition Builder(string scene) => scene switch
    {
        SceneNames.Gifts => new GiftsSceneBuilder(),
        SceneNames.Balloon => new BalloonSceneBuilder(),
        SceneNames.Flowers => new FlowersSceneBuilder(),
        SceneNames.Bathroom => new BathroomSceneBuilder(),
        SceneNames.Train => new TrainSceneBuilder(),
        _ => new BurgerSceneBuilder(),
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_pickable_thing_is_picked_on_its_picture_and_just_beside_it(string scene)
    {
        using var game = new Drawn(Builder(scene));
        // Until what comes in (toys, balloons, cars) has come and settled.
        game.T.Step(240);
        var mask = PickMask(game.T.Host);
        var things = Pickable(game.T.Host, mask);
        // Without this, a scene with nothing to pick would pass without a single probe.
        Assert.NotEmpty(things);
        var physics = game.T.Host.Physics;
        var boxes = things.Select(DrawnBox).ToList();
        for (var i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            var (min, max) = boxes[i];
            var centre = (min + max) / 2;
            // The with expression binds before the division. A box from x 0 to 4 has centre 2 and
            // half 2, so the side points are 1 and 3 and the fingertip points 4.1 and -0.1.
            var half = (max - min) / 2;
            // The centre, halfway out to each side, and a fingertip beyond the side of the picture.
            Vector2[] points =
            [
                centre,
                centre + half with { Y = 0 } / 2, centre - half with { Y = 0 } / 2,
                centre + half with { X = 0 } / 2, centre - half with { X = 0 } / 2,
                new(max.X + 0.1f, centre.Y), new(min.X - 0.1f, centre.Y),
            ];
            foreach (var p in points)
            {
                // Beside a thing may be on its neighbour's picture, which then wins.
                if (!Inside(boxes[i], p) && boxes.Any(b => Inside(b, p))) continue;
                var hit = TouchPick.At(physics, p, mask).Collider;
                // The collider may sit on a child of the thing, so any hit inside its hierarchy
                // counts.
                Assert.True(hit is not null && Within(hit.Transform, thing.Transform), $"{scene}: '{thing.Name}' drawn {min}..{max} is not picked at {p} (got '{hit?.Name}')");
            }
        }
    }

    /// <summary>
    /// Takes the mask from the first root that has touch layers in its hierarchy, and throws if
    /// there is none, since a mask of 0 would match nothing.
    /// </summary>
    private static int PickMask(GameHost host)
    {
        foreach (var root in host.Scenes.ActiveScene.RootObjects)
            if (root.GetComponentInChildren<GameEngine.ITouchLayers>() is { } layers) return layers.PickMask;
        throw new InvalidOperationException("no game");
    }

    // The picked things: objects with a collider on a pick layer, taken together with their pictures.
    private static List<GameObject> Pickable(GameHost host, int mask)
    {
        var found = new List<GameObject>();
        foreach (var root in host.Scenes.ActiveScene.RootObjects)
            foreach (var collider in root.GetComponentsInChildren<Collider2D>())
            {
                // A layer is an index and the mask a set of bits: layer 10 is tested as 1 << 10.
                if ((mask & (1 << collider.GameObject.Layer)) == 0 || !collider.IsActiveAndEnabled) continue;
                // A collider without a picture at or below it climbs to the nearest ancestor that
                // has one, or to the root.
                var thing = collider.GameObject;
                while (thing.GetComponentInChildren<SpriteRenderer>() is null && thing.Transform.Parent is { } up) thing = up.GameObject;
                // Several colliders can climb to the same object, which should be probed once.
                if (!found.Contains(thing)) found.Add(thing);
            }
        return found;
    }

    private static (Vector2 Min, Vector2 Max) DrawnBox(GameObject thing)
    {
        // Starts inside out, so the first corner sets both ends. With no visible sprite it stays
        // that way and holds no point.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Allocated once outside the loop and filled anew for each sprite, so the stack does not
        // grow with their number.
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var sprite in thing.GetComponentsInChildren<SpriteRenderer>())
        {
            // Sprites with no picture or fully transparent ones show nothing, so they must not
            // widen the box.
            if (sprite.Sprite is null || sprite.Color.A == 0) continue;
            sprite.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        }
        return (min, max);
    }

    private static bool Inside((Vector2 Min, Vector2 Max) box, Vector2 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y;

    /// <summary>
    /// Walks from t up to the root; t itself counts as within.
    /// </summary>
    private static bool Within(Transform t, Transform thing)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == thing) return true;
        return false;
    }
}
