namespace Lantern.Platform;

/// <summary>
/// A sound held in memory as 16-bit PCM (interleaved when stereo). Clips are loaded once, at start-up
/// or when a scene is built, and shared by every source that plays them.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    private AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames: one sample per channel each.</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Seconds it sounds for when played once.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => (double)Frames / SampleRate;

    internal ReadOnlySpan<short> Samples => _samples;

    /// <summary>A clip made in code; <paramref name="samples"/> are interleaved frames.</summary>
    public static AudioClip Create(string name, int sampleRate, int channels, short[] samples)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException($"'{name}' has a part frame at its end.", nameof(samples));
        return new AudioClip(name, sampleRate, channels, samples);
    }

    /// <summary>Reads a 16-bit PCM WAV file; a file that is not one throws <see cref="InvalidDataException"/> naming it.</summary>
    public static AudioClip Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return FromWav(path, bytes);
    }

    /// <summary>Parses WAV bytes; <paramref name="name"/> names the clip and the file in errors.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        var format = WavReader.Read(name, wav, out var data);
        var samples = new short[data.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(data[2 * i] | (data[2 * i + 1] << 8));
        return new AudioClip(Path.GetFileNameWithoutExtension(name), format.SampleRate, format.Channels, samples);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
