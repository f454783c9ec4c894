/*
 * Holds a window size and turns the text of --size into one, giving either a size within the
 * limits or null with a message for the player.
 */
using System.Globalization;

namespace Moonlight.Desktop.Launch;

/// <summary>A window size written "WxH", e.g. 1920x1080.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 320;
    public const int Largest = 16384;

    public override string ToString() => $"{Width}x{Height}";

    /// <summary>Null with a reason when the text is not a size we can open.</summary>
    public static WindowSize? Parse(string text, out string? problem)
    {
        problem = null;
        // "1920X1080" becomes "1920" and "1080". NumberStyles.None takes digits only, so
        // "-640x480", "1280 x 720" and "1280x" are refused.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (
            parts.Length != 2
            || !int.TryParse(
                parts[0],
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var width
            )
            || !int.TryParse(
                parts[1],
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var height
            )
        )
        {
            problem = $"--size wants WIDTHxHEIGHT, such as 1280x720, not \"{text}\".";
            return null;
        }
        // The least height is 320 * 9 / 16 = 180, so 320x180 passes and 320x179 does not; both
        // limits are themselves allowed.
        if (width < Smallest || height < Smallest * 9 / 16 || width > Largest || height > Largest)
        {
            problem =
                $"--size {width}x{height} is outside {Smallest}x{Smallest * 9 / 16} to {Largest}x{Largest}.";
            return null;
        }
        return new WindowSize(width, height);
    }
}
