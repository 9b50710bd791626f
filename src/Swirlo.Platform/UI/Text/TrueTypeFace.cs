/*
 * Parses font tables in place: the constructor finds each table and keeps its offset, and later
 * calls read big-endian values straight from the byte array through U16, I16 and U32. A character
 * goes through GlyphIndex to a glyph number, which is what AdvanceWidth, Kerning and GetOutline
 * take. GetOutline runs AppendGlyph, which hands simple glyphs to AppendSimple and, through
 * AppendComposite, calls itself for the components of composite ones; FlattenContour and Quad turn
 * the curves into points. Kerning searches the subtables that FindKerning collected at load.
 * GlyphIndex and Kerning write to plain dictionaries without a lock, so calls on one face must not
 * overlap across threads.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// Reads one face of a TrueType file (.ttf, or the first face of a .ttc): character map, horizontal metrics and
/// glyph outlines (simple and composite, quadratic curves) and pair kerning (the "kern" feature of the glyph
/// positioning table, pairs by glyph or by class). Pure managed code, so text measures the same with or
/// without a window. Fonts with PostScript outlines (CFF) are not supported and fail to load.
/// </summary>
internal sealed class TrueTypeFace
{
    readonly byte[] data;
    /// <summary>
    /// Offsets from the start of data, not from the face's own directory. Zero means "not found",
    /// which works because the file header occupies offset 0.
    /// </summary>
    readonly int glyf, loca, hmtx, cmapSubtable;
    readonly int cmapFormat;
    readonly bool longLoca;
    readonly int numberOfHMetrics;
    readonly Dictionary<int, int> glyphCache = new();
    readonly Dictionary<long, short> kernCache = new();
    /// <summary>
    /// Offsets of the pair subtables in order of precedence: Kerning stops at the first one that
    /// answers, so reordering them changes results.
    /// </summary>
    readonly List<int> kernSubtables = new();

    public string path { get; }
    public string familyName { get; }
    public int unitsPerEm { get; }
    public int numGlyphs { get; }

    /// <summary>Ascender, descender (negative) and line gap in font units.</summary>
    public int ascender { get; }
    public int descender { get; }
    public int lineGap { get; }

    public TrueTypeFace(string path, byte[] bytes, int faceIndex = 0)
    {
        this.path = path;
        // The array is kept, not copied, and read for as long as the face lives, so the caller
        // must not change it afterwards.
        data = bytes;
        int offset = 0;
        if (Tag(0) == "ttcf")
        {
            int count = (int)U32(8);
            if (faceIndex < 0 || faceIndex >= count) throw new InvalidDataException($"{path}: no face {faceIndex} in the collection");
            // The collection header holds one 4-byte offset per face from byte 12 on, so face 2 is
            // read at byte 20.
            offset = (int)U32(12 + 4 * faceIndex);
        }
        uint version = U32(offset);
        if (version == 0x4F54544F) throw new InvalidDataException($"{path}: PostScript (CFF) outlines are not supported");
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException($"{path}: not a TrueType font");
        int numTables = U16(offset + 4);
        int head = 0, hhea = 0, maxp = 0, cmap = 0, name = 0, gpos = 0, os2 = 0;
        for (int i = 0; i < numTables; i++)
        {
            int rec = offset + 12 + i * 16;
            // Table offsets count from the start of the file even inside a collection, so the
            // face's offset is added to rec but must not be added here.
            int at = (int)U32(rec + 8);
            switch (Tag(rec))
            {
                case "head": head = at; break;
                case "hhea": hhea = at; break;
                case "maxp": maxp = at; break;
                case "cmap": cmap = at; break;
                case "loca": loca = at; break;
                case "glyf": glyf = at; break;
                case "hmtx": hmtx = at; break;
                case "name": name = at; break;
                case "GPOS": gpos = at; break;
                case "OS/2": os2 = at; break;
            }
        }
        // The other three tables are optional: without "name" the file name serves as family name,
        // without "GPOS" there is no kerning, and without "OS/2" the line metrics of hhea stay.
        if (head == 0 || hhea == 0 || maxp == 0 || cmap == 0 || loca == 0 || glyf == 0 || hmtx == 0)
            throw new InvalidDataException($"{path}: a required table is missing");
        // The floor of 16 keeps a zero or tiny value in the table from blowing up a scale computed
        // as size / unitsPerEm.
        unitsPerEm = Math.Max(16, (int)U16(head + 18));
        longLoca = I16(head + 50) != 0;
        ascender = I16(hhea + 4);
        descender = I16(hhea + 6);
        lineGap = I16(hhea + 8);
        // The typographic line metrics where the face has them: the designed line spacing, which for CJK faces is
        // far tighter than the clipping box the horizontal header gives.
        if (os2 != 0 && os2 + 74 <= data.Length && I16(os2 + 68) > 0)
        {
            // The three values are replaced as a set, since mixing them with those of hhea would
            // give a line height neither table describes. The check for 74 bytes covers the last
            // read, two bytes at 72.
            ascender = I16(os2 + 68);
            descender = I16(os2 + 70);
            lineGap = I16(os2 + 72);
        }
        // At least 1, so that AdvanceWidth's numberOfHMetrics - 1 cannot become a negative index.
        numberOfHMetrics = Math.Max(1, (int)U16(hhea + 34));
        numGlyphs = U16(maxp + 4);
        (cmapSubtable, cmapFormat) = PickCmap(cmap);
        // PickCmap returns offset 0 when no subtable has a format and encoding that can be read
        // here.
        if (cmapSubtable == 0) throw new InvalidDataException($"{path}: no Unicode character map");
        if (gpos != 0) FindKerning(gpos);
        familyName = name != 0 ? ReadFamilyName(name) ?? Path.GetFileNameWithoutExtension(path) : Path.GetFileNameWithoutExtension(path);
    }

    public static TrueTypeFace Load(string path, int faceIndex = 0) => new(path, File.ReadAllBytes(path), faceIndex);

    // ---- character map ---------------------------------------------------------------------------------

    (int offset, int format) PickCmap(int cmap)
    {
        int count = U16(cmap + 2);
        // Starting at rank -1 means an unsupported subtable, also ranked -1, is not picked, and
        // the strict comparison below keeps the first of equals. Only formats 4 and 12 get a
        // higher rank, which is why GlyphIndex can treat everything but 12 as format 4.
        int best = 0, bestFormat = 0, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            // Format 12 ranks highest because it reaches characters above 0xFFFF, which format 4
            // cannot. A face with both (3, 1, 4) and (3, 10, 12) therefore ends up with the
            // latter, whatever their order.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, 4, 4) or (0, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; bestFormat = format; }
        }
        return (best, bestFormat);
    }

    /// <summary>The glyph of a character, 0 (the missing glyph) when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        // Misses are cached too, as 0, so a character the face lacks is searched for once.
        if (glyphCache.TryGetValue(codepoint, out int g)) return g;
        g = cmapFormat == 12 ? Format12(codepoint) : Format4(codepoint);
        // A damaged map can name a glyph the face does not have; it becomes the missing glyph, so
        // the metrics and outline code gets a number below numGlyphs.
        if (g >= numGlyphs) g = 0;
        glyphCache[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>
    /// Binary search over segments sorted by their end character. A segment gives the glyph either
    /// by adding a delta to the character or through an array of glyph numbers.
    /// </summary>
    int Format4(int c)
    {
        if (c > 0xFFFF) return 0;
        int t = cmapSubtable;
        int segX2 = U16(t + 6);
        // segX2 is twice the segment count, hence the byte length of each of the four parallel
        // arrays. The extra 2 skips a padding word between the ends and the starts.
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(ends + mid * 2);
            if (end < c) { lo = mid + 1; continue; }
            int start = U16(starts + mid * 2);
            if (start > c) { hi = mid - 1; continue; }
            int delta = I16(deltas + mid * 2);
            int rangeAt = ranges + mid * 2;
            int range = U16(rangeAt);
            // The sum wraps at 16 bits, which the mask reproduces: character 0xF020 (61472) with
            // delta 4067 gives 65539, which becomes glyph 3.
            if (range == 0) return (c + delta) & 0xFFFF;
            // The stored range counts from the position of its own entry, so rangeAt has to be
            // part of the sum. The fourth character of a segment adds 6 bytes.
            int at = rangeAt + range + 2 * (c - start);
            if (at + 1 >= data.Length) return 0;
            int glyph = U16(at);
            // A stored 0 means no glyph and must stay 0; adding the delta would turn it into some
            // unrelated glyph.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    int Format12(int c)
    {
        int t = cmapSubtable;
        // Signed 64-bit bounds hold any 32-bit count and let hi become -1 when there are no
        // groups, which ends the search at once.
        long groups = U32(t + 12);
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) >> 1;
            // Groups are 12 bytes each: first character, last character, first glyph. With a group
            // starting at 0x1F600 and glyph 500, character 0x1F602 gives 502.
            int g = t + 16 + (int)mid * 12;
            uint start = U32(g), end = U32(g + 4);
            if (c < start) hi = mid - 1;
            else if (c > end) lo = mid + 1;
            else return (int)(U32(g + 8) + (c - start));
        }
        return 0;
    }

    // ---- metrics -------------------------------------------------------------------------------------------

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public int AdvanceWidth(int glyph)
    {
        // Glyphs past the last full entry share its advance: with 3 entries, glyph 7 reads entry
        // 2. An entry is 4 bytes, and the advance is the first two.
        int i = Math.Min(glyph, numberOfHMetrics - 1);
        return U16(hmtx + i * 4);
    }

    // ---- kerning ----------------------------------------------------------------------------------------------

    /// <summary>True when the face has pair kerning.</summary>
    public bool hasKerning => kernSubtables.Count > 0;

    /// <summary>The extra advance (usually negative) between two glyphs set side by side, in font units.</summary>
    public int Kerning(int left, int right)
    {
        // After a damaged table has emptied the list, this test also keeps pairs cached earlier
        // from being returned.
        if (kernSubtables.Count == 0 || left == 0 || right == 0) return 0;
        // The left glyph fills the upper 32 bits and the right one the lower; the uint cast stops
        // sign extension from overwriting the left half.
        long key = ((long)left << 32) | (uint)right;
        if (kernCache.TryGetValue(key, out short k)) return k;
        int value = 0;
        try
        {
            // A subtable that lists the pair ends the search even when its value is 0, so an
            // exception for one pair can override a later class rule.
            foreach (int sub in kernSubtables)
                if (PairAdjustment(sub, left, right, out value)) break;
        }
        catch (ArgumentOutOfRangeException)
        {
            kernSubtables.Clear(); // a damaged table: no kerning rather than no text
            value = 0;
        }
        kernCache[key] = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
        return value;
    }

    // Collects the pair-adjustment subtables of every lookup the "kern" feature names (any script).
    void FindKerning(int gpos)
    {
        try
        {
            int features = gpos + U16(gpos + 6), lookups = gpos + U16(gpos + 8);
            // Several scripts usually name the same lookups. The set keeps each index once and
            // yields them in ascending order, which becomes the order of kernSubtables.
            var indices = new SortedSet<int>();
            int featureCount = U16(features);
            for (int i = 0; i < featureCount; i++)
            {
                int rec = features + 2 + i * 6;
                if (Tag(rec) != "kern") continue;
                int feature = features + U16(rec + 4);
                int n = U16(feature + 2);
                for (int j = 0; j < n; j++) indices.Add(U16(feature + 4 + j * 2));
            }
            int lookupCount = U16(lookups);
            foreach (int index in indices)
            {
                if (index >= lookupCount) continue;
                int lookup = lookups + U16(lookups + 2 + index * 2);
                int type = U16(lookup), subCount = U16(lookup + 4);
                for (int j = 0; j < subCount; j++)
                {
                    int sub = lookup + U16(lookup + 6 + j * 2);
                    int subType = type;
                    // Type 9 only wraps another subtable: it holds the real type and a 32-bit
                    // offset counted from the wrapper itself. The type must be read before sub
                    // moves.
                    if (type == 9) { subType = U16(sub + 2); sub += (int)U32(sub + 4); }
                    if (subType == 2 && U16(sub) is 1 or 2) kernSubtables.Add(sub);
                }
            }
        }
        catch (ArgumentOutOfRangeException) { kernSubtables.Clear(); } // a damaged table: no kerning rather than no font
    }

    /// <summary>
    /// Returns true when this subtable decides the pair, even with value 0, and false when the next
    /// one should be tried. Format 1 lists pairs glyph by glyph; format 2 holds a grid of glyph
    /// classes.
    /// </summary>
    bool PairAdjustment(int sub, int left, int right, out int value)
    {
        value = 0;
        // Coverage says whether the left glyph is handled here at all. In format 1 the index also
        // selects its pair set; in format 2 it is only a gate.
        int coverageIndex = CoverageIndex(sub + U16(sub + 2), left);
        if (coverageIndex < 0) return false;
        int format1 = U16(sub + 4), format2 = U16(sub + 6);
        int size1 = ValueSize(format1), size2 = ValueSize(format2);
        if (U16(sub) == 1)
        {
            if (coverageIndex >= U16(sub + 8)) return false;
            int set = sub + U16(sub + 10 + coverageIndex * 2);
            // Each record is the second glyph followed by two value records, whose sizes depend on
            // the formats. Records are sorted by second glyph, as the search requires.
            int count = U16(set), stride = 2 + size1 + size2;
            int lo = 0, hi = count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int rec = set + 2 + mid * stride;
                int second = U16(rec);
                if (second < right) lo = mid + 1;
                else if (second > right) hi = mid - 1;
                else { value = XAdvance(rec + 2, format1); return true; }
            }
            return false;
        }
        int class1 = ClassOf(sub + U16(sub + 8), left), class2 = ClassOf(sub + U16(sub + 10), right);
        int class1Count = U16(sub + 12), class2Count = U16(sub + 14);
        if (class1 >= class1Count || class2 >= class2Count) return false;
        // The grid is stored row by row, one row per left class. With classes 2 and 3, 10 right
        // classes and 2 bytes per cell, the cell lies (2 * 10 + 3) * 2 = 46 bytes into the grid.
        int at = sub + 16 + (class1 * class2Count + class2) * (size1 + size2);
        value = XAdvance(at, format1);
        return true;
    }

    /// <summary>
    /// Each set bit in the low byte stands for one 2-byte field, so format 5, with two bits set,
    /// takes 4 bytes.
    /// </summary>
    static int ValueSize(int format) => System.Numerics.BitOperations.PopCount((uint)format & 0xFF) * 2;

    /// <summary>
    /// Fields appear in bit order, so the advance (bit 4) follows whichever of bits 1 and 2 are
    /// present: format 5 has it at byte 2, format 4 at byte 0.
    /// </summary>
    int XAdvance(int record, int format) => (format & 4) == 0 ? 0 : I16(record + ValueSize(format & 3));

    /// <summary>
    /// Position of a glyph in a sorted coverage table, or -1 when it is not covered. Format 1 lists
    /// glyphs, so the position is the list index; otherwise ranges carry the index of their first
    /// glyph.
    /// </summary>
    int CoverageIndex(int coverage, int glyph)
    {
        int format = U16(coverage), count = U16(coverage + 2);
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (format == 1)
            {
                int g = U16(coverage + 4 + mid * 2);
                if (g < glyph) lo = mid + 1; else if (g > glyph) hi = mid - 1; else return mid;
            }
            else
            {
                int rec = coverage + 4 + mid * 6;
                int start = U16(rec), end = U16(rec + 2);
                // For a range 40 to 50 whose first index is 7, glyph 43 gives 7 + 43 - 40 = 10.
                if (end < glyph) lo = mid + 1; else if (start > glyph) hi = mid - 1; else return U16(rec + 4) + glyph - start;
            }
        }
        return -1;
    }

    /// <summary>
    /// Class of a glyph, from an array that starts at a given glyph (format 1) or from sorted
    /// ranges. A glyph not listed belongs to class 0, which is a real class with its own grid
    /// cells, not a failure.
    /// </summary>
    int ClassOf(int classDef, int glyph)
    {
        int format = U16(classDef);
        if (format == 1)
        {
            int start = U16(classDef + 2), count = U16(classDef + 4);
            return glyph >= start && glyph < start + count ? U16(classDef + 6 + (glyph - start) * 2) : 0;
        }
        int ranges = U16(classDef + 2);
        int lo = 0, hi = ranges - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int rec = classDef + 4 + mid * 6;
            int s = U16(rec), e = U16(rec + 2);
            if (e < glyph) lo = mid + 1; else if (s > glyph) hi = mid - 1; else return U16(rec + 4);
        }
        return 0;
    }

    // ---- outlines ------------------------------------------------------------------------------------------

    /// <summary>Adds a glyph's contours, flattened to closed polygons in font units (y up), to <paramref name="contours"/>
    /// as runs of points; <paramref name="ends"/> gets the index after each contour's last point.</summary>
    public void GetOutline(int glyph, List<Vector2> contours, List<int> ends, float curveTolerance = 8f) =>
        AppendGlyph(glyph, Matrix3x2.Identity, contours, ends, curveTolerance, 0);

    (int start, int length) GlyphRange(int glyph)
    {
        // An empty range makes AppendGlyph add nothing, so a glyph number outside the face draws
        // as blank.
        if (glyph < 0 || glyph >= numGlyphs) return (0, 0);
        int a, b;
        // A glyph ends where the next one starts, so the table has one entry more than there are
        // glyphs, and equal entries mean a glyph without an outline, such as a space. The short
        // form below stores half the offset: 150 means byte 300.
        if (longLoca) { a = (int)U32(loca + glyph * 4); b = (int)U32(loca + glyph * 4 + 4); }
        else { a = U16(loca + glyph * 2) * 2; b = U16(loca + glyph * 2 + 2) * 2; }
        return (glyf + a, b - a);
    }

    void AppendGlyph(int glyph, Matrix3x2 m, List<Vector2> pts, List<int> ends, float tol, int depth)
    {
        var (at, length) = GlyphRange(glyph);
        // The depth limit ends the recursion when a damaged composite refers to itself, directly
        // or through others.
        if (length <= 0 || depth > 8) return;
        // A negative count marks a composite glyph, which has component records instead of points.
        int contours = I16(at);
        if (contours >= 0) AppendSimple(at, contours, m, pts, ends, tol);
        else AppendComposite(at, m, pts, ends, tol, depth);
    }

    void AppendSimple(int at, int contourCount, Matrix3x2 m, List<Vector2> pts, List<int> ends, float tol)
    {
        // Skips the 10-byte glyph header: the contour count and four 16-bit bounds.
        int p = at + 10;
        Span<int> contourEnds = contourCount <= 256 ? stackalloc int[contourCount] : new int[contourCount];
        for (int i = 0; i < contourCount; i++) contourEnds[i] = U16(p + i * 2);
        p += contourCount * 2;
        // Contour ends are indices of last points, so the final one plus 1 is the number of points
        // in the glyph.
        int n = contourCount == 0 ? 0 : contourEnds[contourCount - 1] + 1;
        int instructionLength = U16(p);
        p += 2 + instructionLength;

        // Glyphs are rasterised as text first shows them: the point buffers are pooled, not made per glyph.
        var flags = ArrayPool<byte>.Shared.Rent(n);
        var xs = ArrayPool<int>.Shared.Rent(n);
        var ys = ArrayPool<int>.Shared.Rent(n);
        try
        {
            // Flags are run-length packed: with bit 8 set, the next byte says how many more points
            // share the flag, so a count of 3 fills four entries. The check against n keeps an
            // overlong run inside the glyph's points.
            for (int i = 0; i < n;)
            {
                byte f = data[p++];
                flags[i++] = f;
                if ((f & 8) != 0)
                {
                    int repeat = data[p++];
                    while (repeat-- > 0 && i < n) flags[i++] = f;
                }
            }
            int v = 0;
            for (int i = 0; i < n; i++)
            {
                byte f = flags[i];
                // Coordinates are differences from the previous point, running on across contours.
                // Bit 2 means a one-byte distance with bit 16 as its plus sign; without bit 2, a
                // set bit 16 means "unchanged" and reads nothing, and otherwise a signed 16-bit
                // difference follows.
                if ((f & 2) != 0) { int d = data[p++]; v += (f & 16) != 0 ? d : -d; }
                else if ((f & 16) == 0) { v += I16(p); p += 2; }
                xs[i] = v;
            }
            // All y values follow all x values in the data, so p carries on while the running sum
            // restarts at 0.
            v = 0;
            for (int i = 0; i < n; i++)
            {
                byte f = flags[i];
                if ((f & 4) != 0) { int d = data[p++]; v += (f & 32) != 0 ? d : -d; }
                else if ((f & 32) == 0) { v += I16(p); p += 2; }
                ys[i] = v;
            }

            int first = 0;
            for (int c = 0; c < contourCount; c++)
            {
                int last = contourEnds[c];
                if (last >= first) FlattenContour(xs, ys, flags, first, last, m, pts, tol);
                // Added even for an empty contour, which then repeats the previous end, so readers
                // of ends must accept runs without points.
                ends.Add(pts.Count);
                first = last + 1;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(flags);
            ArrayPool<int>.Shared.Return(xs);
            ArrayPool<int>.Shared.Return(ys);
        }
    }

    /// <summary>
    /// Walks the points once around from the start point, keeping at most one pending control
    /// point. The polygon finishes on its start point, so first and last point coincide.
    /// </summary>
    static void FlattenContour(int[] xs, int[] ys, byte[] flags, int first, int last, Matrix3x2 m, List<Vector2> pts, float tol)
    {
        int count = last - first + 1;
        Vector2 Pt(int i) => Vector2.Transform(new Vector2(xs[first + i], ys[first + i]), m);
        bool On(int i) => (flags[first + i] & 1) != 0;

        // Start on an on-curve point; with none, on the midpoint of the first two control points.
        int startIndex = -1;
        for (int i = 0; i < count; i++) if (On(i)) { startIndex = i; break; }
        Vector2 start = startIndex >= 0 ? Pt(startIndex) : (Pt(0) + Pt(1 % count)) * 0.5f;
        if (startIndex < 0) startIndex = 0;
        pts.Add(start);
        var cur = start;
        bool hasControl = false;
        Vector2 control = default;
        for (int k = 1; k <= count; k++)
        {
            int i = (startIndex + k) % count;
            var p = Pt(i);
            bool closing = k == count;
            if (On(i) || closing && startIndex >= 0 && On(startIndex))
            {
                if (closing) p = start;
                if (hasControl) Quad(pts, cur, control, p, tol); else pts.Add(p);
                cur = p;
                hasControl = false;
            }
            else if (!hasControl)
            {
                control = p;
                hasControl = true;
                if (closing) { Quad(pts, cur, control, start, tol); cur = start; hasControl = false; }
            }
            else
            {
                // Two control points in a row imply an on-curve point halfway between them:
                // controls at x = 0 and x = 100 join two curves at x = 50.
                var mid = (control + p) * 0.5f;
                Quad(pts, cur, control, mid, tol);
                cur = mid;
                control = p;
                if (closing) { Quad(pts, cur, control, start, tol); cur = start; hasControl = false; }
            }
        }
        if (hasControl) Quad(pts, cur, control, start, tol);
    }

    /// <summary>
    /// Adds the curve's points without a, which the caller has already added, and with b, so that
    /// consecutive pieces join without duplicates.
    /// </summary>
    static void Quad(List<Vector2> pts, Vector2 a, Vector2 c, Vector2 b, float tol)
    {
        float len = Vector2.Distance(a, c) + Vector2.Distance(c, b);
        // The piece count grows with the square root of the control polygon's length: length 800
        // at tolerance 8 gives sqrt(100) * 1.5 = 15. The limits keep at least the end point and
        // cap long curves at 32.
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(len / MathF.Max(tol, 0.01f)) * 1.5f), 1, 32);
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1f - t;
            pts.Add(u * u * a + 2f * u * t * c + t * t * b);
        }
    }

    /// <summary>
    /// Reads component records until one lacks bit 0x20. Their sizes vary with the flags, so p must
    /// advance past each optional field even where its value goes unused.
    /// </summary>
    void AppendComposite(int at, Matrix3x2 m, List<Vector2> pts, List<int> ends, float tol, int depth)
    {
        int p = at + 10;
        while (true)
        {
            int flags = U16(p), glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0) { dx = I16(p); dy = I16(p + 2); p += 4; }
            else { dx = (sbyte)data[p]; dy = (sbyte)data[p + 1]; p += 2; }
            if ((flags & 2) == 0) dx = dy = 0; // point matching is not supported: place at the origin
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0) { a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // With row vectors, local * m applies the component's own placement first and the
            // enclosing glyph's second; swapping them would misplace nested components.
            AppendGlyph(glyph, local * m, pts, ends, tol, depth + 1);
            if ((flags & 0x20) == 0) break;
        }
    }

    // ---- names and bytes ------------------------------------------------------------------------------------

    string? ReadFamilyName(int name)
    {
        // Any failure gives null, and the constructor then takes the file name, so a damaged name
        // table does not stop the face from loading.
        try
        {
            int count = U16(name + 2), strings = name + U16(name + 4);
            string? fallback = null;
            for (int i = 0; i < count; i++)
            {
                int rec = name + 6 + i * 12;
                int platform = U16(rec), nameId = U16(rec + 6), len = U16(rec + 8), off = U16(rec + 10);
                if (nameId != 1) continue;
                if (platform == 3 || platform == 0)
                    return System.Text.Encoding.BigEndianUnicode.GetString(data, strings + off, len);
                // Only the first one-byte name is kept, and only as a fallback, because a UTF-16
                // name may still follow in a later record.
                if (platform == 1) fallback ??= System.Text.Encoding.Latin1.GetString(data, strings + off, len);
            }
            return fallback;
        }
        catch (Exception) { return null; }
    }

    /// <summary>
    /// Gives an empty string instead of throwing near the end of the data, so comparisons with a
    /// tag simply fail.
    /// </summary>
    string Tag(int at) => at + 4 <= data.Length ? System.Text.Encoding.ASCII.GetString(data, at, 4) : "";
    /// <summary>
    /// AsSpan throws ArgumentOutOfRangeException for a position outside data. FindKerning and
    /// Kerning catch exactly that type, so changing how bytes are read here would break their
    /// recovery.
    /// </summary>
    ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
    /// <summary>
    /// Signed fixed point with 14 fraction bits: 16384 is 1 and 8192 is 0.5, with a range from -2
    /// to just under 2.
    /// </summary>
    float F2Dot14(int at) => I16(at) / 16384f;
}
