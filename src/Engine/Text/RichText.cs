using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Text;

/// <summary>A stretch of displayed characters that share a colour, a size and a link.</summary>
/// <param name="Colour">Null keeps the style's colours.</param>
/// <param name="Size">Null keeps the style's size; otherwise a size in canvas units.</param>
/// <param name="Link">Index into <see cref="RichText.Links"/>, or −1.</param>
public readonly record struct TextRun(int Start, int Length, Rgba? Colour, float? Size, int Link);

/// <summary>Marked-up text taken apart: the characters to show, and the runs that style them.</summary>
public sealed class RichText
{
    internal RichText(string display, TextRun[] runs, string[] links)
    {
        Display = display;
        Runs = runs;
        Links = links;
    }

    public static RichText Empty { get; } = new("", [], []);

    /// <summary>The characters drawn, tags removed and unknown tags kept as written.</summary>
    public string Display { get; }

    /// <summary>Consecutive runs covering <see cref="Display"/>.</summary>
    public IReadOnlyList<TextRun> Runs { get; }

    /// <summary>Link ids in order of appearance; a run's <see cref="TextRun.Link"/> indexes this.</summary>
    public IReadOnlyList<string> Links { get; }

    public static RichText Parse(string markup) => RichTextParser.Parse(markup);
}
