/*
 * Copies the text character by character while tracking the open quote, so that only a "//"
 * outside quotes is cut.
 */
using System.Text;

namespace Shared.Data;

/// <summary>Removal of "//" line comments that looks at quoting, so texts keep their slashes.</summary>
static class LineComments
{
    public static string Remove(string text)
    {
        if (!text.Contains("//", StringComparison.Ordinal))
            return text;
        var output = new StringBuilder(text.Length);
        char? quote = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quote is { } open)
            {
                output.Append(c);
                // A backslash takes the next character along unexamined, so an escaped quote does
                // not close the text. A line feed does close it, which confines an unmatched quote
                // to its own line.
                if (c == '\\' && i + 1 < text.Length)
                    output.Append(text[++i]);
                else if (c == open || c == '\n')
                    quote = null;
                continue;
            }
            if (c is '"' or '\'')
            {
                quote = c;
                output.Append(c);
                continue;
            }
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                var end = text.IndexOf('\n', i + 2);
                if (end < 0)
                {
                    // No line end after it: the comment stays as it is.
                    output.Append(text, i, text.Length - i);
                    break;
                }
                output.Append('\n');
                // The loop's own step then passes the line feed already written; "a//b\nc" gives
                // "a\nc".
                i = end;
                continue;
            }
            output.Append(c);
        }
        return output.ToString();
    }
}
