using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>
/// The pictures of the progress bars: a round-ended bar that is tinted for tracks and fills, and the three
/// pictures of a stage point (ahead, current, complete) in their own colours, with the point template whose
/// animator pops a point as it is completed.
/// </summary>
internal static class BarPictures
{
    /// <summary>The animator state a completed stage point plays, a name shared with the stage bars.</summary>
    public const string StageComplete = "StageComplete";

    public static readonly Color TrackColor = new(0.08f, 0.06f, 0.14f, 0.7f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);

    private static readonly Color Orange = new(1f, 0.55f, 0.2f);
    private static readonly Color AheadFill = new(0.16f, 0.14f, 0.26f, 0.75f);
    private static readonly Color AheadRing = new(1f, 1f, 1f, 0.6f);
    private static readonly Color Outline = new(0.13f, 0.1f, 0.2f, 0.95f);

    private static readonly Lazy<Sprite> BarSprite = new(() => Sprite.RoundedBar(256, 32));
    private static readonly Lazy<Sprite> GlossyBarSprite = new(CreateGlossyBar);
    private static readonly Lazy<Sprite> AheadSprite = new(() => Point("StageAhead", 0.3f, AheadFill, AheadRing, 0.045f, false));
    private static readonly Lazy<Sprite> CurrentSprite = new(() => Point("StageCurrent", 0.45f, Orange, Color.White, 0.07f, false));
    private static readonly Lazy<Sprite> CompleteSprite = new(() => Point("StageComplete", 0.38f, Gold, Outline, 0.05f, true));
    private static readonly Lazy<Sprite> FlagSprite = new(CreateFlag);
    private static readonly Lazy<AnimatorController> PointController = new(CreatePointController);

    /// <summary>A bar with round ends, 8 : 1; white, so an image's colour tints it.</summary>
    public static Sprite Bar => BarSprite.Value;

    /// <summary>The bar a little grey, with a white band along its top and a darker foot, for fills.</summary>
    public static Sprite GlossyBar => GlossyBarSprite.Value;

    /// <summary>A stage still ahead: a small dark dot in a pale ring.</summary>
    public static Sprite Ahead => AheadSprite.Value;

    /// <summary>The current stage: a big orange dot in a white ring.</summary>
    public static Sprite Current => CurrentSprite.Value;

    /// <summary>A completed stage: a gold dot with a tick.</summary>
    public static Sprite Complete => CompleteSprite.Value;

    /// <summary>A chequered finish flag on a pole, in its own colours.</summary>
    public static Sprite Flag => FlagSprite.Value;

    /// <summary>
    /// A dormant stage point <paramref name="size"/> canvas units square: an image and an animator whose state
    /// "StageComplete" pops the point up and back.
    /// </summary>
    public static SceneObject StagePointTemplate(float size)
    {
        var point = SceneObject.CreateTemplate("Stage Point");
        point.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        var image = point.AddComponent<Image>();
        image.Sprite = Ahead;
        image.RaycastTarget = false;
        point.AddComponent<Animator>().Controller = PointController.Value;
        return point;
    }

    private static Sprite CreateGlossyBar()
    {
        var bar = Bar;
        var px = (byte[])bar.Pixels.Clone();
        for (var y = 0; y < bar.Height; y++)
        {
            var t = (y + 0.5f) / bar.Height;
            var shade = t is > 0.16f and < 0.36f ? 1f : 0.84f - (0.24f * t);
            for (var x = 0; x < bar.Width; x++)
            {
                var i = ((y * bar.Width) + x) * 4;
                for (var c = 0; c < 3; c++)
                    px[i + c] = (byte)(px[i + c] * shade);
            }
        }

        return new Sprite("GlossyBar", bar.Width, bar.Height, px);
    }

    private static Sprite CreateFlag()
    {
        const int Size = 64;
        return Sprite.Raster("FinishFlag", Size, Size, (x, y) =>
        {
            var u = x / Size;
            var v = y / Size;
            if (u is > 0.14f and < 0.22f && v is > 0.08f and < 0.94f)
                return new Color(0.95f, 0.9f, 0.8f);

            // the cloth waves a little along its length
            var top = 0.12f + (0.04f * MathF.Sin(u * 9f));
            if (u is < 0.22f or > 0.9f || v < top || v > top + 0.44f)
                return new Color(0f, 0f, 0f, 0f);
            var check = ((int)((u - 0.22f) / 0.136f) + (int)((v - top) / 0.147f)) % 2 == 0;
            return check ? Color.White : new Color(0.12f, 0.1f, 0.18f);
        });
    }

    private static AnimatorController CreatePointController()
    {
        var pop = new AnimationClip(StageComplete, 0.5f);
        pop.AddScaleCurve("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.18f, new Vector3(1.7f, 1.7f, 1f)), (0.34f, new Vector3(0.9f, 0.9f, 1f)), (0.5f, Vector3.One));
        var controller = new AnimatorController("StagePoint");
        controller.AddState("Idle", null);
        controller.AddState(StageComplete, pop);
        return controller;
    }

    /// <summary>
    /// A round point of <paramref name="radius"/> (share of the picture) in <paramref name="fill"/>, ringed by
    /// <paramref name="ring"/> <paramref name="ringWidth"/> wide, with a white tick when <paramref name="tick"/>.
    /// </summary>
    private static Sprite Point(string name, float radius, Color fill, Color ring, float ringWidth, bool tick)
    {
        const int Size = 96;
        return Sprite.Raster(name, Size, Size, (x, y) =>
        {
            var p = new Vector2(x / Size, y / Size);
            var d = (p - new Vector2(0.5f)).Length() - radius;
            var c = Color.Lerp(fill, ring, Cover(-(d + ringWidth)));
            if (tick)
            {
                var t = MathF.Min(Sprite.SdSegment(p, new(0.34f, 0.52f), new(0.45f, 0.63f)), Sprite.SdSegment(p, new(0.45f, 0.63f), new(0.67f, 0.38f))) - 0.045f;
                c = Color.Lerp(c, Color.White, Cover(t));
            }

            return c.WithAlpha(c.A * Cover(d));
        });
    }

    /// <summary>Share of a pixel inside a shape whose signed distance (in picture shares) is <paramref name="d"/>.</summary>
    private static float Cover(float d) => Math.Clamp(0.5f - (d * 96f), 0f, 1f);

}
