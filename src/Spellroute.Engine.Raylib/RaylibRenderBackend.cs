using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Draws the scene at step 10 of the frame: the sky, lit meshes with one draw call each and body pieces gathered
/// into batches of one look (both culled to the view and the fog; a body small on screen takes its coarse pieces), blob shadows, blended meshes, particles, trails and beams, the first-person layer
/// over a cleared depth buffer, then the canvases. Needs an open window; allocates nothing per frame once
/// every mesh, sprite and text has been seen.
/// </summary>
public sealed partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly PieceBatches batches = new();
    private PieceBatches.DrawBatch drawBatch = null!;
    private Scene? drawnScene;
    private SurfaceProgram surface = null!;
    private SurfaceProgram dissolve = null!;
    private bool initialised;
    private string? screenshotPath;
    private nint glClear;

    // per frame: the view for culling
    private Matrix4x4 view;
    private float tanX, tanY, near, far, fogHidden, screenHeight;
    private Vector3 cameraPosition;

    // per frame: where the time went, pass by pass
    private readonly double[] passMilliseconds = new double[Enum.GetValues<RenderPass>().Length];
    private long passStart;

    /// <summary>Drawn after the user interface, before the frame is shown (the pause menu).</summary>
    public Action? Overlay { get; set; }

    /// <summary>The path of the last screenshot written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Frames drawn so far; the host draws an empty frame itself when the engine drew none (no scene yet).</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>When the last frame went to the screen (a <see cref="Stopwatch"/> timestamp): what the work after it does not delay.</summary>
    public long PresentedAt { get; private set; }

    /// <summary>The scene the last frame drew, which a load at the frame's end may since have replaced.</summary>
    public Scene? DrawnScene => drawnScene;

    /// <summary>Draw calls of the last frame (meshes and pieces), for the bench and the log.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// The last frame's time per pass in milliseconds, indexed by <see cref="RenderPass"/>: the CPU time of its
    /// calls; under software GL the rasterising of what the calls queued mostly lands in <see cref="RenderPass.Present"/>.
    /// </summary>
    public ReadOnlySpan<double> PassMilliseconds => passMilliseconds;

    /// <summary>Meshes and sprites sent to the GPU so far; a frame that uploads allocates their handles once.</summary>
    public long Uploads => gpu.Uploads;

    /// <summary>Writes the next frame, as drawn, to <paramref name="path"/> (PNG).</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    /// <summary>A requested screenshot has not been tried yet; false again once a frame tried it, written or not.</summary>
    public bool ScreenshotPending => screenshotPath != null;

    public void Render(EngineLoop engine)
    {
        Initialise();
        DrawCalls = 0;
        batches.BeginFrame();
        Array.Clear(passMilliseconds);
        passStart = Stopwatch.GetTimestamp();
        RL.Raylib.BeginDrawing();
        var cam = Camera.Main ?? (RenderRegistry.Cameras.Count > 0 ? RenderRegistry.Cameras[0] : null);
        if (cam != null)
        {
            PrimeNextState(cam);
            DrawWorld(cam);
        }
        else
            RL.Raylib.ClearBackground(RL.Color.Black);
        Lap(RenderPass.Sky);
        DrawCanvases();
        Overlay?.Invoke();
        if (screenshotPath != null)
            Capture(screenshotPath);
        Lap(RenderPass.Ui);
        RL.Raylib.EndDrawing();
        Lap(RenderPass.Present);
        PresentedAt = passStart;
        FramesDrawn++;
        gpu.Sweep(SceneChanged(engine));
    }

    // A new scene leaves the last one's meshes to the collector; the frame loop allocates almost nothing, so without
    // a collection here their GPU copies (native memory) would wait many levels for one. The first scene drawn leaves
    // nothing behind, and a collection there would only hold up the game's first picture.
    private bool SceneChanged(EngineLoop engine)
    {
        var scene = engine.ActiveScene;
        if (ReferenceEquals(scene, drawnScene))
            return false;
        var left = drawnScene;
        drawnScene = scene;
        return left != null;
    }

    public void Dispose()
    {
        if (!initialised)
            return;
        gpu.Dispose();
        batches.Dispose();
        DisposeUi();
        surface.Unload();
        dissolve.Unload();
        initialised = false;
    }

    private void Initialise()
    {
        if (initialised)
            return;
        initialised = true;
        surface = new SurfaceProgram(Shaders.SurfaceVertex, Shaders.SurfaceFragment, "surface");
        dissolve = new SurfaceProgram(Shaders.SurfaceVertex, Shaders.DissolveFragment, "dissolve");
        glClear = FindGlClear();
        drawBatch = DrawBatched;
        InitialiseUi();
    }

    /// <summary>raylib keeps no depth-only clear; its GL loader exports the pointer to glClear, which we call directly.</summary>
    private static nint FindGlClear()
    {
        // The library's file name differs by platform, so each is tried in turn. The export is a
        // variable holding the function pointer, hence the extra read; the GL loader fills it when
        // the window opens, so this must not run earlier.
        foreach (var name in new[] { "raylib", "libraylib.so", "libraylib.dylib" })
        {
            if (NativeLibrary.TryLoad(name, typeof(RL.Raylib).Assembly, null, out var lib)
                && NativeLibrary.TryGetExport(lib, "glad_glClear", out var slot))
                return Marshal.ReadIntPtr(slot);
        }

        Log.Warning("No depth-only clear is available; the first-person layer is drawn without one.");
        return 0;
    }

    private unsafe void ClearDepth()
    {
        // Queued geometry has to be drawn against the old depth values; left in the batch, it
        // would be tested against the cleared buffer and show through the first-person layer.
        RL.Rlgl.DrawRenderBatchActive();
        if (glClear != 0)
            ((delegate* unmanaged<uint, void>)glClear)(0x100); // GL_DEPTH_BUFFER_BIT
    }

    private void DrawWorld(Camera cam)
    {
        var atmosphere = Atmosphere.Active;
        DrawSky(cam, atmosphere);
        Lap(RenderPass.Sky);

        var sun = Light.Sun;
        var lightDir = sun != null ? sun.Direction : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var lightColor = sun != null ? Convert.Rgb(sun.Color) * sun.Intensity : new Vector3(0.95f);
        var ambient = sun != null ? Convert.Rgb(sun.AmbientColor) : new Vector3(0.4f, 0.43f, 0.5f);
        var fogOn = atmosphere?.FogEnabled ?? false;
        var fogColor = atmosphere != null ? Convert.Rgb(atmosphere.FogColor) : Vector3.One;
        var fogRange = fogOn ? new Vector2(atmosphere!.FogStart, MathF.Max(atmosphere.FogEnd, atmosphere.FogStart + 0.01f)) : new Vector2(1e6f, 2e6f);
        cameraPosition = cam.Transform.Position;
        fogHidden = FogHides(atmosphere) ? atmosphere!.FogEnd : float.PositiveInfinity;
        surface.SetFrame(Vector3.Normalize(lightDir), lightColor, ambient, cameraPosition, fogColor, fogRange);
        dissolve.SetFrame(Vector3.Normalize(lightDir), lightColor, ambient, cameraPosition, fogColor, fogRange);

        var fpLayer = cam.FirstPersonLayer;
        Begin3D(cam, cam.FieldOfView);
        DrawRenderers(fpLayer, firstPerson: false, blended: false);
        Lap(RenderPass.Opaque);
        DrawShadows(atmosphere?.GroundHeight ?? 0f, fpLayer);
        Lap(RenderPass.Shadows);
        DrawRenderers(fpLayer, firstPerson: false, blended: true);
        Lap(RenderPass.Blended);
        DrawEffects(cam, fpLayer, firstPerson: false);
        Lap(RenderPass.Effects);

        if (fpLayer >= 0)
        {
            ClearDepth();
            var fov = cam.FirstPersonFieldOfView > 0f ? cam.FirstPersonFieldOfView : cam.FieldOfView;
            if (fov != cam.FieldOfView)
            {
                RL.Raylib.EndMode3D();
                Begin3D(cam, fov);
            }

            DrawRenderers(fpLayer, firstPerson: true, blended: false);
            DrawRenderers(fpLayer, firstPerson: true, blended: true);
            DrawEffects(cam, fpLayer, firstPerson: true);
            Lap(RenderPass.FirstPerson);
        }

        RL.Raylib.EndMode3D();
    }

    /// <summary>Adds the time since the last lap to <paramref name="pass"/>.</summary>
    private void Lap(RenderPass pass)
    {
        var now = Stopwatch.GetTimestamp();
        passMilliseconds[(int)pass] += (now - passStart) * 1000.0 / Stopwatch.Frequency;
        passStart = now;
    }

    private void Begin3D(Camera cam, float fov)
    {
        var t = cam.Transform;
        var pos = t.Position;
        near = MathF.Max(cam.Near, 1e-3f);
        far = MathF.Max(cam.Far, near + 0.01f);
        RL.Rlgl.SetClipPlanes(near, far);
        var c3 = new RL.Camera3D(pos, pos + t.Forward, t.Up, fov, RL.CameraProjection.Perspective);
        RL.Raylib.BeginMode3D(c3);
        view = cam.ViewMatrix;
        tanY = MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f);
        tanX = tanY * Camera.Aspect;
        screenHeight = RL.Raylib.GetScreenHeight();
    }

    private void DrawSky(Camera cam, Atmosphere? atmosphere)
    {
        if (atmosphere is not { DrawSky: true })
        {
            RL.Raylib.ClearBackground(Convert.ToRl(cam.ClearColor));
            return;
        }

        var w = RL.Raylib.GetScreenWidth();
        var h = RL.Raylib.GetScreenHeight();
        var forward = cam.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f)
        {
            horizon = forward.Y > 0f ? h : 0f;
        }
        else
        {
            var p = cam.WorldToScreenPoint(cam.Transform.Position + (Vector3.Normalize(flat) * 1000f));
            horizon = p.Z > 0f ? Math.Clamp(p.Y, 0f, h) : (forward.Y > 0f ? h : 0f);
        }

        var top = Convert.ToRl(atmosphere.SkyTopColor);
        var mid = Convert.ToRl(atmosphere.SkyHorizonColor);
        var bottom = Convert.ToRl(atmosphere.SkyBottomColor);
        RL.Raylib.ClearBackground(mid);
        var hy = (int)horizon;
        if (hy > 0)
            RL.Raylib.DrawRectangleGradientV(0, 0, w, hy, top, mid);
        // below the horizon the sky is mostly one colour (the fog's), which the clear has laid down already
        if (hy < h && !(mid.R == bottom.R && mid.G == bottom.G && mid.B == bottom.B && mid.A == bottom.A))
            RL.Raylib.DrawRectangleGradientV(0, hy, w, h - hy, mid, bottom);
        RL.Rlgl.DrawRenderBatchActive();
    }

    private void DrawRenderers(int fpLayer, bool firstPerson, bool blended)
    {
        if (blended)
            RL.Rlgl.DisableDepthMask();
        var meshes = RenderRegistry.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if ((r.SceneObject.Layer == fpLayer) != firstPerson || r.Mesh == null)
                continue;
            var mats = r.SharedMaterials;
            var mat = mats.Length > 0 ? mats[0] : null;
            if (IsBlended(mat) != blended)
                continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!firstPerson && !Visible(r.Mesh, world, !blended))
                continue;
            DrawSurface(gpu.Mesh(r.Mesh), mat, world);
        }

        var bodies = RenderRegistry.SkinnedRenderers;
        for (var i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            if ((r.SceneObject.Layer == fpLayer) != firstPerson)
                continue;
            var mats = r.SharedMaterials;
            var pieces = r.Pieces;
            var coarse = !firstPerson && SmallOnScreen((r.RootBone ?? r.Transform).Position);
            for (var k = 0; k < pieces.Count; k++)
            {
                var piece = pieces[k];
                var full = piece.Mesh;
                if (full == null)
                    continue;
                var mat = mats.Length > 0 ? mats[Math.Clamp(piece.MaterialIndex, 0, mats.Length - 1)] : null;
                if (IsBlended(mat) != blended)
                    continue;
                var world = r.PieceMatrix(piece);
                if (!firstPerson && !Visible(full, world, !blended))
                    continue;
                if (!blended && Batchable(mat, out var look, out var color))
                {
                    // a dissolving body keeps its full mesh, so only a batched piece turns coarse
                    var mesh = coarse && full.Coarse != null ? full.Coarse : full;
                    var (positions, normals) = r.DeformedVertices(piece, mesh);
                    if (batches.Add(look, positions, normals, mesh.Indices, mesh.Colors, color, world, drawBatch))
                    {
                        // uploaded at first sight all the same, so that the body's dissolve, drawn on its own, finds it there
                        if (ReferenceEquals(positions, mesh.Vertices))
                            gpu.Mesh(full);
                        continue;
                    }
                }

                var (own, ownNormals) = r.DeformedVertices(piece, full);
                var g = ReferenceEquals(own, full.Vertices) ? gpu.Mesh(full) : gpu.Deformed(piece, full, own, ownNormals, r.WeightsStamp);
                DrawSurface(g, mat, world);
            }
        }

        batches.FlushAll(drawBatch);

        if (blended)
        {
            RL.Raylib.EndBlendMode();
            RL.Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// An opaque piece drawn by the surface program whose colour fits in vertex colours goes into a batch; a
    /// dissolving one keeps its own draw.
    /// </summary>
    private static bool Batchable(Material? mat, out BatchLook look, out Color color)
    {
        var kind = mat?.Shader ?? ShaderKind.Lit;
        color = mat?.DrawColor ?? Color.White;
        look = default;
        if (kind is not (ShaderKind.Lit or ShaderKind.Unlit or ShaderKind.Dissolve) || !InUnitRange(color))
            return false;
        if (kind == ShaderKind.Dissolve && mat != null && mat.GetFloat(Material.ThresholdProperty) > 0f)
            return false;
        var emission = mat != null && mat.TryGetColor(Material.EmissionProperty, out var em) ? Convert.Rgb(em) : Vector3.Zero;
        look = new BatchLook(kind != ShaderKind.Unlit, emission, mat?.DoubleSided ?? false);
        return true;
    }

    private static bool InUnitRange(Color c) => c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A is >= 0f and <= 1f;

    /// <summary>A full batch of pieces, already in world space, as one draw.</summary>
    private void DrawBatched(RL.Mesh mesh, in BatchLook look)
    {
        surface.SetSurface(Vector4.One, look.Lit, look.Emission);
        if (look.TwoSided)
            RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMesh(mesh, surface.Material, Matrix4x4.Identity);
        DrawCalls++;
        if (look.TwoSided)
            RL.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Dissolve counts as opaque, because it discards pixels instead of blending them, and so does
    /// a missing material.
    /// </summary>
    private static bool IsBlended(Material? m) => m != null && (m.Shader == ShaderKind.Additive || m.Shader == ShaderKind.Transparent);

    /// <summary>
    /// Whatever opaque lies wholly past the fog's end and below the eye is drawn in the fog's colour, over sky of
    /// that same colour (below the horizon the sky is the fog's), so it looks the same left out.
    /// </summary>
    private static bool FogHides(Atmosphere? atmosphere) =>
        atmosphere is { FogEnabled: true, DrawSky: true }
        && atmosphere.FogEnd > atmosphere.FogStart
        && Close(atmosphere.SkyBottomColor, atmosphere.FogColor)
        && Close(atmosphere.SkyHorizonColor, atmosphere.FogColor);

    private static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f;

    /// <summary>Pixels a metre under which a body is drawn with its coarse pieces: a body then stands under about 160 pixels tall.</summary>
    private const float CoarsePixels = 90f;

    /// <summary>A body here shows under <see cref="CoarsePixels"/> pixels a metre: its coarse meshes look the same at that size.</summary>
    private bool SmallOnScreen(Vector3 p)
    {
        var depth = -Vector3.Transform(p, view).Z;
        return depth > 0f && screenHeight / (2f * depth * tanY) < CoarsePixels;
    }

    /// <summary>
    /// The mesh's bounding sphere against the view's side, near and far planes, and an opaque one's box against
    /// the fog (see <see cref="FogHides"/>); an additive surface adds the fog's colour, so the fog never hides it.
    /// </summary>
    private bool Visible(Mesh mesh, Matrix4x4 world, bool opaque)
    {
        var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = half.Length() * scale;
        if (opaque && Vector3.Distance(centre, cameraPosition) - radius > fogHidden)
        {
            // the box's highest point in the world, row vectors: each axis's height times its half extent
            var top = centre.Y + (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y) + (MathF.Abs(world.M32) * half.Z);
            if (top < cameraPosition.Y)
                return false;
        }

        var v = Vector3.Transform(centre, view);
        var depth = -v.Z;
        if (depth + radius < near || depth - radius > far)
            return false;
        if ((MathF.Abs(v.X) - (depth * tanX)) / MathF.Sqrt(1f + (tanX * tanX)) > radius)
            return false;
        return (MathF.Abs(v.Y) - (depth * tanY)) / MathF.Sqrt(1f + (tanY * tanY)) <= radius;
    }

    private void DrawSurface(GpuMesh g, Material? mat, Matrix4x4 world)
    {
        var kind = mat?.Shader ?? ShaderKind.Lit;
        var color = mat?.DrawColor ?? Color.White;
        if (kind == ShaderKind.Additive)
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        else if (kind == ShaderKind.Transparent)
            RL.Raylib.BeginBlendMode(RL.BlendMode.Alpha);
        // The noise reaches 1.0 and the shader discards only values below the threshold, so the
        // limit of 1.001 lets a full dissolve remove everything. At 0 the cheaper surface program
        // is used.
        var threshold = kind == ShaderKind.Dissolve && mat != null ? Math.Clamp(mat.GetFloat(Material.ThresholdProperty), 0f, 1.001f) : 0f;
        var program = surface;
        if (threshold > 0f)
        {
            program = dissolve;
            program.SetDissolve(
                threshold,
                mat!.TryGetColor(Material.EdgeColorProperty, out var edge) ? Convert.Rgb(edge) : new Vector3(1f, 0.45f, 0.1f),
                mat.TryGetFloat(Material.EdgeWidthProperty, out var ew) ? ew : 0.08f);
        }

        var emission = mat != null && mat.TryGetColor(Material.EmissionProperty, out var em) ? Convert.Rgb(em) : Vector3.Zero;
        program.SetSurface(Convert.Rgba(color), kind is ShaderKind.Lit or ShaderKind.Dissolve or ShaderKind.Transparent, emission);
        // Holes in a dissolving mesh show its inside, so back faces are drawn too.
        var twoSided = (mat?.DoubleSided ?? false) || threshold > 0f;
        if (twoSided)
            RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMesh(g.Mesh, program.Material, Convert.ToRl(world));
        DrawCalls++;

        if (twoSided)
            RL.Rlgl.EnableBackfaceCulling();
    }

    private void Capture(string path)
    {
        // Cleared before the attempt, so a failing path is not tried again every frame.
        screenshotPath = null;
        // Shapes and text still in the batch are not in the framebuffer yet and would be missing
        // from the image.
        RL.Rlgl.DrawRenderBatchActive();
        var img = RL.Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            if (RL.Raylib.ExportImage(img, path))
            {
                LastScreenshot = path;
                Log.Info($"Screenshot written to {path} ({img.Width}x{img.Height}).");
            }
            else
            {
                Log.Error($"The screenshot could not be written to {path}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
        finally
        {
            RL.Raylib.UnloadImage(img);
        }
    }
}
