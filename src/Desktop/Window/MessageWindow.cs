using System.Text;
using Raylib_cs;

namespace Moonlight.Desktop.Window;

/// <summary>
/// A small window of its own that tells the player why the game cannot go on, until they close it: for the failures
/// before the game's window could show anything. It needs nothing of the game (no content, no fonts of the system),
/// only a display; its text is in Raylib's own font, which draws plain ASCII.
/// </summary>
public static class MessageWindow
{
    const int Width = 800;
    const int MinimumHeight = 260;
    const int Margin = 32;
    const int TitleSize = 26;
    const int TextSize = 20;
    const int LineSpacing = 28;
    const int ButtonWidth = 140;
    const int ButtonHeight = 44;
    const int FramesBeforePicture = 3;

    static readonly Color Background = new(28, 30, 44, 255);
    static readonly Color Heading = new(244, 214, 140, 255);
    static readonly Color Body = new(232, 232, 240, 255);
    static readonly Color ButtonFace = new(86, 92, 140, 255);
    static readonly Color ButtonHover = new(110, 118, 176, 255);

    /// <summary>
    /// Shows <paramref name="message"/> under <paramref name="title"/> until the player closes the window (its OK
    /// button, Enter or Escape). With <paramref name="screenshot"/> it draws a few frames, saves them to that PNG file
    /// and closes by itself. False when no window could be opened. Check <see cref="DisplayCheck.Problem"/> first:
    /// without a display Raylib aborts.
    /// </summary>
    public static bool Show(string title, string message, string? screenshot = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, MinimumHeight, Plain(title));
        if (!Raylib.IsWindowReady())
            return false;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            var lines = Wrap(Plain(message), Width - 2 * Margin);
            var height = Math.Max(
                MinimumHeight,
                Margin * 3 + TitleSize + lines.Count * LineSpacing + ButtonHeight + Margin
            );
            Raylib.SetWindowSize(Width, height);
            var button = new Rectangle(
                Width - Margin - ButtonWidth,
                height - Margin - ButtonHeight,
                ButtonWidth,
                ButtonHeight
            );
            for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                var pressed = Draw(Plain(title), lines, button);
                if (screenshot is not null && frame == FramesBeforePicture)
                {
                    Save(screenshot);
                    return true;
                }
                if (
                    pressed
                    || Raylib.IsKeyPressed(KeyboardKey.Enter)
                    || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                    || Raylib.IsKeyPressed(KeyboardKey.Escape)
                )
                    break;
            }
            return true;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws one frame; true when the OK button was clicked in it.</summary>
    static bool Draw(string title, List<string> lines, Rectangle button)
    {
        var mouse = Raylib.GetMousePosition();
        var over = Raylib.CheckCollisionPointRec(mouse, button);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        Raylib.DrawText(title, Margin, Margin, TitleSize, Heading);
        var y = Margin * 2 + TitleSize;
        foreach (var line in lines)
        {
            Raylib.DrawText(line, Margin, y, TextSize, Body);
            y += LineSpacing;
        }
        Raylib.DrawRectangleRounded(button, 0.3f, 8, over ? ButtonHover : ButtonFace);
        const string ok = "OK";
        var width = Raylib.MeasureText(ok, TextSize);
        Raylib.DrawText(
            ok,
            (int)(button.X + (button.Width - width) / 2),
            (int)(button.Y + (button.Height - TextSize) / 2),
            TextSize,
            Body
        );
        Raylib.EndDrawing();
        return over && Raylib.IsMouseButtonReleased(MouseButton.Left);
    }

    static void Save(string file)
    {
        var image = GameWindow.CaptureScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        if (!Raylib.ExportImage(image, file))
            Console.Error.WriteLine($"Could not write {file}.");
        Raylib.UnloadImage(image);
    }

    /// <summary>The lines of <paramref name="text"/> within <paramref name="width"/> pixels, long words broken.</summary>
    static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var piece = word;
                while (piece.Length > 0)
                {
                    var candidate = line.Length == 0 ? piece : line + " " + piece;
                    if (Raylib.MeasureText(candidate, TextSize) <= width)
                    {
                        line.Clear().Append(candidate);
                        piece = "";
                    }
                    else if (line.Length > 0)
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                    }
                    else
                    {
                        // One word wider than the window (a long path): as much as fits, then the rest.
                        var fits = Fits(piece, width);
                        lines.Add(piece[..fits]);
                        piece = piece[fits..];
                    }
                }
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    static int Fits(string word, int width)
    {
        var count = 1;
        while (count < word.Length && Raylib.MeasureText(word[..(count + 1)], TextSize) <= width)
            count++;
        return count;
    }

    /// <summary>The text with what Raylib's font cannot draw shown as '?'.</summary>
    static string Plain(string text)
    {
        var plain = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            plain.Append(
                rune.Value == '\n' || (rune.Value >= ' ' && rune.Value < 127) ? (char)rune.Value
                : rune.Value == '\t' ? ' '
                : '?'
            );
        return plain.ToString();
    }
}
