using Spellroute.Engine.Audio;

namespace Spellroute.Content.Sounds;

/// <summary>The pieces the game's sounds are made of: tones, glides, envelopes, filtered noise and arpeggios.</summary>
internal static class Synth
{
    /// <summary>A sine of <paramref name="cycles"/> (frequency times time).</summary>
    public static float Sin(float cycles) => MathF.Sin(MathF.Tau * cycles);

    /// <summary>The phase (in cycles) of a tone gliding linearly from <paramref name="f0"/> to <paramref name="f1"/> Hz over <paramref name="length"/> s.</summary>
    public static float Sweep(float f0, float f1, float t, float length) => (f0 * t) + ((f1 - f0) * t * t / (2f * length));

    /// <summary>A linear rise over <paramref name="attack"/> s, then a linear fall to 0 at <paramref name="length"/> s.</summary>
    public static float Envelope(float t, float attack, float length) =>
        t < attack ? t / attack : MathF.Max(0f, 1f - ((t - attack) / MathF.Max(1e-4f, length - attack)));

    /// <summary>A quick rise (2.5 ms), then an exponential fall at <paramref name="decay"/> per second.</summary>
    public static float Decay(float t, float decay) => MathF.Exp(-decay * t) * MathF.Min(1f, t * 400f);

    /// <summary>
    /// Low-passed white noise at <paramref name="loudness"/>, plus <paramref name="body"/>(t) when given, shaped by
    /// <paramref name="envelope"/>; a lower <paramref name="smoothing"/> gives a darker sound.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float loudness, float smoothing, Func<float, float> envelope, Func<float, float>? body = null)
    {
        // each clip starts the noise from the same state, so a sound is the same in every run
        var state = 0x1234567u;
        var low = 0f;
        return AudioClip.Generate(name, seconds, t =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = ((state >> 8) * (2f / 16_777_216f)) - 1f;
            low += (white - low) * smoothing;
            return ((loudness * low) + (body?.Invoke(t) ?? 0f)) * envelope(t);
        });
    }

    /// <summary>Notes struck one after another every <paramref name="step"/> s, each ringing out.</summary>
    public static AudioClip Arpeggio(string name, float[] notes, float step)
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
