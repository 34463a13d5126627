using System.Numerics;

namespace Spellroute.Engine.UI;

/// <summary>
/// A picture of RGBA pixels (row by row from the top, 4 bytes each), made at run time or loaded by content.
/// The shapes made here are white on transparent with smooth edges, so an image's colour tints them.
/// <see cref="Border"/> is the corner size in pixels kept unscaled by sliced images.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, int border = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {pixels.Length} bytes for {width}x{height} pixels.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int Border { get; }

    /// <summary>The backend's texture for this picture; never cloned.</summary>
    [NonSerialized]
    internal object? BackendHandle;

    /// <summary>A rounded rectangle, sliced at its corner radius so it stretches to any panel without bending the corners.</summary>
    public static Sprite RoundedPanel(int radius = 16) => RoundedPanel(radius, 0, Color.White);

    /// <summary>A rounded rectangle with an outline of <paramref name="outline"/> pixels in <paramref name="outlineColor"/> (the fill stays white).</summary>
    public static Sprite RoundedPanel(int radius, int outline, Color outlineColor)
    {
        var size = (radius * 2) + 4;
        var half = size * 0.5f;
        return Raster("RoundedPanel", size, size, (x, y) =>
        {
            var d = SdRoundBox(new Vector2(x - half, y - half), new Vector2(half - 0.5f), radius);
            var a = Coverage(d);
            if (outline <= 0)
                return new Color(1f, 1f, 1f, a);
            var inner = Coverage(d + outline);
            return Color.Lerp(outlineColor, Color.White, inner).WithAlpha(a);
        }, radius + 2);
    }

    /// <summary>
    /// A bar of <paramref name="width"/> × <paramref name="height"/> pixels with round ends. Drawn at its own
    /// width-to-height ratio it keeps its ends round, and a filled image cuts it without squeezing them.
    /// </summary>
    public static Sprite RoundedBar(int width, int height)
    {
        var half = new Vector2(width * 0.5f, height * 0.5f);
        return Raster("RoundedBar", width, height, (x, y) =>
            new Color(1f, 1f, 1f, Coverage(SdRoundBox(new Vector2(x, y) - half, half - new Vector2(0.5f), (height * 0.5f) - 0.5f))));
    }

    public static Sprite Circle(int size = 64)
    {
        var r = size * 0.5f;
        return Raster("Circle", size, size, (x, y) => new Color(1f, 1f, 1f, Coverage(new Vector2(x - r, y - r).Length() - r + 0.5f)));
    }

    /// <summary>A round dot that fades from the centre outwards: particles and glows.</summary>
    public static Sprite SoftDot(int size = 32)
    {
        var r = size * 0.5f;
        return Raster("SoftDot", size, size, (x, y) =>
        {
            var t = Math.Clamp(1f - (new Vector2(x - r, y - r).Length() / r), 0f, 1f);
            return new Color(1f, 1f, 1f, t * t);
        });
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Sprite Star(int size = 64, int points = 5, float innerRatio = 0.45f)
    {
        var r = size * 0.5f;
        var poly = new Vector2[points * 2];
        for (var i = 0; i < poly.Length; i++)
        {
            var a = (-MathF.PI / 2f) + (MathF.PI * i / points);
            var rr = (i % 2 == 0 ? r - 1f : (r - 1f) * innerRatio);
            poly[i] = new Vector2(r + (MathF.Cos(a) * rr), r + (MathF.Sin(a) * rr) + (size * 0.04f));
        }

        return Raster("Star", size, size, (x, y) => new Color(1f, 1f, 1f, Coverage(SdPolygon(new Vector2(x, y), poly))));
    }

    public static Sprite Heart(int size = 64)
    {
        var s = size;
        return Raster("Heart", size, size, (x, y) =>
        {
            // two circles and a point below, joined smoothly
            var p = new Vector2((x - (s * 0.5f)) / s, (y - (s * 0.45f)) / s);
            var q = new Vector2(MathF.Abs(p.X), p.Y);
            var lobe = (q - new Vector2(0.22f, -0.1f)).Length() - 0.25f;
            var tip = SdPolygon(new Vector2(q.X, q.Y), [new(0f, -0.05f), new(0.44f, 0.02f), new(0f, 0.5f)]);
            return new Color(1f, 1f, 1f, Coverage(MathF.Min(lobe, tip) * s));
        });
    }

    /// <summary>A small white pictogram on transparent.</summary>
    public static Sprite Icon(IconKind kind, int size = 64)
    {
        var s = (float)size;
        Func<Vector2, float> shape = kind switch
        {
            IconKind.Pause => p => MathF.Min(SdBox(p - new Vector2(0.35f, 0.5f), new Vector2(0.08f, 0.28f)), SdBox(p - new Vector2(0.65f, 0.5f), new Vector2(0.08f, 0.28f))),
            IconKind.Play => p => SdPolygon(p, [new(0.3f, 0.2f), new(0.8f, 0.5f), new(0.3f, 0.8f)]),
            IconKind.Next => p => MathF.Min(SdPolygon(p, [new(0.2f, 0.22f), new(0.62f, 0.5f), new(0.2f, 0.78f)]), SdBox(p - new Vector2(0.72f, 0.5f), new Vector2(0.07f, 0.28f))),
            IconKind.Close => p => MathF.Min(SdSegment(p, new(0.25f, 0.25f), new(0.75f, 0.75f)) - 0.07f, SdSegment(p, new(0.75f, 0.25f), new(0.25f, 0.75f)) - 0.07f),
            IconKind.Check => p => MathF.Min(SdSegment(p, new(0.2f, 0.52f), new(0.42f, 0.74f)), SdSegment(p, new(0.42f, 0.74f), new(0.82f, 0.28f))) - 0.07f,
            IconKind.Restart => p =>
            {
                var c = p - new Vector2(0.5f, 0.5f);
                var ring = MathF.Abs(c.Length() - 0.27f) - 0.065f;
                var gap = SdPolygon(p, [new(0.5f, 0.5f), new(0.95f, 0.05f), new(0.95f, 0.5f)]);
                var arc = MathF.Max(ring, -gap);
                var head = SdPolygon(p, [new(0.62f, 0.08f), new(0.92f, 0.26f), new(0.6f, 0.4f)]);
                return MathF.Min(arc, head);
            },
            IconKind.Speaker => p => MathF.Min(
                MathF.Min(SdBox(p - new Vector2(0.26f, 0.5f), new Vector2(0.08f, 0.12f)), SdPolygon(p, [new(0.3f, 0.38f), new(0.55f, 0.18f), new(0.55f, 0.82f), new(0.3f, 0.62f)])),
                MathF.Max(MathF.Abs((p - new Vector2(0.5f, 0.5f)).Length() - 0.3f) - 0.04f, -(p.X - 0.66f))),
            _ => p => MathF.Min(SdBox(p - new Vector2(0.5f, 0.64f), new Vector2(0.24f, 0.18f)), MathF.Max(MathF.Abs((p - new Vector2(0.5f, 0.42f)).Length() - 0.15f) - 0.05f, p.Y - 0.46f)),
        };
        return Raster(kind.ToString(), size, size, (x, y) => new Color(1f, 1f, 1f, Coverage(shape(new Vector2(x / s, y / s)) * s)));
    }

    /// <summary>Fills a picture by sampling <paramref name="shade"/> at each pixel centre.</summary>
    public static Sprite Raster(string name, int width, int height, Func<float, float, Color> shade, int border = 0)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = shade(x + 0.5f, y + 0.5f);
                var i = ((y * width) + x) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = ToByte(c.A);
            }
        }

        return new Sprite(name, width, height, px, border);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Share of a pixel covered by a shape whose signed distance at the pixel centre is <paramref name="d"/> pixels.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static float SdBox(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float SdRoundBox(Vector2 p, Vector2 half, float r) => SdBox(p, half - new Vector2(r)) - r;

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float SdSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    /// <summary>Signed distance to a simple polygon (negative inside), in the units of its corners.</summary>
    public static float SdPolygon(Vector2 p, Vector2[] v)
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
