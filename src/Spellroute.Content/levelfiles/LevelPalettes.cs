using System.Collections.Concurrent;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// The colours of every level that went into a build, by scene name: the build fills it as it turns levels into
/// scenes, and the level map paints its cards with it.
/// </summary>
public static class LevelPalettes
{
    public static ConcurrentDictionary<string, PaletteData> ByScene { get; } = new(StringComparer.Ordinal);
}
