/*
 * Turns floating-point samples, with full scale at -1 and 1, into a WAV file built whole in
 * memory. Encode sizes one array, writes the little-endian header fields at fixed offsets and
 * converts each sample through ToPcm; Write saves that array, replacing a file already at the
 * path. Nothing is resampled, so the rate passed in must be the one the samples were made at, or
 * the clip plays at the wrong pitch and speed.
 */
using System.Buffers.Binary;

namespace LanternLane.SoundSynth.Mastering;

/// <summary>Writes mono 16-bit PCM WAV (at the synthesiser's sample rate unless told): a 44-byte header, then samples.</summary>
public static class WavWriter
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<double> samples, int sampleRate = Audio.SampleRate)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        var dataBytes = samples.Length * blockAlign;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, hence 44 - 8 = 36 header bytes plus
        // the data: 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], ToPcm(samples[i]));
        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<double> samples, int sampleRate = Audio.SampleRate) => File.WriteAllBytes(path, Encode(samples, sampleRate));

    /// <summary>Rounds to the nearest step; anything past full scale is held there rather than wrapping.</summary>
    public static short ToPcm(double sample)
    {
        var scaled = Math.Round(sample * short.MaxValue, MidpointRounding.AwayFromZero);
        // The lower bound is -32767 so both halves match: 1.2 scales to 39320 and is held at
        // 32767, -1.2 at -32767.
        return (short)Math.Clamp(scaled, -short.MaxValue, short.MaxValue);
    }
}
