using System.Collections.Concurrent;
using Spellroute.Content.LevelFiles;
using Spellroute.Engine;
using Spellroute.Engine.Audio;

namespace Spellroute.Content.Music;

/// <summary>
/// Writes a quiet loop for each mood: a soft pad on a four-chord progression, a plucked arpeggio over it and a
/// low bass note per chord (bells instead of plucks for frost). Notes that ring past the end are folded back to
/// the start, so the loop repeats without a seam. Made once per mood, on first use.
/// </summary>
public static class MusicComposer
{
    public const int SampleRate = 22050;

    private static readonly ConcurrentDictionary<MusicMood, AudioClip> Made = new();

    private sealed record Style(float Bpm, float Root, int[][] Chords, bool Bells, float Swing);

    /// <summary>The mood of a palette: snow is frost, a violet or dark sky dusk, a warm sky or ground warm, the rest bright.</summary>
    public static MusicMood MoodOf(PaletteData palette)
    {
        var sky = palette.Sky;
        var ground = palette.Ground;
        if (Luminance(ground) > 0.8f)
            return MusicMood.Frost;
        if (Luminance(sky) < 0.35f || (sky.B > sky.G && sky.R > sky.G * 0.95f))
            return MusicMood.Dusk;
        if (sky.R > sky.B || (ground.R > ground.G && ground.R > ground.B))
            return MusicMood.Warm;
        return MusicMood.Bright;
    }

    /// <summary>The loop of <paramref name="mood"/>, made on first use.</summary>
    public static AudioClip Loop(MusicMood mood) => Made.GetOrAdd(mood, Compose);

    private static Style StyleOf(MusicMood mood) => mood switch
    {
        // chords as semitones above the root: the four chords of a bar each
        MusicMood.Warm => new Style(88f, 146.83f, [[0, 4, 7], [-2, 2, 5], [5, 9, 12], [0, 4, 7]], false, 0.12f),
        MusicMood.Dusk => new Style(70f, 110f, [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]], false, 0f),
        MusicMood.Frost => new Style(64f, 164.81f, [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]], true, 0f),
        _ => new Style(96f, 130.81f, [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]], false, 0f),
    };

    private static AudioClip Compose(MusicMood mood)
    {
        var style = StyleOf(mood);
        var beat = 60f / style.Bpm;
        const int BeatsPerChord = 4;
        var bars = style.Chords.Length * 2;
        var length = bars * BeatsPerChord * beat;
        var n = (int)(length * SampleRate);
        var mix = new float[n];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = style.Chords[bar % style.Chords.Length];
            var start = bar * BeatsPerChord * beat;
            var span = BeatsPerChord * beat;
            foreach (var step in chord)
                Add(mix, start, span + 0.8f, Note(style.Root * 2f, step), 0.05f, Pad);
            Add(mix, start, span, Note(style.Root * 0.5f, chord[0]), 0.09f, Bass);

            // the arpeggio: up the chord and back, one note per half beat, sparser for bells
            var notes = style.Bells ? 4 : 8;
            for (var i = 0; i < notes; i++)
            {
                var at = start + (i * span / notes) + (i % 2 == 1 ? style.Swing * beat : 0f);
                var degree = chord[i % 4 == 3 ? 1 : i % 3] + (i >= notes / 2 ? 12 : 0);
                var f = Note(style.Root * 2f, degree);
                if (style.Bells)
                    Add(mix, at, 2.4f, f, 0.07f, Bell);
                else
                    Add(mix, at, 0.9f, f, 0.06f, Pluck);
            }
        }

        var peak = 1e-4f;
        foreach (var v in mix)
            peak = MathF.Max(peak, MathF.Abs(v));
        var samples = new short[n];
        var gain = 0.8f / peak;
        for (var i = 0; i < n; i++)
            samples[i] = (short)(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
        return new AudioClip($"Music{mood}", samples, SampleRate);
    }

    private static float Note(float root, int semitones) => root * MathF.Pow(2f, semitones / 12f);

    /// <summary>Adds a note from <paramref name="at"/> s for <paramref name="seconds"/>, folding what passes the end back to the start.</summary>
    private static void Add(float[] mix, float at, float seconds, float hz, float loudness, Func<float, float, float, float> voice)
    {
        var first = (int)(at * SampleRate);
        var count = (int)(seconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            mix[(first + i) % mix.Length] += loudness * voice(t, hz, seconds);
        }
    }

    private static float Sin(float cycles) => MathF.Sin(MathF.Tau * cycles);

    // a slow swell and fade, two detuned sines
    private static float Pad(float t, float hz, float length) =>
        MathF.Min(1f, t / 0.6f) * MathF.Min(1f, (length - t) / 0.8f) * (Sin(hz * t) + (0.5f * Sin(hz * 1.003f * t)));

    private static float Bass(float t, float hz, float length) =>
        MathF.Min(1f, t / 0.05f) * MathF.Exp(-1.2f * t) * MathF.Min(1f, (length - t) / 0.3f) * (Sin(hz * t) + (0.25f * Sin(2f * hz * t)));

    private static float Pluck(float t, float hz, float length) =>
        MathF.Min(1f, t / 0.004f) * MathF.Exp(-5f * t) * MathF.Min(1f, (length - t) / 0.1f) * (Sin(hz * t) + (0.3f * Sin(2f * hz * t)) + (0.1f * Sin(3f * hz * t)));

    // bells: a sine with the ring of an inharmonic partial that dies sooner
    private static float Bell(float t, float hz, float length) =>
        MathF.Min(1f, t / 0.003f) * MathF.Min(1f, (length - t) / 0.2f) * ((MathF.Exp(-1.6f * t) * Sin(hz * t)) + (0.35f * MathF.Exp(-4f * t) * Sin(2.76f * hz * t)));

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
