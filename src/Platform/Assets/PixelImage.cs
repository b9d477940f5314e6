using System.Runtime.InteropServices;

namespace Lantern.Platform;

/// <summary>
/// Unpremultiplied RGBA pixels, rows from the top: in a managed array, or in native memory that
/// <see cref="Dispose"/> hands straight back to the system, so a picture's pixels do not outlive its upload.
/// </summary>
public sealed unsafe class PixelImage : IDisposable
{
    private readonly byte[]? _managed;
    private byte* _native;

    public PixelImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _managed = rgba;
    }

    private PixelImage(int width, int height)
    {
        Width = width;
        Height = height;
        _native = (byte*)NativeMemory.Alloc((nuint)width * (nuint)height * 4);
    }

    ~PixelImage() => Free();

    public int Width { get; }
    public int Height { get; }

    /// <summary>1 when drawn at the size asked for; less for a picture too large for a texture, drawn smaller and shown at its size.</summary>
    public float Shrink { get; internal set; } = 1f;

    /// <summary>The pixels; empty once disposed.</summary>
    public Span<byte> Pixels => _managed ?? (_native is null ? [] : new Span<byte>(_native, Width * Height * 4));

    /// <summary>Room for a picture in native memory, to be filled by the caller.</summary>
    internal static PixelImage Allocate(int width, int height) => new(width, height);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_native is null) return;
        NativeMemory.Free(_native);
        _native = null;
    }
}
