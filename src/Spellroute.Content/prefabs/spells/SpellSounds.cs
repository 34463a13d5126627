using Spellroute.Engine.Audio;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>The thrown spells' sounds, synthesised once on first use.</summary>
public static class SpellSounds
{
    private static AudioClip? whoosh;
    private static AudioClip? crackle;
    private static AudioClip? thunder;
    private static AudioClip? bleat;
    private static AudioClip? poof;

    /// <summary>A shot leaving: a soft rising hiss.</summary>
    public static AudioClip Whoosh => whoosh ??= Noise("Whoosh", 0.45f, 0.5f, t => MathF.Sin(MathF.PI * t / 0.45f), 0.12f);

    /// <summary>Something electrified: short buzzing snaps.</summary>
    public static AudioClip Crackle => crackle ??= AudioClip.Generate("Crackle", 0.35f, t =>
        0.3f * MathF.Sign(MathF.Sin(MathF.PI * 2f * 90f * t)) * (MathF.Sin(MathF.PI * 2f * 23f * t) > 0.2f ? 1f : 0.15f) * MathF.Exp(-6f * t));

    /// <summary>The strike: a crack and a rumble.</summary>
    public static AudioClip Thunder => thunder ??= Noise("Thunder", 1.2f, 0.9f, t => MathF.Exp(-2.5f * t) + (t < 0.05f ? 1.5f : 0f), 0.08f);

    /// <summary>A sheep: a wavering nasal tone.</summary>
    public static AudioClip Bleat => bleat ??= AudioClip.Generate("Bleat", 0.6f, t =>
    {
        var pitch = 310f + (25f * MathF.Sin(MathF.PI * 2f * 11f * t));
        var tone = MathF.Sin(MathF.PI * 2f * pitch * t) + (0.5f * MathF.Sin(MathF.PI * 4f * pitch * t)) + (0.3f * MathF.Sin(MathF.PI * 6f * pitch * t));
        var envelope = MathF.Min(1f, t * 20f) * MathF.Max(0f, 1f - (t / 0.6f));
        return 0.18f * tone * envelope;
    });

    /// <summary>An enemy turned into a sheep: a bright puff.</summary>
    public static AudioClip Poof => poof ??= Noise("Poof", 0.4f, 0.6f, t => MathF.Exp(-9f * t), 0.3f);

    /// <summary>Filtered noise shaped by <paramref name="envelope"/>; a lower <paramref name="smoothing"/> gives a darker sound.</summary>
    private static AudioClip Noise(string name, float seconds, float loudness, Func<float, float> envelope, float smoothing)
    {
        var state = 0x2468ACEu;
        var low = 0f;
        return AudioClip.Generate(name, seconds, t =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = ((state >> 8) * (2f / 16_777_216f)) - 1f;
            low += (white - low) * smoothing;
            return loudness * low * envelope(t);
        });
    }
}
