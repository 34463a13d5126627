using Spellroute.Engine.Services;

namespace Spellroute.Content.Building;

/// <summary>
/// JSON paths as messages show them: "$.route[2].enemies[0].kind", with a name that is not a plain word written
/// as ['name'] (quote and backslash escaped, control characters escaped, long names cut).
/// </summary>
internal static class JsonPaths
{
    public const int MaxNameLength = 40;

    public static string Child(string parent, string name)
    {
        if (IsWord(name))
            return $"{parent}.{name}";
        var quoted = OneLineText.Of(name.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal), MaxNameLength);
        return $"{parent}['{quoted}']";
    }

    /// <summary>A name or text from the file, for a message: escaped and cut.</summary>
    public static string Shorten(string text) => OneLineText.Of(text, MaxNameLength);

    private static bool IsWord(string name)
    {
        if (name.Length == 0 || name.Length > MaxNameLength || !(char.IsAsciiLetter(name[0]) || name[0] == '_'))
            return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return false;
        }

        return true;
    }
}
