using System.Reflection;
using Spellroute.Content.Sounds;
using Spellroute.Engine.Audio;

namespace Spellroute.Content.Building;

/// <summary>
/// What play would otherwise make on first use, made while a level loads: the synthesised sounds (the beam's hum,
/// hits, defeats, the result's jingles and every spell's). Each is made once per process and kept; making one
/// draws nothing random from the game and plays nothing, so the first can be made on another thread while the
/// window opens.
/// </summary>
public static class LevelPreparation
{
    private static readonly PropertyInfo[] Sounds = [.. SoundProperties(typeof(GameSounds)), .. SoundProperties(typeof(SpellSounds))];
    private static Task? early;

    /// <summary>Starts making the sounds on a worker thread; the next <see cref="Prepare"/> waits for it.</summary>
    public static void BeginEarly() => early ??= Task.Run(MakeSounds);

    /// <summary>Makes what is not made yet; call it before the level's scene hands out any sound.</summary>
    public static void Prepare()
    {
        if (early != null)
        {
            // the worker's sounds are the ones kept: none is made twice
            early.GetAwaiter().GetResult();
            early = null;
        }

        MakeSounds();
    }

    private static void MakeSounds()
    {
        foreach (var sound in Sounds)
            _ = sound.GetValue(null);
    }

    private static IEnumerable<PropertyInfo> SoundProperties(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(AudioClip));
}
