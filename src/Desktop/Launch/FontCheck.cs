using Moonlight.Engine.Text;

namespace Moonlight.Desktop.Launch;

/// <summary>
/// Every text is drawn in the system's Noto Sans CJK faces. Without them the window would open and stay black, so
/// the launcher asks first.
/// </summary>
public static class FontCheck
{
    /// <summary>Null when the face of the interface's text is installed; otherwise the one line to print.</summary>
    public static string? Problem()
    {
        try
        {
            _ = FontLibrary.Latin.Typeface;
            return null;
        }
        catch (FontNotFoundException missing)
        {
            return "Moonlight Workshop cannot start: " + missing.Message;
        }
    }
}
