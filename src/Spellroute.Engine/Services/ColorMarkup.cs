/*
 * Finds colour tags with one shared pattern and either deletes them or swaps each for a terminal
 * escape code; text without '<' is returned as it is, before the pattern runs.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Spellroute.Engine.Services;

/// <summary>The log view's colour markup: "&lt;color=red&gt;text&lt;/color&gt;".</summary>
public static partial class ColorMarkup
{
    /// <summary>The text without markup.</summary>
    public static string Strip(string text) => text.Contains('<') ? Tag().Replace(text, "") : text;

    /// <summary>The text with markup turned into terminal colour codes.</summary>
    public static string ToAnsi(string text)
    {
        if (!text.Contains('<'))
            return text;
        var sb = new StringBuilder(text.Length + 16);
        var last = 0;
        foreach (Match m in Tag().Matches(text))
        {
            sb.Append(text, last, m.Index - last);
            // Only an opening tag fills group 1, so a closing tag becomes a reset:
            // "a<color=red>b</color>" gives "a", the red code, "b", the reset code.
            sb.Append(m.Groups[1].Success ? AnsiFor(m.Groups[1].Value) : "\u001b[0m");
            last = m.Index + m.Length;
        }

        sb.Append(text, last, text.Length - last);
        return sb.ToString();
    }

    /// <summary>
    /// Case is ignored; a name not listed, or a hex value such as "#ff0000", matches the pattern
    /// but yields the reset code.
    /// </summary>
    private static string AnsiFor(string name) => name.ToLowerInvariant() switch
    {
        "red" => "\u001b[31m",
        "green" or "lime" => "\u001b[32m",
        "yellow" or "orange" => "\u001b[33m",
        "blue" => "\u001b[34m",
        "magenta" or "purple" => "\u001b[35m",
        "cyan" or "aqua" => "\u001b[36m",
        "white" => "\u001b[37m",
        "grey" or "gray" => "\u001b[90m",
        _ => "\u001b[0m",
    };

    [GeneratedRegex("<color=([#A-Za-z0-9]+)>|</color>")]
    private static partial Regex Tag();
}
