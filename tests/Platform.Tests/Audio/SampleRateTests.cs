/*
 * Checks the sample rates AudioClip.FromWav accepts, and what SoundLibrary does with a file it
 * refuses. The clip reader throws InvalidDataException, while the library logs a warning and
 * carries on with the other files.
 */
namespace Lantern.Platform.Tests.Audio;

/// <summary>Only rates a sound device plays: far below them, resampling to the device makes gigabytes of one clip.</summary>
public sealed class SampleRateTests
{
    /// <summary>
    /// The rows stand on both sides of each limit: 8000 and 192000 are themselves accepted, 7999
    /// and 192001 are not.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(7999, false)]
    [InlineData(8000, true)]
    [InlineData(44100, true)]
    [InlineData(192000, true)]
    [InlineData(192001, false)]
    [InlineData(384000, false)]
    public void A_wav_is_taken_only_at_a_rate_a_device_plays(int rate, bool taken)
    {
        var wav = WavBytes.Pcm16(8, 1, rate);
        if (taken) Assert.Equal(rate, AudioClip.FromWav("tone.wav", wav).SampleRate);
        else Assert.Contains("sample rate", Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("tone.wav", wav)).Message);
    }

    [Fact]
    public void A_one_hertz_sound_in_the_library_is_left_out_with_one_warning_and_the_rest_play()
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File("hum.wav"), WavBytes.Pcm16(4, 1, 1));
        File.WriteAllBytes(dir.File("tap.wav"), WavBytes.Pcm16(441));
        using var log = new Storage.LogRecorder("hum.wav");
        var library = new SoundLibrary(dir.Path);

        // Asking for the sound that was left out gives an empty group and not an exception, so a
        // caller can go on without it.
        Assert.Empty(library.GetGroup("hum"));
        Assert.Single(library.GetGroup("tap"));
        Assert.Single(log.At(LogLevel.Warning));
    }
}
