namespace LanternLane.SoundSynth.Music;

/// <summary>The game's music: two long seamless loops, mastered apart from the effects and far quieter than them.</summary>
public static class MusicCatalogue
{
    public static IEnumerable<Clip> Build()
    {
        yield return VillageMusic.Build();
        yield return GamesMusic.Build();
    }
}
