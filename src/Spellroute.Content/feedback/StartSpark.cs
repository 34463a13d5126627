using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Player;

namespace Spellroute.Content.Feedback;

/// <summary>
/// A glowing spark that drifts round the start prompt on a loop of four curved segments, one a second, with a
/// short fading trail: it draws the eye to the button before the first press and goes with it.
/// </summary>
public static class StartSpark
{
    private const int TrailLength = 6;

    private static readonly Lazy<Sprite> Dot = new(() => Sprite.SoftDot(64));
    private static readonly Lazy<Sprite> Core = new(() => Sprite.Circle(32));
    private static readonly Color Glow = new(1f, 0.86f, 0.45f);

    /// <summary>
    /// Adds the spark below <paramref name="parent"/>, circling a point <paramref name="centre"/> canvas units
    /// above the parent's bottom centre at <paramref name="radii"/> (half width, half height).
    /// </summary>
    public static SceneObject Create(Transform parent, Vector2 centre, Vector2 radii)
    {
        var holder = new SceneObject("Spark Route", parent);
        var routes = new Transform[4];
        const float K = 0.5523f; // a quarter of an ellipse as one cubic curve
        var (rx, ry) = (radii.X, radii.Y);
        Vector2[][] segments =
        [
            [new(rx, 0f), new(rx, ry * K), new(rx * K, ry * 1.25f), new(0f, ry * 1.1f)],
            [new(0f, ry * 1.1f), new(-rx * K, ry * 0.95f), new(-rx * 1.05f, ry * K), new(-rx * 1.02f, 0f)],
            [new(-rx * 1.02f, 0f), new(-rx, -ry * K), new(-rx * K, -ry * 1.2f), new(0f, -ry * 1.05f)],
            [new(0f, -ry * 1.05f), new(rx * K, -ry * 0.9f), new(rx * 1.04f, -ry * K), new(rx, 0f)],
        ];
        for (var s = 0; s < segments.Length; s++)
        {
            var route = new SceneObject($"Segment {s + 1}", holder.Transform).Transform;
            foreach (var p in segments[s])
                new SceneObject("Point", route).Transform.Position = new Vector3(centre + p, 0f);
            routes[s] = route;
        }

        var trail = new RectTransform[TrailLength];
        for (var i = TrailLength - 1; i >= 0; i--)
        {
            var fade = 1f - ((i + 1f) / (TrailLength + 1f));
            var ghost = Ui.Element($"Trail {i + 1}", parent, new Vector2(0.5f, 1f), new Vector2(46f * (0.4f + (0.6f * fade))), Vector2.Zero);
            Ui.AddImage(ghost, Dot.Value, Glow.WithAlpha(0.9f * fade));
            trail[i] = ghost.GetComponent<RectTransform>()!;
        }

        var spark = Ui.Element("Spark", parent, new Vector2(0.5f, 1f), new Vector2(16f, 16f), Vector2.Zero);
        Ui.AddImage(Ui.Element("Halo", spark.Transform, new Vector2(0.5f), new Vector2(130f, 130f), Vector2.Zero), Dot.Value, Glow.WithAlpha(0.4f));
        Ui.AddImage(Ui.Element("Glow", spark.Transform, new Vector2(0.5f), new Vector2(58f, 58f), Vector2.Zero), Dot.Value, Glow);
        Ui.AddImage(Ui.Stretched("Core", spark.Transform), Core.Value, Color.White);
        spark.Transform.Position = new Vector3(centre + segments[0][0], 0f);
        spark.AddComponent<BezierFollower>().routes = routes;
        spark.AddComponent<CanvasPoint>().trail = trail;
        return spark;
    }
}
