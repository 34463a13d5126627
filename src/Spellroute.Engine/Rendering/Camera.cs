using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward axis (−Z), with +Y up.
/// The main camera is the enabled camera on the first active object tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip plane in metres.</summary>
    public float Near { get; set; } = 0.05f;

    /// <summary>Far clip plane in metres.</summary>
    public float Far { get; set; } = 500f;

    /// <summary>The colour behind everything when no sky is drawn (see <see cref="Atmosphere.DrawSky"/>).</summary>
    public Color ClearColor { get; set; } = new(0.45f, 0.62f, 0.85f);

    /// <summary>
    /// Objects on this layer (−1: none) are drawn after the world over a cleared depth buffer, so that
    /// first-person hands never sink into walls. They use <see cref="FirstPersonFieldOfView"/> when it is above 0.
    /// </summary>
    public int FirstPersonLayer { get; set; } = -1;

    /// <summary>Vertical field of view in degrees of the first-person layer; 0 uses <see cref="FieldOfView"/>.</summary>
    public float FirstPersonFieldOfView { get; set; }

    /// <summary>The enabled camera on the first active object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderRegistry.Cameras;
            for (var i = 0; i < cams.Count; i++)
            {
                if (cams[i].SceneObject.Tag == MainCameraTag)
                    return cams[i];
            }

            return null;
        }
    }

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public static float Aspect
    {
        get
        {
            var e = EngineLoop.Require();
            return e.ScreenHeight > 0 ? (float)e.ScreenWidth / e.ScreenHeight : 16f / 9f;
        }
    }

    /// <summary>World to view space (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// The world-space ray from the camera's position through <paramref name="screen"/> (pixels from the
    /// top-left corner, y down). The centre of the screen gives the camera's forward axis.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var e = EngineLoop.Require();
        var w = MathF.Max(1, e.ScreenWidth);
        var h = MathF.Max(1, e.ScreenHeight);
        var ndcX = (2f * screen.X / w) - 1f;
        var ndcY = 1f - (2f * screen.Y / h);
        var tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tanHalf * (w / h), ndcY * tanHalf, -1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>
    /// Where a world point lands on the screen: x and y in pixels from the top-left corner (y down), z its
    /// depth in metres along the camera's forward axis (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var e = EngineLoop.Require();
        var w = MathF.Max(1, e.ScreenWidth);
        var h = MathF.Max(1, e.ScreenHeight);
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var depth = -local.Z;
        var tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        var d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = local.X / (d * tanHalf * (w / h));
        var ndcY = local.Y / (d * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * w, (1f - ndcY) * 0.5f * h, depth);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Cameras, this);

    protected internal override void OnDisable() => ReferenceLists.Remove(RenderRegistry.Cameras, this);
}
