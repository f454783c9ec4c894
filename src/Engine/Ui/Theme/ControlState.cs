/*
 * Tells a control's four states apart; a default-initialised value is Normal, the zero member.
 */
namespace Moonlight.Engine.Ui.Theme;

public enum ControlState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
