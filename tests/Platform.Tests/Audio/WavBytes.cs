/*
 * Assembles WAV bytes for the audio tests: Format and Chunk make single chunks, Riff joins them
 * under a file header, and Pcm16 combines these into a complete valid file. Nothing is validated
 * on the way, so a test can pass values that contradict each other.
 */
using System.Buffers.Binary;

namespace Lantern.Platform.Tests.Audio;

/// <summary>Builds WAV files chunk by chunk, so a test can write a good one or break exactly one thing.</summary>
internal static class WavBytes
{
    public static byte[] Pcm16(int frames, int channels = 1, int sampleRate = 44100, params byte[][] extraChunksBeforeData)
    {
        var fmt = Format(1, channels, sampleRate, 16, channels * 2);
        var data = new byte[frames * channels * 2];
        // The index runs over all channels, and the cast wraps: sample 886 would be 32782 and is
        // stored as -32754.
        for (var i = 0; i < data.Length / 2; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), (short)(i * 37));
        return Riff([fmt, .. extraChunksBeforeData, Chunk("data", data)]);
    }

    public static byte[] Format(int tag, int channels, int sampleRate, int bits, int blockAlign)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(body, (short)tag);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), sampleRate);
        // The byte rate follows from the other two, for example 44100 * 4 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(12), (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(14), (short)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>A chunk with its size and, for an odd size, the pad byte.</summary>
    public static byte[] Chunk(string id, byte[] body, int? declaredSize = null)
    {
        // A three-byte body takes 8 + 3 + 1 = 12 bytes, but its size field says 3, since padding
        // isn't counted. The id must be four ASCII characters to fill the space before that field.
        var bytes = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), declaredSize ?? body.Length);
        body.CopyTo(bytes, 8);
        return bytes;
    }

    public static byte[] Riff(byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var bytes = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(bytes);
        // The size leaves out the first eight bytes but includes the "WAVE" tag, hence the 4.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 4 + body.Length);
        "WAVE"u8.CopyTo(bytes.AsSpan(8));
        body.CopyTo(bytes, 12);
        return bytes;
    }
}
