using Spellroute.Engine.Language;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// A level's name and hint as the player reads them. The level file holds them in English (its designer's words);
/// other languages translate them in their table under "level.NAME" and "level.NAME.hint", NAME the file's name.
/// </summary>
public static class LevelTexts
{
    public static string NameKey(string levelName) => "level." + levelName;

    public static string HintKey(string levelName) => "level." + levelName + ".hint";

    /// <summary>The name shown for the level named <paramref name="levelName"/> in its file.</summary>
    public static string Name(string levelName) => levelName.Length == 0 ? levelName : Texts.Get(NameKey(levelName), levelName);

    /// <summary>The hint shown for the level, <paramref name="english"/> the file's.</summary>
    public static string Hint(string levelName, string english) => english.Length == 0 ? english : Texts.Get(HintKey(levelName), english);
}
