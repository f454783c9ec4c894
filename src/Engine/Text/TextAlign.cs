/*
 * Sets how much spare space precedes the text: none, half or all.
 */
namespace Moonlight.Engine.Text;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
