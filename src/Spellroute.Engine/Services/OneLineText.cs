using System.Globalization;
using System.Text;

namespace Spellroute.Engine.Services;

/// <summary>
/// Makes outside text (a parser's message, a string from a file, a value typed on the command line) fit in one
/// line of a message: line breaks, control characters and lone surrogates are written as escapes, and long text
/// is cut with "...".
/// </summary>
public static class OneLineText
{
    /// <summary><paramref name="text"/> escaped and cut to at most <paramref name="maxLength"/> characters of the original.</summary>
    public static string Of(string text, int maxLength = 200)
    {
        var cut = text.Length > maxLength;
        var length = cut ? Math.Max(0, maxLength - 3) : text.Length;
        if (cut && length > 0 && char.IsHighSurrogate(text[length - 1]))
            length--;
        StringBuilder? sb = null;
        for (var i = 0; i < length; i++)
        {
            var c = text[i];
            var pair = char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(text[i + 1]);
            var escape = pair ? null : Escape(c);
            if (escape == null && sb == null)
            {
                if (pair)
                    i++;
                continue;
            }

            sb ??= new StringBuilder(text, 0, i, length + 16);
            if (escape != null)
            {
                sb.Append(escape);
            }
            else
            {
                sb.Append(c);
                if (pair)
                    sb.Append(text[++i]);
            }
        }

        var body = sb?.ToString() ?? (cut ? text[..length] : text);
        return cut ? body + "..." : body;
    }

    /// <summary>
    /// <paramref name="text"/> as <see cref="Of"/> makes it, without its closing full stop: an outside message (an
    /// exception's, which mostly end in one) set inside a sentence of ours then ends it once, not with "..".
    /// </summary>
    public static string Clause(string text, int maxLength = 200)
    {
        var line = Of(text.TrimEnd(), maxLength);
        return line.EndsWith('.') && !line.EndsWith("...", StringComparison.Ordinal) ? line[..^1] : line;
    }

    private static string? Escape(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ when char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u0085' or '\ufeff' =>
            "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
        _ => null,
    };
}
