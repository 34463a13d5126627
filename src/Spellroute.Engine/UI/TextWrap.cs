using System.Text;

namespace Spellroute.Engine.UI;

/// <summary>Breaks text into lines that fit a width, by the measured width of its words (<see cref="TextMeasure"/>).</summary>
public static class TextWrap
{
    /// <summary>
    /// <paramref name="text"/> with its lines broken at spaces so that each fits <paramref name="width"/> at
    /// <paramref name="size"/> (both in the same units); the breaks it already has are kept, and a word wider than
    /// the width stands on a line of its own. Text that fits comes back as the same string.
    /// </summary>
    public static string Wrap(string text, float size, float width)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (width <= 0f || !NeedsBreak(text, size, width))
            return text;
        var result = new StringBuilder(text.Length + 8);
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            WrapLine(text, lineStart, i - lineStart, size, width, result);
            if (i < text.Length)
                result.Append('\n');
            lineStart = i + 1;
        }

        return result.ToString();
    }

    private static bool NeedsBreak(string text, float size, float width)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            if (TextMeasure.Width(text, start, i - start, size) > width)
                return true;
            start = i + 1;
        }

        return false;
    }

    private static void WrapLine(string text, int start, int length, float size, float width, StringBuilder into)
    {
        var end = start + length;
        var lineStart = start;
        var lastSpace = -1;
        for (var i = start; i <= end; i++)
        {
            if (i < end && text[i] != ' ')
                continue;

            // the words from lineStart to i: do they still fit?
            if (TextMeasure.Width(text, lineStart, i - lineStart, size) > width && lastSpace > lineStart)
            {
                into.Append(text, lineStart, lastSpace - lineStart).Append('\n');
                lineStart = lastSpace + 1;
            }

            lastSpace = i;
        }

        into.Append(text, lineStart, end - lineStart);
    }
}
