using System.Runtime.InteropServices;

namespace Lantern.Platform;

/// <summary>
/// What kind of thing a path names, found without opening it: opening a FIFO waits for its other end,
/// so a FIFO where a file should be would hang the game with no word.
/// </summary>
public static partial class FileKind
{
    private const int AtFdCwd = -100;
    private const int StatxType = 0x1;
    private const int TypeMask = 0xF000;

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file (through any symlink) or nothing is there;
    /// otherwise what is there instead, as "a FIFO", "a folder", "a device", "a socket".
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? "a folder" : null;
        Span<byte> buffer = stackalloc byte[256];
        int result;
        try
        {
            unsafe
            {
                fixed (byte* b = buffer) result = statx(AtFdCwd, path, 0, StatxType, b);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library older than statx: the kind is not known, and the open goes ahead as before.
            return null;
        }
        // A path that cannot be looked at is left to the open, which says why.
        if (result != 0) return null;
        // stx_mode: a 16-bit field 28 bytes in, the same on every Linux architecture.
        var mode = BitConverter.ToUInt16(buffer[28..30]) & TypeMask;
        return mode switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a FIFO",
            0xC000 => "a socket",
            0x2000 or 0x6000 => "a device",
            _ => "not a regular file",
        };
    }

    /// <summary>Throws an <see cref="IOException"/> naming the path unless it is a regular file or missing.</summary>
    public static void ThrowUnlessRegular(string path)
    {
        if (NotRegular(path) is { } kind) throw new IOException($"'{path}' is {kind}, not a regular file");
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int directory, string path, int flags, uint mask, byte* buffer);
}
