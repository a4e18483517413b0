using System.Buffers.Binary;

namespace Hookstorm.Content.Tests;

/// <summary>
/// Reads which code points an OpenType font can draw, from its <c>cmap</c> table
/// (Unicode subtables in formats 4 and 12, the two that cover the BMP and beyond).
/// </summary>
internal static class OpenTypeCmap
{
    private const uint TrueTypeOutlines = 0x00010000;
    private const uint CffOutlines = 0x4F54544F; // "OTTO"
    private const uint CmapTag = 0x636D6170; // "cmap"

    /// <summary>The first four bytes: 0x00010000 or "OTTO" for one font, "ttcf" for a collection.</summary>
    public static uint SfntVersion(byte[] font) => U32(font, 0);

    public static bool IsSingleFont(byte[] font) =>
        SfntVersion(font) is TrueTypeOutlines or CffOutlines;

    /// <summary>
    /// Every code point that maps to a real glyph in any Unicode subtable. Code points mapped to
    /// glyph 0 (.notdef) are drawn as the missing-glyph box, so they are left out.
    /// </summary>
    public static HashSet<int> CodePoints(byte[] font)
    {
        if (!IsSingleFont(font))
        {
            throw new InvalidDataException($"not a single OpenType font (sfnt version 0x{SfntVersion(font):X8})");
        }

        int cmap = -1;
        int tableCount = U16(font, 4);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + (i * 16);
            if (U32(font, record) == CmapTag)
            {
                cmap = checked((int)U32(font, record + 8));
                break;
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no cmap table");
        }

        var codePoints = new HashSet<int>();
        int subtableCount = U16(font, cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
            {
                continue;
            }

            int subtable = cmap + checked((int)U32(font, record + 4));
            switch (U16(font, subtable))
            {
                case 4:
                    ReadSegments(font, subtable, codePoints);
                    break;
                case 12:
                    ReadGroups(font, subtable, codePoints);
                    break;
            }
        }

        return codePoints;
    }

    // Format 4: parallel arrays of segment ends, starts, deltas and range offsets. A range offset
    // of 0 means glyph = code + delta; otherwise it points, relative to its own slot, into the
    // glyph id array, and a non-zero glyph found there still gets the delta.
    private static void ReadSegments(byte[] font, int subtable, HashSet<int> codePoints)
    {
        int segmentCount = U16(font, subtable + 6) / 2;
        int ends = subtable + 14;
        int starts = ends + (segmentCount * 2) + 2;
        int deltas = starts + (segmentCount * 2);
        int rangeOffsets = deltas + (segmentCount * 2);
        for (int s = 0; s < segmentCount; s++)
        {
            int end = U16(font, ends + (s * 2));
            int start = U16(font, starts + (s * 2));
            int delta = U16(font, deltas + (s * 2));
            int rangeOffsetSlot = rangeOffsets + (s * 2);
            int rangeOffset = U16(font, rangeOffsetSlot);
            for (int code = start; code <= end && code != 0xFFFF; code++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (code + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(font, rangeOffsetSlot + rangeOffset + ((code - start) * 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    codePoints.Add(code);
                }
            }
        }
    }

    // Format 12: groups of consecutive code points mapped to consecutive glyphs.
    private static void ReadGroups(byte[] font, int subtable, HashSet<int> codePoints)
    {
        uint groupCount = U32(font, subtable + 12);
        for (uint g = 0; g < groupCount; g++)
        {
            int group = subtable + 16 + checked((int)(g * 12));
            uint start = U32(font, group);
            uint end = U32(font, group + 4);
            uint startGlyph = U32(font, group + 8);
            for (uint code = start; code <= end && code <= 0x10FFFF; code++)
            {
                if (startGlyph + (code - start) != 0)
                {
                    codePoints.Add((int)code);
                }
            }
        }
    }

    private static int U16(byte[] data, int offset) =>
        BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private static uint U32(byte[] data, int offset) =>
        BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));
}
