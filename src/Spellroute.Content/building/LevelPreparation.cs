using System.Reflection;
using Spellroute.Content.Sounds;
using Spellroute.Engine.Audio;

namespace Spellroute.Content.Building;

/// <summary>
/// What play would otherwise make on first use, made while a level loads: the synthesised sounds (the beam's hum,
/// hits, defeats, the result's jingles and every spell's). Each is made once per process and kept; making one
/// draws nothing random from the game and plays nothing.
/// </summary>
public static class LevelPreparation
{
    private static PropertyInfo[]? sounds;

    public static void Prepare()
    {
        sounds ??= [.. SoundProperties(typeof(GameSounds)), .. SoundProperties(typeof(SpellSounds))];
        foreach (var sound in sounds)
            _ = sound.GetValue(null);
    }

    private static IEnumerable<PropertyInfo> SoundProperties(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(AudioClip));
}
