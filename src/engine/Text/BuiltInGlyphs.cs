/*
 * Turns a table of pen strokes into glyph metrics and anti-aliased pixel coverage. Build fills the
 * table once, when the type is initialised: plain letters, digits and punctuation first, then
 * turned and accented glyphs made from them, and last the bounds of each one. After that the table
 * is just read, so the instance methods keep no state between calls. Box gives the pixel rectangle
 * a glyph needs at a scale, and Render fills such a rectangle by measuring how far each pixel
 * centre lies from the nearest stroke. The table has y pointing up and pixels have y pointing
 * down, so both methods flip it.
 */
namespace Playroom.Engine.Text;

/// <summary>
/// A small rounded stroke font drawn in code: each glyph is a few pen strokes (lines and arcs, in
/// units where the baseline is 0, the x-height 5 and capitals 7) rendered with round ends and a soft
/// edge at any size. Accented letters are their base letter with a mark above or below, so one
/// table of marks covers the Latin letters of the game's languages.
/// </summary>
internal sealed class BuiltInGlyphs : IGlyphSource
{
    /// <summary>
    /// The descenders go down to -2.4 and the pen adds 0.58, so their lowest edge at -2.98 still
    /// lies within the descent of -3.0. A deeper stroke would need a lower value here.
    /// </summary>
    private const float Ascent = 9.9f, Descent = -3.0f;
    private const float HalfWidth = 0.58f; // the pen's half width: a bold, round line
    /// <summary>
    /// A stroke at x = 0 is drawn at 1.13, so its pen edge stands 0.55 clear of the glyph's origin.
    /// Advance, Box and Render must use the same value, or glyphs shift against their boxes.
    /// </summary>
    private const float Side = HalfWidth + 0.55f; // space left and right of every glyph's strokes
    private const float SpaceAdvance = 2.8f;

    /// <summary>
    /// The width is the span the strokes are laid out in, without pen or side space; it may be 0,
    /// as for 'l', and marks may reach outside it.
    /// </summary>
    private sealed class Glyph(float width, float[][] strokes)
    {
        public readonly float Width = width;
        /// <summary>
        /// An array of just two numbers is a dot. Accented glyphs hold the same arrays as their
        /// base letter, so the numbers must not be changed in place.
        /// </summary>
        public readonly float[][] Strokes = strokes; // polylines: x0, y0, x1, y1, ...
        /// <summary>
        /// Bounds of the stroke points without the pen's thickness. They stay 0 until Measure runs
        /// at the end of Build.
        /// </summary>
        public float MinX, MinY, MaxX, MaxY;
    }

    private static readonly Dictionary<int, Glyph> Glyphs = Build();

    public void VerticalMetrics(out float ascent, out float descent, out float lineGap) =>
        (ascent, descent, lineGap) = (Ascent, Descent, 0);

    /// <summary>
    /// The two spaces have no table entry but count as present: Box gives them an empty rectangle
    /// and Advance falls through to SpaceAdvance.
    /// </summary>
    public bool Has(int codepoint) => Glyphs.ContainsKey(codepoint) || codepoint is ' ' or '\u00a0';

    /// <summary>
    /// 'a' is 5 wide and advances 5 + 2 * 1.13 = 7.26 units. A codepoint outside the table advances
    /// like a space, so ask Has to tell the two apart.
    /// </summary>
    public float Advance(int codepoint) => Glyphs.TryGetValue(codepoint, out var g) ? g.Width + 2 * Side : SpaceAdvance;

    public float Kerning(int a, int b) => 0;

    public void Box(int codepoint, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        // A glyph without strokes would still carry Measure's float.MaxValue starting bounds, so
        // it gets the empty box too.
        if (!Glyphs.TryGetValue(codepoint, out var g) || g.Strokes.Length == 0)
        {
            x0 = y0 = x1 = y1 = 0;
            return;
        }
        // One pixel of room round the pen's edge for its soft rim.
        x0 = (int)MathF.Floor((Side + g.MinX - HalfWidth) * scale) - 1;
        // For 'l' (x 0 to 0, y 0 to 7.4) at scale 10, x1 is ceil((1.13 + 0.58) * 10) + 1 = 19.
        x1 = (int)MathF.Ceiling((Side + g.MaxX + HalfWidth) * scale) + 1;
        // The top of the box comes from MaxY because of the flip: for 'l' at scale 10 it is
        // floor(-79.8) - 1 = -81, and the bottom is ceil(5.8) + 1 = 7.
        y0 = (int)MathF.Floor(-(g.MaxY + HalfWidth) * scale) - 1;
        y1 = (int)MathF.Ceiling(-(g.MinY - HalfWidth) * scale) + 1;
    }

    /// <summary>
    /// Writes width * height bytes, row by row without padding; x0 and y0 are the pixel position of
    /// the first one, as Box returns them. The scale is pixels per font unit and must be above 0,
    /// as it is divided by.
    /// </summary>
    public void Render(int codepoint, float scale, int x0, int y0, byte[] coverage, int width, int height)
    {
        // Leaves the buffer as it was, which is what happens for a space.
        if (!Glyphs.TryGetValue(codepoint, out var g)) return;
        var half = HalfWidth * scale;
        for (var py = 0; py < height; py++)
        for (var px = 0; px < width; px++)
        {
            // The pixel's centre in font units, y up.
            var x = (x0 + px + 0.5f) / scale - Side;
            var y = -(y0 + py + 0.5f) / scale;
            // Taking the smallest distance over the strokes, rather than adding up their coverage,
            // keeps crossings and joins as even as the rest of the line.
            var d = float.MaxValue;
            foreach (var s in g.Strokes)
            {
                // The segment loop below needs four numbers and would skip a dot, so a dot is
                // measured as a segment of no length, which draws a disc.
                if (s.Length == 2) { d = MathF.Min(d, Distance(x, y, s[0], s[1], s[0], s[1])); continue; }
                for (var i = 0; i + 3 < s.Length; i += 2)
                    d = MathF.Min(d, Distance(x, y, s[i], s[i + 1], s[i + 2], s[i + 3]));
            }
            // Coverage falls from 1 to 0 over one pixel centred on the pen's edge. At scale 10 the
            // half width is 5.8 pixels: full up to 5.3 from the stroke, half at 5.8, none from
            // 6.3.
            var a = Math.Clamp(half + 0.5f - d * scale, 0, 1);
            coverage[py * width + px] = (byte)(a * 255 + 0.5f);
        }
    }

    private static float Distance(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay, len = dx * dx + dy * dy;
        // The nearest point is the projection onto the segment, held to its ends, which is what
        // makes the ends round. From (8, 4) to the segment (0, 0)-(5, 0), t is 40 / 25, held to 1,
        // and the distance is 5. A zero length must not be divided by.
        var t = len > 0 ? Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len, 0, 1) : 0;
        float ex = x - (ax + t * dx), ey = y - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    // ---- the table -------------------------------------------------------------------------------

    /// <summary>A polyline through the given points.</summary>
    private static float[] L(params float[] xy) => xy;

    /// <summary>An elliptic arc from angle a0 to a1 in degrees (counter-clockwise when a1 &gt; a0), as a polyline.</summary>
    private static float[] A(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        // Steps of at most 9 degrees: a full circle gets 41 points, an arc of 270 degrees 31. The
        // two angles must differ, since a single point would make the division by n - 1 below 0 /
        // 0.
        var n = (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 9) + 1;
        var p = new float[n * 2];
        for (var i = 0; i < n; i++)
        {
            // The direction decides the side the arc passes: 180 to 0 runs over the top, 180 to
            // 360 under the bottom.
            var a = (a0 + (a1 - a0) * i / (n - 1)) * MathF.PI / 180;
            p[2 * i] = cx + rx * MathF.Cos(a);
            p[2 * i + 1] = cy + ry * MathF.Sin(a);
        }
        return p;
    }

    private static float[] O(float cx, float cy, float rx, float ry) => A(cx, cy, rx, ry, 0, 360);

    /// <summary>Polylines joined end to start into one.</summary>
    private static float[] J(params float[][] parts) => parts.SelectMany(x => x).ToArray();

    private static float[] Dot(float x, float y) => [x, y];

    private static Dictionary<int, Glyph> Build()
    {
        var t = new Dictionary<int, Glyph>();
        // Strokes are laid out from x = 0 to about the width. Setting a character again replaces
        // its earlier glyph.
        void G(char c, float width, params float[][] strokes) => t[c] = new Glyph(width, strokes);

        // Lower case: x-height 5, ascenders 7.4, descenders -2.4.
        G('a', 5, O(2.5f, 2.5f, 2.5f, 2.5f), L(5, 5, 5, 0));
        G('b', 5, L(0, 7.4f, 0, 0), O(2.5f, 2.5f, 2.5f, 2.5f));
        G('c', 4.8f, A(2.5f, 2.5f, 2.5f, 2.5f, 45, 315));
        G('d', 5, O(2.5f, 2.5f, 2.5f, 2.5f), L(5, 7.4f, 5, 0));
        G('e', 5, J(L(0.1f, 2.5f, 5, 2.5f), A(2.5f, 2.5f, 2.5f, 2.5f, 0, 315)));
        G('f', 3.6f, J(L(1.2f, 0, 1.2f, 5.9f), A(2.7f, 5.9f, 1.5f, 1.5f, 180, 40)), L(0, 5, 3.2f, 5));
        G('g', 5, O(2.5f, 2.5f, 2.5f, 2.5f), J(L(5, 5, 5, -0.4f), A(2.5f, -0.4f, 2.5f, 2.0f, 0, -160)));
        G('h', 5, L(0, 7.4f, 0, 0), J(A(2.5f, 2.5f, 2.5f, 2.5f, 180, 0), L(5, 2.5f, 5, 0)));
        G('i', 0, L(0, 5, 0, 0), Dot(0, 6.9f));
        G('j', 1.6f, J(L(1.6f, 5, 1.6f, -0.8f), A(0.2f, -0.8f, 1.4f, 1.6f, 0, -150)), Dot(1.6f, 6.9f));
        G('k', 4.4f, L(0, 7.4f, 0, 0), L(4.2f, 5, 0.2f, 1.8f), L(1.7f, 3, 4.4f, 0));
        G('l', 0, L(0, 7.4f, 0, 0));
        G('m', 7.4f, L(0, 5, 0, 0), J(A(1.85f, 3.2f, 1.85f, 1.8f, 180, 0), L(3.7f, 3.2f, 3.7f, 0)),
            J(A(5.55f, 3.2f, 1.85f, 1.8f, 180, 0), L(7.4f, 3.2f, 7.4f, 0)));
        G('n', 5, L(0, 5, 0, 0), J(A(2.5f, 2.5f, 2.5f, 2.5f, 180, 0), L(5, 2.5f, 5, 0)));
        G('o', 5.2f, O(2.6f, 2.5f, 2.6f, 2.5f));
        G('p', 5, L(0, 5, 0, -2.4f), O(2.5f, 2.5f, 2.5f, 2.5f));
        G('q', 5, L(5, 5, 5, -2.4f), O(2.5f, 2.5f, 2.5f, 2.5f));
        G('r', 3.4f, L(0, 5, 0, 0), A(2.9f, 2.2f, 2.9f, 2.8f, 180, 80));
        G('s', 4.4f, J(A(2.2f, 3.75f, 2.0f, 1.25f, 25, 270), A(2.2f, 1.25f, 2.2f, 1.25f, 90, -155)));
        G('t', 3.6f, J(L(1.2f, 7, 1.2f, 1.3f), A(2.5f, 1.3f, 1.3f, 1.3f, 180, 300)), L(0, 5, 3.4f, 5));
        G('u', 5, J(L(0, 5, 0, 2.5f), A(2.5f, 2.5f, 2.5f, 2.5f, 180, 360)), L(5, 5, 5, 0));
        G('v', 5, L(0, 5, 2.5f, 0, 5, 5));
        G('w', 7.6f, L(0, 5, 1.9f, 0, 3.8f, 4.6f, 5.7f, 0, 7.6f, 5));
        G('x', 4.8f, L(0, 5, 4.8f, 0), L(4.8f, 5, 0, 0));
        G('y', 5, L(0, 5, 2.6f, 0.1f), L(5, 5, 1.3f, -2.4f));
        G('z', 4.6f, L(0, 5, 4.6f, 5, 0, 0, 4.6f, 0));
        // The first arc ends near (3.3, 3.94) and the lone point draws the line back to (1.6,
        // 3.9); the lower bowl starts at (2.1, 3.9), on that line.
        G('ß', 4.8f, J(L(0, 0, 0, 5.5f), A(2.1f, 5.5f, 2.1f, 1.9f, 180, -55), L(1.6f, 3.9f)),
            A(2.1f, 1.95f, 2.5f, 1.95f, 90, -125));

        // Capitals: 7 high.
        G('A', 6.2f, L(0, 0, 3.1f, 7, 6.2f, 0), L(1.1f, 2.4f, 5.1f, 2.4f));
        G('B', 5.2f, J(L(0, 3.6f, 0, 7, 2.7f, 7), A(2.7f, 5.3f, 1.7f, 1.7f, 90, -90), L(0, 3.6f)),
            J(L(0, 3.6f, 3.0f, 3.6f), A(3.0f, 1.8f, 2.2f, 1.8f, 90, -90), L(0, 0, 0, 3.6f)));
        G('C', 6.4f, A(3.6f, 3.5f, 3.6f, 3.5f, 45, 315));
        G('D', 6.2f, J(L(0, 7, 0, 0, 2.7f, 0), A(2.7f, 3.5f, 3.5f, 3.5f, -90, 90), L(0, 7)));
        G('E', 4.8f, L(4.8f, 7, 0, 7, 0, 0, 4.8f, 0), L(0, 3.6f, 4, 3.6f));
        G('F', 4.6f, L(4.6f, 7, 0, 7, 0, 0), L(0, 3.6f, 3.9f, 3.6f));
        // The arc ends at 360 degrees, the point (7.2, 3.5), from where the bar runs in to 4.2.
        G('G', 7.2f, J(A(3.6f, 3.5f, 3.6f, 3.5f, 45, 360), L(4.2f, 3.5f)));
        G('H', 5.6f, L(0, 0, 0, 7), L(5.6f, 0, 5.6f, 7), L(0, 3.6f, 5.6f, 3.6f));
        G('I', 0, L(0, 0, 0, 7));
        G('J', 4.2f, J(L(4.2f, 7, 4.2f, 2.1f), A(2.1f, 2.1f, 2.1f, 2.1f, 0, -180)));
        G('K', 5.2f, L(0, 0, 0, 7), L(5, 7, 0.2f, 2.5f), L(1.9f, 4.1f, 5.2f, 0));
        G('L', 4.6f, L(0, 7, 0, 0, 4.6f, 0));
        G('M', 7, L(0, 0, 0, 7, 3.5f, 2, 7, 7, 7, 0));
        G('N', 5.6f, L(0, 0, 0, 7, 5.6f, 0, 5.6f, 7));
        G('O', 7.2f, O(3.6f, 3.5f, 3.6f, 3.5f));
        G('P', 5, J(L(0, 0, 0, 7, 2.8f, 7), A(2.8f, 5.1f, 2.0f, 1.9f, 90, -90), L(0, 3.2f)));
        G('Q', 7.4f, O(3.6f, 3.5f, 3.6f, 3.5f), L(4.7f, 1.7f, 7.4f, -0.6f));
        G('R', 5.2f, J(L(0, 0, 0, 7, 2.8f, 7), A(2.8f, 5.1f, 2.0f, 1.9f, 90, -90), L(0, 3.2f)), L(2.8f, 3.2f, 5.2f, 0));
        G('S', 5.4f, J(A(2.7f, 5.25f, 2.4f, 1.75f, 25, 270), A(2.7f, 1.75f, 2.7f, 1.75f, 90, -155)));
        G('T', 6, L(0, 7, 6, 7), L(3, 7, 3, 0));
        G('U', 5.8f, J(L(0, 7, 0, 2.9f), A(2.9f, 2.9f, 2.9f, 2.9f, 180, 360), L(5.8f, 7)));
        G('V', 6.2f, L(0, 7, 3.1f, 0, 6.2f, 7));
        G('W', 8.8f, L(0, 7, 2.2f, 0, 4.4f, 6.2f, 6.6f, 0, 8.8f, 7));
        G('X', 5.8f, L(0, 7, 5.8f, 0), L(5.8f, 7, 0, 0));
        G('Y', 6, L(0, 7, 3, 3.4f, 6, 7), L(3, 3.4f, 3, 0));
        G('Z', 5.6f, L(0, 7, 5.6f, 7, 0, 0, 5.6f, 0));

        // Digits: as tall as capitals.
        G('0', 5.4f, O(2.7f, 3.5f, 2.7f, 3.5f));
        G('1', 2.4f, L(0, 5.5f, 2.4f, 7, 2.4f, 0));
        G('2', 5.2f, J(A(2.6f, 4.7f, 2.4f, 2.3f, 160, -40), L(0.1f, 0, 5.2f, 0)));
        G('3', 5.2f, J(A(2.5f, 5.3f, 2.2f, 1.7f, 150, -90), A(2.5f, 1.8f, 2.6f, 1.8f, 90, -150)), L(1.5f, 3.6f, 2.5f, 3.6f));
        G('4', 5.6f, L(4.2f, 0, 4.2f, 7, 0, 2, 5.6f, 2));
        G('5', 5.2f, J(L(4.8f, 7, 0.7f, 7, 0.5f, 4.0f), A(2.6f, 2.3f, 2.6f, 2.3f, 130, -145)));
        G('6', 5.2f, O(2.6f, 2.35f, 2.6f, 2.35f), L(4.3f, 7, 0.4f, 3.4f));
        G('7', 5.2f, L(0, 7, 5.2f, 7, 1.6f, 0));
        G('8', 5.2f, O(2.6f, 5.3f, 2.1f, 1.7f), O(2.6f, 1.8f, 2.6f, 1.8f));
        G('9', 5.2f, O(2.6f, 4.65f, 2.6f, 2.35f), L(4.8f, 3.6f, 0.9f, 0));

        // Punctuation.
        G('-', 2.8f, L(0, 2.8f, 2.8f, 2.8f));
        G('\'', 0.3f, L(0.3f, 7.2f, 0, 5.4f));
        // Both codepoints share one Glyph object, so a change to either shows in both.
        t['\u2019'] = t['\''];
        G('"', 1.8f, L(0.3f, 7.2f, 0, 5.4f), L(1.8f, 7.2f, 1.5f, 5.4f));
        G('?', 4.4f, J(A(2.2f, 5.2f, 2.2f, 1.9f, 160, -90), L(2.2f, 2.2f)), Dot(2.2f, 0));
        G('!', 0, L(0, 7, 0, 2.3f), Dot(0, 0));
        G(',', 0.6f, L(0.6f, 0.2f, 0, -1.5f));
        G('.', 0, Dot(0, 0));
        G(':', 0, Dot(0, 0), Dot(0, 4.2f));
        G(';', 0.6f, L(0.6f, 0.2f, 0, -1.5f), Dot(0.6f, 4.2f));
        G('·', 0, Dot(0, 3.2f));
        // A shallow bow cut from a tall ellipse centred far to the right: x is 4.8 - 4.8 = 0 at
        // 180 degrees and about 0.87 at both ends.
        G('(', 1f, A(4.8f, 2.4f, 4.8f, 5.6f, 145, 215));
        G(')', 1f, A(-3.8f, 2.4f, 4.8f, 5.6f, 35, -35));
        G('/', 3.6f, L(0, -1, 3.6f, 7.4f));
        G('+', 4.4f, L(0, 2.8f, 4.4f, 2.8f), L(2.2f, 0.6f, 2.2f, 5));
        G('\u2212', 4.4f, L(0, 2.8f, 4.4f, 2.8f)); // minus, as wide as plus
        G('%', 6f, O(1.2f, 5.7f, 1.2f, 1.3f), O(4.8f, 1.3f, 1.2f, 1.3f), L(5.2f, 7, 0.8f, 0));
        G('&', 5.6f, J(L(5.6f, 0, 1.3f, 4.5f), A(2.5f, 5.7f, 1.3f, 1.3f, 225, -45), L(3.4f, 4.8f, 0.9f, 3.0f), A(2.4f, 1.7f, 1.8f, 1.7f, 140, 320), L(3.7f, 0.5f, 5.4f, 2.6f)));
        // Quotation marks: the German low one, the English and German high ones, the French guillemets.
        G('\u201C', 1.8f, L(0, 5.4f, 0.3f, 7.2f), L(1.5f, 5.4f, 1.8f, 7.2f));
        t['\u201D'] = t['"'];
        G('\u201E', 1.8f, L(0.3f, 0.2f, 0, -1.5f), L(1.8f, 0.2f, 1.5f, -1.5f));
        G('\u00AB', 3.6f, L(1.5f, 4.6f, 0, 2.8f, 1.5f, 1.0f), L(3.6f, 4.6f, 2.1f, 2.8f, 3.6f, 1.0f));
        G('\u00BB', 3.6f, L(0, 4.6f, 1.5f, 2.8f, 0, 1.0f), L(2.1f, 4.6f, 3.6f, 2.8f, 2.1f, 1.0f));
        // Turned over for Spanish: the mark hangs from the x-height.
        Turned('¿', '?');
        Turned('¡', '!');

        // A letter with a mark: the mark over its base (over the dotless stem for i and j).
        const string grave = "àaèeìiòoùuÀAÈEÌIÒOÙU", acute = "áaéeíióoúuýyÁAÉEÍIÓOÚUÝY",
            circumflex = "âaêeîiôoûuÂAÊEÎIÔOÛU", tilde = "ãañnõoÃAÑNÕO", diaeresis = "äaëeïiöoüuÿyÄAËEÏIÖOÜU",
            ring = "åaÅA", cedilla = "çcÇC";
        Marked(grave, (cx, y, h) => [L(cx + 0.7f, y, cx - 0.6f, y + h)]);
        Marked(acute, (cx, y, h) => [L(cx - 0.7f, y, cx + 0.6f, y + h)]);
        Marked(circumflex, (cx, y, h) => [L(cx - 1.3f, y, cx, y + h, cx + 1.3f, y)]);
        // Two half ellipses that meet at cx, the left one over the top and the right one under the
        // bottom, make one wave 3 units wide.
        Marked(tilde, (cx, y, h) => [J(A(cx - 0.75f, y + h / 2, 0.75f, h / 2, 180, 0), A(cx + 0.75f, y + h / 2, 0.75f, h / 2, 180, 360))]);
        Marked(diaeresis, (cx, y, h) => [Dot(cx - 1.1f, y + h / 2), Dot(cx + 1.1f, y + h / 2)]);
        Marked(ring, (cx, y, h) => [O(cx, y + h / 2, 0.75f, 0.75f)]);
        // Hangs below the baseline, so it ignores the height Marked passes in.
        Marked(cedilla, (cx, _, _) => [J(L(cx, -0.1f, cx, -0.7f), A(cx, -1.4f, 0.8f, 0.7f, 90, -150))]);

        // Must come last: glyphs added by Turned and Marked have no bounds yet. Measuring a shared
        // glyph twice gives the same result.
        foreach (var g in t.Values) Measure(g);
        return t;

        void Turned(char c, char of)
        {
            var g = t[of];
            // Upside down about the middle of the x-height band's span: the dot sits up at the x-height.
            var strokes = g.Strokes.Select(s =>
            {
                var r = new float[s.Length];
                // A half turn: x becomes width - x and y becomes 5 - y. The dot of '?' moves from
                // y = 0 to 5, and its top from 7.1 to -2.1. Writing to a new array leaves the base
                // glyph as it is.
                for (var i = 0; i < s.Length; i += 2) (r[i], r[i + 1]) = (g.Width - s[i], 5 - s[i + 1]);
                return r;
            }).ToArray();
            t[c] = new Glyph(g.Width, strokes);
        }

        // A mark from y to y + h, clear of the letter's top; lower on capitals, to stay inside the line.
        void Marked(string pairs, Func<float, float, float, float[][]> mark)
        {
            for (var i = 0; i + 1 < pairs.Length; i += 2)
            {
                var b = pairs[i + 1];
                var g = t[b];
                // 'i' gives up its dot, which the mark would otherwise run into; capital 'I' has
                // none and keeps its strokes.
                var body = b is 'i' ? [L(0, 5, 0, 0)] : g.Strokes;
                var (y, h) = char.IsUpper(b) ? (8.4f, 0.95f) : b is 'i' ? (6.3f, 1.3f) : (6.55f, 1.3f);
                // The width stays that of the base letter, so an accent does not change the
                // spacing. For 'é' the centre is 2.5 and the acute runs from (1.8, 6.55) to (3.1,
                // 7.85). On 'i', of width 0, the dots of 'ï' stand at -1.1 and 1.1, so MinX can be
                // negative.
                t[pairs[i]] = new Glyph(g.Width, [.. body, .. mark(g.Width / 2, y, h)]);
            }
        }
    }

    /// <summary>
    /// Takes in the points alone; Box adds the pen's half width. Arcs are already polylines here,
    /// so their points bound what is drawn.
    /// </summary>
    private static void Measure(Glyph g)
    {
        g.MinX = g.MinY = float.MaxValue;
        g.MaxX = g.MaxY = float.MinValue;
        foreach (var s in g.Strokes)
            for (var i = 0; i + 1 < s.Length; i += 2)
            {
                g.MinX = MathF.Min(g.MinX, s[i]);
                g.MaxX = MathF.Max(g.MaxX, s[i]);
                g.MinY = MathF.Min(g.MinY, s[i + 1]);
                g.MaxY = MathF.Max(g.MaxY, s[i + 1]);
            }
    }
}
