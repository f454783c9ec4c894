/*
 * Defines the skins and text styles that UiTheme looks up by name, then bakes or hands to widgets.
 * Individual skins come first, and the Buttons and Plates tables map style names to them or to
 * copies altered with "with". Static fields are initialised in the order they are written, so a
 * skin must stand above each skin or table built from it. Skins are records compared by value, and
 * UiTheme uses them in its cache keys, so changing a number here yields a different baked piece.
 */
using Moonlight.Engine.Text;
using static Moonlight.Engine.Ui.Theme.Palette;

namespace Moonlight.Engine.Ui.Theme;

/// <summary>The kit's skins and type styles by name. Views name these; they never hold colours or sizes.</summary>
static class ThemeStyles
{
    /// <summary>
    /// Not listed in Plates: UiTheme passes it directly to the painter of "Board" and "Dialog". The
    /// frame of 8 is above the painter's limit of 4, the point at which PlatePainter adds shine,
    /// groove and brass.
    /// </summary>
    public static readonly Skin Panel = new(
        Parchment,
        0xF3DFB4,
        Plum,
        20,
        Shadow: 6,
        Frame: Wood,
        FrameWidth: 8
    );
    /// <summary>
    /// A frame of 2 stays a plain band without brass. With the default edge of 2, the face begins 4
    /// units in.
    /// </summary>
    public static readonly Skin DarkPanel = new(
        0x1D515B,
        Night,
        0x0B1E26,
        16,
        Shadow: 4,
        Frame: 0xC99A4A,
        FrameWidth: 2
    );

    // A veil laid over what cannot be had yet (a locked hero's portrait): dark enough to tell it from
    // an owned one at a glance, light enough that the picture under it still reads.
    public static readonly Skin Shade = new(
        0x12333D,
        0x0B1E26,
        0x0B1E26,
        14,
        Alpha: .62f,
        EdgeWidth: 1
    );
    /// <summary>
    /// Also the base of Knob and the skin passed for "Rule", so a change here reaches both.
    /// </summary>
    public static readonly Skin Card = new(
        0xFFFCF0,
        0xFCF0D4,
        0xCBA974,
        12,
        Lip: 3,
        EdgeWidth: 1.5f
    );
    public static readonly Skin Well = new(
        0xE0C592,
        Sand,
        0xCBA974,
        12,
        Sunken: true,
        EdgeWidth: 1
    );
    /// <summary>
    /// The alpha of .92 stays above UiTheme's see-through limit of .9, so the pill counts as
    /// covering what lies under it, while Shade at .62 does not.
    /// </summary>
    public static readonly Skin Pill = new(
        0x0E2830,
        0x16404A,
        0x0A1A20,
        16,
        Sunken: true,
        Alpha: .92f,
        Frame: 0xB98F4C,
        FrameWidth: 1.5f,
        EdgeWidth: 1.5f
    );
    /// <summary>
    /// The radius of 12 equals the one UiTheme gives "Fill." plates, so track and fill have
    /// matching corners before the size cap.
    /// </summary>
    public static readonly Skin Track = new(
        0x1F1620,
        0x3C2A32,
        0x1F1218,
        12,
        Sunken: true,
        EdgeWidth: 1.5f
    );
    /// <summary>
    /// The lip also drives layout: at 5, ButtonLip reports 5 for centring labels and PressedSink
    /// moves a pressed button down by 4.
    /// </summary>
    public static readonly Skin Primary = new(
        0xFFE070,
        0xF5952B,
        0x6B3312,
        14,
        Lip: 5,
        Gloss: .3f,
        Shadow: 2
    );
    public static readonly Skin Confirm = new(
        0xA2E05A,
        0x47A83C,
        0x1E4A22,
        14,
        Lip: 5,
        Gloss: .25f,
        Shadow: 2
    );
    public static readonly Skin Secondary = new(
        0x52CDBE,
        0x1F8A8C,
        0x0E3A44,
        14,
        Lip: 5,
        Gloss: .2f,
        Shadow: 2
    );
    /// <summary>
    /// Doubles as the skin passed for "Ribbon", so recolouring it affects more than buttons.
    /// </summary>
    public static readonly Skin Danger = new(
        0xFF8570,
        0xD63A48,
        0x5C1626,
        14,
        Lip: 5,
        Gloss: .22f,
        Shadow: 2
    );
    /// <summary>
    /// Stands in for every button style when disabled, but takes that style's radius and the
    /// smaller of the two lips. A disabled "Tab" therefore gets radius 12 and lip 3. Its edge also
    /// outlines disabled labels, except on "Tab".
    /// </summary>
    public static readonly Skin Disabled = new(0xC4BBAE, 0xA39A92, 0x5E5450, 14, Lip: 5);
    public static readonly Skin Timber = new(
        0x96623F,
        0x63402D,
        Plum,
        14,
        Lip: 4,
        Gloss: .07f,
        Shadow: 2
    );
    public static readonly Skin TitleBar = new(0x24707A, 0x174852, Night, 12, EdgeWidth: 1.5f);
    /// <summary>
    /// UiTheme replaces the edge colour and widens the edge to 2 for the Hover state, which serves
    /// as the focused look.
    /// </summary>
    public static readonly Skin Input = new(
        0xFFFCF0,
        0xF7EBD2,
        0xB08E5C,
        10,
        Sunken: true,
        EdgeWidth: 1.5f
    );
    /// <summary>
    /// A radius of 99 exceeds half of any small box, so the painter's cap makes it round: a badge
    /// of 26 gets 13.
    /// </summary>
    public static readonly Skin Badge = new(
        0xFF7A66,
        0xDD2A40,
        0x5C1626,
        99,
        Shadow: 1,
        Frame: White,
        FrameWidth: 2,
        EdgeWidth: 1
    );

    // The mark of a done thing (a cleared stage): the badge's shape in the confirm button's green.
    public static readonly Skin Cleared = Badge with
    {
        Top = 0xA2E05A,
        Bottom = 0x47A83C,
        Edge = 0x1E4A22,
    };
    /// <summary>
    /// Keeps the card's face colours and its lip of 3, so the knob looks raised.
    /// </summary>
    public static readonly Skin Knob = Card with
    {
        Edge = Plum,
        Radius = 99,
        Shadow = 1,
        EdgeWidth = 2,
    };

    /// <summary>
    /// Keys are matched exactly, and an unknown one makes UiTheme throw. "Tab" drops the shadow and
    /// so is baked with the narrow margin, while "TabSelected" keeps Secondary's shadow.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Skin> Buttons = new Dictionary<string, Skin>
    {
        ["Primary"] = Primary,
        ["Confirm"] = Confirm,
        ["Secondary"] = Secondary,
        ["Danger"] = Danger,
        ["Timber"] = Timber,
        ["Tab"] = Timber with { Lip = 3, Radius = 12, Shadow = 0 },
        ["TabSelected"] = Secondary with { Lip = 3, Radius = 12 },
    };

    /// <summary>
    /// UiTheme handles "Board", "Dialog", "Ribbon", "Rule" and known "Fill." names before looking
    /// here, so an entry under one of those would not be reached. The toggles use Pressed to lose
    /// lip, gloss and shadow and become sunken, then Round for capsule ends.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Skin> Plates = new Dictionary<string, Skin>
    {
        ["DarkPanel"] = DarkPanel,
        ["Shade"] = Shade,
        ["Card"] = Card,
        ["Well"] = Well,
        ["Pill"] = Pill,
        ["Track"] = Track,
        ["TitleBar"] = TitleBar,
        ["Input"] = Input,
        ["Badge"] = Badge,
        ["Cleared"] = Cleared,
        ["Knob"] = Knob,
        ["ToggleOn"] = Confirm.Pressed().Round(),
        ["ToggleOff"] = Disabled.Pressed().Round(),
    };

    /// <summary>
    /// Must stay above Type, whose initialiser reads both inks.
    /// </summary>
    static readonly Graphics.Rgba PlumInk = Of(Plum);
    static readonly Graphics.Rgba WhiteInk = Of(White);

    /// <summary>
    /// On buttons, ButtonText replaces a style's outline colour with the button's edge colour and
    /// raises its outline width to at least 2. "Tab" instead takes "TabText" unchanged, whichever
    /// text style was requested.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, TextStyle> Type = new Dictionary<
        string,
        TextStyle
    >
    {
        ["Logo"] = new(76, Of(0xFFFBE2), Of(0xFFBE3A), Of(Plum), 7),
        ["Display"] = new(40, Of(0xFFF8C8), Of(0xFFB938), Of(0x5A2A14), 4),
        ["Title"] = new(28, WhiteInk, Of(0xFFEBC0), PlumInk, 3),
        ["Label"] = TextStyle.Outlined(20, WhiteInk, PlumInk, 2.5f),
        ["Small"] = TextStyle.Outlined(16, WhiteInk, PlumInk, 2),
        ["Tiny"] = TextStyle.Outlined(13, WhiteInk, PlumInk, 2),
        ["Heading"] = TextStyle.Plain(20, Of(0x4A2C22)),
        ["Copy"] = TextStyle.Plain(16, Of(0x5A3A2A)),
        ["Body"] = TextStyle.Plain(16, Of(0x5A3A2A)),
        ["Caption"] = TextStyle.Plain(13, Of(0x86603F)),
        ["Badge"] = TextStyle.Plain(16, WhiteInk),
        ["TabText"] = TextStyle.Outlined(16, Of(Sand), PlumInk, 2),
        ["OnDark"] = TextStyle.Plain(16, Of(Sand)),
        // The battle's floating numbers: large and heavily outlined so that they read over any
        // ground; a critical blow in gold, a crushing one in rose, the party's hurts in red.
        ["Damage"] = new(32, WhiteInk, Of(0xFFEBC0), PlumInk, 3.5f),
        ["CriticalDamage"] = new(46, Of(0xFFF8C8), Of(0xFFB938), Of(0x5A2A14), 4.5f),
        ["SuperCriticalDamage"] = new(54, Of(0xFFF0F4), Of(0xFF4F73), Of(0x4A0E22), 5f),
        ["HeroDamage"] = new(28, Of(0xFFD0C4), Of(0xF0584A), Of(0x4A1420), 3.5f),
        ["HeroCriticalDamage"] = new(36, Of(0xFFE0B0), Of(0xE8304A), Of(0x4A1420), 4f),
        ["HealNumber"] = new(30, Of(0xE8FFD0), Of(0x6BE86B), Of(0x14482A), 3.5f),
        ["BattleStatus"] = new(24, WhiteInk, Of(0xD8ECFF), PlumInk, 3f),
        ["CriticalCry"] = TextStyle.Outlined(18, WhiteInk, Of(0xA8202E), 3f),
    };
}
