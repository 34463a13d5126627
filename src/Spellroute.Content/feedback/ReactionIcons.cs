using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// The reaction faces shown over enemies, drawn at run time: a round face with a dark rim on a white badge,
/// an angry red one with slanted brows, a yellow wincing one with squeezed eyes, and a grey defeated one with
/// crossed eyes. Clear at 40 pixels, so they read over any ground.
/// </summary>
internal static class ReactionIcons
{
    private const int Size = 96;

    private static readonly Color Ink = new(0.16f, 0.1f, 0.14f);

    public static readonly Lazy<Sprite> Angry = new(() => Face("ReactionAngry", new Color(0.96f, 0.3f, 0.22f), AngryFeatures));

    public static readonly Lazy<Sprite> Damaged = new(() => Face("ReactionDamaged", new Color(1f, 0.8f, 0.2f), DamagedFeatures));

    public static readonly Lazy<Sprite> Defeated = new(() => Face("ReactionDefeated", new Color(0.72f, 0.74f, 0.8f), DefeatedFeatures));

    /// <summary>Distance (in icon widths, negative inside) to the dark features of each face.</summary>
    private static float AngryFeatures(Vector2 p)
    {
        var brows = MathF.Min(Sprite.SdSegment(p, new(0.27f, 0.33f), new(0.45f, 0.42f)), Sprite.SdSegment(p, new(0.73f, 0.33f), new(0.55f, 0.42f))) - 0.035f;
        var eyes = MathF.Min((p - new Vector2(0.37f, 0.5f)).Length(), (p - new Vector2(0.63f, 0.5f)).Length()) - 0.05f;
        var frown = MathF.Max(MathF.Abs((p - new Vector2(0.5f, 0.86f)).Length() - 0.2f) - 0.03f, p.Y - 0.72f);
        return MathF.Min(MathF.Min(brows, eyes), frown);
    }

    private static float DamagedFeatures(Vector2 p)
    {
        // Squeezed eyes (> <) and a small open mouth.
        var left = MathF.Min(Sprite.SdSegment(p, new(0.28f, 0.38f), new(0.42f, 0.46f)), Sprite.SdSegment(p, new(0.42f, 0.46f), new(0.28f, 0.54f)));
        var right = MathF.Min(Sprite.SdSegment(p, new(0.72f, 0.38f), new(0.58f, 0.46f)), Sprite.SdSegment(p, new(0.58f, 0.46f), new(0.72f, 0.54f)));
        var mouth = Ellipse(p - new Vector2(0.5f, 0.71f), new Vector2(0.1f, 0.08f));
        return MathF.Min(MathF.Min(left, right) - 0.035f, mouth);
    }

    private static float DefeatedFeatures(Vector2 p)
    {
        static float Cross(Vector2 p, Vector2 c) =>
            MathF.Min(Sprite.SdSegment(p, c - new Vector2(0.07f, 0.07f), c + new Vector2(0.07f, 0.07f)), Sprite.SdSegment(p, c + new Vector2(-0.07f, 0.07f), c + new Vector2(0.07f, -0.07f)));
        var eyes = MathF.Min(Cross(p, new(0.36f, 0.45f)), Cross(p, new(0.64f, 0.45f))) - 0.032f;
        var mouth = Sprite.SdSegment(p, new(0.38f, 0.7f), new(0.62f, 0.7f)) - 0.03f;
        return MathF.Min(eyes, mouth);
    }

    private static Sprite Face(string name, Color face, Func<Vector2, float> features) => Sprite.Raster(name, Size, Size, (x, y) =>
    {
        var p = new Vector2(x / Size, y / Size);
        var d = (p - new Vector2(0.5f)).Length();
        var px = 1f / Size;
        var badge = Sprite.Coverage((d - 0.49f) / px);
        var rim = Sprite.Coverage((d - 0.43f) / px);
        var disc = Sprite.Coverage((d - 0.39f) / px);
        var ink = Sprite.Coverage(features(p) / px) * disc;

        // White badge, a dark rim, the coloured face with a light top, the features in ink.
        var shade = Color.Lerp(face, Color.White, Math.Clamp((0.42f - p.Y) * 0.9f, 0f, 0.3f));
        var c = Color.Lerp(Color.White, Ink, rim);
        c = Color.Lerp(c, shade, disc);
        c = Color.Lerp(c, Ink, ink);
        return c.WithAlpha(badge);
    });

    private static float Ellipse(Vector2 p, Vector2 r) => ((p / r).Length() - 1f) * MathF.Min(r.X, r.Y);
}
