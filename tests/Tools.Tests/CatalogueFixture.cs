namespace LanternLane.Tools.Tests;

/// <summary>The whole catalogue, synthesised once for all the tests that inspect it.</summary>
public sealed class CatalogueFixture
{
    public IReadOnlyList<Clip> Clips { get; } = SoundCatalogue.Build().ToList();

    public Clip Get(string name) => Clips.Single(c => c.Name == name);

    /// <summary>The clip as the game will read it back: 16-bit steps scaled to -1..1.</summary>
    public static double[] Decoded(Clip clip) => clip.Samples.Select(s => WavWriter.ToPcm(s) / 32768.0).ToArray();
}
