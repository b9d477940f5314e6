/*
 * Pins down the bytes of the wav encoder: the 44-byte header field by field, then how samples
 * become 16-bit steps. The loudness and seam tests decode through the same ToPcm, so its rounding
 * and limits shape what they measure.
 */
using System.Buffers.Binary;
using System.Text;

namespace LanternLane.Tools.Tests;

public class WavWriterTests
{
    [Fact]
    public void Header_describes_mono_16_bit_pcm_at_44100()
    {
        var bytes = WavWriter.Encode([0.0, 0.5, -0.5]);
        var span = bytes.AsSpan();

        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 leading bytes: 50 - 8 = 42.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 44100 samples of 2 bytes, one channel.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // The second sample starts at 44 + 2. Half of 32767 is 16383.5, which rounds to 16384.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(span[46..]));
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(span[48..]));
    }

    /// <summary>
    /// Halves round away from zero, so half a step gives 1 or -1. Input beyond full scale is held
    /// at 32767 either way, so -32768 is not reached even from -4.0.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 32767)]
    [InlineData(-1.0, -32767)]
    [InlineData(1.7, 32767)]
    [InlineData(-4.0, -32767)]
    [InlineData(0.5 / 32767, 1)]
    [InlineData(-0.5 / 32767, -1)]
    [InlineData(0.49 / 32767, 0)]
    public void Samples_round_to_the_nearest_step_and_hold_at_full_scale(double sample, short expected) =>
        Assert.Equal(expected, WavWriter.ToPcm(sample));
}
