/*
 * Checks how a WAV file becomes a clip, in memory through AudioClip.FromWav and from disk through
 * AudioClip.Load, and how SoundLibrary gathers clips into named groups. WavBytes makes the input,
 * so the expected frame counts and sample values follow from how the bytes were built. The disk
 * tests write into a TempDirectory of their own and, where a warning matters, start a log recorder
 * before the step that should cause it. Sample checks go through the Samples helper, which asks
 * the clip for its data anew on every call.
 */
using Lantern.Platform.Tests.Storage;

namespace Lantern.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Length counts frames, not samples: 8000 stereo frames at 16000 Hz last 0.5 s although they
    /// hold 16000 samples, and 50715 / 44100 gives 1.15. Zero frames is a valid clip of length 0,
    /// not an error.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 44100, 0.5)]
    [InlineData(50715, 1, 44100, 1.15)]
    [InlineData(44100, 2, 44100, 1.0)]
    [InlineData(8000, 2, 16000, 0.5)]
    [InlineData(0, 1, 44100, 0.0)]
    public void Length_is_frames_over_rate_for_mono_and_stereo(int frames, int channels, int rate, double seconds)
    {
        var clip = AudioClip.FromWav("tone.wav", WavBytes.Pcm16(frames, channels, rate));

        Assert.Equal(frames, clip.Frames);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal("tone", clip.Name);
    }

    [Fact]
    public void Other_chunks_are_skipped_with_their_pad_byte_and_samples_keep_their_values()
    {
        // An odd-sized chunk before the data: a reader that ignores the pad byte lands one byte off.
        var list = WavBytes.Chunk("LIST", [1, 2, 3]);
        var clip = AudioClip.FromWav("padded.wav", WavBytes.Pcm16(4, 2, 44100, list));

        Assert.Equal(4, clip.Frames);
        // Pcm16 writes sample i as i * 37, so four stereo frames hold eight samples ending at 7 *
        // 37 = 259. Landing one byte off would mix neighbouring bytes and change the values.
        Assert.Equal([0, 37, 74, 111, 148, 185, 222, 259], Samples(clip).Select(s => (int)s));
    }

    /// <summary>
    /// Each row is a label that becomes the file name, the bytes, and a piece of the message that
    /// must give the reason. A row with several oddities also pins which one is reported: the float
    /// row has 32 bits as well, yet must be refused as not PCM.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        // Eight bytes are whole frames for 16-bit mono or stereo. The part-frame row therefore
        // brings its own six bytes, which is one and a half frames at a block size of 4, and the
        // past-the-end row declares 4000 bytes but holds eight.
        var data = WavBytes.Chunk("data", new byte[8]);
        return new()
        {
            { "not RIFF", "RIFX...."u8.ToArray().Concat(new byte[8]).ToArray(), "RIFF WAVE header" },
            { "too short", "RIFF"u8.ToArray(), "RIFF WAVE header" },
            { "no fmt", WavBytes.Riff([data]), "no 'fmt ' chunk" },
            { "no data", WavBytes.Riff([WavBytes.Format(1, 1, 44100, 16, 2)]), "no 'data' chunk" },
            { "8 bit", WavBytes.Riff([WavBytes.Format(1, 1, 44100, 8, 1), data]), "8 bits" },
            { "float", WavBytes.Riff([WavBytes.Format(3, 1, 44100, 32, 4), data]), "not PCM" },
            { "three channels", WavBytes.Riff([WavBytes.Format(1, 3, 44100, 16, 6), data]), "3 channels" },
            { "zero rate", WavBytes.Riff([WavBytes.Format(1, 1, 0, 16, 2), data]), "sample rate" },
            { "wrong block", WavBytes.Riff([WavBytes.Format(1, 2, 44100, 16, 2), data]), "block size" },
            { "data past the end", WavBytes.Riff([WavBytes.Format(1, 1, 44100, 16, 2), WavBytes.Chunk("data", new byte[8], 4000)]), "runs past the end" },
            { "part frame", WavBytes.Riff([WavBytes.Format(1, 2, 44100, 16, 4), WavBytes.Chunk("data", new byte[6])]), "inside a sample frame" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_in_one_line_that_names_it(string label, byte[] wav, string reason)
    {
        // The name passed in has a folder and an extension, and the message must repeat it whole,
        // unlike clip.Name, which drops the extension.
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav($"sounds/{label}.wav", wav));

        Assert.StartsWith($"'sounds/{label}.wav' is not a 16-bit PCM WAV file", error.Message);
        Assert.Contains(reason, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Extensible_format_with_a_pcm_subformat_is_accepted()
    {
        // The extensible layout is a 40-byte body: the usual 16 bytes, then the extension size at
        // offset 16 and the subformat at offset 24, whose leading value 1 means PCM.
        var fmt = new byte[40];
        // Format returns a whole chunk, so the copy skips its 8-byte id and size and takes just
        // the 16-byte body.
        WavBytes.Format(0xFFFE, 1, 44100, 16, 2).AsSpan(8, 16).CopyTo(fmt);
        fmt[16] = 22;
        fmt[24] = 1;
        var wav = WavBytes.Riff([WavBytes.Chunk("fmt ", fmt), WavBytes.Chunk("data", new byte[200])]);

        // 200 data bytes at 2 bytes a frame make 100 frames.
        Assert.Equal(100, AudioClip.FromWav("ext.wav", wav).Frames);
    }

    [Fact]
    public void A_file_clip_is_checked_by_its_header_and_reads_its_samples_from_the_file_each_time_they_are_needed()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "tone.wav");
        // A chunk after the data: the length comes from the data chunk, not the file's size.
        var wav = WavBytes.Riff([WavBytes.Format(1, 2, 22050, 16, 4), WavBytes.Chunk("data", [.. Enumerable.Range(0, 16).Select(i => (byte)i)]), WavBytes.Chunk("LIST", [9])]);
        File.WriteAllBytes(path, wav);

        var clip = AudioClip.Load(path);
        Assert.Equal((4, 2, 22050, "tone"), (clip.Frames, clip.Channels, clip.SampleRate, clip.Name));
        // Bytes 0 to 15 read as little-endian pairs, low byte first, so bytes 0 and 1 give 0x0100.
        Assert.Equal([0x0100, 0x0302, 0x0504, 0x0706, 0x0908, 0x0B0A, 0x0D0C, 0x0F0E], Samples(clip).Select(s => (int)s));

        // Nothing was kept from the first read: new bytes in place are what the next read gives.
        using (var file = File.OpenWrite(path))
        {
            // Counting back from the end, the LIST chunk takes 8 + 1 + 1 pad = 10 bytes and the
            // data 16, which puts the position on the first sample. OpenWrite doesn't truncate, so
            // the rest of the file stays as it was.
            file.Position = wav.Length - 10 - 16;
            file.Write(new byte[] { 0xFF, 0x7F });
        }
        Assert.Equal(short.MaxValue, Samples(clip)[0]);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("cut short")]
    public void A_file_that_changes_after_its_check_plays_as_silence_of_its_length_with_one_warning(string change)
    {
        // The clip is loaded while the file is whole, and the damage comes afterwards, so the
        // failure has to surface in CopySamples rather than in Load.
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "tone.wav");
        var wav = WavBytes.Pcm16(100);
        File.WriteAllBytes(path, wav);
        var clip = AudioClip.Load(path);
        if (change == "deleted") File.Delete(path);
        else File.WriteAllBytes(path, wav[..(wav.Length - 100)]);
        using var log = new LogRecorder("tone.wav");

        var first = Samples(clip);
        var second = Samples(clip);

        Assert.Equal(100, clip.Frames);
        // Cutting 100 of the 200 data bytes leaves 50 real frames, so the check covers the last
        // 50, which must be zero in both cases. Their original values were not: sample 50 was
        // 1850.
        Assert.All(first[^50..].Concat(second[^50..]), s => Assert.Equal(0, s));
        Assert.Contains(path, Assert.Single(log.At(LogLevel.Warning)));
    }

    [Fact]
    public void Library_finds_a_group_as_one_file_or_numbered_variants_and_reads_each_file_once()
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(Path.Combine(dir.Path, "happy_1.wav"), WavBytes.Pcm16(100));
        File.WriteAllBytes(Path.Combine(dir.Path, "happy_2.wav"), WavBytes.Pcm16(200));
        // Numbered variants are looked for in sequence, so the gap at 3 ends the group and happy_4
        // stays out of it.
        File.WriteAllBytes(Path.Combine(dir.Path, "happy_4.wav"), WavBytes.Pcm16(400));
        File.WriteAllBytes(Path.Combine(dir.Path, "loco.wav"), WavBytes.Pcm16(300));
        var library = new SoundLibrary(dir.Path);

        var happy = library.GetGroup("happy");
        Assert.Equal([100, 200], happy.Select(c => c.Frames));
        // The same list comes back on a second request, and a clip fetched by its file name is the
        // very object in the group, so a file is shared rather than loaded twice.
        Assert.Same(happy, library.GetGroup("happy"));
        Assert.Same(happy[0], library.GetClip("happy_1"));
        Assert.Equal(300, Assert.Single(library.GetGroup("loco")).Frames);
    }

    [Fact]
    public void Library_warns_of_a_missing_group_refuses_path_names_and_names_a_bad_file()
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(Path.Combine(dir.Path, "broken.wav"), "RIFF"u8.ToArray());
        var library = new SoundLibrary(dir.Path);
        using var log = new LogRecorder("No sound 'nothing'");

        // A missing group is tolerated with an empty list and a warning, while a missing single
        // clip throws. Names containing a path separator are refused as bad arguments before
        // either rule applies.
        Assert.Empty(library.GetGroup("nothing"));
        Assert.Single(log.At(LogLevel.Warning));
        Assert.Throws<ArgumentException>(() => library.GetClip("../secrets"));
        Assert.Throws<ArgumentException>(() => library.GetGroup("a/b"));
        Assert.Throws<FileNotFoundException>(() => library.GetClip("absent"));
        var error = Assert.Throws<InvalidDataException>(() => library.GetClip("broken"));
        Assert.Contains(Path.Combine(dir.Path, "broken.wav"), error.Message);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_broken_variant_is_left_out_of_its_group_with_one_warning_naming_the_file(string fault)
    {
        using var dir = new TempDirectory();
        var good = WavBytes.Pcm16(100);
        File.WriteAllBytes(Path.Combine(dir.Path, "happy_1.wav"), good);
        File.WriteAllBytes(Path.Combine(dir.Path, "happy_2.wav"), fault switch
        {
            "truncated" => good[..(good.Length - 51)],
            "garbage" => [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37))],
            _ => [],
        });
        File.WriteAllBytes(Path.Combine(dir.Path, "happy_3.wav"), WavBytes.Pcm16(300));
        var library = new SoundLibrary(dir.Path);
        using var log = new LogRecorder("happy_2.wav");

        library.Preload(["happy"]);

        // A broken variant does not end the numbering as an absent one does, so happy_3 is still
        // found. Preload has already read the group, and asking again must not repeat the warning.
        Assert.Equal([100, 300], library.GetGroup("happy").Select(c => c.Frames));
        Assert.Contains(Path.Combine(dir.Path, "happy_2.wav"), Assert.Single(log.At(LogLevel.Warning)));
    }

    /// <summary>
    /// SampleCount covers all channels, so the buffer holds frames times channels values, frame
    /// after frame.
    /// </summary>
    private static short[] Samples(AudioClip clip)
    {
        var samples = new short[clip.SampleCount];
        clip.CopySamples(samples);
        return samples;
    }
}
