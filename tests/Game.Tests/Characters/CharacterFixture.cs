using GameEngine;
using GameEngine.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Characters;

/// <summary>Characters built from the real rigs, with tiny stand-in pictures so tests stay fast.</summary>
internal static class CharacterFixture
{
    public static string RepoArt => RepoFolders.Art;

    public static void UseRigs(TestHost t)
    {
        t.Host.Instances.Set(GameSettings.Default with { ArtFolder = RepoArt });
        t.Host.Assets.Pictures = new TinyPictures();
    }

    /// <summary>A scene with a roster; returns once it has run a frame.</summary>
    public static void LoadRoster(TestHost t) =>
        t.Load("Roster", scene => RosterBuilder.Build(scene.Host.Assets));
}
