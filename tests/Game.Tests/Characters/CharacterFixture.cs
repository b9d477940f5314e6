using GameEngine.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Characters;

/// <summary>Characters built from the real rigs, with tiny stand-in pictures so tests stay fast.</summary>
internal static class CharacterFixture
{
    public static string RepoArt { get; } = FindArt();

    public static void UseRigs(GameTestHost t)
    {
        CharacterBuilder.ArtFolder = RepoArt;
        t.Host.Assets.Pictures = new TinyPictures();
    }

    /// <summary>A scene with a roster; returns once it has run a frame.</summary>
    public static void LoadRoster(GameTestHost t) =>
        t.Load("Roster", scene => RosterBuilder.Build(scene.Host.Assets));

    private static string FindArt()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var art = Path.Combine(dir.FullName, "assets", "art");
            if (Directory.Exists(Path.Combine(art, "characters"))) return art;
        }
        throw new DirectoryNotFoundException("assets/art not found above the test folder");
    }
}
