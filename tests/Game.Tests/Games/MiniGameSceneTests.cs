/*
 * Checks the mini-game catalogue, the choice of the two characters of a visit, and the gifts scene
 * once loaded. xUnit makes a new instance for each test case, so each runs on its own host, with
 * the rigs in place before a scene loads. The scene test sets the static choices on
 * CharacterManager, registers and loads the builder, steps, and only then looks objects up by
 * name.
 */
using GameEngine.Games;
using GameEngine.Scenes;
using GameEngine.UISystem;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Games.Gifts;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

public sealed class MiniGameSceneTests : IDisposable
{
    private readonly TestHost _t = new();

    public MiniGameSceneTests() => CharacterFixture.UseRigs(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Every_game_has_its_own_scene_and_every_one_is_in_the_rotation()
    {
        Assert.Equal(8, MiniGames.All.Select(g => g.Scene).Distinct().Count());
        // Compares order as well as content, so the rotation has to list the scenes in catalogue
        // order.
        Assert.Equal(MiniGames.All.Select(g => g.Scene), MiniGames.Rotation);
        MiniGames.RegisterAll(_t.Host.Scenes);
        Assert.All(MiniGames.All, g => Assert.True(_t.Host.Scenes.IsRegistered(g.Scene)));
    }

    /// <summary>
    /// Squirrel and Bear are the defaults passed for the first and second place. With Bear chosen
    /// first and nobody second, the second default would repeat Bear, so Squirrel stands there
    /// instead; Rabbit set explicitly for both places stays doubled.
    /// </summary>
    [Theory]
    [InlineData(CharacterName.None, CharacterName.None, CharacterName.Squirrel, CharacterName.Bear)]
    [InlineData(CharacterName.Fox, CharacterName.None, CharacterName.Fox, CharacterName.Bear)]
    [InlineData(CharacterName.Bear, CharacterName.None, CharacterName.Bear, CharacterName.Squirrel)]
    [InlineData(CharacterName.None, CharacterName.Squirrel, CharacterName.Bear, CharacterName.Squirrel)]
    [InlineData(CharacterName.Rabbit, CharacterName.Rabbit, CharacterName.Rabbit, CharacterName.Rabbit)]
    public void Defaults_stand_in_for_whoever_is_not_set(CharacterName first, CharacterName second, CharacterName expectedFirst, CharacterName expectedSecond) =>
        Assert.Equal((expectedFirst, expectedSecond), VisitCharacters.Resolve(first, second, CharacterName.Squirrel, CharacterName.Bear));

    [Fact]
    public void Both_characters_of_the_visit_stand_at_their_roots_idle_and_the_second_faces_the_first()
    {
        CharacterManager.FirstCharacter = CharacterName.Fox;
        CharacterManager.SecondCharacter = CharacterName.Rabbit;
        var builder = new GiftsSceneBuilder();
        _t.Host.Scenes.Register(builder);
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step(2);

        var first = OnlyCharacterUnder("FirstCharacterRoot");
        var second = OnlyCharacterUnder("SecondCharacterRoot");
        Assert.Equal((CharacterName.Fox, CharacterName.Rabbit), (first.Name, second.Name));
        Assert.Equal(first.HouseDeltaWindow, first.Transform.LocalPosition);
        // A mirrored object has its right axis pointing towards negative X.
        Assert.True(second.Transform.Right.X < 0, "the resident should be mirrored towards the chosen one");
        Assert.NotNull(_t.Host.Scenes.FindObject("HomeButton")?.GetComponent<UiButton>());
        Assert.NotNull(_t.Host.Scenes.FindObject("Ads")?.GetComponent<ShowAds>());
    }

    private Character OnlyCharacterUnder(string root)
    {
        var transform = _t.Host.Scenes.FindObject(root)!.Transform;
        // Runs over child indexes, so the value returned is the index of the match; no character,
        // or two, directly under the root fails here.
        var character = Assert.Single(Enumerable.Range(0, transform.ChildCount), i => transform.GetChild(i).GameObject.GetComponent<Character>() is not null);
        return transform.GetChild(character).GameObject.GetComponent<Character>()!;
    }
}
