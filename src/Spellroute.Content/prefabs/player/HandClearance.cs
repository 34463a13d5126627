using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Input;
using Spellroute.Engine.UI;
using Spellroute.Game.Launcher;
using Spellroute.Game.Player;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Prefabs.Player;

/// <summary>
/// Keeps the raised casting hand off the point the player aims at: while the beam runs or a throw is held, the hand
/// sinks just far enough for its top to pass below the aimed point (out of the view at the bottom of the screen),
/// and rises back when the aim moves off it or ends. It measures the hand as drawn, through the first-person field
/// of view, after the animators have posed it.
/// </summary>
public sealed class HandClearance : Component
{
    /// <summary>Pixels kept between the aimed point and the hand.</summary>
    public float margin = 36f;

    /// <summary>How quickly the hand follows its place, per second.</summary>
    public float ease = 14f;

    public Camera? camera;

    public ViewAim? aim;

    public SpellGun? gun;

    public SpellLauncher? launcher;

    [NonSerialized]
    private MeshRenderer[] pieces = [];

    [NonSerialized]
    private Vector3 rest;

    [NonSerialized]
    private bool restTaken;

    [NonSerialized]
    private float drop;

    /// <summary>Metres the hand is lowered now.</summary>
    public float Drop => drop;

    /// <summary>Whether the player aims this frame: the beam on, or a spell held for a throw.</summary>
    public bool Aiming => (gun != null && gun.IsFiring) || (launcher != null && launcher.IsThrowing);

    /// <summary>The aimed point on the screen, pixels.</summary>
    public Vector2 AimPoint => aim != null ? aim.ScreenPoint : PlayerInput.PointerPosition;

    /// <summary>The screen rectangle (pixels, y down) the hand covers as it is posed now; empty when it is out of view.</summary>
    public UIRect Footprint()
    {
        var cam = Camera;
        if (cam == null || pieces.Length == 0)
            return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece.Mesh is not { } mesh || !piece.SceneObject.ActiveInHierarchy)
                continue;
            var world = piece.Transform.LocalToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var screen = Project(cam, Vector3.Transform(local, world));
                min = Vector2.Min(min, screen);
                max = Vector2.Max(max, screen);
            }
        }

        var e = EngineLoop.Require();
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, new Vector2(e.ScreenWidth, e.ScreenHeight));
        return max.X > min.X && max.Y > min.Y ? new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y) : default;
    }

    private Camera? Camera => camera ?? Camera.Main;

    protected override void OnStart() => pieces = [.. SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];

    /// <summary>After the animators: the hand is measured as posed and moved for the frame's drawing.</summary>
    protected override void OnLateUpdate()
    {
        if (!restTaken)
        {
            rest = Transform.LocalPosition;
            restTaken = true;
        }

        var cam = Camera;
        var target = 0f;
        if (Aiming && cam != null)
            target = DropFor(cam, AimPoint);
        drop += (target - drop) * MathF.Min(1f, ease * Time.DeltaTime);
        if (drop < 1e-4f)
            drop = 0f;
        Transform.LocalPosition = rest - new Vector3(0f, drop, 0f);
    }

    /// <summary>Metres to lower the hand from its rest so that its top passes below <paramref name="point"/>; 0 when the point lies beside it.</summary>
    private float DropFor(Camera cam, Vector2 point)
    {
        var footprint = Footprint();
        if (footprint.Width <= 0f)
            return drop;
        var perPixel = MetresPerPixel(cam);

        // The footprint is measured where the hand is now; its top at rest lies higher by the present drop.
        var restTop = footprint.Y - (drop / perPixel);
        var beside = point.X < footprint.X - margin || point.X > footprint.X + footprint.Width + margin;
        var below = point.Y + margin - restTop;
        if (beside || below <= 0f)
            return 0f;
        var outOfView = EngineLoop.Require().ScreenHeight - restTop + margin;
        return MathF.Min(below, outOfView) * perPixel;
    }

    /// <summary>Metres of camera-space height one screen pixel spans at the hand's depth, in the first-person view.</summary>
    private float MetresPerPixel(Camera cam)
    {
        var local = Vector3.Transform(Transform.Position - cam.Transform.Position, Quaternion.Conjugate(cam.Transform.Rotation));
        var depth = MathF.Max(0.05f, -local.Z);
        return 2f * depth * MathF.Tan(FieldOfView(cam) * MathUtil.Deg2Rad * 0.5f) / MathF.Max(1, EngineLoop.Require().ScreenHeight);
    }

    private static float FieldOfView(Camera cam) => cam.FirstPersonFieldOfView > 0f ? cam.FirstPersonFieldOfView : cam.FieldOfView;

    /// <summary>Where a point of the hands' layer is drawn, pixels from the top-left corner: the first-person field of view.</summary>
    private static Vector2 Project(Camera cam, Vector3 world)
    {
        var e = EngineLoop.Require();
        var w = MathF.Max(1, e.ScreenWidth);
        var h = MathF.Max(1, e.ScreenHeight);
        var local = Vector3.Transform(world - cam.Transform.Position, Quaternion.Conjugate(cam.Transform.Rotation));
        var depth = MathF.Max(1e-3f, -local.Z);
        var tanHalf = MathF.Tan(FieldOfView(cam) * MathUtil.Deg2Rad * 0.5f);
        var ndcX = local.X / (depth * tanHalf * (w / h));
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector2((ndcX + 1f) * 0.5f * w, (1f - ndcY) * 0.5f * h);
    }
}
