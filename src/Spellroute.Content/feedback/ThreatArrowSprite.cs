using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Feedback;

/// <summary>The edge arrow's picture: a bold arrowhead pointing up, warm red with a white rim and a lighter core, so it reads at a glance.</summary>
internal static class ThreatArrowSprite
{
    private const int Size = 96;

    public static readonly Lazy<Sprite> Arrow = new(Build);

    private static Sprite Build()
    {
        Vector2[] head = [new(0.5f, 0.06f), new(0.92f, 0.78f), new(0.5f, 0.62f), new(0.08f, 0.78f)];
        var fill = new Color(1f, 0.3f, 0.2f);
        return Sprite.Raster("ThreatArrow", Size, Size, (x, y) =>
        {
            var p = new Vector2(x / Size, y / Size);
            var px = 1f / Size;
            var d = Polygon(p, head);
            var outer = Coverage((d - 0.045f) / px);
            var inner = Coverage(d / px);
            // Lighter toward the tip, darker toward the notch: the head looks raised rather than flat.
            var shade = Color.Lerp(new Color(1f, 0.55f, 0.4f), fill, Math.Clamp((p.Y - 0.15f) / 0.55f, 0f, 1f));
            return Color.Lerp(Color.White, shade, inner).WithAlpha(outer);
        });
    }

    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }

        return s * MathF.Sqrt(d);
    }
}
