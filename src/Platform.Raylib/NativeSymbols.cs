using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Lantern.Platform.Raylib;

/// <summary>
/// Finds functions that raylib's native library holds but does not export (its window library is linked
/// in statically), through the library's own ELF symbol table. Checked against an exported function, so
/// a library built differently gives no address rather than a wrong one.
/// </summary>
internal static unsafe class NativeSymbols
{
    private const string Anchor = "GetKeyPressed";

    /// <summary>The addresses of the named local functions in the loaded raylib, or null when they cannot be found safely.</summary>
    public static IntPtr[]? Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            DlInfo info;
            if (dladdr(anchor, &info) == 0 || info.FileName == IntPtr.Zero) return null;
            var file = Marshal.PtrToStringUTF8(info.FileName);
            if (file is null) return null;
            ulong[]? table;
            using (var handle = File.OpenHandle(file)) table = ReadSymbols(handle, [Anchor, .. names]);
            if (table is null || info.Base + (nint)table[0] != anchor) return null;
            var addresses = new IntPtr[names.Length];
            for (var i = 0; i < names.Length; i++) addresses[i] = table[i + 1] == 0 ? IntPtr.Zero : info.Base + (nint)table[i + 1];
            return addresses;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>
    /// The values of the named function symbols in an ELF64 little-endian file's .symtab (0 for a missing one).
    /// Only the headers and the symbol and name tables are read: a tenth of the library, and no string a symbol.
    /// </summary>
    internal static ulong[]? ReadSymbols(SafeFileHandle file, string[] names)
    {
        Span<byte> head = stackalloc byte[64];
        if (RandomAccess.Read(file, head, 0) != head.Length) return null;
        if (head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2 || head[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(head[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3C..]);
        if (sectionSize < 64 || ReadAt(file, sectionsAt, sectionSize * sectionCount) is not { } sections) return null;
        var wanted = Array.ConvertAll(names, Encoding.UTF8.GetBytes);
        var values = new ulong[names.Length];
        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2) continue; // SHT_SYMTAB
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) return null;
            var strings = sections.AsSpan(checked((int)(link * sectionSize)), 64);
            if (ReadAt(file, section[0x18..], section[0x20..]) is not { } symbols || ReadAt(file, strings[0x18..], strings[0x20..]) is not { } text) return null;
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.AsSpan(at, 24);
                if ((symbol[4] & 0xF) != 2) continue; // STT_FUNC
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= text.Length) continue;
                var end = text.AsSpan(nameAt).IndexOf((byte)0);
                if (end < 0) continue;
                var name = text.AsSpan(nameAt, end);
                for (var n = 0; n < wanted.Length; n++)
                {
                    if (!name.SequenceEqual(wanted[n])) continue;
                    values[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    break;
                }
            }
            return values;
        }
        return null;
    }

    /// <summary>A section's bytes, from its offset and size fields; null when they point past the file's end.</summary>
    private static byte[]? ReadAt(SafeFileHandle file, ReadOnlySpan<byte> offset, ReadOnlySpan<byte> size) =>
        ReadAt(file, checked((long)BinaryPrimitives.ReadUInt64LittleEndian(offset)), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(size)));

    private static byte[]? ReadAt(SafeFileHandle file, long offset, int length)
    {
        if (offset < 0 || offset + length > RandomAccess.GetLength(file)) return null;
        var bytes = new byte[length];
        for (var done = 0; done < length;)
        {
            var read = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (read <= 0) return null;
            done += read;
        }
        return bytes;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, DlInfo* info);
}
