using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Patrolux.Desktop.Input;

/// <summary>
/// Finds a function inside a loaded ELF shared library by its name in the library's own symbol table, for
/// functions the library uses internally but does not export. Only for Linux (64-bit, little-endian).
/// </summary>
internal static partial class LibrarySymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionSymbol = 2;

    /// <summary>
    /// The address of <paramref name="name"/> in the library that exports <paramref name="exportedAddress"/>;
    /// false with the reason when the library or its symbol table cannot be read or lacks the function.
    /// </summary>
    public static bool TryFind(nint exportedAddress, string name, out nint address, out string failure)
    {
        address = 0;
        if (!OperatingSystem.IsLinux())
        {
            failure = "not Linux";
            return false;
        }
        if (DladdrInfo(exportedAddress, out var info) == 0 || info.FileName == 0)
        {
            failure = "the library file is unknown";
            return false;
        }
        string path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"{path} could not be read ({e.Message})";
            return false;
        }
        if (!TryFindValue(file, name, out ulong value))
        {
            failure = $"{path} has no symbol table entry for {name}";
            return false;
        }
        address = (nint)((ulong)info.BaseAddress + value);
        failure = "";
        return true;
    }

    /// <summary>The value (offset from the load address) of a defined function symbol in an ELF64 file's .symtab.</summary>
    public static bool TryFindValue(ReadOnlySpan<byte> file, string name, out ulong value)
    {
        value = 0;
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || BinaryPrimitives.ReadUInt32LittleEndian(file) != 0x464C457F || file[4] != 2 || file[5] != 1)
            return false;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)file.Length)
            return false;
        Span<byte> wanted = stackalloc byte[name.Length + 1];
        System.Text.Encoding.ASCII.GetBytes(name, wanted);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = file.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
                continue;
            uint stringsIndex = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (stringsIndex >= sectionCount)
                return false;
            var strings = file.Slice((int)sectionsAt + (int)stringsIndex * sectionSize, sectionSize);
            if (!TrySlice(file, section, out var symbols) || !TrySlice(file, strings, out var names))
                return false;
            for (int at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong symbolValue = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xF) != FunctionSymbol || symbolValue == 0 || nameAt + (uint)wanted.Length > names.Length)
                    continue;
                if (names.Slice((int)nameAt, wanted.Length).SequenceEqual(wanted))
                {
                    value = symbolValue;
                    return true;
                }
            }
        }
        return false;
    }

    private static bool TrySlice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section, out ReadOnlySpan<byte> content)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        if (offset + size > (ulong)file.Length)
        {
            content = default;
            return false;
        }
        content = file.Slice((int)offset, (int)size);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedSymbolInfo
    {
        public nint FileName;
        public nint BaseAddress;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DladdrInfo(nint address, out LoadedSymbolInfo info);
}
