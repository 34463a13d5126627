using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;

namespace Spellroute.Content.Feedback;

/// <summary>
/// An arrow at the edge of the screen toward a striking enemy that runs at the player from outside the view,
/// shown until that enemy comes into view. Each frame it sets the indicator's slider to the signed angle (degrees,
/// positive to the right, ±180 behind) from the view's direction to the nearest such enemy; the arc indicator
/// turns the arrow by it, and after the frame's updates the arrow is slid along the screen's edge to where that
/// angle points.
/// </summary>
public sealed class ThreatArrow : Component
{
    /// <summary>Canvas units kept between the arrow's centre and the screen's edge.</summary>
    public const float EdgeMargin = 64f;

    /// <summary>Pixels inside the screen's edge within which an enemy's chest counts as out of view.</summary>
    private const float ViewInset = 24f;

    public DirectionalIndicator_Slider? slider;

    public DirectionalIndicator_Arc? arc;

    /// <summary>The element slid along the edge; the arc turns its child.</summary>
    public RectTransform? holder;

    /// <summary>Shown while there is an enemy to point at.</summary>
    public SceneObject? visual;

    [NonSerialized]
    private readonly List<StrikingEnemy> enemies = new();

    [NonSerialized]
    private Canvas? canvas;

    /// <summary>The enemy pointed at in the last frame, or null.</summary>
    public StrikingEnemy? Threat { get; private set; }

    /// <summary>
    /// The signed angle (degrees, positive to the right) about the camera's up axis from its forward axis to
    /// <paramref name="point"/>, and whether the point lies inside the screen.
    /// </summary>
    public static float AngleTo(Camera camera, Vector3 point, out bool inView)
    {
        var screen = camera.WorldToScreenPoint(point);
        var e = EngineLoop.Require();
        inView = screen.Z > 0f && screen.X >= ViewInset && screen.X <= e.ScreenWidth - ViewInset && screen.Y >= ViewInset && screen.Y <= e.ScreenHeight - ViewInset;
        var local = Vector3.Transform(point - camera.Transform.Position, Quaternion.Conjugate(camera.Transform.Rotation));
        return MathF.Atan2(local.X, -local.Z) * MathUtil.Rad2Deg;
    }

    protected override void OnStart()
    {
        canvas = GetComponentInParent<Canvas>();
        enemies.AddRange(SceneObject.FindObjectsOfType<StrikingEnemy>());
        visual?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        Threat = null;
        if (camera == null)
            return;
        var best = float.MaxValue;
        var angle = 0f;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!SceneObject.IsAlive(enemy) || !enemy.IsChasing || enemy.enemyHealth is not { IsAlive: true })
                continue;
            var chest = enemy.Transform.Position + new Vector3(0f, 1.1f, 0f);
            var a = AngleTo(camera, chest, out var inView);
            var distance = Vector3.DistanceSquared(chest, camera.Transform.Position);
            if (inView || distance >= best)
                continue;
            best = distance;
            angle = a;
            Threat = enemy;
        }

        var shown = Threat != null;
        if (visual != null && visual.ActiveSelf != shown)
        {
            visual.SetActive(shown);

            // A new threat shows its direction at once rather than sweeping in from the last one.
            if (shown && arc != null)
                arc.smoothedAmount = MathF.Round(angle);
        }

        if (!shown)
            return;

        // Crossing straight behind, from −180° to 180°, the eased pointer would sweep the long way round over the
        // top; it jumps across instead.
        if (arc != null && MathF.Abs(angle) > 120f && MathF.Abs(arc.smoothedAmount) > 120f && MathF.Sign(angle) != MathF.Sign(arc.smoothedAmount))
            arc.smoothedAmount = MathF.Round(angle);
        slider?.SetValue((int)MathF.Round(angle));
    }

    protected override void OnLateUpdate()
    {
        if (Threat == null || holder == null || canvas == null || arc == null)
            return;
        var e = EngineLoop.Require();
        var theta = arc.resultRotation.Z * MathUtil.Deg2Rad;
        var direction = new Vector2(MathF.Sin(theta), -MathF.Cos(theta));
        holder.AnchoredPosition = EdgePlace(direction, new Vector2(e.ScreenWidth, e.ScreenHeight) / canvas.ScaleFactor);
        var s = 1f + (0.08f * MathF.Sin(Time.RealTime * 9f));
        holder.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>
    /// Where the arrow's centre goes (canvas units from the screen's centre, y down) to point along
    /// <paramref name="direction"/> on a screen of <paramref name="canvasSize"/>: where that direction meets the screen's
    /// edge, kept <see cref="EdgeMargin"/> inside it and clear of the HUD's bands at the top (the hearts, the stop bar,
    /// the pause and help buttons) and at the bottom (the spell bar). A direction that would meet the top band puts the
    /// arrow at the top of its side's edge, just below the buttons, since what it points at stands beside the view.
    /// </summary>
    public static Vector2 EdgePlace(Vector2 direction, Vector2 canvasSize)
    {
        var half = canvasSize * 0.5f;
        var side = MathF.Max(0f, half.X - EdgeMargin);
        var top = MathF.Min(0f, -half.Y + FeedbackScreens.HudTop + EdgeMargin);
        var bottom = MathF.Max(0f, half.Y - FeedbackScreens.HudBottom - EdgeMargin);
        var reach = float.MaxValue;
        if (MathF.Abs(direction.X) > 1e-4f)
            reach = side / MathF.Abs(direction.X);
        if (direction.Y > 1e-4f)
            reach = MathF.Min(reach, bottom / direction.Y);
        var place = reach < float.MaxValue ? direction * reach : new Vector2(side, 0f);
        if (place.Y < top)
            place = new Vector2(direction.X < 0f ? -side : side, top);
        return place;
    }
}
