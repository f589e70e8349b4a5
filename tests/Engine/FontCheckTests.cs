/*
 * Feeds altered copies of a shipped font to the font loader to see that damage is refused, or at
 * least survived. Tables, Format4, Glyphs and SimpleGlyph parse the big-endian font just far
 * enough to find the bytes to spoil, and Damaged uses them to make one named kind of damage per
 * call. The theory expects a null font and a fault that starts with a table's name; the two facts
 * cover fonts that load without kerning and seeded random bit flips. The tests share the Shipped
 * bytes, so a test has to clone them before it writes.
 */
using System.Buffers.Binary;

namespace Playroom.Tests.Engine;

/// <summary>
/// Damaged copies of the shipped font. The rasteriser reads wherever a table points, and a read outside
/// the bytes ends the whole process, so every damaged font here is either refused or draws safely.
/// </summary>
public class FontCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AssetLibrary.FindContentRoot()!, "fonts/Comfortaa-Bold.ttf"));

    /// <summary>
    /// Reads the font's table directory: the table count is at byte 4, and 16-byte records start at
    /// byte 12, each holding a tag, a checksum, an offset at +8 and a length at +12. Entry is the
    /// position of the record itself, kept so that Damaged can falsify a table's length without
    /// touching its contents.
    /// </summary>
    private static Dictionary<string, (int Offset, int Length, int Entry)> Tables(byte[] f)
    {
        var t = new Dictionary<string, (int, int, int)>();
        for (int i = 0, n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4)); i < n; i++)
        {
            var e = 12 + 16 * i;
            t[System.Text.Encoding.ASCII.GetString(f, e, 4)] = ((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(e + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(e + 12)), e);
        }
        return t;
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    private static void Put16(byte[] f, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)v);

    /// <summary>The shipped font's format-4 subtable: its offset and segment count.</summary>
    private static (int At, int Segments) Format4(byte[] f)
    {
        var cmap = Tables(f)["cmap"].Offset;
        for (var i = 0; i < U16(f, cmap + 2); i++)
        {
            // Subtable records are 8 bytes long and follow the 4-byte cmap header; the offset in a
            // record's second half counts from the start of cmap, not of the file.
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 4 + 8 * i + 4));
            // The field at +6 holds twice the segment count, hence the halving.
            if (U16(f, at) == 4) return (at, U16(f, at + 6) / 2);
        }
        throw new InvalidOperationException("no format 4 subtable");
    }

    /// <summary>Where each glyph starts and ends in glyf, from loca.</summary>
    private static (int Start, int End)[] Glyphs(byte[] f)
    {
        var t = Tables(f);
        // The format field at head +50 is 1 when loca holds 32-bit byte offsets; otherwise it
        // holds 16-bit values that are half the real offset, which At doubles.
        var longLoca = U16(f, t["head"].Offset + 50) == 1;
        var n = U16(f, t["maxp"].Offset + 4);
        int At(int i) => longLoca ? (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(t["loca"].Offset + 4 * i)) : U16(f, t["loca"].Offset + 2 * i) * 2;
        // A table of n glyphs has n + 1 loca entries, so At(i + 1) is there for the last glyph too
        // and marks its end.
        return Enumerable.Range(0, n).Select(i => (t["glyf"].Offset + At(i), t["glyf"].Offset + At(i + 1))).ToArray();
    }

    /// <summary>
    /// Start of the first glyph longer than 20 bytes with at least the given number of contours.
    /// The count is read as signed, so a composite glyph, which stores -1, is passed over.
    /// </summary>
    private static int SimpleGlyph(byte[] f, int contours) =>
        Glyphs(f).First(g => g.End - g.Start > 20 && (short)U16(f, g.Start) >= contours).Start;

    public static TheoryData<string, string> Damage() => new()
    {
        { "cmap subtables far away", "cmap" },
        { "cmap segments past the table", "cmap" },
        { "cmap range offsets past the table", "cmap" },
        { "cmap to glyphs the font lacks", "cmap" },
        { "loca past glyf", "loca" },
        { "loca backwards", "loca" },
        { "glyph contours out of order", "glyf" },
        { "glyph instructions past its end", "glyf" },
        { "glyph made of itself", "glyf" },
        { "hhea metrics beyond the glyphs", "hhea" },
        { "maxp glyphs beyond the metrics", "hmtx" },
        { "head location format", "head" },
        { "hmtx shorter than its metrics", "hmtx" },
        { "table past the file", "glyf" },
        { "cut short", "" },
    };

    /// <summary>
    /// Returns a fresh copy of the font with one kind of damage. The names must match the rows of
    /// Damage: an unknown name falls through the switch and gives back an undamaged copy.
    /// </summary>
    private static byte[] Damaged(string how)
    {
        var f = (byte[])Shipped.Clone();
        var t = Tables(f);
        var (cmap, _, _) = t["cmap"];
        switch (how)
        {
            case "cmap subtables far away":
                // The value lies 255 below the largest int, so adding a table offset greater than
                // that in 32-bit signed arithmetic would overflow rather than merely land past the
                // file.
                for (var i = 0; i < U16(f, cmap + 2); i++) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(cmap + 4 + 8 * i + 4), 0x7FFFFF00);
                break;
            case "cmap segments past the table":
                // Stored doubled, 0xFFFE claims 32,767 segments.
                Put16(f, Format4(f).At + 6, 0xFFFE);
                break;
            case "cmap range offsets past the table":
            {
                var (at, n) = Format4(f);
                // After a 14-byte header come the end codes, 2 bytes of padding, the start codes,
                // the deltas and the range offsets, n 16-bit values in each array. That puts the
                // range offsets at 16 + 6n and the deltas at 16 + 4n.
                for (var i = 0; i < n; i++) Put16(f, at + 16 + 6 * n + 2 * i, 0xFFF0);
                break;
            }
            case "cmap to glyphs the font lacks":
            {
                var (at, n) = Format4(f);
                for (var i = 0; i < n; i++)
                {
                    // With a range offset of 0 the glyph number is the character code plus the
                    // delta, modulo 65536: "A" (65) would map to glyph 30065.
                    Put16(f, at + 16 + 4 * n + 2 * i, 30000);
                    Put16(f, at + 16 + 6 * n + 2 * i, 0);
                }
                break;
            }
            case "loca past glyf":
            case "loca backwards":
            {
                var longLoca = U16(f, t["head"].Offset + 50) == 1;
                // Entry 40 lies inside the array, so its neighbours stay intact: zero makes glyph
                // 39 end before it starts, while the huge value points beyond glyf.
                var at = t["loca"].Offset + (longLoca ? 4 : 2) * 40;
                var value = how == "loca backwards" ? 0 : longLoca ? 0x7FFFFFF0 : 0xFFFF;
                if (longLoca) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), (uint)value);
                else Put16(f, at, value);
                break;
            }
            case "glyph contours out of order":
                // Contour end points follow the 10-byte glyph header, so +12 is the second
                // contour's. Zero cannot be greater than the first contour's end, which breaks the
                // rising order; that is why a glyph with two contours is asked for.
                Put16(f, SimpleGlyph(f, 2) + 12, 0);
                break;
            case "glyph instructions past its end":
            {
                var g = SimpleGlyph(f, 1);
                // The instruction length comes right after the contour end points, at 10 + 2 ×
                // contours; 0xFFFF claims 65,535 bytes of instructions.
                Put16(f, g + 10 + 2 * (short)U16(f, g), 0xFFFF);
                break;
            }
            case "glyph made of itself":
            {
                var glyphs = Glyphs(f);
                // 18 bytes are what a one-part composite needs: a 10-byte header, 2 of flags, 2
                // for the glyph number and 4 for two word arguments. A shorter glyph could be
                // refused for its size before the self-reference is met.
                var k = Array.FindIndex(glyphs, g => g.End - g.Start >= 18);
                var g = glyphs[k].Start;
                Put16(f, g, 0xFFFF);      // contours: -1, a composite
                Put16(f, g + 10, 0x0001); // its one part: word arguments, nothing more
                Put16(f, g + 12, k);      // made of itself
                break;
            }
            case "hhea metrics beyond the glyphs": Put16(f, t["hhea"].Offset + 34, 0xFFFF); break;
            // The damage is in maxp, yet the expected fault names hmtx, the table that becomes too
            // short for the claimed glyph count.
            case "maxp glyphs beyond the metrics": Put16(f, t["maxp"].Offset + 4, 0xFFFF); break;
            case "head location format": Put16(f, t["head"].Offset + 50, 7); break;
            // Changes the length in the directory, not the table: 8 bytes leave room for two
            // 4-byte metrics.
            case "hmtx shorter than its metrics": BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(t["hmtx"].Entry + 12), 8); break;
            case "table past the file": BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(t["glyf"].Entry + 12), 0x00FFFFFF); break;
            case "cut short": return f[..(f.Length / 2)];
        }
        return f;
    }

    private const string Sample = "Is this 472? Ad test, Wavy Tea! Ça va: 0123456789 AVATAR";

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_font_damaged_in_one_table_is_refused_naming_that_table(string how, string table)
    {
        var font = Font.FromBytes("damaged", Damaged(how), out var fault);
        Assert.Null(font);
        Assert.NotNull(fault);
        Assert.StartsWith(table, fault);
    }

    [Fact]
    public void The_shipped_fonts_pass_and_damaged_kerning_costs_only_the_kerning()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AssetLibrary.FindContentRoot()!, "fonts"), "*.ttf"))
        {
            var font = Font.FromBytes("shipped", File.ReadAllBytes(file), out var fault);
            Assert.True(font != null && fault == null, $"{file}: {fault}");
        }
        var whole = Font.FromBytes("whole", Shipped, out _)!;
        var f = (byte[])Shipped.Clone();
        var gpos = Tables(f)["GPOS"];
        Put16(f, gpos.Offset + 8, 0xFFF0); // the lookup list far past the table
        // Here the out value is a note beside a usable font, so a non-null message alone does not
        // mean refusal; callers have to look at the returned font.
        var unkerned = Font.FromBytes("unkerned", f, out var note);
        Assert.NotNull(unkerned);
        Assert.Contains("kerning", note);
        Assert.NotEqual(whole.Measure("AVATAR", 64), unkerned!.Measure("AVATAR", 64)); // the shipped font kerns "AV"
    }

    /// <summary>
    /// Random bit flips in each table the rasteriser reads: whatever the check lets through is drawn, which
    /// would end the test run with an access violation if a read left the bytes.
    /// </summary>
    [Fact]
    public void Fonts_with_random_flips_are_refused_or_drawn_without_reading_outside_them()
    {
        // One directory serves all the copies, because the flips stay inside table contents and
        // leave the offsets and lengths as they were.
        var tables = Tables(Shipped);
        var drawn = 0;
        foreach (var tag in (string[])["cmap", "loca", "glyf", "hmtx", "hhea", "maxp", "head", "GPOS"])
        {
            var (offset, length, _) = tables[tag];
            for (var seed = 0; seed < 40; seed++)
            {
                // Seeding with the loop number makes the 8 × 40 = 320 damaged fonts the same on
                // each run, so a failure can be repeated.
                var random = new Random(seed);
                var f = (byte[])Shipped.Clone();
                for (var i = 0; i < 20; i++) f[offset + random.Next(length)] ^= (byte)(1 << random.Next(8));
                var font = Font.FromBytes("flipped", f, out _);
                if (font is null) continue;
                font.Measure(Sample, 40);
                drawn++;
            }
        }
        Assert.True(drawn > 0, "every flipped font was refused; the check is too strict to tell");
    }
}
