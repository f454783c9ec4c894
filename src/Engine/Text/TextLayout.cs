using System.Globalization;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Text;

/// <summary>One drawn character: its glyph in its face, placed on its line, in canvas units.</summary>
public readonly record struct PlacedGlyph(
    int Codepoint,
    FontAsset Face,
    ushort Glyph,
    float X,
    float Advance,
    float Size,
    Rgba? Colour,
    int Link,
    bool Missing
);

/// <summary>A laid-out line: glyphs [First, First + Count), left edge X after alignment, and its band.</summary>
public readonly record struct TextLine(
    int First,
    int Count,
    float X,
    float Width,
    float Top,
    float Height,
    float Baseline
);

/// <summary>The box a link covers on one line, for hit tests.</summary>
public readonly record struct LinkArea(int Link, float Left, float Top, float Right, float Bottom);

/// <summary>
/// Text broken into lines and measured in canvas units (y down from the first line's top).
/// Built only when text, style, fonts or box change; drawing reads it as is.
/// </summary>
public sealed class TextLayout
{
    // Where the baseline sits in a line box: the em square (ascent about .88) centred in the line height.
    const float Ascent = 0.88f;
    const int SpacesPerTab = 4;

    TextLayout(
        PlacedGlyph[] glyphs,
        TextLine[] lines,
        LinkArea[] links,
        float width,
        float height,
        int missing
    )
    {
        Glyphs = glyphs;
        Lines = lines;
        LinkAreas = links;
        Width = width;
        Height = height;
        MissingGlyphs = missing;
    }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public IReadOnlyList<LinkArea> LinkAreas { get; }

    /// <summary>Width of the widest line, trailing spaces excluded.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>Characters that no face in the font list can draw.</summary>
    public int MissingGlyphs { get; }

    /// <param name="sizeFactor">Multiplies every size, for shrinking to fit.</param>
    /// <param name="wrapWidth">Lines break to stay within this width; 0 or less keeps each paragraph on one line.</param>
    /// <param name="alignWidth">The width lines are aligned within; 0 or less uses the widest line.</param>
    public static TextLayout Build(
        RichText text,
        TextStyle style,
        FontLibrary fonts,
        float sizeFactor = 1f,
        float wrapWidth = 0f,
        TextAlign align = TextAlign.Left,
        float alignWidth = 0f
    )
    {
        var glyphs = Shape(text, style, fonts, sizeFactor, out var missing);
        var breaks = Break(glyphs, wrapWidth);
        var lines = Place(
            glyphs,
            breaks,
            style,
            sizeFactor,
            align,
            alignWidth,
            out var width,
            out var height
        );
        return new TextLayout(glyphs, lines, Links(glyphs, lines), width, height, missing);
    }

    static PlacedGlyph[] Shape(
        RichText text,
        TextStyle style,
        FontLibrary fonts,
        float factor,
        out int missing
    )
    {
        missing = 0;
        var display = text.Display;
        var glyphs = new List<PlacedGlyph>(display.Length);
        foreach (var run in text.Runs)
        {
            var size = (run.Size ?? style.Size) * factor;
            var end = run.Start + run.Length;
            for (var i = run.Start; i < end; i++)
            {
                int codepoint = display[i];
                if (
                    char.IsHighSurrogate(display[i])
                    && i + 1 < end
                    && char.IsLowSurrogate(display[i + 1])
                )
                    codepoint = char.ConvertToUtf32(display[i], display[++i]);
                if (codepoint == '\r')
                    continue;
                if (codepoint == '\n')
                {
                    glyphs.Add(
                        new(codepoint, fonts.Primary, 0, 0, 0, size, run.Colour, run.Link, false)
                    );
                    continue;
                }

                if (IsInvisible(codepoint))
                {
                    // Joiners, zero-width spaces and variation selectors take no room and draw nothing.
                    glyphs.Add(
                        new(codepoint, fonts.Primary, 0, 0, 0, size, run.Colour, run.Link, false)
                    );
                    continue;
                }
                if (codepoint == '\t')
                {
                    var space = fonts.FaceFor(' ') ?? fonts.Primary;
                    var blank = space.GlyphOf(' ');
                    var width = space.Advance(blank, size) * SpacesPerTab;
                    glyphs.Add(
                        new(codepoint, space, blank, 0, width, size, run.Colour, run.Link, false)
                    );
                    continue;
                }

                var face = fonts.FaceFor(codepoint);
                var absent = face is null && !char.IsControl((char)Math.Min(codepoint, 0xFFFF));
                if (absent)
                    missing++;
                face ??= fonts.Primary;
                var glyph = face.GlyphOf(codepoint);
                var advance = face.Advance(glyph, size);
                glyphs.Add(
                    new(codepoint, face, glyph, 0, advance, size, run.Colour, run.Link, absent)
                );
            }
        }
        return [.. glyphs];
    }

    /// <summary>Returns the index of the first glyph of each line.</summary>
    static List<int> Break(PlacedGlyph[] glyphs, float wrapWidth)
    {
        var starts = new List<int> { 0 };
        var lineStart = 0;
        var lastBreak = -1;
        var pen = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == '\n')
            {
                starts.Add(i + 1);
                (lineStart, lastBreak, pen) = (i + 1, -1, 0f);
                continue;
            }
            if (i > lineStart && LineBreaker.CanBreakBetween(glyphs[i - 1].Codepoint, g.Codepoint))
                lastBreak = i;

            var overflows =
                wrapWidth > 0
                && i > lineStart
                && !LineBreaker.IsSpace(g.Codepoint)
                && pen + g.Advance > wrapWidth;
            if (overflows)
            {
                // Prefer the last break opportunity; a word longer than the line breaks right here.
                lineStart = lastBreak > lineStart ? lastBreak : i;
                starts.Add(lineStart);
                lastBreak = -1;
                pen = 0f;
                for (var j = lineStart; j < i; j++)
                    pen += glyphs[j].Advance;
            }
            pen += g.Advance;
        }
        if (wrapWidth > 0)
            for (var l = 1; l < starts.Count; l++)
                KeepCjkTailCompany(glyphs, starts, l, wrapWidth);
        return starts;
    }

    /// <summary>
    /// A paragraph of Han or kana whose last line would hold one or two characters (and perhaps a full stop)
    /// ends its line before earlier instead, so that the last line carries a few characters with it. The line
    /// before stays longer than the last one, and the last one still fits.
    /// </summary>
    static void KeepCjkTailCompany(PlacedGlyph[] glyphs, List<int> starts, int l, float wrapWidth)
    {
        var start = starts[l];
        var previousStart = starts[l - 1];
        var end = l + 1 < starts.Count ? starts[l + 1] : glyphs.Length;
        var endsParagraph = l + 1 == starts.Count || glyphs[end - 1].Codepoint == '\n';
        if (!endsParagraph || start <= previousStart || start >= glyphs.Length)
            return;
        if (glyphs[start - 1].Codepoint == '\n' || !IsCjkBreak(glyphs, start))
            return;
        if (end > start && glyphs[end - 1].Codepoint == '\n')
            end--;

        while (Letters(glyphs, start, end) < TailLetters)
        {
            var moved = -1;
            for (var k = start - 1; k > previousStart + 1; k--)
            {
                if (!IsCjkBreak(glyphs, k))
                    continue;
                moved = k;
                break;
            }
            if (moved < 0 || Letters(glyphs, previousStart, moved) <= Letters(glyphs, moved, end))
                return;
            var width = 0f;
            for (var i = moved; i < end; i++)
                width += glyphs[i].Advance;
            if (width > wrapWidth)
                return;
            start = moved;
            starts[l] = start;
        }
    }

    const int TailLetters = 3;

    static bool IsCjkBreak(PlacedGlyph[] glyphs, int at) =>
        LineBreaker.CanBreakBetween(glyphs[at - 1].Codepoint, glyphs[at].Codepoint)
        && !LineBreaker.IsSpace(glyphs[at - 1].Codepoint)
        && (
            LineBreaker.IsBreakAnywhere(glyphs[at - 1].Codepoint)
            || LineBreaker.IsBreakAnywhere(glyphs[at].Codepoint)
        );

    /// <summary>Characters in [from, to) other than spaces and CJK punctuation.</summary>
    static int Letters(PlacedGlyph[] glyphs, int from, int to)
    {
        var count = 0;
        for (var i = from; i < to; i++)
        {
            var c = glyphs[i].Codepoint;
            if (!LineBreaker.IsSpace(c) && c != '\n' && !LineBreaker.IsPunctuation(c))
                count++;
        }
        return count;
    }

    static TextLine[] Place(
        PlacedGlyph[] glyphs,
        List<int> starts,
        TextStyle style,
        float factor,
        TextAlign align,
        float alignWidth,
        out float width,
        out float height
    )
    {
        var lines = new TextLine[starts.Count];
        width = 0f;
        var top = 0f;
        for (var l = 0; l < starts.Count; l++)
        {
            var first = starts[l];
            var end = l + 1 < starts.Count ? starts[l + 1] : glyphs.Length;
            var count = end - first;
            if (count > 0 && glyphs[end - 1].Codepoint == '\n')
                count--;

            var pen = 0f;
            var inked = 0f;
            var largest =
                count == 0
                    ? (first < glyphs.Length ? glyphs[first].Size : style.Size * factor)
                    : 0f;
            for (var i = first; i < first + count; i++)
            {
                glyphs[i] = glyphs[i] with { X = pen };
                pen += glyphs[i].Advance;
                if (!LineBreaker.IsSpace(glyphs[i].Codepoint))
                    inked = pen;
                largest = Math.Max(largest, glyphs[i].Size);
            }
            var lineHeight = largest * style.LineSpacing;
            var baseline = top + (lineHeight - largest) / 2 + largest * Ascent;
            lines[l] = new TextLine(first, count, 0f, inked, top, lineHeight, baseline);
            width = Math.Max(width, inked);
            top += lineHeight;
        }
        height = top;

        var within = alignWidth > 0 ? alignWidth : width;
        var share = align switch
        {
            TextAlign.Center => 0.5f,
            TextAlign.Right => 1f,
            _ => 0f,
        };
        for (var l = 0; l < lines.Length; l++)
            lines[l] = lines[l] with { X = (within - lines[l].Width) * share };
        return lines;
    }

    static LinkArea[] Links(PlacedGlyph[] glyphs, TextLine[] lines)
    {
        var areas = new List<LinkArea>();
        foreach (var line in lines)
        {
            var i = line.First;
            var end = line.First + line.Count;
            while (i < end)
            {
                var link = glyphs[i].Link;
                var from = i;
                while (i < end && glyphs[i].Link == link)
                    i++;
                if (link < 0)
                    continue;
                var last = glyphs[i - 1];
                areas.Add(
                    new LinkArea(
                        link,
                        line.X + glyphs[from].X,
                        line.Top,
                        line.X + last.X + last.Advance,
                        line.Top + line.Height
                    )
                );
            }
        }
        return [.. areas];
    }

    static bool IsInvisible(int codepoint) =>
        codepoint is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF
        || (
            codepoint < 0x10000
            && CharUnicodeInfo.GetUnicodeCategory((char)codepoint) == UnicodeCategory.Format
        );

    /// <summary>The link under a point in layout units (y down from the first line's top), or −1.</summary>
    public int LinkAt(float x, float y)
    {
        foreach (var area in LinkAreas)
            if (x >= area.Left && x < area.Right && y >= area.Top && y < area.Bottom)
                return area.Link;
        return -1;
    }
}
