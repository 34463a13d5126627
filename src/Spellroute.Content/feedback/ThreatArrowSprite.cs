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
            var d = Sprite.SdPolygon(p, head);
            var outer = Sprite.Coverage((d - 0.045f) / px);
            var inner = Sprite.Coverage(d / px);
            // Lighter toward the tip, darker toward the notch: the head looks raised rather than flat.
            var shade = Color.Lerp(new Color(1f, 0.55f, 0.4f), fill, Math.Clamp((p.Y - 0.15f) / 0.55f, 0f, 1f));
            return Color.Lerp(Color.White, shade, inner).WithAlpha(outer);
        });
    }
}
