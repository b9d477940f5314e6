using System.Buffers.Binary;

namespace Lantern.Platform;

/// <summary>
/// The RIFF WAVE layout we accept: a "fmt " chunk of 16-bit PCM, mono or stereo, and a "data" chunk;
/// other chunks (lists, cue points) are skipped. Anything else is refused in one line naming the file.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    internal readonly record struct Format(int SampleRate, int Channels);

    public static Format Read(string name, ReadOnlySpan<byte> wav, out ReadOnlySpan<byte> data)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(name, "it does not start with a RIFF WAVE header");
        Format? format = null;
        data = default;
        var found = false;
        var at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 4)..]);
            var body = at + 8;
            if (size > (uint)(wav.Length - body)) throw Bad(name, $"the '{Ascii(id)}' chunk runs past the end of the file");
            var chunk = wav.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(name, chunk);
            else if (id.SequenceEqual("data"u8))
            {
                data = chunk;
                found = true;
            }
            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }
        if (format is not { } f) throw Bad(name, "it has no 'fmt ' chunk");
        if (!found) throw Bad(name, "it has no 'data' chunk");
        if (data.Length % (2 * f.Channels) != 0) throw Bad(name, "its data ends inside a sample frame");
        return f;
    }

    private static Format ReadFormat(string name, ReadOnlySpan<byte> chunk)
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
        if (rate is 0 or > 384000) throw Bad(name, $"its sample rate {rate} is not usable");
        if (blockAlign != channels * 2) throw Bad(name, $"its block size {blockAlign} does not match {channels} channel(s) of 16 bits");
        return new Format((int)rate, channels);
    }

    private static InvalidDataException Bad(string name, string reason) => new($"'{name}' is not a 16-bit PCM WAV file: {reason}.");

    private static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++) chars[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return new string(chars);
    }
}
