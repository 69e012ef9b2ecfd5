/*
 * Parses the file's bytes by hand: the ELF header leads to the section headers, each symbol table
 * section to its entries, and each entry to its name in a linked string table.
 * GlfwEventTap.TryInstall compares the offset found for InitWindow with that function's exported
 * address to get the load address, then adds it to the other offsets. A file of another format, or
 * a name not found, gives missing entries, so callers must check the count.
 */
using System.Buffers.Binary;
using System.Text;

namespace Desktop.Platform;

/// Reads the addresses of functions from the full symbol table of a 64-bit ELF shared library, including the ones it
/// does not export: the window library keeps its event callbacks' setters to itself.
internal static class ElfSymbols
{
    /// <summary>
    /// Type 2 is the full table; the dynamic one (type 11) is skipped because it leaves out local
    /// symbols.
    /// </summary>
    private const uint SymbolTable = 2;
    private const int SymbolSize = 24;

    /// The offsets (from the library's load address) of the named symbols that were found.
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var bytes = File.ReadAllBytes(path);
        // After the magic, 2 means 64-bit and 1 little-endian, which the fixed offsets and reads
        // below rely on; 64 bytes is the whole ELF header.
        if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != 'E' || bytes[2] != 'L' || bytes[3] != 'F' || bytes[4] != 2 || bytes[5] != 1)
            return found;
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(0x28));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(0x3a));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(0x3c));
        if (sections <= 0 || sections + (long)entrySize * count > bytes.Length)
            return found;
        for (var i = 0; i < count; i++)
        {
            var header = bytes.AsSpan((int)(sections + (long)i * entrySize));
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            // For a symbol table, this field is the index of the section holding its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= count || offset + size > bytes.Length)
                continue;
            var strings = bytes.AsSpan((int)(sections + (long)link * entrySize));
            var stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > bytes.Length)
                continue;
            // Takes whole entries only: a size of 60 gives those at 0 and 24.
            for (var at = offset; at + SymbolSize <= offset + size; at += SymbolSize)
            {
                var symbol = bytes.AsSpan((int)at, SymbolSize);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols, which the library imports, have the value 0.
                if (value == 0 || nameAt >= stringsSize)
                    continue;
                var name = bytes.AsSpan((int)(stringsOffset + nameAt));
                var end = name.IndexOf((byte)0);
                if (end <= 0)
                    continue;
                var text = Encoding.ASCII.GetString(name[..end]);
                // The first symbol of a name wins.
                if (names.Contains(text))
                    found.TryAdd(text, value);
            }
        }
        return found;
    }
}
