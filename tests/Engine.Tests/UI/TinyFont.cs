/*
 * Writes a small font file in memory, big-endian as TrueType requires, and loads it with
 * Font.FromBytes. The four tables are built first, because the directory at the head of the file
 * needs their lengths and offsets. Fields that are not written stay zero. The range must run
 * upward and end below 0xFFFF, since cmap format 4 holds 16-bit codes and keeps that value for its
 * last segment.
 */
using System.Buffers.Binary;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.Tests.UI;

/// <summary>
/// A minimal TrueType file with only the tables the metrics reader needs (a stand-in for a CJK font).
/// </summary>
internal static class TinyFont
{
    /// <summary>The font: it maps the codepoints <paramref name="first"/> to <paramref name="last"/>, each one em wide.</summary>
    public static Font Make(string name, int first, int last)
    {
        int glyphs = last - first + 2; // glyph 0 is the missing glyph
        var head = new byte[54];
        // Units per em: 1000, the scale for the heights and advances below.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)glyphs);
        // Four bytes a glyph: the advance and a side bearing left at zero. The missing glyph is
        // half an em wide, so it can be told from a mapped one.
        var hmtx = new byte[glyphs * 4];
        for (int g = 0; g < glyphs; g++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(g * 4), (ushort)(g == 0 ? 500 : 1000));
        // cmap: one format-4 subtable with the range and the closing 0xFFFF segment.
        const int segments = 2;
        var sub = new byte[14 + segments * 8 + 2];
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(0), 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), segments * 2);
        // Two bytes of padding separate the end codes from the start codes: 14, 20 and 24 with two
        // segments.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2;
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(ends), (ushort)last);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(ends + 2), 0xFFFF);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(starts), (ushort)first);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(starts + 2), 0xFFFF);
        // The glyph is code plus delta, modulo 65536, so first becomes 1: for 0x4E00 the delta is
        // 45569, and 19968 + 45569 = 65537 gives 1.
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(deltas), (ushort)((1 - first) & 0xFFFF));
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(deltas + 2), 1);
        var cmap = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        sub.CopyTo(cmap, 12);

        // In ascending order of their tags, as the table directory requires.
        var tables = new (string tag, byte[] data)[] { ("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx) };
        // Data starts after the 12-byte header and one 16-byte record for each table: 12 + 4 * 16
        // = 76.
        int offset = 12 + tables.Length * 16;
        var file = new byte[offset + tables.Sum(t => t.data.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            int rec = 12 + i * 16;
            System.Text.Encoding.ASCII.GetBytes(tables[i].tag).CopyTo(file, rec);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 12), (uint)tables[i].data.Length);
            tables[i].data.CopyTo(file, offset);
            offset += tables[i].data.Length;
        }
        return Font.FromBytes(name, file);
    }
}
