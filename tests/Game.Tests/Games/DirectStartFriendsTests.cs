/*
 * Loads each mini game's scene with no character chosen and checks which friends end up under the
 * two character roots. The choice is cleared once, and every scene is then loaded under three
 * random seeds, so a pick that hung on chance would show up as a different pair.
 */
using GameEngine.Scenes;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Games;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

public sealed class DirectStartFriendsTests
{
    public static TheoryData<string> Games => [.. MiniGames.All.Select(g => g.Scene)];

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_started_with_nobody_chosen_plays_with_the_squirrel_and_the_bear(string scene)
    {
        using var t = new TestHost();
        CharacterFixture.UseRigs(t);
        CharacterManager.FirstCharacter = CharacterName.None;
        CharacterManager.SecondCharacter = CharacterName.None;
        MiniGames.RegisterAll(t.Host.Scenes);
        // Each seed would have picked other friends at random.
        for (var seed = 1; seed <= 3; seed++)
        {
            GameRandom.Seed(seed);
            t.Host.Scenes.LoadScene(scene);
            t.Step(3);
            Assert.Equal((CharacterName.Squirrel, CharacterName.Bear), (Under("FirstCharacterRoot"), Under("SecondCharacterRoot")));
        }

        // Looks through the root's direct children and returns the name of the first character
        // found. An empty root gives None, which fails the comparison instead of throwing.
        CharacterName Under(string root)
        {
            var transform = t.Host.Scenes.FindObject(root)!.Transform;
            for (var i = 0; i < transform.ChildCount; i++)
                if (transform.GetChild(i).GameObject.GetComponent<Character>() is { } c) return c.Name;
            return CharacterName.None;
        }
    }
}
