/*
 * Checks the music loops for repeatable output, length, seam and evenness of level, and against
 * the wav files under assets/sounds. A fixture synthesises the loops once for the class, and the
 * tests only read them. Level and seam are measured on samples decoded from 16-bit steps, while
 * the comparisons use whole encoded files, header included.
 */
using LanternLane.TestSupport;

namespace LanternLane.Tools.Tests;

public sealed class MusicFixture
{
    public IReadOnlyList<Clip> Loops { get; } = MusicCatalogue.Build().ToList();

    public Clip Get(string name) => Loops.Single(c => c.Name == name);
}

public class MusicCatalogueTests(MusicFixture music) : IClassFixture<MusicFixture>
{
    /// <summary>
    /// Static because the theories read it without a test instance. A new loop needs its name here
    /// to get the per-loop checks.
    /// </summary>
    public static TheoryData<string> LoopNames => [VillageMusic.Name, GamesMusic.Name];

    [Fact]
    public void Two_runs_write_the_same_bytes()
    {
        var again = MusicCatalogue.Build().ToList();

        Assert.Equal(music.Loops.Select(c => c.Name), again.Select(c => c.Name));
        // The names matched first, so both lists have the same length and the index fits each.
        for (var i = 0; i < again.Count; i++)
            Assert.True(WavWriter.Encode(music.Loops[i].Samples, music.Loops[i].SampleRate).AsSpan().SequenceEqual(WavWriter.Encode(again[i].Samples, again[i].SampleRate)), again[i].Name);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Each_loop_is_a_long_seamless_loop_at_half_the_effects_rate(string name)
    {
        var clip = music.Get(name);

        Assert.True(clip.Loops);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Seconds, 20, 40);
        LoopChecks.RunsOnAcrossTheSeam(CatalogueFixture.Decoded(clip), clip.SampleRate);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Each_loop_sits_at_minus_28_dB_with_no_peak_or_swell_standing_out(string name)
    {
        var clip = music.Get(name);
        var samples = CatalogueFixture.Decoded(clip);
        var level = Audio.ToDb(Loudness.Rms(samples));
        var peak = Audio.ToDb(Loudness.Peak(samples));
        // The loudest and quietest 400 ms, as a listener would notice a swell or a hole.
        var block = clip.SampleRate * 2 / 5;
        // At 22050 Hz a block is 8820 samples; the division drops an incomplete block at the end.
        var blocks = Enumerable.Range(0, samples.Length / block).Select(b => Audio.ToDb(Loudness.Rms(samples.AsSpan(b * block, block)))).ToArray();

        Assert.InRange(level, -29.5, -26.5);
        Assert.True(peak - level <= MusicMaster.CrestLimitDb + 0.5, $"peak {peak:F1} dBFS over a level of {level:F1}");
        Assert.True(blocks.Max() - level <= 5, $"loudest 400 ms {blocks.Max() - level:F1} dB over the level");
        // A wholly silent block measures negative infinity in decibels, so it fails here.
        Assert.True(blocks.Min() - level >= -12, $"quietest 400 ms {blocks.Min() - level:F1} dB under the level");
    }

    [Fact]
    public void The_written_loops_in_the_game_are_the_ones_the_synthesiser_makes()
    {
        foreach (var clip in music.Loops)
        {
            var shipped = File.ReadAllBytes(Path.Combine(RepoFolders.Sounds, clip.Name + ".wav"));
            // Any change to the synthesis that alters a single byte fails here until the wav files
            // are written again.
            Assert.True(shipped.AsSpan().SequenceEqual(WavWriter.Encode(clip.Samples, clip.SampleRate)), $"{clip.Name}.wav is not what the synthesiser writes now");
        }
    }
}
