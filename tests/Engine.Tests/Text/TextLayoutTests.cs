/*
 * Checks how TextBlock measures, wraps, aligns, shrinks and picks fonts for text in several
 * scripts. Most tests build blocks with the Block helper and use the preferred width of a shorter
 * piece as a ruler, so expected positions and box widths come from the fonts and not from fixed
 * numbers. Lines turns a finished layout back into strings for comparison. The font tests use
 * their own FontLibrary, because they change its fallback list.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;

namespace Moonlight.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    static readonly TextStyle Copy = TextStyle.Plain(16, Rgba.Black);

    static TextBlock Block(string text, float width = 0, bool wrap = false) =>
        new(Copy)
        {
            Text = text,
            BoxWidth = width,
            Wrap = wrap,
        };

    /// <summary>
    /// Rebuilds the lines from the glyphs that were laid out, so a lost or misplaced glyph shows up
    /// in the comparison. TrimEnd drops the space at a line break but keeps a zero-width space,
    /// which .NET does not count as white space.
    /// </summary>
    static string[] Lines(TextBlock block)
    {
        var layout = block.Layout;
        var lines = new string[layout.Lines.Count];
        for (var l = 0; l < lines.Length; l++)
        {
            var line = layout.Lines[l];
            var chars = new System.Text.StringBuilder();
            for (var i = line.First; i < line.First + line.Count; i++)
                chars.Append(char.ConvertFromUtf32(layout.Glyphs[i].Codepoint));
            lines[l] = chars.ToString().TrimEnd();
        }
        return lines;
    }

    [Theory]
    [InlineData("Moonlight Workshop")]
    [InlineData("달빛 공방")]
    [InlineData("月明かりの工房")]
    [InlineData("Lv.3 달빛 工房 ￦1,200")]
    public void Preferred_size_is_known_as_soon_as_the_text_is_set_and_scales_with_the_size(
        string text
    )
    {
        var block = Block(text);
        var large = new TextBlock(Copy.WithSize(32)) { Text = text };

        // The bounds are loose on purpose, as the scripts differ in width: five characters at size
        // 16 may take from 20 to 85 units.
        Assert.InRange(block.PreferredWidth, text.Length * 4f, text.Length * 17f);
        Assert.Equal(16 * Copy.LineSpacing, block.PreferredHeight, 3);
        // Width grows in proportion to the font size, so size 32 gives twice the width of size 16.
        Assert.Equal(block.PreferredWidth * 2, large.PreferredWidth, 2);
        Assert.False(block.HasMissingGlyphs);
    }

    [Fact]
    public void Trailing_spaces_take_no_width_and_line_feeds_start_lines()
    {
        Assert.Equal(Block("Brew").PreferredWidth, Block("Brew   ").PreferredWidth, 3);
        var block = Block("one\ntwo\n\nfour");
        Assert.Equal(["one", "two", "", "four"], Lines(block));
        // The empty line between the two line feeds takes full height too, which makes four lines.
        Assert.Equal(4 * 16 * Copy.LineSpacing, block.PreferredHeight, 3);
    }

    /// <summary>
    /// A row holds the text, a piece of it whose width sets the box, and the expected lines. The
    /// piece need not be the first line: line-start rules or a marked break can end that line
    /// earlier.
    /// </summary>
    public static TheoryData<string, string, string[]> Wrapping =>
        new()
        {
            // Latin breaks at spaces; the box is as wide as the first two words.
            { "alpha beta gamma", "alpha beta", ["alpha beta", "gamma"] },
            // Korean keeps its words whole.
            { "약초를 모아 새로운 물약", "약초를 모아", ["약초를 모아", "새로운 물약"] },
            // Japanese breaks between characters, but a full stop never starts a line.
            // It also leaves no lone character on the last line: two more come down with it.
            { "薬草を集めた。", "薬草を集めた", ["薬草を集", "めた。"] },
            {
                "月苔で煮出した元気の出る薬。自販機でよく売れる。",
                "月苔で煮出した元気の出る薬。自販機でよく売れ",
                ["月苔で煮出した元気の出る薬。自販機でよく", "売れる。"]
            },
            { "用月苔熬成的濃縮祕藥。", "用月苔熬成的濃縮祕藥", ["用月苔熬成的濃", "縮祕藥。"] },
            // A last line of three characters keeps its place.
            { "月苔の秘薬を作ろう。", "月苔の秘薬を", ["月苔の秘薬を", "作ろう。"] },
            // A word too long for the line breaks between its letters.
            { "abcdefghij", "abcde", ["abcde", "fghij"] },
            { "Gather 약초 and 薬草", "Gather 약초", ["Gather 약초", "and 薬草"] },
            // A zero-width space marks a break inside a long word.
            { "Moon\u200Blight", "Moonl", ["Moon\u200B", "light"] },
        };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Wrapping_breaks_where_each_script_allows(
        string text,
        string firstLine,
        string[] expected
    )
    {
        // Half a unit of slack keeps rounding from pushing out a piece that just fits, and is too
        // little to let another letter in.
        var width = Block(firstLine).PreferredWidth + 0.5f;
        var block = Block(text, width, wrap: true);

        Assert.Equal(expected, Lines(block));
        Assert.All(block.Layout.Lines, line => Assert.True(line.Width <= width + 0.01f));
        Assert.Equal(expected.Length * 16 * Copy.LineSpacing, block.PreferredHeight, 3);
        // The preferred width is that of the unwrapped text, so wrapping must not change it.
        Assert.Equal(Block(text).PreferredWidth, block.PreferredWidth, 3);
    }

    [Fact]
    public void Link_hit_test_finds_the_link_under_a_point_and_minus_one_elsewhere()
    {
        var block = Block("Read <link=refund>the notice</link> now");
        var before = Block("Read ").PreferredWidth;
        var link = Block("the notice").PreferredWidth;

        // The link starts where "Read " ends, so half its own width further on is its middle. A
        // height of 10 falls in the single line, while 40 further down falls below it.
        Assert.Equal(0, block.LinkAt(before + link / 2, 10));
        Assert.Equal(-1, block.LinkAt(before / 2, 10));
        Assert.Equal(-1, block.LinkAt(before + link + 10, 10));
        Assert.Equal(-1, block.LinkAt(before + link / 2, 40));
        Assert.Equal("refund", block.Links[0]);
    }

    [Fact]
    public void Link_hit_test_follows_alignment_and_wrapped_lines()
    {
        // The box is just wide enough for "first line", which sends the linked words to the second
        // line.
        var block = new TextBlock(Copy)
        {
            Text = "first line <link=a>wraps here</link>",
            BoxWidth = Block("first line").PreferredWidth + 1,
            BoxHeight = 100,
            Wrap = true,
            Align = TextAlign.Center,
            VerticalAlign = TextVerticalAlign.Bottom,
        };
        var second = block.Layout.Lines[1];
        // With bottom alignment the spare height lies above the text. Line positions count from
        // the top of the text, so this offset turns them into box positions.
        var top = 100 - block.Layout.Height;

        Assert.Equal(
            0,
            block.LinkAt(second.X + second.Width / 2, top + second.Top + second.Height / 2)
        );
        // Two units left of the centred line is still inside the box but off the link, so the hit
        // test has to follow the line and not the box.
        Assert.Equal(-1, block.LinkAt(second.X - 2, top + second.Top + second.Height / 2));
    }

    [Fact]
    public void Long_translations_shrink_to_fit_their_box_and_report_overflow_only_past_the_minimum()
    {
        const string text = "Gather herbs and brew a brand new potion before nightfall";
        var natural = Block(text).PreferredWidth;

        var shrunk = new TextBlock(Copy)
        {
            Text = text,
            BoxWidth = natural * 0.7f,
            ShrinkToFit = true,
        };
        // The text needs 0.7 of its size to fit this box. The lower bound catches shrinking much
        // further than needed.
        Assert.InRange(shrunk.SizeFactor, 0.6f, 0.7f);
        Assert.True(shrunk.Layout.Width <= shrunk.BoxWidth + 0.01f);
        Assert.False(shrunk.Overflows);

        // Three lines at full size fill the height, so the shrunk text has to fit in both
        // directions after wrapping again.
        var wrapped = new TextBlock(Copy)
        {
            Text = text,
            BoxWidth = natural / 3,
            BoxHeight = 16 * Copy.LineSpacing * 3,
            Wrap = true,
            ShrinkToFit = true,
        };
        Assert.True(wrapped.Layout.Height <= wrapped.BoxHeight + 0.01f);
        Assert.False(wrapped.Overflows);

        var cramped = new TextBlock(Copy)
        {
            Text = text,
            BoxWidth = natural * 0.3f,
            ShrinkToFit = true,
        };
        // Fitting would take a factor of 0.3. Shrinking stops at MinimumScale instead, and what
        // still sticks out is reported as overflow.
        Assert.Equal(cramped.MinimumScale, cramped.SizeFactor);
        Assert.True(cramped.Overflows);
        // Without ShrinkToFit, a box half as wide as the text overflows straight away.
        Assert.True(Block(text, natural * 0.5f).Overflows);
    }

    [Fact]
    public void A_character_no_face_can_draw_is_reported_as_missing()
    {
        Assert.False(Block("￦ 달빛 月 か Ab").HasMissingGlyphs);
        // Tabs, zero-width characters and variation selectors have no picture of their own and
        // must not count as missing. A tab is as wide as four spaces.
        Assert.False(Block("tab\there, zero\u200Bwidth\u200D, selector ★\uFE0F").HasMissingGlyphs);
        Assert.Equal(Block("a    b").PreferredWidth, Block("a\tb").PreferredWidth, 3);
        // This code point is in a private use area, so no ordinary font is expected to draw it.
        Assert.True(Block("price \U0010FFFD").HasMissingGlyphs);

        var fonts = new FontLibrary();
        var block = new TextBlock(Copy, fonts) { Text = "\U0010FFFD" };
        Assert.True(block.HasMissingGlyphs);
        // An empty fallback list must still lead to a report of missing glyphs and not to an
        // exception.
        fonts.Fallback.Clear();
        Assert.True(block.HasMissingGlyphs);
    }

    [Fact]
    public void Han_characters_take_the_form_of_the_language_face_or_of_the_fallback_order()
    {
        var fonts = new FontLibrary();
        var block = new TextBlock(Copy, fonts) { Text = "A骨" };
        Assert.Same(FontLibrary.Latin, block.Layout.Glyphs[0].Face);
        Assert.Same(FontLibrary.Korean, block.Layout.Glyphs[1].Face);

        // The list a locale installs: its own font, then the catch-all.
        fonts.Fallback.Clear();
        fonts.Fallback.Add(FontLibrary.TraditionalChinese);
        fonts.Fallback.Add(FontLibrary.Dynamic);
        // The block was laid out before the list changed, so reading Layout again has to notice
        // the change and choose faces anew. The Latin letter keeps its Latin face.
        Assert.Same(FontLibrary.TraditionalChinese, block.Layout.Glyphs[1].Face);
        Assert.Same(FontLibrary.Latin, block.Layout.Glyphs[0].Face);

        fonts.UseLanguage("ja-JP");
        // Once a language is set, its face comes first for Latin letters as well, so both glyphs
        // change.
        Assert.Same(FontLibrary.Japanese, block.Layout.Glyphs[1].Face);
        Assert.Same(FontLibrary.Japanese, block.Layout.Glyphs[0].Face);
    }

    [Fact]
    public void A_font_family_that_is_not_installed_fails_with_a_clear_message()
    {
        var error = Assert.Throws<FontNotFoundException>(() =>
            new FontAsset("Korean", "No Such Family Anywhere").Typeface
        );
        // The message has to name both the family that was asked for and the package that supplies
        // fonts, so that a failed setup can be put right from the log.
        Assert.Contains("No Such Family Anywhere", error.Message);
        Assert.Contains("fonts-noto-cjk", error.Message);
    }
}
