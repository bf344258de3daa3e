using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Patrolux.Desktop.Input;

/// <summary>
/// Finds a function inside a loaded ELF shared library by its name in the library's own symbol table, for
/// functions the library uses internally but does not export. Only for Linux (64-bit, little-endian).
/// </summary>
internal static partial class LibrarySymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private const int SymbolSize = 24;
    private const ulong MaxTableBytes = 64 << 20;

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
        ulong value;
        try
        {
            using var file = File.OpenHandle(path);
            if (!TryFindValue(file, name, out value))
            {
                failure = $"{path} has no symbol table entry for {name}";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"{path} could not be read ({e.Message})";
            return false;
        }
        address = (nint)((ulong)info.BaseAddress + value);
        failure = "";
        return true;
    }

    /// <summary>The value (offset from the load address) of a defined function symbol in an ELF64 file's .symtab.</summary>
    private static bool TryFindValue(SafeFileHandle file, string name, out ulong value)
    {
        value = 0;
        var header = new byte[64];
        // "\x7fELF", 64-bit, little-endian.
        if (RandomAccess.Read(file, header, 0) < header.Length || BinaryPrimitives.ReadUInt32LittleEndian(header) != 0x464C457F
            || header[4] != 2 || header[5] != 1)
            return false;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        // An ELF64 section header is 64 bytes; anything else is not a file this reads.
        if (sectionSize != 64)
            return false;
        var sections = new byte[sectionSize * sectionCount];
        if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length)
            return false;
        for (int s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
                continue;
            uint namesIndex = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (namesIndex >= sectionCount)
                return false;
            var symbols = ReadSection(file, section);
            var names = ReadSection(file, sections.AsSpan((int)namesIndex * sectionSize, sectionSize));
            return symbols is not null && names is not null && TryFindIn(symbols, names, name, out value);
        }
        return false;
    }

    private static byte[]? ReadSection(SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        if (size > MaxTableBytes)
            return null;
        var content = new byte[size];
        return RandomAccess.Read(file, content, offset) == content.Length ? content : null;
    }

    private static bool TryFindIn(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> names, string name, out ulong value)
    {
        Span<byte> wanted = stackalloc byte[name.Length + 1];
        Encoding.ASCII.GetBytes(name, wanted);
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if ((symbol[4] & 0xF) == FunctionSymbol && value != 0 && nameAt + (uint)wanted.Length <= names.Length
                && names.Slice((int)nameAt, wanted.Length).SequenceEqual(wanted))
                return true;
        }
        value = 0;
        return false;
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
