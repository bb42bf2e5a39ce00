/*
 * Finds linked addresses by walking the ELF section headers: a symbol table's link field leads to
 * its string table, and its entries' names are compared with the requested ones. Read loads the
 * whole file and takes section ranges through Slice, whose empty result stands for a range that
 * does not fit. Addresses come back in the order of the requested names.
 */
using System.Buffers.Binary;
using System.Text;

namespace FruitStand.Desktop.Input;

/// <summary>Reads the addresses of named symbols from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type 2 is the full symbol table, which stripping removes; without one, the addresses
    /// stay 0.
    /// </summary>
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>Each name's address as linked (0 when absent), or null when the file is not such an ELF file.</summary>
    public static ulong[]? Read(string path, params string[] names)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        // The ELF64 header is 64 bytes, so the length test also covers the reads at 0x28 and 0x3C
        // below. Byte 4 is 2 for 64-bit, byte 5 is 1 for little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var span = file.AsSpan();
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var found = new ulong[names.Length];
        var wanted = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++)
        {
            wanted[i] = Encoding.ASCII.GetBytes(names[i]);
        }

        for (var s = 0; s < count; s++)
        {
            var header = Slice(span, sections + ((long)s * SectionHeaderSize), SectionHeaderSize);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var table = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var stringHeader = Slice(span, sections + ((long)link * SectionHeaderSize), SectionHeaderSize);
            if (table.IsEmpty || stringHeader.IsEmpty)
            {
                return null;
            }

            var strings = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x20..]));
            for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var name = (int)BinaryPrimitives.ReadUInt32LittleEndian(table[at..]);
                // Offset 0 marks an unnamed symbol; a negative cast or an offset past the strings
                // has no name to read.
                if (name <= 0 || name >= strings.Length)
                {
                    continue;
                }

                var rest = strings[name..];
                var end = rest.IndexOf((byte)0);
                var text = end < 0 ? rest : rest[..end];
                for (var i = 0; i < wanted.Length; i++)
                {
                    // Undefined symbols carry address 0, so a later entry of that name can still
                    // fill the slot; the first nonzero address stays.
                    if (found[i] == 0 && text.SequenceEqual(wanted[i]))
                    {
                        found[i] = BinaryPrimitives.ReadUInt64LittleEndian(table[(at + 8)..]);
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Offsets above the signed 64-bit range arrive negative and give an empty span.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long offset, long length) =>
        offset < 0 || length < 0 || offset + length > file.Length ? ReadOnlySpan<byte>.Empty : file.Slice((int)offset, (int)length);
}
