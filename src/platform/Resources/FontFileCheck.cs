/*
 * Walks a font file from the outside in and returns the first problem it meets as text, or null
 * when it finds none. Problem checks length and version, then the table directory, then the
 * required tables, and finally that the glyph index agrees with the outline table. The order
 * matters: later reads index straight into the bytes because the directory loop has already shown
 * that the tables lie inside the file.
 */
using System.Buffers.Binary;

namespace RingSiege.Platform;

/// <summary>
/// Checks that a TrueType / OpenType file is whole before the window library turns it into glyphs: a damaged file
/// loads there without a word and draws nothing. Reads only the table directory and a few fixed fields.
/// </summary>
public static class FontFileCheck
{
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Null for a font that looks whole; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length == 0)
        {
            return "the file is empty";
        }

        if (f.Length < 12)
        {
            return $"the file has only {f.Length} bytes";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(f);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F))
        {
            return "the file is not a TrueType or OpenType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        // Twelve header bytes plus 16 per directory record must fit, or the Slice calls below
        // would throw; 2 tables need 12 + 32 = 44 bytes.
        if (tables == 0 || 12L + 16L * tables > f.Length)
        {
            return $"the table directory ({tables} tables) does not fit in the file";
        }

        // The cap of 64 bounds the stack use whatever count the file claims; records past it are
        // range-checked but not remembered.
        Span<(uint Tag, int Offset, int Length)> found = stackalloc (uint, int, int)[Math.Min(tables, 64)];
        var count = 0;
        for (var i = 0; i < tables; i++)
        {
            var rec = f.Slice(12 + 16 * i, 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Summed as long because two unsigned 32-bit values could wrap to a small number;
            // passing this test also makes the int casts below lossless.
            if ((long)offset + length > f.Length)
            {
                return $"the table '{TagText(BinaryPrimitives.ReadUInt32BigEndian(rec))}' runs past the end of the file ({f.Length} bytes; the file is cut short)";
            }

            if (count < found.Length)
            {
                found[count++] = (BinaryPrimitives.ReadUInt32BigEndian(rec), (int)offset, (int)length);
            }
        }

        found = found[..count];
        foreach (var tag in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (Find(found, tag).Length < 0)
            {
                return $"the font has no '{tag}' table";
            }
        }

        var head = Find(found, "head");
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(f[(head.Offset + 12)..]) != HeadMagic)
        {
            return "the 'head' table is damaged";
        }

        var maxp = Find(found, "maxp");
        if (maxp.Length < 6 || BinaryPrimitives.ReadUInt16BigEndian(f[(maxp.Offset + 4)..]) == 0)
        {
            return "the font has no glyphs";
        }

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(f[(maxp.Offset + 4)..]);
        var glyf = Find(found, "glyf");
        var loca = Find(found, "loca");
        if (glyf.Length < 0 || loca.Length < 0)
        {
            // Either CFF table counts as outlines here, and the check then ends without looking
            // inside it.
            return Find(found, "CFF ").Length < 0 && Find(found, "CFF2").Length < 0 ? "the font has no glyph outlines" : null;
        }

        // The last entry of the glyph index says where the outlines end; it must lie inside the outline table.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(f[(head.Offset + 50)..]) == 1;
        var entry = longOffsets ? 4 : 2;
        // The index has one entry more than there are glyphs: 3 glyphs with 2-byte entries need (3
        // + 1) * 2 = 8 bytes, the last entry starting at byte 6.
        if ((long)(glyphs + 1) * entry > loca.Length)
        {
            return "the glyph index ('loca') is cut short";
        }

        var end = loca.Offset + glyphs * entry;
        // Short entries store half the byte offset, so a stored 50 means byte 100.
        long last = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(f[end..]) : BinaryPrimitives.ReadUInt16BigEndian(f[end..]) * 2L;
        return last > glyf.Length ? "the glyph outlines ('glyf') are cut short" : null;
    }

    /// <summary>
    /// Gives length -1 for an absent tag, so that callers can tell it from a present table of
    /// length 0; the first match wins.
    /// </summary>
    private static (int Offset, int Length) Find(ReadOnlySpan<(uint Tag, int Offset, int Length)> tables, string tag)
    {
        var want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        foreach (var t in tables)
        {
            if (t.Tag == want)
            {
                return (t.Offset, t.Length);
            }
        }

        return (0, -1);
    }

    private static string TagText(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            var b = (char)((tag >> (24 - 8 * i)) & 0xFF);
            c[i] = b is >= ' ' and <= '~' ? b : '?';
        }

        return new string(c);
    }
}
