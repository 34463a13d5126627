/*
 * Draws the scene's soft effects as quads fed to raylib's vertex batch: blob shadows on the
 * ground, particles, trails and beams. DrawShadows and DrawEffects are the ways in; both flush the
 * batch, turn depth writes and culling off, and turn them on again at the end. In DrawEffects the
 * particle systems come first because each sets its own blend mode, while trails and beams then
 * share one additive block. Ribbons get their facing from Side, which reads cameraPosition, so
 * that field must hold the current eye before DrawEffects runs.
 */
using System.Numerics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>Soft shadows, particles, trails and beams: camera-facing quads through raylib's batch.</summary>
public sealed partial class RaylibRenderBackend
{
    /// <summary>
    /// Made on first use and kept, so gpu.Texture is handed the same sprite instance each time.
    /// </summary>
    private Sprite? softDot;

    private RL.Texture2D SoftDotTexture => gpu.Texture(softDot ??= Sprite.SoftDot(64));

    /// <summary>
    /// Lays one flat quad per caster on the single plane groundY. Objects on the first-person layer
    /// cast none.
    /// </summary>
    private void DrawShadows(float groundY, int fpLayer)
    {
        var tex = SoftDotTexture;
        // rlgl queues vertices and draws them later under whatever state is then set, so geometry
        // already waiting must go out before depth writes and culling change.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.BeginBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.SetTexture(tex.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        var meshes = RenderRegistry.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.CastsBlobShadow || r.Mesh == null || r.SceneObject.Layer == fpLayer)
                continue;
            var m = r.Mesh;
            var centre = r.Transform.TransformPoint((m.BoundsMin + m.BoundsMax) * 0.5f);
            // The extent is scaled but not rotated: it stays in the mesh's own axes, so turning
            // the object does not change its shadow's radius.
            var ext = (m.BoundsMax - m.BoundsMin) * r.Transform.LossyScale;
            // A radius set on the renderer wins. Otherwise a mesh 2 wide and 1 deep gets 2 * 0.6 =
            // 1.2, a little more than its half width.
            var radius = r.BlobShadowRadius > 0f ? r.BlobShadowRadius : MathF.Max(ext.X, ext.Z) * 0.6f;
            ShadowQuad(centre, radius, groundY, centre.Y - (ext.Y * 0.5f));
        }

        var bodies = RenderRegistry.SkinnedRenderers;
        for (var i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            if (!r.CastsBlobShadow || r.SceneObject.Layer == fpLayer)
                continue;
            // The root bone moves with the animation, so the shadow follows the body even where
            // the object's own transform stays behind. Its height also stands in for the body's
            // lowest point, as no bounds are read here.
            var at = (r.RootBone ?? r.Transform).Position;
            ShadowQuad(at, r.BlobShadowRadius > 0f ? r.BlobShadowRadius : 0.5f, groundY, at.Y);
        }

        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Raylib.EndBlendMode();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private static void ShadowQuad(Vector3 centre, float radius, float groundY, float bottomY)
    {
        // the shadow thins out as the body rises above the ground
        var height = MathF.Max(0f, bottomY - groundY);
        // Full strength is 0.5 at or below the ground, 0.25 at a height of 1.5, and nothing from 3
        // upwards, where the quad is skipped.
        var alpha = 0.5f * Math.Clamp(1f - (height / 3f), 0f, 1f);
        if (alpha <= 0.01f)
            return;
        // Raised slightly so the quad does not flicker against ground lying at the same depth.
        var y = groundY + 0.02f;
        // Asked before the first vertex, so that a full batch is flushed between quads and not in
        // the middle of one.
        RL.Rlgl.CheckRenderBatchLimit(4);
        RL.Rlgl.Color4ub(0, 0, 0, Convert.ToByte(alpha));
        RL.Rlgl.TexCoord2f(0f, 0f);
        RL.Rlgl.Vertex3f(centre.X - radius, y, centre.Z - radius);
        RL.Rlgl.TexCoord2f(0f, 1f);
        RL.Rlgl.Vertex3f(centre.X - radius, y, centre.Z + radius);
        RL.Rlgl.TexCoord2f(1f, 1f);
        RL.Rlgl.Vertex3f(centre.X + radius, y, centre.Z + radius);
        RL.Rlgl.TexCoord2f(1f, 0f);
        RL.Rlgl.Vertex3f(centre.X + radius, y, centre.Z - radius);
    }

    /// <summary>
    /// Draws one of two sets: with firstPerson true only objects on fpLayer, with false only the
    /// others. The one exception is the start flare of a world beam.
    /// </summary>
    private void DrawEffects(Camera cam, int fpLayer, bool firstPerson)
    {
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();

        var systems = RenderRegistry.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || (ps.SceneObject.Layer == fpLayer) != firstPerson)
                continue;
            DrawParticles(ps, right, up);
        }

        RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        var trails = RenderRegistry.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            if ((trails[i].SceneObject.Layer == fpLayer) == firstPerson)
                DrawTrail(trails[i]);
        }

        var beams = RenderRegistry.Beams;
        for (var i = 0; i < beams.Count; i++)
        {
            var beam = beams[i];
            // A world-layer beam with StartInFirstPerson is shared between the passes: the world
            // pass draws its ribbon and end flare, the first-person pass only the flare at its
            // start.
            if ((beam.SceneObject.Layer == fpLayer) == firstPerson)
                DrawBeam(beam, cam, right, up, firstPerson);
            else if (firstPerson && beam.StartInFirstPerson && BeamEnds(beam, out var start, out _))
                DrawFlare(start, beam.FlareSize * beam.WidthScaleAt(Depth(cam, start)), beam.GlowColor, right, up);
        }

        RL.Raylib.EndBlendMode();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var tex = ps.Texture != null ? gpu.Texture(ps.Texture) : SoftDotTexture;
        // A system without a material glows additively; only the Transparent shader selects
        // ordinary alpha blending.
        var additive = ps.Material == null || ps.Material.Shader != ShaderKind.Transparent;
        var tint = ps.Material?.Color ?? Color.White;
        RL.Raylib.BeginBlendMode(additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
        RL.Rlgl.SetTexture(tex.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        var local = ps.SimulationSpace == SimulationSpace.Local;
        var world = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        // Local particles take their position through the whole matrix but their size from the X
        // scale alone, so a non-uniform scale stretches the cloud and not the dots. World-space
        // particles ignore the emitter's transform.
        var scale = local ? ps.Transform.LossyScale.X : 1f;
        var list = ps.Particles;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            var c = p.Color * tint;
            // An alpha of 0.004 is about one step in 255, too faint to be worth a quad.
            if (c.A <= 0.004f)
                continue;
            var centre = local ? Vector3.Transform(p.Position, world) : p.Position;
            var h = p.Size * 0.5f * scale;
            Billboard(centre, right * h, up * h, c);
        }

        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Raylib.EndBlendMode();
    }

    /// <summary>A camera-facing quad about <paramref name="centre"/>, its half extents given along the view's right and up axes.</summary>
    private static void Billboard(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color color)
    {
        RL.Rlgl.CheckRenderBatchLimit(4);
        BatchColor(color);
        Corner(centre - halfRight + halfUp, 0f, 0f);
        Corner(centre - halfRight - halfUp, 0f, 1f);
        Corner(centre + halfRight - halfUp, 1f, 1f);
        Corner(centre + halfRight + halfUp, 1f, 0f);
    }

    /// <summary>
    /// The colour stays current for all vertices that follow until it is set again.
    /// </summary>
    private static void BatchColor(Color c) => RL.Rlgl.Color4ub(Convert.ToByte(c.R), Convert.ToByte(c.G), Convert.ToByte(c.B), Convert.ToByte(c.A));

    private static void Corner(Vector3 p, float u, float v)
    {
        // rlgl stores the current texture coordinate with a vertex when the vertex is added, so it
        // has to be set first.
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Joins neighbouring points with quads. Each quad starts with the side, width and tint its
    /// predecessor ended with, so the ribbon has no gaps at the bends. A single point has no
    /// direction and draws nothing.
    /// </summary>
    private void DrawTrail(TrailRenderer t)
    {
        var n = t.PointCount;
        if (n < 2)
            return;
        var now = Time.GameTime;
        // The floor keeps a trail time of zero from dividing by zero in the ages below.
        var life = MathF.Max(t.Time, 1e-3f);
        RL.Rlgl.SetTexture(SoftDotTexture.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        var prevPos = t.GetPoint(0).Position;
        var prevSide = Side(t.GetPoint(0).Position, t.GetPoint(1).Position);
        var prevAge = Math.Clamp((now - t.GetPoint(0).Time) / life, 0f, 1f);
        for (var i = 1; i < n; i++)
        {
            var p = t.GetPoint(i);
            var side = Side(t.GetPoint(i - 1).Position, p.Position);
            // Age runs from 0 for a new point to 1 at the end of its life: with a life of 2
            // seconds, a point laid 0.5 seconds ago has age 0.25.
            var age = Math.Clamp((now - p.Time) / life, 0f, 1f);
            RibbonQuad(prevPos, prevSide * Width(t, prevAge), Tint(t, prevAge), p.Position, side * Width(t, age), Tint(t, age));
            prevPos = p.Position;
            prevSide = side;
            prevAge = age;
        }

        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Half the width, because RibbonQuad steps this far to both sides: from 0.4 down to 0, age
    /// 0.25 gives 0.3 and returns 0.15.
    /// </summary>
    private static float Width(TrailRenderer t, float age) => MathUtil.Lerp(t.Width, t.EndWidth, age) * 0.5f;

    private static Color Tint(TrailRenderer t, float age) => Color.Lerp(t.Color, t.EndColor, age);

    /// <summary>
    /// A unit vector square to both the segment and the line to the eye, which turns the ribbon's
    /// flat face to the camera. If the points coincide or the segment points at the eye, the cross
    /// product vanishes and Up is used instead.
    /// </summary>
    private Vector3 Side(Vector3 a, Vector3 b)
    {
        var along = b - a;
        var s = Vector3.Cross(along, cameraPosition - a);
        var l = s.LengthSquared();
        return l > 1e-12f ? s / MathF.Sqrt(l) : MathUtil.Up;
    }

    /// <summary>
    /// U stays at 0.5 while V crosses the ribbon, so only the dot's middle column is sampled: the
    /// edges are soft but the length does not fade. Each end has its own colour, blended between
    /// them.
    /// </summary>
    private static void RibbonQuad(Vector3 a, Vector3 sideA, Color ca, Vector3 b, Vector3 sideB, Color cb)
    {
        RL.Rlgl.CheckRenderBatchLimit(4);
        BatchColor(ca);
        Corner(a + sideA, 0.5f, 0f);
        Corner(a - sideA, 0.5f, 1f);
        BatchColor(cb);
        Corner(b - sideB, 0.5f, 1f);
        Corner(b + sideB, 0.5f, 0f);
    }

    /// <summary>
    /// False if an end is missing or destroyed, or if the two lie within 0.0001 of each other,
    /// where a ribbon would have no direction.
    /// </summary>
    private static bool BeamEnds(BeamRenderer beam, out Vector3 a, out Vector3 b)
    {
        a = b = default;
        if (beam.Start == null || beam.End == null || !SceneObject.IsAlive(beam.Start) || !SceneObject.IsAlive(beam.End))
            return false;
        a = beam.Start.Position;
        b = beam.End.Position;
        return Vector3.DistanceSquared(a, b) >= 1e-8f;
    }

    /// <summary>Metres from the camera along its forward axis.</summary>
    private static float Depth(Camera cam, Vector3 p) => Vector3.Dot(p - cam.Transform.Position, cam.Transform.Forward);

    /// <summary>
    /// Where a point of the first-person layer shows in the world's view: both views share the eye, so only the
    /// sideways offsets scale, by the ratio of the two fields of view.
    /// </summary>
    private static Vector3 FromFirstPerson(Camera cam, Vector3 p)
    {
        if (cam.FirstPersonFieldOfView <= 0f || cam.FirstPersonFieldOfView == cam.FieldOfView)
            return p;
        // A point's place on screen depends on its offset divided by depth and by the tangent of
        // half the field of view. With 90 degrees for the world and 60 for the first person, k is
        // 1 / 0.577 = 1.73, so an offset of 0.1 becomes 0.173.
        var k = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f) / MathF.Tan(cam.FirstPersonFieldOfView * MathUtil.Deg2Rad * 0.5f);
        var t = cam.Transform;
        var rotation = t.Rotation;
        // The conjugate of a unit quaternion is its inverse, so this gives the point in camera
        // axes; its depth is left alone.
        var local = Vector3.Transform(p - t.Position, Quaternion.Conjugate(rotation));
        local.X *= k;
        local.Y *= k;
        return t.Position + Vector3.Transform(local, rotation);
    }

    /// <summary>The ribbon between the ends, narrowed near the camera, with a flare at the end (and at the start unless the first-person pass draws it).</summary>
    private void DrawBeam(BeamRenderer beam, Camera cam, Vector3 right, Vector3 up, bool firstPerson)
    {
        if (!BeamEnds(beam, out var a, out var b))
            return;
        var startFlare = !beam.StartInFirstPerson || firstPerson;
        if (beam.StartInFirstPerson && !firstPerson)
            a = FromFirstPerson(cam, a);
        const int Segments = 12;
        var side = Side(a, b);
        var bend = Vector3.Normalize(Vector3.Cross(side, b - a));
        var time = Time.RealTime;
        RL.Rlgl.SetTexture(SoftDotTexture.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        // The wide glow goes first and the core second, along the same path. A width of zero or
        // less drops that pass.
        for (var pass = 0; pass < 2; pass++)
        {
            var glow = pass == 0;
            var half = (glow ? beam.GlowWidth : beam.Width) * 0.5f;
            if (half <= 0f)
                continue;
            var color = glow ? beam.GlowColor : beam.Color;
            var prev = a;
            var prevHalf = half * beam.WidthScaleAt(Depth(cam, a));
            for (var i = 1; i <= Segments; i++)
            {
                var t = (float)i / Segments;
                // the ends stay put; the middle wavers
                var sway = MathF.Sin(MathF.PI * t) * beam.Wobble * MathF.Sin((time * 23f) + (t * 9f));
                // The sine envelope is 0 at both ends and 1 half way. With a Wobble of 0.1 the
                // middle moves by at most 0.1, and a quarter of the way along by at most 0.071.
                var p = Vector3.Lerp(a, b, t) + (bend * sway);
                var h = half * beam.WidthScaleAt(Depth(cam, p));
                RibbonQuad(prev, side * prevHalf, color, p, side * h, color);
                prev = p;
                prevHalf = h;
            }
        }

        // The ribbon's Begin must be closed here, since each DrawFlare opens its own.
        RL.Rlgl.End();
        if (beam.FlareSize > 0f)
        {
            DrawFlare(b, beam.FlareSize * beam.WidthScaleAt(Depth(cam, b)), beam.GlowColor, right, up);
            if (startFlare)
                DrawFlare(a, beam.FlareSize * beam.WidthScaleAt(Depth(cam, a)), beam.GlowColor, right, up);
        }

        RL.Rlgl.SetTexture(0);
    }

    /// <summary>A camera-facing soft dot of <paramref name="size"/> metres across, in the batch's current blend mode.</summary>
    private void DrawFlare(Vector3 centre, float size, Color color, Vector3 right, Vector3 up)
    {
        if (size <= 0f)
            return;
        RL.Rlgl.SetTexture(SoftDotTexture.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        Billboard(centre, right * (size * 0.5f), up * (size * 0.5f), color);
        RL.Rlgl.End();
    }
}
