using System.Runtime.CompilerServices;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Level;

/// <summary>
/// Which levels the player has won, by scene name, kept in the settings store under "beatenLevels" next to the
/// level flow's keys (one string, names joined by commas). Names the build does not know are reported once per
/// store and skipped; they stay stored until the next win rewrites the list.
/// </summary>
public static class BeatenLevels
{
    public const string Key = "beatenLevels";

    private static readonly ConditionalWeakTable<SettingsStore, object> Warned = new();

    /// <summary>The beaten levels among <paramref name="known"/> (the build's level names), in stored order.</summary>
    public static IReadOnlyList<string> Read(SettingsStore store, IReadOnlyCollection<string> known)
    {
        var result = new List<string>();
        List<string>? unknown = null;
        foreach (var name in Split(store))
        {
            if (known.Contains(name))
            {
                if (!result.Contains(name))
                    result.Add(name);
            }
            else
            {
                (unknown ??= new List<string>()).Add(name);
            }
        }

        if (unknown != null && !Warned.TryGetValue(store, out _))
        {
            Warned.Add(store, new object());
            Log.Warning($"Settings file {store.Path ?? "(in memory)"}: \"{Key}\" names {string.Join(", ", unknown.Select(n => $"\"{n}\""))}, "
                + "which this build does not have; they are left out of the level map.");
        }

        return result;
    }

    /// <summary>Adds <paramref name="level"/> to the stored list (once); the names already there are kept.</summary>
    public static void Mark(SettingsStore store, string level)
    {
        var names = Split(store).Distinct(StringComparer.Ordinal).ToList();
        if (names.Contains(level))
            return;
        names.Add(level);
        store.SetString(Key, string.Join(",", names));
    }

    private static IEnumerable<string> Split(SettingsStore store) =>
        store.GetString(Key, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
