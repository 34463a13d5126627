/*
 * Draws each spell's icon from signed distances, negative inside a shape and positive outside,
 * worked out pixel by pixel. For picks a picture by spell name; each picture is an ordered list of
 * layers handed to Draw, which rasters them through Sprite.Raster. Cover turns distances into soft
 * edges there, so helpers such as Circle, Drop and Flame need only return a distance in picture
 * units. This class keeps no sprite, so each request goes through Draw again.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// The pictures of the spells on the bar and the new-spell card, drawn at run time in full colour (show them with
/// a white image colour): layers of simple shapes over one another, with a dark rim round the whole.
/// </summary>
public static class SpellIcons
{
    /// <summary>Pixels on a side.</summary>
    public const int Size = 96;

    /// <summary>
    /// Draw starts each pixel from this colour, so it shows where the alpha reaches but no layer
    /// covers.
    /// </summary>
    private static readonly Color Rim = new(0.1f, 0.07f, 0.16f);

    /// <summary>One shape of a picture: its signed distance (in picture units, 0..1, y down) and its colour.</summary>
    private readonly record struct Layer(Func<Vector2, float> Shape, Color Color);

    /// <summary>The picture of the spell named <paramref name="name"/> in the spell table; a plain disc for a spell without one.</summary>
    public static Sprite For(string name) => name switch
    {
        "fire" => Fire(),
        "ice" => Ice(),
        "poison" => Poison(),
        "lightning" => Lightning(),
        "stone" => Stone(),
        "water" => Water(),
        "sheep" => Sheep(),
        "telekinesis" => Telekinesis(),
        "blackhole" => BlackHole(),
        "inflation" => Inflation(),
        _ => Draw(name, new Layer(p => Circle(p, new(0.5f, 0.5f), 0.36f), Color.White)),
    };

    /// <summary>
    /// Subtracting a negative offset from p moves a shape up: the middle flame's base goes from y =
    /// 0.88 to 0.80 and the inner one's to 0.72, which leaves each outer colour visible below the
    /// next.
    /// </summary>
    public static Sprite Fire() => Draw("fire",
        new(Flame(0.33f), new Color(0.95f, 0.3f, 0.08f)),
        new(p => Flame(0.2f)(p - new Vector2(0f, -0.08f)), new Color(1f, 0.65f, 0.12f)),
        new(p => Flame(0.1f)(p - new Vector2(0f, -0.16f)), new Color(1f, 0.95f, 0.55f)));

    /// <summary>
    /// The white disc comes last to cover the joint of the six arms.
    /// </summary>
    public static Sprite Ice() => Draw("ice",
        new(Snowflake, new Color(0.72f, 0.93f, 1f)),
        new(p => Circle(p, new(0.5f, 0.5f), 0.07f), Color.White));

    /// <summary>
    /// The dark spots lie inside the drop; the light ones lie outside it, where they join the union
    /// and so get a rim too.
    /// </summary>
    public static Sprite Poison() => Draw("poison",
        new(p => Drop(p, new(0.5f, 0.56f), 0.25f), new Color(0.42f, 0.8f, 0.18f)),
        new(p => Circle(p, new(0.43f, 0.6f), 0.07f), new Color(0.2f, 0.45f, 0.08f)),
        new(p => Circle(p, new(0.58f, 0.68f), 0.045f), new Color(0.2f, 0.45f, 0.08f)),
        new(p => Circle(p, new(0.76f, 0.22f), 0.06f), new Color(0.6f, 0.95f, 0.3f)),
        new(p => Circle(p, new(0.25f, 0.3f), 0.04f), new Color(0.6f, 0.95f, 0.3f)));

    /// <summary>
    /// A lone new(...) could be matched to the params array itself, so the Layer type is spelled
    /// out.
    /// </summary>
    public static Sprite Lightning() => Draw("lightning",
        new Layer(p => Sprite.SdPolygon(p, [new(0.58f, 0.1f), new(0.28f, 0.55f), new(0.47f, 0.55f), new(0.38f, 0.92f), new(0.74f, 0.42f), new(0.54f, 0.42f), new(0.68f, 0.1f)]),
            new Color(1f, 0.9f, 0.25f)));

    /// <summary>
    /// Subtracting 0.03 from the polygon's distance pushes the outline out and rounds its corners;
    /// the same trick gives the bare segment in the last layer a half-width of 0.018.
    /// </summary>
    public static Sprite Stone() => Draw("stone",
        new(p => Sprite.SdPolygon(p, [new(0.22f, 0.7f), new(0.2f, 0.45f), new(0.36f, 0.25f), new(0.6f, 0.2f), new(0.8f, 0.38f), new(0.82f, 0.65f), new(0.62f, 0.8f), new(0.35f, 0.8f)]) - 0.03f,
            new Color(0.58f, 0.5f, 0.43f)),
        new(p => Sprite.SdPolygon(p, [new(0.3f, 0.45f), new(0.4f, 0.3f), new(0.58f, 0.27f), new(0.5f, 0.42f)]), new Color(0.74f, 0.67f, 0.6f)),
        new(p => Sprite.SdSegment(p, new(0.55f, 0.55f), new(0.68f, 0.7f)) - 0.018f, new Color(0.35f, 0.29f, 0.25f)));

    public static Sprite Water() => Draw("water",
        new(p => Drop(p, new(0.5f, 0.58f), 0.27f), new Color(0.2f, 0.5f, 1f)),
        new(p => Drop(p, new(0.5f, 0.62f), 0.17f), new Color(0.45f, 0.72f, 1f)),
        new(p => Circle(p, new(0.42f, 0.58f), 0.06f), new Color(0.9f, 0.97f, 1f)));

    /// <summary>
    /// The least of several distances is the union of their shapes: four circles make one fleece,
    /// two segments a pair of legs. The legs follow the fleece and paint over its lower edge.
    /// </summary>
    public static Sprite Sheep() => Draw("sheep",
        new(p => MathF.Min(MathF.Min(Circle(p, new(0.38f, 0.52f), 0.17f), Circle(p, new(0.6f, 0.5f), 0.18f)), MathF.Min(Circle(p, new(0.5f, 0.36f), 0.15f), Circle(p, new(0.48f, 0.64f), 0.16f))),
            new Color(0.96f, 0.95f, 0.9f)),
        new(p => MathF.Min(Sprite.SdSegment(p, new(0.38f, 0.7f), new(0.38f, 0.86f)), Sprite.SdSegment(p, new(0.6f, 0.7f), new(0.6f, 0.86f))) - 0.035f, new Color(0.25f, 0.22f, 0.25f)),
        new(p => Ellipse(p, new(0.76f, 0.42f), new(0.12f, 0.1f)), new Color(0.25f, 0.22f, 0.25f)),
        new(p => Circle(p, new(0.8f, 0.4f), 0.025f), Color.White));

    /// <summary>
    /// The disc covers the middle, where the spiral's arm begins.
    /// </summary>
    public static Sprite Telekinesis() => Draw("telekinesis",
        new(Spiral, new Color(0.72f, 0.42f, 1f)),
        new(p => Circle(p, new(0.5f, 0.5f), 0.09f), new Color(0.93f, 0.85f, 1f)));

    /// <summary>
    /// The concentric discs must go from large to small, or the 0.38 disc would hide the other two.
    /// The spark's centre is about 0.33 from the middle, on the band between 0.3 and 0.38.
    /// </summary>
    public static Sprite BlackHole() => Draw("blackhole",
        new(p => Circle(p, new(0.5f, 0.5f), 0.38f), new Color(0.55f, 0.3f, 0.9f)),
        new(p => Circle(p, new(0.5f, 0.5f), 0.3f), new Color(0.3f, 0.12f, 0.5f)),
        new(p => Circle(p, new(0.5f, 0.5f), 0.2f), new Color(0.03f, 0f, 0.06f)),
        new(p => Circle(p, new(0.28f, 0.26f), 0.04f), new Color(0.85f, 0.7f, 1f)));

    /// <summary>
    /// The string comes first so that the body, which ends at y = 0.42 + 0.31 = 0.73, covers the
    /// string's upper end at 0.7.
    /// </summary>
    public static Sprite Inflation() => Draw("inflation",
        new(p => Sprite.SdSegment(p, new(0.5f, 0.7f), new(0.46f, 0.92f)) - 0.015f, new Color(0.4f, 0.35f, 0.4f)),
        new(p => Ellipse(p, new(0.5f, 0.42f), new(0.27f, 0.31f)), new Color(1f, 0.45f, 0.7f)),
        new(p => Sprite.SdPolygon(p, [new(0.45f, 0.76f), new(0.55f, 0.76f), new(0.5f, 0.7f)]), new Color(0.9f, 0.3f, 0.55f)),
        new(p => Ellipse(p, new(0.4f, 0.3f), new(0.06f, 0.09f)), new Color(1f, 0.85f, 0.92f)));

    /// <summary>The layers drawn in order, with a rim round their union.</summary>
    private static Sprite Draw(string name, params Layer[] layers)
    {
        // In picture units; 0.035 of 96 pixels is about 3.4 pixels.
        const float rimWidth = 0.035f;
        return Sprite.Raster($"SpellIcon {name}", Size, Size, (x, y) =>
        {
            var p = new Vector2(x / Size, y / Size);
            var px = 1f / Size;
            var union = float.MaxValue;
            var c = Rim;
            for (var i = 0; i < layers.Length; i++)
            {
                var d = layers[i].Shape(p);
                union = MathF.Min(union, d);
                c = Color.Lerp(c, layers[i].Color, Cover(d, px));
            }

            // The layers settle the colour and the widened union settles the alpha, so the rim
            // follows the outer outline and not the seams between layers.
            return c.WithAlpha(Cover(union - rimWidth, px));
        });
    }

    /// <summary>
    /// Gives a ramp one pixel wide across the edge: 0.5 at d = 0, 1 from half a pixel inside, 0
    /// from half a pixel outside.
    /// </summary>
    private static float Cover(float d, float px) => Math.Clamp(0.5f - (d / px), 0f, 1f);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // Scales the ellipse to a unit circle and back by the smaller radius. The result is exact
        // on the outline but short along the longer axis: with radii 0.12 and 0.1, a point 0.06
        // beyond the long end gives 0.05. Both radii must be above zero.
        var q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>A drop: a circle of radius <paramref name="r"/> at <paramref name="c"/> drawn up to a point above it.</summary>
    private static float Drop(Vector2 p, Vector2 c, float r)
    {
        var tip = c - new Vector2(0f, r * 2.1f);
        // The triangle's lower corners, 0.94r out and 0.35r up, lie almost on the circle (0.94² +
        // 0.35² ≈ 1), so its sides run into the round part without a step.
        var side = r * 0.94f;
        var cone = Sprite.SdPolygon(p, [tip, c + new Vector2(-side, -r * 0.35f), c + new Vector2(side, -r * 0.35f)]);
        return MathF.Min(Circle(p, c, r), cone);
    }

    /// <summary>A flame of width <paramref name="r"/> standing on the bottom of the picture: a round base drawn up to a flickering tip.</summary>
    private static Func<Vector2, float> Flame(float r) => p =>
    {
        // Puts the lowest point at y = 0.88 for any r.
        var c = new Vector2(0.5f, 0.88f - r);
        // The sideways shift is zero at the base and swings with height: furthest right, by 0.06,
        // about 0.17 up, and back to zero about 0.35 up.
        var lean = 0.06f * MathF.Sin((0.88f - p.Y) * 9f);
        var q = new Vector2(p.X - lean, p.Y);
        return Drop(q, c, r);
    };

    private static float Snowflake(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var d = float.MaxValue;
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var normal = new Vector2(-dir.Y, dir.X);
            var end = c + (dir * 0.38f);
            d = MathF.Min(d, Sprite.SdSegment(p, c, end));
            // The two branches leave the arm at 45 degrees, since they go equally far along it and
            // across it.
            var fork = c + (dir * 0.24f);
            d = MathF.Min(d, Sprite.SdSegment(p, fork, fork + (dir * 0.09f) + (normal * 0.09f)));
            d = MathF.Min(d, Sprite.SdSegment(p, fork, fork + (dir * 0.09f) - (normal * 0.09f)));
        }

        // Gives the thin segments their half-width, once for all, so the joints merge smoothly.
        return d - 0.035f;
    }

    private static float Spiral(Vector2 p)
    {
        var q = p - new Vector2(0.5f, 0.5f);
        var r = q.Length();
        var a = MathF.Atan2(q.Y, q.X);

        // An arm of an arithmetic spiral, r = k (a + 2πn); the nearest turn decides the distance.
        const float k = 0.05f;
        // Where the angle jumps from π to −π, this number rises by one, so the arm runs on without
        // a break. For example r = 0.3 at angle 0 gives 0.95, rounded to turn 1, whose radius is
        // 0.314; the point is 0.014 away and inside the arm.
        var turn = MathF.Round(((r / k) - a) / (2f * MathF.PI));
        var nearest = MathF.Abs(r - (k * (a + (2f * MathF.PI * turn))));
        var arm = nearest - 0.035f;
        // The greater of two distances is their overlap, which cuts the endless spiral off at
        // radius 0.4.
        return MathF.Max(arm, r - 0.4f);
    }
}
