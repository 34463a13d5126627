namespace Spellroute.Engine.Audio;

/// <summary>The game's short sounds, synthesised once on first use: tones, sweeps and filtered noise with envelopes.</summary>
public static class SoundEffects
{
    private static AudioClip? beamHum;
    private static AudioClip? hit;
    private static AudioClip? defeat;
    private static AudioClip? explosion;
    private static AudioClip? win;
    private static AudioClip? lose;
    private static AudioClip? click;
    private static AudioClip? strike;
    private static AudioClip? hurt;
    private static AudioClip? star;

    /// <summary>A 1-second hum whose ends meet, for looping while the beam is held.</summary>
    public static AudioClip BeamHum => beamHum ??= AudioClip.Generate("BeamHum", 1f, t =>
        (0.22f * Sin(110f * t)) + (0.12f * Sin(220f * t + (0.6f * Sin(5f * t)))) + (0.05f * Sin(660f * t)));

    public static AudioClip Hit => hit ??= Noise("Hit", 0.18f, 0.55f, 18f, t => 0.35f * Sin(180f * t * (1f - t)));

    public static AudioClip Defeat => defeat ??= AudioClip.Generate("Defeat", 0.5f, t =>
        0.4f * Sin(Sweep(520f, 160f, t, 0.5f)) * Envelope(t, 0.01f, 0.5f));

    public static AudioClip Explosion => explosion ??= Noise("Explosion", 0.9f, 0.9f, 4.5f, t => 0.3f * Sin(55f * t));

    public static AudioClip Win => win ??= Arpeggio("Win", [523.25f, 659.25f, 783.99f, 1046.5f], 0.13f);

    public static AudioClip Lose => lose ??= Arpeggio("Lose", [392f, 329.63f, 261.63f, 196f], 0.18f);

    /// <summary>A striking enemy's blow landing: a short, dull thump.</summary>
    public static AudioClip Strike => strike ??= Noise("Strike", 0.22f, 0.8f, 14f, t => 0.5f * Sin(Sweep(140f, 60f, t, 0.22f)));

    /// <summary>The player taking a hit: a low tone that falls away.</summary>
    public static AudioClip Hurt => hurt ??= AudioClip.Generate("Hurt", 0.35f, t =>
        ((0.35f * Sin(Sweep(240f, 110f, t, 0.35f))) + (0.12f * Sin(Sweep(480f, 220f, t, 0.35f)))) * Envelope(t, 0.005f, 0.35f));

    /// <summary>A result star lighting up: a bright chime (played higher for each star).</summary>
    public static AudioClip Star => star ??= AudioClip.Generate("Star", 0.4f, t =>
        ((0.25f * Sin(880f * t)) + (0.1f * Sin(1760f * t))) * MathF.Exp(-7f * t) * MathF.Min(1f, t * 300f));

    public static AudioClip Click => click ??= AudioClip.Generate("Click", 0.06f, t => 0.4f * Sin(1400f * t) * Envelope(t, 0.002f, 0.06f));

    private static float Sin(float cyclesTimesT) => MathF.Sin(MathF.PI * 2f * cyclesTimesT);

    /// <summary>The phase (in cycles) of a tone gliding linearly from <paramref name="f0"/> to <paramref name="f1"/> Hz over <paramref name="length"/> s.</summary>
    private static float Sweep(float f0, float f1, float t, float length) => (f0 * t) + ((f1 - f0) * t * t / (2f * length));

    private static float Envelope(float t, float attack, float length) =>
        t < attack ? t / attack : MathF.Max(0f, 1f - ((t - attack) / MathF.Max(1e-4f, length - attack)));

    private static AudioClip Noise(string name, float seconds, float loudness, float decay, Func<float, float> body)
    {
        var state = 0x1234567u;
        var low = 0f;
        return AudioClip.Generate(name, seconds, t =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = ((state >> 8) * (2f / 16_777_216f)) - 1f;
            low += (white - low) * 0.25f; // a soft low-pass keeps it from hissing
            var env = MathF.Exp(-decay * t) * MathF.Min(1f, t * 400f);
            return ((loudness * low) + body(t)) * env;
        });
    }

    private static AudioClip Arpeggio(string name, float[] notes, float step)
    {
        var length = (notes.Length * step) + 0.25f;
        return AudioClip.Generate(name, length, t =>
        {
            var sum = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                var local = t - (i * step);
                if (local < 0f)
                    break;
                var env = MathF.Exp(-5f * local) * MathF.Min(1f, local * 200f);
                sum += 0.22f * env * (Sin(notes[i] * local) + (0.3f * Sin(2f * notes[i] * local)));
            }

            return sum;
        });
    }
}
