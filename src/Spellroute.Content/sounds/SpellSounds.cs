using Spellroute.Engine.Audio;

namespace Spellroute.Content.Sounds;

/// <summary>The spells' sounds (throws, hits, bursts, the launcher's refusal), synthesised once on first use; the spell table and the shot templates name them.</summary>
public static class SpellSounds
{
    private static AudioClip? whoosh;
    private static AudioClip? crackle;
    private static AudioClip? thunder;
    private static AudioClip? bleat;
    private static AudioClip? poof;
    private static AudioClip? boulder;
    private static AudioClip? rumble;
    private static AudioClip? slosh;
    private static AudioClip? splash;
    private static AudioClip? lift;
    private static AudioClip? seize;
    private static AudioClip? throb;
    private static AudioClip? bloop;
    private static AudioClip? stretch;
    private static AudioClip? pop;
    private static AudioClip? ignite;
    private static AudioClip? chime;
    private static AudioClip? gurgle;
    private static AudioClip? refused;

    /// <summary>A shot leaving: a soft rising hiss.</summary>
    public static AudioClip Whoosh => whoosh ??= Synth.Noise("Whoosh", 0.45f, 0.5f, 0.12f, t => MathF.Sin(MathF.PI * t / 0.45f));

    /// <summary>Something electrified: short buzzing snaps.</summary>
    public static AudioClip Crackle => crackle ??= AudioClip.Generate("Crackle", 0.35f, t =>
        0.3f * MathF.Sign(MathF.Sin(MathF.PI * 2f * 90f * t)) * (MathF.Sin(MathF.PI * 2f * 23f * t) > 0.2f ? 1f : 0.15f) * MathF.Exp(-6f * t));

    /// <summary>The strike: a crack and a rumble.</summary>
    public static AudioClip Thunder => thunder ??= Synth.Noise("Thunder", 1.2f, 0.9f, 0.08f, t => MathF.Exp(-2.5f * t) + (t < 0.05f ? 1.5f : 0f));

    /// <summary>A sheep: a wavering nasal tone.</summary>
    public static AudioClip Bleat => bleat ??= AudioClip.Generate("Bleat", 0.6f, t =>
    {
        var pitch = 310f + (25f * MathF.Sin(MathF.PI * 2f * 11f * t));
        var tone = MathF.Sin(MathF.PI * 2f * pitch * t) + (0.5f * MathF.Sin(MathF.PI * 4f * pitch * t)) + (0.3f * MathF.Sin(MathF.PI * 6f * pitch * t));
        var envelope = MathF.Min(1f, t * 20f) * MathF.Max(0f, 1f - (t / 0.6f));
        return 0.18f * tone * envelope;
    });

    /// <summary>An enemy turned into a sheep: a bright puff.</summary>
    public static AudioClip Poof => poof ??= Synth.Noise("Poof", 0.4f, 0.6f, 0.3f, t => MathF.Exp(-9f * t));

    /// <summary>A boulder called down: a deep falling woom.</summary>
    public static AudioClip Boulder => boulder ??= AudioClip.Generate("Boulder", 0.55f, t =>
        0.35f * MathF.Sin(MathF.PI * 2f * ((120f * t) - (70f * t * t))) * MathF.Min(1f, t * 30f) * MathF.Max(0f, 1f - (t / 0.55f)));

    /// <summary>The boulder's burst: a long low rumble.</summary>
    public static AudioClip Rumble => rumble ??= Synth.Noise("Rumble", 1.1f, 1f, 0.05f, t => MathF.Exp(-3f * t) * MathF.Min(1f, t * 200f));

    /// <summary>A water ball thrown: a sloshing glide up.</summary>
    public static AudioClip Slosh => slosh ??= AudioClip.Generate("Slosh", 0.4f, t =>
        0.22f * MathF.Sin(MathF.PI * 2f * ((260f * t) + (500f * t * t))) * (0.6f + (0.4f * MathF.Sin(MathF.PI * 2f * 30f * t))) * MathF.Max(0f, 1f - (t / 0.4f)));

    /// <summary>The water ball's burst: a bright splash.</summary>
    public static AudioClip Splash => splash ??= Synth.Noise("Splash", 0.6f, 0.8f, 0.45f, t => MathF.Exp(-6f * t) * MathF.Min(1f, t * 300f));

    /// <summary>Telekinesis thrown: a shimmering hum that rises.</summary>
    public static AudioClip Lift => lift ??= AudioClip.Generate("Lift", 0.5f, t =>
        0.16f * (MathF.Sin(MathF.PI * 2f * ((330f * t) + (330f * t * t))) + (0.5f * MathF.Sin(MathF.PI * 2f * ((495f * t) + (495f * t * t))))) * MathF.Sin(MathF.PI * t / 0.5f));

    /// <summary>Something seized by telekinesis or swallowed: a short whoop down.</summary>
    public static AudioClip Seize => seize ??= AudioClip.Generate("Seize", 0.3f, t =>
        0.25f * MathF.Sin(MathF.PI * 2f * ((700f * t) - (900f * t * t))) * MathF.Max(0f, 1f - (t / 0.3f)));

    /// <summary>A black hole opening: a slow deep throb.</summary>
    public static AudioClip Throb => throb ??= AudioClip.Generate("Throb", 0.9f, t =>
        0.3f * MathF.Sin(MathF.PI * 2f * 55f * t) * (0.5f + (0.5f * MathF.Sin(MathF.PI * 2f * 6f * t))) * MathF.Sin(MathF.PI * t / 0.9f));

    /// <summary>A bubble blown: a round bloop.</summary>
    public static AudioClip Bloop => bloop ??= AudioClip.Generate("Bloop", 0.25f, t =>
        0.3f * MathF.Sin(MathF.PI * 2f * ((300f * t) + (900f * t * t))) * MathF.Max(0f, 1f - (t / 0.25f)));

    /// <summary>Something blown up by a bubble: a squeaky stretch.</summary>
    public static AudioClip Stretch => stretch ??= AudioClip.Generate("Stretch", 0.6f, t =>
        0.14f * MathF.Sign(MathF.Sin(MathF.PI * 2f * ((200f * t) + (400f * t * t)))) * MathF.Min(1f, t * 40f) * MathF.Max(0f, 1f - (t / 0.6f)));

    /// <summary>Confetti bursting: a pop and a sprinkle.</summary>
    public static AudioClip Pop => pop ??= Synth.Noise("Pop", 0.5f, 0.8f, 0.7f, t => (t < 0.03f ? 1.5f : 0.25f * MathF.Exp(-4f * t) * MathF.Abs(MathF.Sin(MathF.PI * 2f * 40f * t))));

    /// <summary>Something catching fire: a crackling whump.</summary>
    public static AudioClip Ignite => ignite ??= Synth.Noise("Ignite", 0.5f, 0.7f, 0.2f, t => MathF.Exp(-5f * t) * (MathF.Sin(MathF.PI * 2f * 17f * t) > 0.3f ? 1f : 0.35f));

    /// <summary>Something freezing over: a glassy chime.</summary>
    public static AudioClip Chime => chime ??= AudioClip.Generate("Chime", 0.7f, t =>
        0.16f * (MathF.Sin(MathF.PI * 2f * 1568f * t) + (0.6f * MathF.Sin(MathF.PI * 2f * 2350f * t))) * MathF.Exp(-6f * t));

    /// <summary>Something poisoned: a low gurgle.</summary>
    public static AudioClip Gurgle => gurgle ??= AudioClip.Generate("Gurgle", 0.6f, t =>
        0.2f * MathF.Sin(MathF.PI * 2f * (140f + (60f * MathF.Sin(MathF.PI * 2f * 13f * t))) * t) * MathF.Min(1f, t * 30f) * MathF.Max(0f, 1f - (t / 0.6f)));

    /// <summary>A throw refused while its spell cools down: a low double buzz.</summary>
    public static AudioClip Refused => refused ??= AudioClip.Generate("Refused", 0.26f, t =>
    {
        var on = t < 0.1f || (t > 0.14f && t < 0.24f);
        var square = MathF.Sign(MathF.Sin(MathF.PI * 2f * 140f * t));
        return on ? 0.16f * square * (1f - (t / 0.3f)) : 0f;
    });
}
