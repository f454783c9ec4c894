namespace Moonlight.Engine.Ui.Theme;

/// <summary>Sizes the kit's widgets are drawn at, in canvas units, so that widgets share one set of numbers.</summary>
public static class ThemeMetrics
{
    public const float ButtonHeight = 56;
    public const float SmallButtonHeight = 44;
    public const float TabHeight = 40;
    public const float TabGap = 8;
    public const float ToggleWidth = 64;
    public const float ToggleHeight = 32;
    public const float KnobSize = 30;
    public const float SliderTrackHeight = 16;
    public const float BarHeight = 24;
    public const float BadgeSize = 26;
    public const float SlotSize = 72;
    public const float TitleBarHeight = 48;
    public const float InputHeight = 48;
    public const float RibbonHeight = 60;
    public const float RuleHeight = 10;

    /// <summary>An icon inside a slot takes this share of the slot.</summary>
    public const float SlotIconShare = 0.7f;

    /// <summary>An icon beside a button label is this many times the label's size.</summary>
    public const float ButtonIconShare = 1.5f;

    /// <summary>Panels keep their content this far from their edges.</summary>
    public const float PanelPadding = 24;

    /// <summary>The rim a bar's track shows around its fill: thin bars get a thinner one.</summary>
    public static float BarRim(float height) => height < 12 ? 1 : 2;
}
