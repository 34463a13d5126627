using Spellroute.Engine.Audio;

namespace Spellroute.Content.Spells;

/// <summary>The launcher's own sounds, synthesised on first use.</summary>
public static class LauncherSounds
{
    /// <summary>A throw refused while its spell cools down: a low double buzz.</summary>
    public static AudioClip Refused() => AudioClip.Generate("Refused", 0.26f, t =>
    {
        var on = t < 0.1f || (t > 0.14f && t < 0.24f);
        var square = MathF.Sign(MathF.Sin(MathF.PI * 2f * 140f * t));
        return on ? 0.16f * square * (1f - (t / 0.3f)) : 0f;
    });
}
