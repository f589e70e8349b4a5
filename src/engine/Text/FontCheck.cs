namespace Playroom.Engine.Text;

/// <summary>
/// Whether a TrueType file is safe to hand to the rasteriser. The rasteriser follows every offset and
/// count the file gives without looking at the file's size, so a damaged table makes it read outside
/// the bytes and the process dies. This walks the same paths first, table by table, with every read
/// checked against the table it belongs to: the directory, head, maxp, hhea, hmtx, loca, each glyph
/// in glyf (points, flags, coordinates, composite parts), the cmap subtable the rasteriser picks (every
/// character of the basic plane looked up as it would), and the kerning it reads (kern, GPOS pairs).
/// </summary>
internal static class FontCheck
{
    /// <summary>Why the font is refused; or null, with whether its kerning tables may be read.</summary>
    internal readonly record struct Verdict(string? Fault, bool KernSound, bool GposSound);

    private sealed class Damaged(string why) : Exception(why);

    /// <summary>One table's bytes; every read is checked against them.</summary>
    private readonly struct Table(string tag, byte[] file, int offset, int length)
    {
        public readonly string Tag = tag;
        public readonly int Length = length;

        public void Need(long at, long count, string what)
        {
            if (at < 0 || count < 0 || at + count > Length) throw new Damaged($"{Tag}: {what} runs past the table's end");
        }

        public int U8(long at) { Need(at, 1, "a byte"); return file[offset + at]; }
        public int U16(long at) { Need(at, 2, "a value"); return file[offset + at] << 8 | file[offset + at + 1]; }
        public short S16(long at) => (short)U16(at);
        public long U32(long at) { Need(at, 4, "a value"); return (uint)(file[offset + at] << 24 | file[offset + at + 1] << 16 | file[offset + at + 2] << 8 | file[offset + at + 3]); }
    }

    public static Verdict Check(byte[] ttf)
    {
        try
        {
            var tables = Directory(ttf);
            Table Get(string tag) => tables.TryGetValue(tag, out var t) ? t : throw new Damaged($"no {tag} table");
            var head = Get("head");
            var maxp = Get("maxp");
            var hhea = Get("hhea");
            head.Need(0, 54, "the header");
            var locFormat = head.U16(50);
            if (locFormat > 1) throw new Damaged($"head: glyph location format {locFormat} is neither short nor long");
            var glyphs = maxp.U16(4);
            if (glyphs == 0) throw new Damaged("maxp: no glyphs");
            hhea.Need(0, 36, "the header");
            if (hhea.S16(4) <= hhea.S16(6)) throw new Damaged("hhea: the ascent is not above the descent");
            var metrics = hhea.U16(34);
            if (metrics == 0 || metrics > glyphs) throw new Damaged($"hhea: {metrics} horizontal metrics for {glyphs} glyphs");
            Get("hmtx").Need(0, 4L * metrics + 2L * (glyphs - metrics), $"the metrics of {glyphs} glyphs");
            Glyphs(Get("loca"), Get("glyf"), locFormat, glyphs);
            CharacterMap(Get("cmap"), glyphs);
            return new Verdict(null, !tables.TryGetValue("kern", out var kern) || Sound(() => Kern(kern)),
                !tables.TryGetValue("GPOS", out var gpos) || Sound(() => Gpos(gpos)));
        }
        catch (Damaged d)
        {
            return new Verdict(d.Message, false, false);
        }
    }

    private static bool Sound(Action check)
    {
        try { check(); return true; }
        catch (Damaged) { return false; }
    }

    /// <summary>The tables by tag (the first of a tag, as the rasteriser takes), each inside the file.</summary>
    private static Dictionary<string, Table> Directory(byte[] ttf)
    {
        var file = new Table("the file", ttf, 0, ttf.Length);
        var version = file.U32(0);
        if (version != 0x00010000 && version != 0x74727565) throw new Damaged("not a TrueType file"); // 1.0 or "true"
        var count = file.U16(4);
        if (count == 0) throw new Damaged("no tables");
        file.Need(12, count * 16L, "the table directory");
        var tables = new Dictionary<string, Table>();
        for (var i = 0; i < count; i++)
        {
            var at = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(ttf, at, 4);
            long offset = file.U32(at + 8), length = file.U32(at + 12);
            if (offset + length > ttf.Length) throw new Damaged($"{tag}: the table runs past the file's end");
            tables.TryAdd(tag, new Table(tag, ttf, (int)offset, (int)length));
        }
        return tables;
    }

    /// <summary>Every glyph's place in glyf, and inside it what drawing the glyph reads.</summary>
    private static void Glyphs(Table loca, Table glyf, int locFormat, int glyphs)
    {
        long At(int i) => locFormat == 0 ? loca.U16(i * 2L) * 2L : loca.U32(i * 4L);
        var starts = new long[glyphs + 1];
        for (var i = 0; i <= glyphs; i++)
        {
            starts[i] = At(i);
            if (starts[i] > glyf.Length) throw new Damaged($"loca: glyph {i} starts past the glyf table's end");
            if (i > 0 && starts[i] < starts[i - 1]) throw new Damaged($"loca: glyph {i - 1} ends before it starts");
        }
        // Parts of composite glyphs, to find loops (a glyph made of itself would be drawn for ever).
        var parts = new List<int>[glyphs];
        for (var i = 0; i < glyphs; i++)
        {
            long g = starts[i], end = starts[i + 1];
            if (g == end) continue; // an empty glyph, such as a space
            if (end - g < 10) throw new Damaged($"glyf: glyph {i} is shorter than its header");
            var contours = glyf.S16(g);
            if (contours > 0) Outline(glyf, i, g, end, contours);
            else if (contours < 0) parts[i] = Composite(glyf, i, g, end, glyphs);
        }
        var state = new byte[glyphs]; // 0 unseen, 1 on the path, 2 done
        for (var i = 0; i < glyphs; i++) Visit(i, parts, state, 0);
    }

    private static void Visit(int glyph, List<int>[] parts, byte[] state, int depth)
    {
        if (state[glyph] == 2) return;
        if (state[glyph] == 1 || depth > 16) throw new Damaged($"glyf: glyph {glyph} is made of itself");
        state[glyph] = 1;
        if (parts[glyph] is { } list) foreach (var p in list) Visit(p, parts, state, depth + 1);
        state[glyph] = 2;
    }

    private static void Outline(Table glyf, int glyph, long g, long end, int contours)
    {
        void Inside(long at, string what)
        {
            if (at > end) throw new Damaged($"glyf: glyph {glyph}'s {what} runs past its end");
        }
        var endPoints = g + 10;
        Inside(endPoints + contours * 2L + 2, "contour list");
        var last = -1;
        for (var c = 0; c < contours; c++)
        {
            var e = glyf.U16(endPoints + c * 2L);
            // Each contour ends after the last one did: the drawing counts on it to size its buffer.
            if (e <= last) throw new Damaged($"glyf: glyph {glyph}'s contour {c} ends before the one before it");
            last = e;
        }
        var points = last + 1;
        var instructions = glyf.U16(endPoints + contours * 2L);
        var p = endPoints + contours * 2L + 2 + instructions;
        Inside(p, "instructions");
        var flags = new byte[points];
        for (var i = 0; i < points;)
        {
            Inside(p + 1, "flags");
            var f = (byte)glyf.U8(p++);
            var repeat = 0;
            if ((f & 8) != 0)
            {
                Inside(p + 1, "flags");
                repeat = glyf.U8(p++);
            }
            for (var r = 0; r <= repeat && i < points; r++) flags[i++] = f;
        }
        long coordinates = 0;
        foreach (var f in flags)
        {
            coordinates += (f & 2) != 0 ? 1 : (f & 16) != 0 ? 0 : 2;
            coordinates += (f & 4) != 0 ? 1 : (f & 32) != 0 ? 0 : 2;
        }
        Inside(p + coordinates, "coordinates");
    }

    private static List<int> Composite(Table glyf, int glyph, long g, long end, int glyphs)
    {
        var parts = new List<int>();
        var p = g + 10;
        int flags;
        do
        {
            if (p + 4 > end) throw new Damaged($"glyf: glyph {glyph}'s parts run past its end");
            flags = glyf.U16(p);
            var part = glyf.U16(p + 2);
            if (part >= glyphs) throw new Damaged($"glyf: glyph {glyph} is made of glyph {part}, of {glyphs}");
            parts.Add(part);
            p += 4 + ((flags & 1) != 0 ? 4 : 2);
            p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (p > end) throw new Damaged($"glyf: glyph {glyph}'s parts run past its end");
        } while ((flags & 0x20) != 0);
        return parts;
    }

    /// <summary>The subtable the rasteriser picks (the last Unicode one), looked up for every character it can be asked.</summary>
    private static void CharacterMap(Table cmap, int glyphs)
    {
        var count = cmap.U16(2);
        cmap.Need(4, count * 8L, "the list of subtables");
        long chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8L;
            int platform = cmap.U16(record), encoding = cmap.U16(record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = cmap.U32(record + 4);
        }
        if (chosen < 0) throw new Damaged("cmap: no Unicode subtable");
        var s = chosen;
        void Glyph(long glyph, string where)
        {
            if (glyph >= glyphs) throw new Damaged($"cmap: {where} maps to glyph {glyph}, of {glyphs}");
        }
        switch (cmap.U16(s))
        {
            case 0:
                for (var c = 0; c < 256; c++) Glyph(cmap.U8(s + 6 + c), $"character {c}");
                break;
            case 6:
            {
                var n = cmap.U16(s + 8);
                for (var i = 0; i < n; i++) Glyph(cmap.U16(s + 10 + i * 2L), $"entry {i}");
                break;
            }
            case 4:
                Segments(cmap, s, Glyph);
                break;
            case 12 or 13:
            {
                var format = cmap.U16(s);
                var groups = cmap.U32(s + 12);
                cmap.Need(s + 16, groups * 12, "the character groups");
                for (long i = 0; i < groups; i++)
                {
                    long first = cmap.U32(s + 16 + i * 12), last = cmap.U32(s + 20 + i * 12), glyph = cmap.U32(s + 24 + i * 12);
                    if (last < first) throw new Damaged($"cmap: group {i} ends before it starts");
                    Glyph(format == 12 ? glyph + (last - first) : glyph, $"group {i}");
                }
                break;
            }
            default:
                throw new Damaged($"cmap: subtable format {cmap.U16(s)} cannot be read");
        }
    }

    /// <summary>
    /// Format 4: the segments the rasteriser's search lands on, and every glyph it would read from them.
    /// With the usual search header and segments in order the search stays in the segment list and each
    /// character lands in the first segment that ends at or after it, so each segment's characters are
    /// looked up; otherwise the search itself is run for each of the 65,536 characters.
    /// </summary>
    private static void Segments(Table cmap, long s, Action<long, string> glyph)
    {
        var segments = cmap.U16(s + 6) >> 1;
        if (segments == 0) throw new Damaged("cmap: no segments");
        cmap.Need(s, 16 + segments * 8L, "the segment arrays");
        var ends = new int[segments];
        var starts = new int[segments];
        for (var i = 0; i < segments; i++)
        {
            ends[i] = cmap.U16(s + 14 + 2L * i);
            starts[i] = cmap.U16(s + 16 + segments * 2L + 2L * i);
        }
        int searchRange = cmap.U16(s + 8) >> 1, entrySelector = cmap.U16(s + 10), rangeShift = cmap.U16(s + 12) >> 1;
        var power = 1;
        var log = 0;
        while (power * 2 <= segments) { power *= 2; log++; }
        var usual = searchRange == power && entrySelector == log && rangeShift == segments - power;
        for (var i = 1; usual && i < segments; i++) usual = ends[i] > ends[i - 1];
        void Lookup(int c, int item)
        {
            var start = starts[item];
            if (c < start) return;
            var offsetAt = s + 16 + segments * 6L + 2L * item;
            var offset = cmap.U16(offsetAt);
            if (offset == 0) glyph((c + cmap.S16(s + 16 + segments * 4L + 2L * item)) & 0xFFFF, $"character {c}");
            else glyph(cmap.U16(offsetAt + offset + (c - start) * 2L), $"character {c}");
        }
        if (usual)
        {
            for (var item = 0; item < segments; item++)
            {
                // Characters past the last segment's end land in it too.
                var last = item == segments - 1 ? 0xFFFF : ends[item];
                for (var c = starts[item]; c <= last; c++) Lookup(c, item);
            }
            return;
        }
        var endCount = s + 14;
        for (var c = 0; c <= 0xFFFF; c++)
        {
            var search = endCount;
            if (c >= cmap.U16(search + rangeShift * 2L)) search += rangeShift * 2L;
            search -= 2;
            var range = searchRange;
            for (var e = entrySelector; e > 0; e--)
            {
                range >>= 1;
                if (c > cmap.U16(search + range * 2L)) search += range * 2L;
            }
            search += 2;
            var item = (search - endCount) >> 1;
            if (item < 0 || item >= segments) throw new Damaged($"cmap: the search for character {c} leaves the segments");
            Lookup(c, (int)item);
        }
    }

    /// <summary>The first kerning table's pairs, read when there is no GPOS.</summary>
    private static void Kern(Table kern)
    {
        if (kern.U16(2) < 1 || kern.U16(8) != 1) return; // not a table the rasteriser reads
        kern.Need(18, kern.U16(10) * 6L, "the kerning pairs");
    }

    /// <summary>Pair adjustments, the only part of GPOS the rasteriser reads.</summary>
    private static void Gpos(Table gpos)
    {
        if (gpos.U16(0) != 1 || gpos.U16(2) != 0) return; // a version the rasteriser leaves alone
        var list = (long)gpos.U16(8);
        var lookups = gpos.U16(list);
        for (var i = 0; i < lookups; i++)
        {
            var lookup = list + gpos.U16(list + 2 + 2L * i);
            if (gpos.U16(lookup) != 2) continue;
            var subtables = gpos.U16(lookup + 4);
            for (var j = 0; j < subtables; j++)
            {
                var t = lookup + gpos.U16(lookup + 6 + 2L * j);
                var format = gpos.U16(t);
                var covered = Coverage(gpos, t + gpos.U16(t + 2));
                if (gpos.U16(t + 4) != 4 || gpos.U16(t + 6) != 0) continue; // value formats it skips
                if (format == 1)
                {
                    var sets = gpos.U16(t + 8);
                    if (covered > sets) throw new Damaged("GPOS: more glyphs covered than pair sets");
                    for (var k = 0; k < sets; k++)
                    {
                        var set = t + gpos.U16(t + 10 + 2L * k);
                        gpos.Need(set + 2, gpos.U16(set) * 4L, "a pair set");
                    }
                }
                else if (format == 2)
                {
                    ClassDef(gpos, t + gpos.U16(t + 8));
                    ClassDef(gpos, t + gpos.U16(t + 10));
                    gpos.Need(t + 16, 2L * gpos.U16(t + 12) * gpos.U16(t + 14), "the class pairs");
                }
            }
        }
    }

    /// <summary>A coverage table's reads; the number of coverage indexes it can give.</summary>
    private static long Coverage(Table gpos, long c)
    {
        switch (gpos.U16(c))
        {
            case 1:
            {
                var n = gpos.U16(c + 2);
                gpos.Need(c + 4, n * 2L, "a coverage list");
                return n;
            }
            case 2:
            {
                var n = gpos.U16(c + 2);
                gpos.Need(c + 4, n * 6L, "a coverage list");
                long most = 0;
                for (var i = 0; i < n; i++)
                {
                    var r = c + 4 + i * 6L;
                    int first = gpos.U16(r), last = gpos.U16(r + 2);
                    if (last >= first) most = Math.Max(most, gpos.U16(r + 4) + (last - first) + 1L);
                }
                return most;
            }
            default:
                return 0;
        }
    }

    private static void ClassDef(Table gpos, long c)
    {
        switch (gpos.U16(c))
        {
            case 1: gpos.Need(c + 6, gpos.U16(c + 4) * 2L, "a class list"); break;
            case 2: gpos.Need(c + 4, gpos.U16(c + 2) * 6L, "a class list"); break;
        }
    }
}
