using Spellroute.Engine.Audio;
using static Spellroute.Content.Sounds.Synth;

namespace Spellroute.Content.Sounds;

/// <summary>
/// The sounds of the fight and its result, synthesised once on first use. The prefabs hand them to the game's
/// components (the beam, the enemies' health and strikes, the player's health, the result screen).
/// A new sound is a property here, or in <see cref="SpellSounds"/> for a spell's, made with <see cref="Synth"/>
/// and handed to what plays it by the prefab or table row that builds it.
/// </summary>
public static class GameSounds
{
    private static AudioClip? beamHum;
    private static AudioClip? hit;
    private static AudioClip? defeat;
    private static AudioClip? win;
    private static AudioClip? lose;
    private static AudioClip? click;
    private static AudioClip? strike;
    private static AudioClip? hurt;
    private static AudioClip? star;

    /// <summary>A 1-second hum whose ends meet, for looping while the beam is held.</summary>
    public static AudioClip BeamHum => beamHum ??= AudioClip.Generate("BeamHum", 1f, t =>
        (0.22f * Sin(110f * t)) + (0.12f * Sin(220f * t + (0.6f * Sin(5f * t)))) + (0.05f * Sin(660f * t)));

    /// <summary>An enemy losing health: a short scratchy knock.</summary>
    public static AudioClip Hit => hit ??= Noise("Hit", 0.18f, 0.55f, 0.25f, t => Decay(t, 18f), t => 0.35f * Sin(180f * t * (1f - t)));

    /// <summary>An enemy defeated: a falling tone.</summary>
    public static AudioClip Defeat => defeat ??= AudioClip.Generate("Defeat", 0.5f, t =>
        0.4f * Sin(Sweep(520f, 160f, t, 0.5f)) * Envelope(t, 0.01f, 0.5f));

    public static AudioClip Win => win ??= Arpeggio("Win", [523.25f, 659.25f, 783.99f, 1046.5f], 0.13f);

    public static AudioClip Lose => lose ??= Arpeggio("Lose", [392f, 329.63f, 261.63f, 196f], 0.18f);

    /// <summary>A striking enemy's blow landing: a short, dull thump.</summary>
    public static AudioClip Strike => strike ??= Noise("Strike", 0.22f, 0.8f, 0.25f, t => Decay(t, 14f), t => 0.5f * Sin(Sweep(140f, 60f, t, 0.22f)));

    /// <summary>The player taking a hit: a low tone that falls away.</summary>
    public static AudioClip Hurt => hurt ??= AudioClip.Generate("Hurt", 0.35f, t =>
        ((0.35f * Sin(Sweep(240f, 110f, t, 0.35f))) + (0.12f * Sin(Sweep(480f, 220f, t, 0.35f)))) * Envelope(t, 0.005f, 0.35f));

    /// <summary>A result star lighting up: a bright chime (played higher for each star).</summary>
    public static AudioClip Star => star ??= AudioClip.Generate("Star", 0.4f, t =>
        ((0.25f * Sin(880f * t)) + (0.1f * Sin(1760f * t))) * MathF.Exp(-7f * t) * MathF.Min(1f, t * 300f));

    /// <summary>A button pressed.</summary>
    public static AudioClip Click => click ??= AudioClip.Generate("Click", 0.06f, t => 0.4f * Sin(1400f * t) * Envelope(t, 0.002f, 0.06f));
}
