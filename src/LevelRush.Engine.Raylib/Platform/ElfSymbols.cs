/*
 * Reads function addresses out of the bytes of an ELF file without loading it. TryFindFunctions
 * walks the section headers to the first symbol table, follows its link to the string table that
 * holds the names, and hands both to Search, which scans the symbols once per name. Sections are
 * cut out through TrySlice, which checks their offset and size against the file's length.
 */
using System.Buffers.Binary;
using System.Text;

namespace LevelRush.Engine.Raylib.Platform;

/// <summary>
/// The full symbol table (.symtab) of a 64-bit little-endian ELF shared library: the addresses, relative
/// to the library's load address, of functions it holds but does not export. Anything unexpected in the
/// file (another format, no symbol table, a name defined twice) reads as "not found".
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>
    /// Fills <paramref name="addresses"/> with the relative address of each function in <paramref name="names"/>;
    /// false, with the reason, unless every one is found exactly once.
    /// </summary>
    public static bool TryFindFunctions(ReadOnlySpan<byte> file, ReadOnlySpan<string> names, Span<ulong> addresses, out string reason)
    {
        // Needs at least one slot per name. After a false result some slots may be filled, so
        // ignore them all.
        addresses.Clear();
        // The length test comes first because it covers the index reads here and the header fields
        // at 40 and 60 below.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007FELF"u8) || file[4] != 2 || file[5] != 1)
        {
            reason = "not a 64-bit little-endian ELF file";
            return false;
        }
        var sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(file[40..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[60..]);
        for (var i = 0; i < sectionCount; i++)
        {
            // A header outside the file ends the walk and is reported like a missing symbol table.
            if (!TrySlice(file, sectionTable + (ulong)(i * SectionHeaderSize), SectionHeaderSize, out var header)) break;
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            var stringSection = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (!TrySlice(file, sectionTable + stringSection * SectionHeaderSize, SectionHeaderSize, out var stringHeader)
                || !TrySection(file, header, out var symbols)
                || !TrySection(file, stringHeader, out var strings))
            {
                break;
            }
            return Search(symbols, strings, names, addresses, out reason);
        }
        reason = "no symbol table (the library is stripped)";
        return false;
    }

    private static bool Search(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, ReadOnlySpan<string> names, Span<ulong> addresses, out string reason)
    {
        // A name longer than 128 UTF-8 bytes makes GetBytes throw.
        Span<byte> name = stackalloc byte[128];
        for (var n = 0; n < names.Length; n++)
        {
            var length = Encoding.UTF8.GetBytes(names[n], name);
            var wanted = name[..length];
            var found = 0;
            // The scan goes on after a match so that duplicates are counted; a partial entry at
            // the end is ignored.
            for (var offset = 0; offset + SymbolSize <= symbols.Length; offset += SymbolSize)
            {
                var symbol = symbols.Slice(offset, SymbolSize);
                // The low four bits hold the type and the high four the binding: 0x12, a global
                // function, gives 2.
                if ((symbol[4] & 0xF) != FunctionType || !NameIs(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol), wanted)) continue;
                addresses[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                found++;
            }
            if (found != 1)
            {
                reason = found == 0 ? $"no function '{names[n]}'" : $"'{names[n]}' is defined {found} times";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static bool NameIs(ReadOnlySpan<byte> strings, uint start, ReadOnlySpan<byte> wanted)
    {
        // A long keeps a start near the uint limit from wrapping. For a 10-byte name at 5, bytes 5
        // to 14 must match and byte 15 must be 0, or a longer name with the same beginning would
        // match too.
        var end = (long)start + wanted.Length;
        return end < strings.Length && strings.Slice((int)start, wanted.Length).SequenceEqual(wanted) && strings[(int)end] == 0;
    }

    private static bool TrySection(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header, out ReadOnlySpan<byte> section)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        return TrySlice(file, offset, size, out section);
    }

    private static bool TrySlice(ReadOnlySpan<byte> file, ulong offset, ulong size, out ReadOnlySpan<byte> slice)
    {
        // Subtracting avoids the overflow that offset + size could cause: in 100 bytes, offset 90
        // leaves 10, so size 20 is refused. Passing also means both values fit in an int.
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset)
        {
            slice = default;
            return false;
        }
        slice = file.Slice((int)offset, (int)size);
        return true;
    }
}
