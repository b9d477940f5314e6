using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Lantern.Platform;

/// <summary>
/// A sound as 16-bit PCM (interleaved when stereo), shared by every source that plays it. A clip read
/// from a WAV file holds only its format and length until its samples are first needed, and gives them
/// up again once the sound device has its own copy: a clip costs memory while it is being put on the device.
/// </summary>
public sealed class AudioClip
{
    private readonly string? _path;
    private readonly long _dataOffset;
    private short[]? _samples;
    private bool _unreadable;

    private AudioClip(string name, int sampleRate, int channels, int frames, short[]? samples, string? path, long dataOffset)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        _samples = samples;
        _path = path;
        _dataOffset = dataOffset;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames: one sample per channel each.</summary>
    public int Frames { get; }

    /// <summary>Seconds it sounds for when played once.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => (double)Frames / SampleRate;

    /// <summary>The WAV file the samples are read from; null for a clip made in memory.</summary>
    internal string? FilePath => _path;

    /// <summary>Whether the samples are in memory now.</summary>
    internal bool HasSamples => _samples is not null;

    /// <summary>The samples; a file's are read at the first call, on the calling thread.</summary>
    internal ReadOnlySpan<short> Samples => _samples ??= ReadSamples();

    /// <summary>A clip made in code; <paramref name="samples"/> are interleaved frames.</summary>
    public static AudioClip Create(string name, int sampleRate, int channels, short[] samples)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException($"'{name}' has a part frame at its end.", nameof(samples));
        return new AudioClip(name, sampleRate, channels, samples.Length / channels, samples, path: null, dataOffset: 0);
    }

    /// <summary>
    /// Checks a 16-bit PCM WAV file's header and length, reading no samples; a file that is not one
    /// throws <see cref="InvalidDataException"/> naming it.
    /// </summary>
    public static AudioClip Load(string path)
    {
        using var file = File.OpenHandle(path);
        var layout = WavReader.Read(path, RandomAccess.GetLength(file), (offset, buffer) => RandomAccess.Read(file, buffer, offset));
        return new AudioClip(Path.GetFileNameWithoutExtension(path), layout.SampleRate, layout.Channels, layout.DataBytes / (2 * layout.Channels), null, path, layout.DataOffset);
    }

    /// <summary>Parses WAV bytes into a clip held in memory; <paramref name="name"/> names the clip and the file in errors.</summary>
    public static AudioClip FromWav(string name, ReadOnlyMemory<byte> wav)
    {
        var layout = WavReader.Read(name, wav.Length, (offset, buffer) =>
        {
            var rest = wav.Span[(int)Math.Min(offset, wav.Length)..];
            var n = Math.Min(rest.Length, buffer.Length);
            rest[..n].CopyTo(buffer);
            return n;
        });
        var samples = new short[layout.DataBytes / 2];
        wav.Span.Slice((int)layout.DataOffset, layout.DataBytes).CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        return new AudioClip(Path.GetFileNameWithoutExtension(name), layout.SampleRate, layout.Channels, samples.Length / layout.Channels, samples, null, 0);
    }

    /// <summary>Lets go of samples read from the file once the device has copied them; a later need reads them again.</summary>
    internal void ReleaseSamples()
    {
        if (_path is not null && !_unreadable) _samples = null;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private short[] ReadSamples()
    {
        var samples = new short[Frames * Channels];
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        try
        {
            using var file = File.OpenHandle(_path!);
            var done = 0;
            while (done < bytes.Length && RandomAccess.Read(file, bytes[done..], _dataOffset + done) is var n and > 0) done += n;
            if (done < bytes.Length)
            {
                _unreadable = true;
                Log.Warning($"The sound '{_path}' is shorter than when the game started; its end plays as silence.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked at start-up and gone since: it keeps its length, so whatever is timed by it still is.
            // Kept once read, so the warning is given once.
            bytes.Clear();
            _unreadable = true;
            Log.Warning($"The sound '{_path}' could not be read: {e.Message} It plays as silence.");
        }
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        return samples;
    }
}
