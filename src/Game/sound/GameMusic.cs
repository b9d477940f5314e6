namespace GameEngine.Sounds;

/// <summary>
/// The game's two music loops, by sound name: a lullaby for the intro and the village, a livelier tune
/// for every mini-game. Each scene names its loop; the music plays it on across scene changes.
/// </summary>
public static class GameMusic
{
    public const string VillageLoop = "music_village";
    public const string GamesLoop = "music_games";

    /// <summary>Both loops, for reading them at start-up beside the sound groups.</summary>
    public static readonly string[] Loops = [VillageLoop, GamesLoop];
}
