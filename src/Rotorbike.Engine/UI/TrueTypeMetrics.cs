/*
 * Parses a font's table directory once, then answers glyph and advance lookups straight from the
 * same byte array. Parse delegates to ParseCore, which checks the header, finds the tables and
 * picks one character map; the constructor keeps the resulting offsets. To measure a character,
 * pass it to GlyphIndex and hand the result to Advance, then scale the font units by size over
 * unitsPerEm. Reads go through the big-endian helpers at the bottom.
 */
using System.Buffers.Binary;

namespace Rotorbike.Engine;

/// <summary>
/// The horizontal metrics of a TrueType font read from its 'head', 'hhea', 'hmtx' and 'cmap' tables:
/// enough to measure text exactly as a rasteriser of the same file lays it out (no kerning).
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// The caller's array itself, not a copy, so its bytes must stay unchanged while this object is
    /// in use.
    /// </summary>
    readonly byte[] _data;
    /// <summary>
    /// _hmtx is an absolute byte offset into _data; the other two are counts.
    /// </summary>
    readonly int _hmtx, _numHMetrics, _numGlyphs;
    readonly int _cmapSubtable, _cmapFormat;

    public int unitsPerEm { get; }
    public int ascender { get; }
    public int descender { get; }
    public int lineGap { get; }

    TrueTypeMetrics(byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, int hmtx, int numHMetrics,
        int numGlyphs, int cmapSubtable, int cmapFormat)
    {
        _data = data;
        this.unitsPerEm = unitsPerEm;
        this.ascender = ascender;
        this.descender = descender;
        this.lineGap = lineGap;
        _hmtx = hmtx;
        _numHMetrics = numHMetrics;
        _numGlyphs = numGlyphs;
        _cmapSubtable = cmapSubtable;
        _cmapFormat = cmapFormat;
    }

    /// <summary>Reads the tables; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static TrueTypeMetrics Parse(byte[] data)
    {
        // The readers slice the array, so an offset past its end throws here and is reported as
        // truncation.
        try
        {
            return ParseCore(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("the font file is truncated", e);
        }
    }

    static TrueTypeMetrics ParseCore(byte[] data)
    {
        if (data.Length < 12) throw new InvalidDataException("the font file is too short");
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("not a TrueType font");
        int numTables = U16(data, 4);
        // -1 marks a table not found yet; if a tag appears twice, the later record wins.
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Records of 16 bytes follow the 12-byte header, so record 2 starts at byte 44; its
            // table offset is 8 bytes in.
            int rec = 12 + i * 16;
            uint tag = U32(data, rec);
            int offset = checked((int)U32(data, rec + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x6D617870: maxp = offset; break; // maxp
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException("a required table (head, hhea, hmtx, cmap, maxp) is missing");
        int upem = U16(data, head + 18);
        if (upem is < 16 or > 16384) throw new InvalidDataException($"bad units per em {upem}");
        int asc = I16(data, hhea + 4), desc = I16(data, hhea + 6), gap = I16(data, hhea + 8);
        int numH = U16(data, hhea + 34);
        int numGlyphs = U16(data, maxp + 4);
        // Each full metric takes 4 bytes. At least one is needed because Advance falls back to the
        // last one.
        if (numH == 0 || hmtx + numH * 4 > data.Length) throw new InvalidDataException("bad horizontal metrics");

        // Prefer the full Unicode map (format 12), then the basic plane (format 4).
        int best = -1, bestFormat = 0, bestRank = 0;
        int count = U16(data, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            int sub = cmap + checked((int)U32(data, rec + 4));
            int format = U16(data, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Rank 0 can't beat the initial bestRank, so other formats are passed over; among
            // equal ranks the first stays.
            int rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = sub;
                bestFormat = format;
                bestRank = rank;
            }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map (format 4 or 12)");
        return new TrueTypeMetrics(data, upem, asc, desc, gap, hmtx, numH, numGlyphs, best, bestFormat);
    }

    /// <summary>The glyph of a character, 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        var d = _data;
        int t = _cmapSubtable;
        if (_cmapFormat == 12)
        {
            long groups = U32(d, t + 12);
            // Signed, so zero groups give hi = -1 and the search is skipped.
            long lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                long mid = (lo + hi) >> 1;
                int g = t + 16 + (int)mid * 12;
                uint start = U32(d, g), end = U32(d, g + 4);
                // Groups are searched as sorted, separate ranges. With a group 65 to 90 starting
                // at glyph 36, character 67 gives 36 + 2 = 38.
                if ((uint)codepoint < start) hi = mid - 1;
                else if ((uint)codepoint > end) lo = mid + 1;
                else return (int)(U32(d, g + 8) + ((uint)codepoint - start));
            }
            return 0;
        }
        // Format 4 holds 16-bit codes only.
        if (codepoint > 0xFFFF) return 0;
        int segX2 = U16(d, t + 6);
        // segX2 is the segment count times two, the byte size of each parallel array; the extra 2
        // skips padding after the end codes. With segX2 = 8 the arrays start at t + 14, 24, 32 and
        // 40.
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int l = 0, h = segX2 / 2 - 1;
        while (l <= h)
        {
            int m = (l + h) >> 1;
            int end = U16(d, ends + m * 2);
            int start = U16(d, starts + m * 2);
            if (codepoint > end) l = m + 1;
            else if (codepoint < start) h = m - 1;
            else
            {
                int delta = I16(d, deltas + m * 2);
                int rangeAt = ranges + m * 2;
                int range = U16(d, rangeAt);
                // Glyph numbers wrap at 65536: character 65 with delta -29 gives 36.
                if (range == 0) return (codepoint + delta) & 0xFFFF;
                // The range offset counts from the position of its own entry, not from the
                // subtable start.
                int glyphAt = rangeAt + range + (codepoint - start) * 2;
                int glyph = U16(d, glyphAt);
                // A stored 0 means no glyph, so the delta must not be added to it.
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
        }
        return 0;
    }

    /// <summary>Advance width of a glyph in font units.</summary>
    public int Advance(int glyph)
    {
        // The unsigned comparison sends negative numbers to glyph 0 too.
        if ((uint)glyph >= (uint)_numGlyphs) glyph = 0;
        // Glyphs beyond the full metrics share the last advance: with 3 metrics, glyph 7 reads
        // entry 2.
        int i = glyph < _numHMetrics ? glyph : _numHMetrics - 1;
        return U16(_data, _hmtx + i * 4);
    }

    /// <summary>
    /// Font files are big-endian whatever the machine; AsSpan throws if the bytes run past the end.
    /// </summary>
    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    static int I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
