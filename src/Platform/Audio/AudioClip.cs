using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Lantern.Platform;

/// <summary>
/// A sound as 16-bit PCM (interleaved when stereo), shared by every source that plays it. A clip read
/// from a WAV file holds only its format, length and where its samples lie: they are read from the file,
/// straight into the caller's buffer, each time the sound device needs them, so a clip costs no memory
/// of ours, and no work for the garbage collector, while it is not on the device.
/// </summary>
public sealed class AudioClip
{
    private readonly short[]? _samples;
    private readonly string? _path;
    private readonly long _dataOffset;
    private bool _toldUnreadable;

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

    /// <summary>Interleaved samples in all: <see cref="Frames"/> times <see cref="Channels"/>.</summary>
    internal int SampleCount => Frames * Channels;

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
        FileKind.ThrowUnlessRegular(path);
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

    /// <summary>
    /// Writes the <see cref="SampleCount"/> samples into <paramref name="destination"/>, from memory or from
    /// the file. A file that can no longer be read gives silence (with one warning naming it), never an
    /// error: it was checked at start-up, and a sound is not worth stopping a scene for.
    /// </summary>
    internal void CopySamples(Span<short> destination)
    {
        destination = destination[..SampleCount];
        if (_samples is not null)
        {
            _samples.CopyTo(destination);
            return;
        }
        var bytes = MemoryMarshal.AsBytes(destination);
        var done = 0;
        string? fault = null;
        try
        {
            FileKind.ThrowUnlessRegular(_path!);
            using var file = File.OpenHandle(_path!);
            while (done < bytes.Length && RandomAccess.Read(file, bytes[done..], _dataOffset + done) is var n and > 0) done += n;
            if (done < bytes.Length) fault = "it is shorter than when the game started; its end plays as silence.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            done = 0;
            fault = $"{e.Message} It plays as silence.";
        }
        bytes[done..].Clear();
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(destination, destination);
        if (fault is null || _toldUnreadable) return;
        _toldUnreadable = true;
        Log.Warning($"The sound '{_path}' could not be read: {fault}");
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
