using System.Buffers.Binary;
using System.Text;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Reads symbol offsets from a 64-bit little-endian ELF file's full symbol table, local symbols included
/// (what dlsym cannot see). Used to reach GLFW functions that raylib links in but does not export.
/// </summary>
internal static class ElfSymbols
{
    const uint SymbolTable = 2; // SHT_SYMTAB

    /// <summary>The offsets of the wanted symbols that the file defines (missing ones are left out).</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(path);
        var span = elf.AsSpan();
        if (elf.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' ||
            span[4] != 2 || span[5] != 1)
            throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names);
        for (int i = 0; i < shnum; i++)
        {
            var sh = Slice(span, shoff + (ulong)(i * shentsize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTable) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            var strtab = Slice(span, shoff + link * (ulong)shentsize, 64);
            ulong strOffset = BinaryPrimitives.ReadUInt64LittleEndian(strtab[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strtab[0x20..]);
            var strings = Slice(span, strOffset, strSize);
            for (ulong at = 0; entsize >= 24 && at + entsize <= size; at += entsize)
            {
                var sym = Slice(span, offset + at, 24);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0 || nameAt >= (uint)strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, ulong start, ulong length)
    {
        if (start > (ulong)data.Length || length > (ulong)data.Length - start) throw new InvalidDataException("ELF section out of the file");
        return data.Slice((int)start, (int)length);
    }

    /// <summary>The file a loaded library was mapped from, by part of its name, or null.</summary>
    public static string? LoadedPath(string fileNamePart)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return null;
        foreach (var line in File.ReadLines(maps))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.Contains(fileNamePart, StringComparison.Ordinal)) return line[slash..].Trim();
        }
        return null;
    }
}
