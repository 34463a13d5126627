using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Looks;

/// <summary>The particle pictures of the effects, drawn once: a soft puff, a bubble, a frost flake and a star.</summary>
public static class EffectSprites
{
    /// <summary>A round puff, nearly solid in its middle and soft at its edge: flames, mist and glows.</summary>
    public static readonly Sprite Puff = Sprite.Raster("Puff", 48, 48, (x, y) =>
    {
        var d = new Vector2(x - 24f, y - 24f).Length() / 24f;
        var a = Math.Clamp(1f - (d * d), 0f, 1f);
        return new Color(1f, 1f, 1f, MathF.Pow(a, 0.8f));
    });

    /// <summary>A bubble: a bright rim, a faint inside and a highlight.</summary>
    public static readonly Sprite Bubble = Sprite.Raster("Bubble", 48, 48, (x, y) =>
    {
        var d = new Vector2(x - 24f, y - 24f).Length() / 22f;
        var rim = Math.Clamp(1f - (MathF.Abs(d - 0.85f) / 0.15f), 0f, 1f);
        var inside = d < 0.85f ? 0.25f : 0f;
        var shine = Math.Clamp(1f - (new Vector2(x - 17f, y - 16f).Length() / 5f), 0f, 1f);
        return new Color(1f, 1f, 1f, Math.Clamp(MathF.Max(rim, inside) + shine, 0f, 1f));
    });

    /// <summary>A six-pointed frost flake.</summary>
    public static readonly Sprite Flake = Sprite.Star(48, 6, 0.3f);

    /// <summary>A five-pointed star for sparkles.</summary>
    public static readonly Sprite Star = Sprite.Star(48);
}
