/*
 * Checks the sound effects for repeatable output, the clips and lengths of each group, shared
 * loudness, and clean ends or seams. The tests read one catalogue from the class fixture, and
 * those on level and ends decode its clips to 16-bit steps first. The Loops flag decides how a
 * clip's ends are judged: one-shots must begin and end at zero, while loops must carry their level
 * across the seam.
 */
namespace LanternLane.Tools.Tests;

public class SoundCatalogueTests(CatalogueFixture catalogue) : IClassFixture<CatalogueFixture>
{
    /// <summary>
    /// Theory data must be static and cannot reach the fixture, so the catalogue is built again
    /// here just for its names.
    /// </summary>
    public static TheoryData<string> ClipNames => [.. SoundCatalogue.Build().Select(c => c.Name)];

    /// <summary>
    /// Listed by hand. The one-shot test passes over clips flagged as loops, so a new loop must be
    /// added here to have its ends checked.
    /// </summary>
    public static TheoryData<string> LoopNames => ["wateringcan", "shower"];

    [Fact]
    public void Two_runs_write_the_same_bytes()
    {
        var again = SoundCatalogue.Build().ToList();

        Assert.Equal(catalogue.Clips.Select(c => c.Name), again.Select(c => c.Name));
        for (var i = 0; i < again.Count; i++)
            Assert.True(WavWriter.Encode(catalogue.Clips[i].Samples).AsSpan().SequenceEqual(WavWriter.Encode(again[i].Samples)), again[i].Name);
    }

    // Code times what follows by some of these lengths, and the looped ones must be long enough
    // not to sound like a stutter.
    [Theory]
    [InlineData("character_hello", 3, 0.3, 1.5)]
    [InlineData("happy", 3, 0.5, 1.5)]
    [InlineData("box_dropped", 2, 0.2, 0.8)]
    [InlineData("box_moved", 1, 0.45, 0.55)]
    [InlineData("open_gift", 1, 0.8, 2.0)]
    [InlineData("eating", 3, 0.3, 1.0)]
    [InlineData("balloon_pumping", 1, 1.9, 2.1)]
    [InlineData("balloon_breaking", 1, 1.4, 1.6)]
    [InlineData("balloon_takeoff", 1, 1.9, 2.1)]
    [InlineData("balloon_boom", 1, 0.2, 1.0)]
    [InlineData("grow", 1, 0.3, 1.2)]
    [InlineData("grow_complete", 1, 0.8, 2.0)]
    [InlineData("wateringcan", 1, 1.5, 2.5)]
    [InlineData("shower", 1, 1.5, 2.5)]
    [InlineData("loco", 1, 0.8, 2.5)]
    [InlineData("item_drop", 1, 0.1, 0.6)]
    [InlineData("game_complete", 1, 1.5, 2.5)]
    [InlineData("fruit_splat", 2, 0.3, 0.6)]
    [InlineData("clock_ring", 1, 1.2, 2.0)]
    [InlineData("radio_tune", 1, 2.5, 3.5)]
    [InlineData("lamp_click", 1, 0.1, 0.3)]
    [InlineData("blanket", 1, 0.5, 0.9)]
    [InlineData("ui_tap", 1, 0.05, 0.3)]
    [InlineData("load_whoosh", 1, 0.5, 1.2)]
    [InlineData("bird_chirp", 1, 0.3, 0.6)]
    public void Each_group_has_its_clips_at_the_designed_length(string group, int variants, double shortest, double longest)
    {
        // A lone clip bears the bare group name; with 3 variants, happy becomes happy_1, happy_2
        // and happy_3.
        string[] expected = variants == 1 ? [group] : [.. Enumerable.Range(1, variants).Select(v => $"{group}_{v}")];
        // Get throws unless exactly one clip has the name, so a missing or duplicated clip fails
        // too.
        foreach (var name in expected)
            Assert.InRange(catalogue.Get(name).Seconds, shortest, longest);
        // For happy this rules out happy_4 and a bare happy; for loco, loco_2. A variant added to
        // the catalogue therefore needs its count raised above.
        Assert.DoesNotContain(catalogue.Clips, c => c.Name == $"{group}_{variants + 1}" || (variants > 1 && c.Name == group));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_peaks_under_minus_6_dBFS_and_matches_the_shared_loudness(string name)
    {
        var samples = CatalogueFixture.Decoded(catalogue.Get(name));

        Assert.True(Audio.ToDb(Loudness.Peak(samples)) <= -6.0, $"peak {Audio.ToDb(Loudness.Peak(samples)):F2} dBFS");
        // The audible RMS leaves silent stretches out, so a clip with pauses is held to the same
        // target as a continuous one.
        Assert.InRange(Audio.ToDb(Loudness.AudibleRms(samples)), Master.TargetRmsDb - 3, Master.TargetRmsDb + 3);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var clip = catalogue.Get(name);
        if (clip.Loops)
            return;
        var samples = CatalogueFixture.Decoded(clip);
        // One millisecond is 44 samples at 44100 Hz.
        var edge = Audio.Samples(0.001);
        var peak = Loudness.Peak(samples);

        // An abrupt start or a cut-off tail would sit near full level in its first or last millisecond.
        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
        // The start may reach a quarter of the peak, leaving room for a quick attack; the end is
        // held to a twentieth.
        Assert.True(Loudness.Peak(samples.AsSpan(0, edge)) < 0.25 * peak, "start");
        Assert.True(Loudness.Peak(samples.AsSpan(samples.Length - edge)) < 0.05 * peak, "end");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_run_on_across_the_seam(string name)
    {
        var clip = catalogue.Get(name);
        Assert.True(clip.Loops);
        LoopChecks.RunsOnAcrossTheSeam(CatalogueFixture.Decoded(clip), clip.SampleRate);
    }
}
