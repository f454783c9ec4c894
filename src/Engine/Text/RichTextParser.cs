/*
 * Turns marked-up text into the characters to show plus the runs that style them, in one pass from
 * left to right. Parse hands each '<' to TryTag, which cuts out the tag and lets Apply carry it
 * out on a State shared by the whole pass; a false result on the way back means the '<' is
 * ordinary text. State keeps a separate stack of open values for colour, size and link, and closes
 * the current run before any stack changes.
 */
using System.Globalization;
using System.Text;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Text;

/// <summary>
/// Reads the tags texts use: &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt;, &lt;link=id&gt; with their closing tags,
/// and &lt;br&gt;. Anything else in angle brackets, and a closing tag with nothing open, is shown as written,
/// because formatted texts such as "&lt;{0}{1}&gt;" must appear literally.
/// </summary>
static class RichTextParser
{
    public static RichText Parse(string markup)
    {
        ArgumentNullException.ThrowIfNull(markup);
        if (markup.Length == 0)
            return RichText.Empty;

        var state = new State(markup.Length);
        for (var i = 0; i < markup.Length; i++)
        {
            var ch = markup[i];
            if (ch == '<' && TryTag(markup, i, state, out var end))
            {
                // The loop's own increment then steps past the '>'.
                i = end;
                continue;
            }
            // After a refused tag only its '<' is added here; the rest is read on as text, so a
            // tag further along still counts.
            state.Append(ch);
        }
        return state.Finish();
    }

    static bool TryTag(string markup, int open, State state, out int close)
    {
        close = markup.IndexOf('>', open + 1);
        if (close < 0)
            return false;
        var inner = markup.AsSpan(open + 1, close - open - 1);
        // In "<<br>" the first '<' is refused here and shown, and the second then opens a real
        // break.
        if (inner.IndexOf('<') >= 0)
            return false;
        return Apply(inner.Trim(), state);
    }

    static bool Apply(ReadOnlySpan<char> tag, State state)
    {
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase))
        {
            // The break is a displayed character, so it counts in run positions and stays in the
            // current run.
            state.Append('\n');
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            return state.Pop(state.Colours);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            return state.Pop(state.Sizes);
        if (tag.Equals("/link", StringComparison.OrdinalIgnoreCase))
            return state.Pop(state.LinkStack);

        var equals = tag.IndexOf('=');
        if (equals < 0)
            return false;
        var name = tag[..equals].Trim();
        var value = Unquote(tag[(equals + 1)..].Trim());

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            return TryColour(value, out var colour) && state.Push(state.Colours, colour);
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            return TrySize(value, out var size) && state.Push(state.Sizes, size);
        // Any value is accepted, and each opening tag gets its own index even when an id repeats.
        if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
            return state.Push(state.LinkStack, state.AddLink(value.ToString()));
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]
            ? value[1..^1]
            : value;

    static bool TryColour(ReadOnlySpan<char> value, out Rgba colour)
    {
        colour = default;
        // Seven or nine characters, counting the '#'.
        if (value.Length is not (7 or 9) || value[0] != '#')
            return false;
        foreach (var c in value[1..])
            if (!char.IsAsciiHexDigit(c))
                return false;
        colour = Rgba.FromHex(value.ToString());
        return true;
    }

    static bool TrySize(ReadOnlySpan<char> value, out float size)
    {
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            value = value[..^2];
        var ok = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size);
        // The comparison with zero also turns away NaN.
        return ok && size > 0 && float.IsFinite(size);
    }

    sealed class State(int capacity)
    {
        readonly StringBuilder _display = new(capacity);
        readonly List<TextRun> _runs = [];
        readonly List<string> _links = [];
        int _runStart;

        public readonly List<Rgba> Colours = [];
        public readonly List<float> Sizes = [];
        public readonly List<int> LinkStack = [];

        public void Append(char ch) => _display.Append(ch);

        public int AddLink(string id)
        {
            _links.Add(id);
            return _links.Count - 1;
        }

        public bool Push<T>(List<T> stack, T value)
        {
            CloseRun();
            stack.Add(value);
            return true;
        }

        /// <summary>
        /// Each kind has its own stack, so tags of different kinds may overlap without being
        /// nested.
        /// </summary>
        public bool Pop<T>(List<T> stack)
        {
            if (stack.Count == 0)
                return false;
            CloseRun();
            stack.RemoveAt(stack.Count - 1);
            return true;
        }

        public RichText Finish()
        {
            // Closes the last stretch, so a tag left open styles the text to its end.
            CloseRun();
            return new RichText(_display.ToString(), [.. _runs], [.. _links]);
        }

        /// <summary>
        /// Must run before a stack changes, since it reads the stack tops as the style of the
        /// characters already added. "a&lt;color=#FF0000&gt;b" gives run 0 of length 1 without a
        /// colour, then run 1 of length 1 in red.
        /// </summary>
        void CloseRun()
        {
            var length = _display.Length - _runStart;
            // Adjacent tags leave no text between them and so make no empty run.
            if (length == 0)
                return;
            _runs.Add(
                new TextRun(
                    _runStart,
                    length,
                    Colours.Count > 0 ? Colours[^1] : null,
                    Sizes.Count > 0 ? Sizes[^1] : null,
                    LinkStack.Count > 0 ? LinkStack[^1] : -1
                )
            );
            _runStart = _display.Length;
        }
    }
}
