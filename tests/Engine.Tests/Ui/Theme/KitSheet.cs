/*
 * Draws two fixed pages of sample interface from a UiTheme, for a check of the art and text by
 * test or by eye. Render and RenderDialogs each create a Sheet, lay a backdrop and then place
 * pieces by hand-set coordinates in canvas units, y down. Whatever is drawn later covers what came
 * before, so plates precede the icons and text on them. The small helpers turn a style name, a
 * state or an amount into theme calls, and the returned Sheet belongs to the caller, who disposes
 * it.
 */
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui.Theme;
using static Moonlight.Engine.Ui.Theme.Palette;

namespace Moonlight.Engine.Tests.Ui.Theme;

/// <summary>The sheet of the kit: every plate, button state, control, grade and type style on one 1280 × 720 page.</summary>
static class KitSheet
{
    public const float Width = 1280;
    public const float Height = 720;

    public static Sheet Render(UiTheme theme)
    {
        // The backdrop has to come first because it covers the whole page; the five groups after
        // it occupy separate boards or panels.
        var sheet = new Sheet(theme, Width, Height);
        sheet.Draw(theme.Backdrop(Width, Height, 216), 0, 0, Width, Height);
        Reward(sheet);
        Swatches(sheet);
        Controls(sheet);
        Items(sheet);
        Type(sheet);
        return sheet;
    }

    static TextStyle T(Sheet s, string name) => s.Theme.Text(name);

    static void Board(Sheet s, float x, float y, float w, float h) =>
        s.Draw(s.Theme.Plate("Board", w, h), x, y, w, h);

    /// <summary>
    /// Writes the title at x and fills what is left of w with a rule, starting 8 units after the
    /// text and centred on y. The title must therefore be narrower than w - 8, or no width remains
    /// for the rule.
    /// </summary>
    static void Section(Sheet s, string text, float x, float y, float w)
    {
        var used = s.Text(text, x, y, T(s, "Copy")) + 8;
        s.Draw(s.Theme.Plate("Rule", w - used, 10), x + used, y - 5, w - used, 10);
    }

    /// <summary>
    /// Takes the icon's centre, unlike the plate helpers, which take a top-left corner.
    /// </summary>
    static void Icon(
        Sheet s,
        string name,
        float cx,
        float cy,
        float size,
        Moonlight.Engine.Graphics.Rgba? tint = null
    ) => s.Draw(s.Theme.Icon(name, size, tint), cx - size / 2, cy - size / 2, size, size);

    /// <summary>
    /// Draws the plate, then centres icon, gap and text on it as one group. With w 160, text 40
    /// wide, an icon of 30 and the gap of 6, the group is 76 wide: it starts 42 in, the text starts
    /// 78 in, and 42 remain on the right.
    /// </summary>
    static void Button(
        Sheet s,
        string style,
        ControlState state,
        float x,
        float y,
        float w,
        float h,
        string text,
        string? icon = null,
        string textStyle = "Label"
    )
    {
        s.Draw(s.Theme.Button(style, w, h, state), x, y, w, h);
        var type = s.Theme.ButtonText(style, textStyle, state);
        // The icon follows the type size, so type of 20 gives an icon of 30; without an icon both
        // size and gap are 0 and the text alone is centred.
        var iconSize = icon is null ? 0 : MathF.Round(type.Size * 1.5f);
        var gap = icon is null ? 0 : 6;
        // Measured with the same style and default fonts as the s.Text call below; if the two
        // differed, the group would sit off centre.
        var measure = new TextBlock(type) { Text = text };
        var left = x + (w - measure.PreferredWidth - iconSize - gap) / 2;
        // The lip along the bottom edge is left out, so the content is centred on the button's
        // face and follows the lip when the state changes it.
        var middle = y + (h - s.Theme.ButtonLip(style, state)) / 2;
        if (icon is not null)
            Icon(s, icon, left + iconSize / 2, middle, iconSize);
        s.Text(text, left + iconSize + gap, middle, type);
    }

    /// <summary>
    /// The icon takes 70 % of the slot, rounded, so 50 in a slot of 72. A count is right-aligned 7
    /// units in from the right edge, in the larger style once the slot is over 70; null leaves it
    /// out.
    /// </summary>
    static void Slot(Sheet s, Grade grade, float x, float y, float size, string icon, string? count)
    {
        s.Draw(s.Theme.Slot(grade, size), x, y, size, size);
        Icon(s, icon, x + size / 2, y + size / 2, MathF.Round(size * .7f));
        if (count is not null)
            s.Text(count, x + size - 7, y + size - 14, T(s, size > 70 ? "Small" : "Tiny"), 1);
    }

    /// <summary>
    /// Everything here is arranged around x 212, the middle of the board that runs from 24 to 400.
    /// </summary>
    static void Reward(Sheet s)
    {
        Board(s, 24, 40, 376, 432);
        s.Draw(s.Theme.Plate("Ribbon", 336, 60), 44, 16, 336, 60);
        s.Text("Stage Clear!", 212, 40, T(s, "Title") with { Outline = Of(0x5C1626) }, .5f);
        // The rays must be drawn before the chest and stars to stay behind them.
        s.Draw(s.Theme.Rays(130), 82, 38, 260, 260, .8f);
        Icon(s, "chest", 212, 176, 112);
        Icon(s, "star", 148, 110, 40);
        Icon(s, "star", 276, 110, 40);
        Icon(s, "star", 212, 96, 48);
        s.Text("The grove is quiet again.", 212, 250, T(s, "Copy"), .5f);
        s.Draw(s.Theme.Plate("Well", 328, 96), 48, 272, 328, 96);
        // Four slots of 72 with gaps of 8 take 312, which leaves 8 at either end of the 328-wide
        // well.
        Slot(s, Grade.SS, 56, 284, 72, "rune_sun", null);
        Slot(s, Grade.A, 136, 284, 72, "diamond", "30");
        Slot(s, Grade.B, 216, 284, 72, "herb", "12");
        Slot(s, Grade.C, 296, 284, 72, "gold", "₩2,400");
        Button(s, "Secondary", ControlState.Normal, 48, 388, 128, 56, "Retry", "stamina");
        Button(s, "Primary", ControlState.Normal, 192, 388, 184, 56, "Collect");
    }

    static void Swatches(Sheet s)
    {
        s.Draw(s.Theme.Plate("DarkPanel", 376, 216), 24, 488, 376, 216);
        s.Text("Palette", 40, 512, T(s, "Small").WithColour(Of(Sand)));
        for (var i = 0; i < Named.Count; i++)
        {
            var (name, colour) = Named[i];
            // Six swatches to a row, so index 7 lands at x 98, y 616. Two rows fit: a thirteenth
            // colour would start at y 700, just above the panel's bottom at 704.
            float x = 40 + i % 6 * 58,
                y = 532 + i / 6 * 84;
            var swatch = new Skin(colour, colour, 0x0B1E26, 10, EdgeWidth: 1.5f);
            s.Draw(s.Theme.Plate(swatch, 54, 42), x, y, 54, 42);
            // Only the caption is shortened for this name; the colour and the hex value beneath
            // come from the palette entry.
            s.Text(
                name == "Parchment" ? "Paper" : name,
                x + 27,
                y + 53,
                T(s, "Caption").WithColour(Of(White)),
                .5f
            );
            s.Text(
                colour.ToString("X6", System.Globalization.CultureInfo.InvariantCulture),
                x + 27,
                y + 68,
                T(s, "Caption").WithColour(Of(0x9CC4C4)).WithSize(11),
                .5f
            );
        }
    }

    static void Controls(Sheet s)
    {
        Board(s, 416, 16, 424, 456);
        Section(s, "Buttons", 440, 48, 376);
        // Captions are paired by index with the ControlState cast below, so their order has to
        // match the enum's values.
        string[] states = ["Normal", "Hover", "Pressed", "Disabled"];
        (string Style, string Text)[] kinds =
        [
            ("Primary", "Brew"),
            ("Confirm", "Equip"),
            ("Danger", "Sell"),
        ];
        for (var col = 0; col < 4; col++)
        {
            s.Text(states[col], 484 + col * 96, 72, T(s, "Caption"), .5f);
            for (var row = 0; row < kinds.Length; row++)
            {
                // The pressed column is moved down 4 and made 4 shorter, so its bottom edge stays
                // level with its neighbours: 90 to 130 in the first row, against 86 to 130.
                var sink = col == 2 ? 4 : 0;
                Button(
                    s,
                    kinds[row].Style,
                    (ControlState)col,
                    440 + col * 96,
                    86 + row * 52 + sink,
                    88,
                    44 - sink,
                    kinds[row].Text,
                    null,
                    "Small"
                );
            }
        }
        Section(s, "Tabs and controls", 440, 260, 376);
        string[] tabs = ["Potions", "Runes", "Materials"];
        // Three tabs of 120 at steps of 128 end at 816, the same right edge as the section rule.
        for (var i = 0; i < tabs.Length; i++)
            Button(
                s,
                i == 0 ? "TabSelected" : "Tab",
                ControlState.Normal,
                440 + i * 128,
                280,
                120,
                40,
                tabs[i],
                null,
                "Small"
            );
        // Comes after the tabs so that it lies over the upper right corner of the second one,
        // which ends at x 688.
        s.Draw(s.Theme.Plate("Badge", 26, 26), 669, 270, 26, 26);
        s.Text("3", 682, 283, T(s, "Badge"), .5f);

        // Each knob sits 1 unit inside its 64-wide track, at the right end for on and the left end
        // for off.
        s.Draw(s.Theme.Plate("ToggleOn", 64, 32), 440, 340, 64, 32);
        s.Draw(s.Theme.Plate("Knob", 30, 30), 473, 341, 30, 30);
        s.Draw(s.Theme.Plate("ToggleOff", 64, 32), 512, 340, 64, 32);
        s.Draw(s.Theme.Plate("Knob", 30, 30), 513, 341, 30, 30);
        Bar(s, 600, 348, 168, 16, .62f, "Fill.Teal", null);
        // Slider made of a bar and a knob centred at 62 % of its width, about x 704, where the
        // fill also ends. The bar's amount, this factor and the "62" beside it must be changed
        // together.
        s.Draw(s.Theme.Plate("Knob", 30, 30), 600 + 168 * .62f - 15, 341, 30, 30);
        s.Text("62", 816, 356, T(s, "Heading"), 1);

        Bar(s, 456, 388, 360, 24, .7f, "Fill.Leaf", "Brewing 02:48");
        // Centred on the bar's left end and drawn after it, so the icon overlaps the track.
        Icon(s, "potion_green", 456, 398, 36);
        Bar(s, 456, 424, 360, 24, .84f, "Fill.Mana", "840 / 1,000");
        Icon(s, "mana", 456, 434, 34);
    }

    /// <summary>
    /// Draws a track, a fill inset by the rim, and an optional text centred on the whole track
    /// rather than on the fill. The amount is a share from 0 to 1 and is not clamped. For a width
    /// of 360 and .7, the fill is 356 × .7 = 249.2, rounded to 249.
    /// </summary>
    static void Bar(
        Sheet s,
        float x,
        float y,
        float w,
        float h,
        float amount,
        string fill,
        string? text
    )
    {
        float rim = h < 12 ? 1 : 2;
        s.Draw(s.Theme.Plate("Track", w, h), x, y, w, h);
        var filled = MathF.Round((w - 2 * rim) * amount);
        s.Draw(s.Theme.Plate(fill, filled, h - 2 * rim), x + rim, y + rim, filled, h - 2 * rim);
        if (text is not null)
            s.Text(text, x + w / 2, y + h / 2, T(s, "Tiny"), .5f);
    }

    static void Items(Sheet s)
    {
        Board(s, 416, 488, 848, 216);
        string[] items =
        [
            "ore",
            "herb",
            "potion_blue",
            "crystal",
            "rune_sun",
            "rune_fire",
            "gold",
            "diamond",
            "stamina",
            "mana",
            "mushroom",
            "potion_green",
            "rune_water",
            "potion_red",
            "chest",
            "elixir",
            "rune_leaf",
            "scroll",
            "key",
            "feather",
        ];
        // Ten to a row. Columns 0 to 5 cast the column number to a Grade and show a slot; the
        // other four show a plain well with a slightly larger icon.
        for (var i = 0; i < items.Length; i++)
        {
            var col = i % 10;
            float x = 444 + col * 80,
                y = 532 + i / 10 * 78;
            // The counts are only varied sample numbers: column 0 of the first row gives 7 × 7 =
            // 49, and column 5 of the second gives 2 × 2 + 3 = 7.
            if (col < 6)
                Slot(s, (Grade)col, x, y, 72, items[i], $"{(7 - col) * (7 - col) + i / 10 * 3}");
            else
            {
                s.Draw(s.Theme.Plate("Well", 72, 72), x, y, 72, 72);
                Icon(s, items[i], x + 36, y + 35, 54);
            }
        }
        // The headings start at columns 0 and 6; the second ends at 1236 with the last column.
        Section(s, "Grades", 444, 516, 456);
        Section(s, "Currencies and finds", 924, 516, 312);
    }

    static void Type(Sheet s)
    {
        Board(s, 856, 16, 408, 456);
        Section(s, "Type", 880, 48, 360);
        // Texts passed with align 1 take x 1240 as their right edge, which is also where the
        // section and the cards end.
        s.Text("Display 40", 880, 88, T(s, "Display"));
        s.Text("Title 28", 1240, 91, T(s, "Title"), 1);
        s.Text("Label 20", 880, 132, T(s, "Label"));
        s.Text("Heading 20", 976, 132, T(s, "Heading"));
        s.Text("Copy 16", 1102, 133, T(s, "Copy"));
        s.Text("Caption 13", 1240, 134, T(s, "Caption"), 1);
        (string Language, string Tag, string Title, string Copy)[] samples =
        [
            ("en", "EN", "Moonlight Workshop", "Gather herbs, brew a new potion."),
            (
                "ko",
                "KO",
                "달빛 공방",
                "약초를 모아 새로운 물약을 만들어요. <color=#2AA39B>￦1,200</color>"
            ),
            ("ja", "JA", "月明かりの工房", "薬草を集めて新しい薬を作ろう。"),
            ("zh-TW", "ZH", "月光工坊", "採集藥草，調製全新的藥水。"),
        ];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            // Every sample has a FontLibrary of its own, so choosing one language leaves the
            // others as they were.
            var fonts = new FontLibrary();
            fonts.UseLanguage(sample.Language);
            // Cards are 68 high at steps of 73, and the fourth ends at 447, inside the board's
            // bottom at 472.
            var y = 160 + i * 73;
            s.Draw(s.Theme.Plate("Card", 360, 68), 880, y, 360, 68);
            s.Draw(s.Theme.Plate("TitleBar", 360, 38), 880, y, 360, 38);
            s.Text(sample.Tag, 1228, y + 19, T(s, "Caption").WithColour(Of(0x9CD8D0)), 1);
            var title = T(s, "Title") with { Size = 22, OutlineWidth = 2, Outline = Of(0x0B1E26) };
            s.Text(sample.Title, 896, y + 19, title, 0, fonts);
            // A limit of 330 from x 896 keeps the copy within the card, shrinking it if a
            // translation runs long; the title above has no such limit.
            s.Text(sample.Copy, 896, y + 51, T(s, "Copy"), 0, fonts, maxWidth: 330);
        }
    }

    /// <summary>The second page: a dialog with its title bar, input fields, and every type style in Korean.</summary>
    public static Sheet RenderDialogs(UiTheme theme)
    {
        var s = new Sheet(theme, Width, Height);
        s.Draw(theme.Backdrop(Width, Height, 900), 0, 0, Width, Height);
        // Passed to the Korean texts placed directly on this page; a text without it uses the
        // default fonts.
        var korean = new FontLibrary();
        korean.UseLanguage("ko");

        Board(s, 40, 40, 560, 400);
        s.Draw(theme.Plate("TitleBar", 512, 48), 64, 64, 512, 48);
        s.Text(
            "이름 변경",
            320,
            88,
            T(s, "Title") with
            {
                Size = 24,
                Outline = Of(0x0B1E26),
            },
            .5f,
            korean
        );
        s.Text(
            "새 이름을 입력하세요. <color=#E8504F>두 글자</color> 이상이어야 해요.",
            72,
            140,
            T(s, "Copy"),
            0,
            korean
        );
        s.Draw(theme.Plate("Input", 496, 48), 72, 164, 496, 48);
        s.Text("달빛 연금술사", 88, 188, T(s, "Heading"), 0, korean);
        s.Draw(theme.Plate("Input", 496, 48, ControlState.Hover), 72, 228, 496, 48);
        s.Text("이름 (2~8자)", 88, 252, T(s, "Copy").WithColour(Of(0xB39A7A)), 0, korean);
        // Wraps at the width of the input fields. Block takes the top-left of the box, not the
        // middle of the capitals as Text does, and the sheet disposes the block from then on.
        var wrapped = new TextBlock(T(s, "Caption"), korean)
        {
            Text =
                "환불 안내: 구매 후 7일 이내에 <link=refund><color=#2AA39B>환불 페이지</color></link>에서 신청할 수 있어요. 긴 번역은 상자에 맞춰 줄을 바꿔요.",
            BoxWidth = 496,
            Wrap = true,
        };
        s.Block(wrapped, 72, 292);
        // Button takes no font library, so these Korean labels are both measured and drawn with
        // the default fonts.
        Button(s, "Secondary", ControlState.Normal, 72, 356, 160, 56, "취소");
        Button(s, "Primary", ControlState.Normal, 408, 356, 160, 56, "확인", "check");

        s.Draw(theme.Plate("DarkPanel", 600, 400), 640, 40, 600, 400);
        string[] styles = ["Display", "Title", "Label", "Small", "Tiny"];
        for (var i = 0; i < styles.Length; i++)
        {
            var y = 84 + i * 50;
            s.Text(styles[i], 664, y, T(s, "Caption").WithColour(Of(0x9CD8D0)));
            // Text aligns the middle of the capitals, so name and sample line up at the same y
            // although their sizes differ.
            s.Text("달빛 공방 ￦1,200", 760, y, T(s, styles[i]), 0, korean);
        }
        s.Draw(theme.Plate("Card", 552, 96), 664, 326, 552, 96);
        string[] plain = ["Heading", "Copy", "Caption"];
        for (var i = 0; i < plain.Length; i++)
            s.Text(
                $"{plain[i]}: 약초를 모아 새로운 물약을 만들어요.",
                680,
                348 + i * 26,
                T(s, plain[i]),
                0,
                korean
            );

        Board(s, 40, 460, 1200, 240);
        Section(s, "Shrink and wrap", 64, 492, 1152);
        // These three buttons are built by hand because Button has no width limit. The text is
        // centred at 90 of 180 and may be 156 wide, leaving 12 on each side; anything longer is
        // shrunk.
        s.Draw(theme.Button("Confirm", 180, 56), 64, 516, 180, 56);
        s.Text(
            "Collect all rewards now",
            154,
            540,
            theme.ButtonText("Confirm"),
            .5f,
            maxWidth: 156
        );
        s.Draw(theme.Button("Danger", 180, 56), 264, 516, 180, 56);
        s.Text(
            "모든 보상을 한 번에 받기",
            354,
            540,
            theme.ButtonText("Danger"),
            .5f,
            korean,
            maxWidth: 156
        );
        // The state goes to both the plate and the text style, so the two match.
        s.Draw(theme.Button("Primary", 180, 56, ControlState.Disabled), 464, 516, 180, 56);
        s.Text(
            "報酬をまとめて受け取る",
            554,
            540,
            theme.ButtonText("Primary", state: ControlState.Disabled),
            .5f,
            maxWidth: 156
        );
        string[] icons =
        [
            "back",
            "bow",
            "cauldron",
            "flame",
            "gear",
            "heal",
            "heart",
            "helm",
            "lock",
            "pause",
            "plus",
            "shield",
            "shop",
            "skull",
            "sword",
            "swords",
            "up",
            "vending",
            "fast",
            "check",
        ];
        for (var i = 0; i < icons.Length; i++)
        {
            // These are icon centres: 44-wide icons at steps of 54 leave gaps of 10, in two rows
            // of ten.
            var x = 680 + i % 10 * 54;
            var y = 544 + i / 10 * 60;
            Icon(s, icons[i], x, y, 44);
        }
        // Amount and text are separate arguments, so .35 has to be kept in line with 350 of 1,000
        // by hand.
        Bar(s, 64, 600, 580, 24, .35f, "Fill.Berry", "HP 350 / 1,000");
        Bar(s, 64, 640, 580, 16, .9f, "Fill.Gold", null);
        return s;
    }
}
