using System.Buffers.Binary;

namespace Lantern.Platform;

/// <summary>
/// The RIFF WAVE layout we accept: a "fmt " chunk of 16-bit PCM, mono or stereo, and a "data" chunk;
/// other chunks (lists, cue points) are skipped. Anything else is refused in one line naming the file.
/// Only the chunk headers and the format are read, so a file is checked without reading its samples.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    // The longest "fmt " body we look at: WAVE_FORMAT_EXTENSIBLE's sub-format tag ends at byte 26.
    private const int FormatBytes = 40;

    // The rates sound devices play; far below, resampling to the device's rate makes millions of samples of one.
    internal const int MinSampleRate = 8000;
    internal const int MaxSampleRate = 192000;

    /// <summary>Fills as much of the buffer as there is from the offset on; returns how many bytes it read.</summary>
    internal delegate int ReadAt(long offset, Span<byte> buffer);

    /// <summary>The format and where the samples lie: <paramref name="DataOffset"/> bytes into the file, <paramref name="DataBytes"/> long.</summary>
    internal readonly record struct Layout(int SampleRate, int Channels, long DataOffset, int DataBytes);

    public static Layout Read(string name, long length, ReadAt read)
    {
        Span<byte> head = stackalloc byte[12];
        if (length < 12 || read(0, head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
            throw Bad(name, "it does not start with a RIFF WAVE header");
        (int Rate, int Channels)? format = null;
        long dataOffset = -1;
        var dataBytes = 0;
        Span<byte> chunkHead = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[FormatBytes];
        long at = 12;
        while (at + 8 <= length)
        {
            if (read(at, chunkHead) < 8) throw Bad(name, "it ends inside a chunk header");
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHead[4..]);
            var body = at + 8;
            if (size > length - body) throw Bad(name, $"the '{Ascii(chunkHead[..4])}' chunk runs past the end of the file");
            if (chunkHead[..4].SequenceEqual("fmt "u8))
            {
                var chunk = fmt[..(int)Math.Min(size, FormatBytes)];
                format = ReadFormat(name, chunk[..read(body, chunk)]);
            }
            else if (chunkHead[..4].SequenceEqual("data"u8))
            {
                if (size > int.MaxValue) throw Bad(name, "its data is too long");
                dataOffset = body;
                dataBytes = (int)size;
            }
            // Chunks are padded to an even length.
            at = body + size + (size & 1);
        }
        if (format is not { } f) throw Bad(name, "it has no 'fmt ' chunk");
        if (dataOffset < 0) throw Bad(name, "it has no 'data' chunk");
        if (dataBytes % (2 * f.Channels) != 0) throw Bad(name, "its data ends inside a sample frame");
        return new Layout(f.Rate, f.Channels, dataOffset, dataBytes);
    }

    private static (int Rate, int Channels) ReadFormat(string name, ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw Bad(name, "its 'fmt ' chunk is too short");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible && chunk.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        if (tag != FormatPcm) throw Bad(name, $"its samples are not PCM (format {tag})");
        if (bits != 16) throw Bad(name, $"its samples have {bits} bits, not 16");
        if (channels is not (1 or 2)) throw Bad(name, $"it has {channels} channels, not 1 or 2");
        if (rate is < MinSampleRate or > MaxSampleRate) throw Bad(name, $"its sample rate {rate} Hz is not one a sound device plays ({MinSampleRate}–{MaxSampleRate} Hz)");
        if (blockAlign != channels * 2) throw Bad(name, $"its block size {blockAlign} does not match {channels} channel(s) of 16 bits");
        return ((int)rate, channels);
    }

    private static InvalidDataException Bad(string name, string reason) => new($"'{name}' is not a 16-bit PCM WAV file: {reason}.");

    private static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++) chars[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return new string(chars);
    }
}
