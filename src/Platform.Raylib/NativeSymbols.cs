using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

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
            var table = ReadSymbols(File.ReadAllBytes(file), [Anchor, .. names]);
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

    /// <summary>The values of the named function symbols in an ELF64 little-endian file's .symtab (0 for a missing one).</summary>
    internal static ulong[]? ReadSymbols(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var values = new ulong[names.Length];
        for (var i = 0; i < sectionCount; i++)
        {
            var section = elf.Slice(checked((int)(sectionsAt + i * sectionSize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2) continue; // SHT_SYMTAB
            var symbols = elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..])));
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = elf.Slice(checked((int)(sectionsAt + link * sectionSize)), 64);
            var text = elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..])));
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                if ((symbol[4] & 0xF) != 2) continue; // STT_FUNC
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var end = text[nameAt..].IndexOf((byte)0);
                if (end < 0) continue;
                var name = Encoding.UTF8.GetString(text.Slice(nameAt, end));
                var index = Array.IndexOf(names, name);
                if (index >= 0) values[index] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            return values;
        }
        return null;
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
