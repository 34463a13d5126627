using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Engine;

namespace Spellroute.Content.Building;

/// <summary>
/// The static world of a level on the CPU: a faceted ground that reaches past the fog, a sandy path along the
/// route, hills on the horizon, the finish gate and every prop, all in one vertex-coloured mesh builder (world
/// space), plus the solid boxes of the props for their colliders.
/// </summary>
public sealed class LevelWorld
{
    /// <summary>Ground beyond the route's bounds, in metres: far enough that its edge is lost in the fog.</summary>
    public const float GroundMargin = 140f;

    private const float PathWidth = 2.8f;
    private const float PathHeight = 0.03f;

    private static readonly object Gate = new();

    private LevelWorld(LowPolyMeshBuilder ground, LowPolyMeshBuilder mesh, List<PropBox> solids, Vector3 boundsMin, Vector3 boundsMax)
    {
        GroundMesh = ground;
        Mesh = mesh;
        Solids = solids;
        GroundMin = boundsMin;
        GroundMax = boundsMax;
    }

    /// <summary>The faceted ground in light greys: its colour is the ground material's, which the level's palette sets.</summary>
    public LowPolyMeshBuilder GroundMesh { get; }

    /// <summary>Everything else (path, tufts, hills, gate, props), coloured in its vertices.</summary>
    public LowPolyMeshBuilder Mesh { get; }

    public IReadOnlyList<PropBox> Solids { get; }

    /// <summary>Corners of the flat ground on the ground plane (y = 0), world space.</summary>
    public Vector3 GroundMin { get; }

    public Vector3 GroundMax { get; }

    // one level's world made on another thread while the window opened; it draws from its own random source only
    private static (LevelFile Level, LevelWorld World)? madeAhead;

    /// <summary>Builds the world of the level the game opens on, ahead of its scene (any thread; the next <see cref="For"/> takes it).</summary>
    public static void MakeAhead(LevelFile level)
    {
        var world = Build(level);
        lock (Gate)
            madeAhead = (level, world);
    }

    /// <summary>The world of <paramref name="level"/>: the one made ahead for it, or a new one. Either way nothing is kept.</summary>
    public static LevelWorld For(LevelFile level)
    {
        (LevelFile Level, LevelWorld World)? ahead;
        lock (Gate)
        {
            ahead = madeAhead;
            madeAhead = null;
        }

        return ahead is { } a && ReferenceEquals(a.Level, level) ? a.World : Build(level);
    }

    public static LevelWorld Build(LevelFile level)
    {
        var mesh = new LowPolyMeshBuilder();
        var solids = new List<PropBox>();
        var points = RoutePoints(level);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var groundMin = new Vector3(min.X - GroundMargin, 0f, min.Z - GroundMargin);
        var groundMax = new Vector3(max.X + GroundMargin, 0f, max.Z + GroundMargin);
        var random = new Random(StableSeed(level.Name));
        var ground = new LowPolyMeshBuilder();
        Ground(ground, groundMin, groundMax, points, random);
        Path(mesh, level.Palette, points);
        Tufts(mesh, level.Palette, points, random);
        Hills(mesh, level.Palette, points, (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f, random);
        FinishGate(mesh, level, solids);
        foreach (var prop in level.Props)
            PropShapes.Add(prop, level.Palette, mesh, solids);
        mesh.Placement = Matrix4x4.Identity;
        return new LevelWorld(ground, mesh, solids, groundMin, groundMax);
    }

    /// <summary>The player's start and every stand, in travel order, on the ground plane.</summary>
    public static List<Vector3> RoutePoints(LevelFile level)
    {
        var points = new List<Vector3> { Flat(level.Player.Position) };
        foreach (var stop in level.Route)
            points.Add(Flat(stop.Stand));
        return points;
    }

    /// <summary>Shortest distance on the ground plane from <paramref name="p"/> to the route's polyline.</summary>
    public static float DistanceToRoute(Vector3 p, IReadOnlyList<Vector3> points)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Flat(p) - a, ab) / lengthSquared, 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(Flat(p), a + (ab * t)));
        }

        return points.Count == 1 ? Vector3.Distance(Flat(p), points[0]) : best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static int StableSeed(string text)
    {
        // string.GetHashCode differs per process; the level must look the same on every run.
        var h = 2166136261u;
        foreach (var c in text)
            h = (h ^ c) * 16777619u;
        return (int)h;
    }

    /// <summary>Grey of the ground's faces before the ground material tints them; a face's shade is jittered around it.</summary>
    public const float GroundGrey = 0.93f;

    private static void Ground(LowPolyMeshBuilder mesh, Vector3 min, Vector3 max, List<Vector3> route, Random random)
    {
        const float Cell = 6f;
        var nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Cell));
        var nz = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / Cell));
        var heights = new float[(nx + 1) * (nz + 1)];
        for (var z = 0; z <= nz; z++)
        {
            for (var x = 0; x <= nx; x++)
            {
                var p = new Vector3(min.X + (x * Cell), 0f, min.Z + (z * Cell));

                // Flat where anything stands or walks; gentle swells further out, growing with distance.
                var d = DistanceToRoute(p, route);
                var swell = Math.Clamp((d - 28f) / 40f, 0f, 1f);
                heights[(z * (nx + 1)) + x] = swell * (float)(random.NextDouble() * 2.5);
            }
        }

        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                Vector3 V(int i, int k) => new(min.X + (i * Cell), heights[(k * (nx + 1)) + i], min.Z + (k * Cell));
                var a = V(x, z);
                var b = V(x + 1, z);
                var c = V(x + 1, z + 1);
                var d = V(x, z + 1);

                // Faces counter-clockwise seen from above (+Y), each with a slightly different shade: the faceted look.
                var grey = new Color(GroundGrey, GroundGrey, GroundGrey);
                mesh.AddTriangle(a, d, c, PropShapes.Shade(grey, Jitter(random)));
                mesh.AddTriangle(a, c, b, PropShapes.Shade(grey, Jitter(random)));
            }
        }
    }

    private static float Jitter(Random random) => (float)((random.NextDouble() * 0.14) - 0.07);

    private static void Path(LowPolyMeshBuilder mesh, PaletteData palette, List<Vector3> points)
    {
        var lift = new Vector3(0f, PathHeight, 0f);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i] + lift;
            var b = points[i + 1] + lift;
            var along = Vector3.Normalize(b - a);
            var side = Vector3.Cross(along, MathUtil.Up) * (PathWidth * 0.5f);
            mesh.AddQuad(a - side, a + side, b + side, b - side, palette.Path);
        }

        // Round pads at the stands join the strips and mark where the player stops.
        foreach (var p in points)
        {
            const int Sides = 10;
            var centre = p + (lift * 1.3f);
            for (var s = 0; s < Sides; s++)
            {
                var a0 = s * MathF.Tau / Sides;
                var a1 = (s + 1) * MathF.Tau / Sides;
                var r = PathWidth * 0.85f;
                mesh.AddTriangle(centre, centre + new Vector3(MathF.Cos(a0) * r, 0f, -MathF.Sin(a0) * r), centre + new Vector3(MathF.Cos(a1) * r, 0f, -MathF.Sin(a1) * r), PropShapes.Shade(palette.Path, 0.08f));
            }
        }
    }

    /// <summary>Small clumps of blades strewn beside the route, so the ground near the player does not read as one flat sheet.</summary>
    private static void Tufts(LowPolyMeshBuilder mesh, PaletteData palette, List<Vector3> route, Random random)
    {
        // Snow grows no grass: on a near-white ground the blades would read as dark spikes.
        var g = palette.Ground;
        if ((0.3f * g.R) + (0.59f * g.G) + (0.11f * g.B) > 0.8f)
            return;
        const int Count = 500;
        var colour = PropShapes.Shade(palette.Ground, -0.1f);
        for (var n = 0; n < Count; n++)
        {
            // Pick a point along the route, then step sideways out of the path.
            var i = random.Next(route.Count - 1 > 0 ? route.Count - 1 : 1);
            var a = route[i];
            var b = route[Math.Min(i + 1, route.Count - 1)];
            var along = Vector3.Lerp(a, b, (float)random.NextDouble());
            var angle = (float)(random.NextDouble() * MathF.Tau);
            var distance = 2.6f + ((float)random.NextDouble() * 30f);
            var p = along + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            if (DistanceToRoute(p, route) < PathWidth)
                continue;
            var tint = PropShapes.Shade(colour, Jitter(random));
            for (var blade = 0; blade < 3; blade++)
            {
                var yaw = (float)(random.NextDouble() * MathF.Tau);
                var side = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw)) * 0.08f;
                var lean = new Vector3((float)(random.NextDouble() - 0.5) * 0.2f, 0.18f + ((float)random.NextDouble() * 0.12f), (float)(random.NextDouble() - 0.5) * 0.2f);
                var root = p + (side * (blade - 1) * 1.5f);

                // Both faces, so a blade shows from every side without a double-sided material.
                mesh.AddTriangle(root - side, root + side, root + lean, tint);
                mesh.AddTriangle(root + side, root - side, root + lean, tint);
            }
        }
    }

    private static void Hills(LowPolyMeshBuilder mesh, PaletteData palette, List<Vector3> route, Vector3 centre, float radius, Random random)
    {
        var colour = Color.Lerp(PropShapes.Shade(palette.Ground, -0.15f), palette.Rock, 0.3f);
        const int Count = 16;
        for (var i = 0; i < Count; i++)
        {
            var angle = (i + (float)random.NextDouble() * 0.6f) * MathF.Tau / Count;
            var distance = radius + 55f + ((float)random.NextDouble() * 25f);
            var p = centre + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            if (DistanceToRoute(p, route) < 50f)
                continue;
            var size = new Vector3(18f + ((float)random.NextDouble() * 16f), 7f + ((float)random.NextDouble() * 12f), 18f + ((float)random.NextDouble() * 16f));
            mesh.AddBlob(p with { Y = -size.Y * 0.25f }, size, 0.18f, random, PropShapes.Shade(colour, Jitter(random) * 2f));
        }
    }

    /// <summary>Metres before the last stand at which the finish gate stands across the way.</summary>
    private const float GateBeforeEnd = 1.2f;

    /// <summary>Width of each of the finish gate's posts, metres.</summary>
    public const float GatePostWidth = 0.3f;

    /// <summary>Where the finish gate's two posts stand on the ground, metres: either side of the way through it.</summary>
    public static (Vector3 Left, Vector3 Right) FinishGatePosts(LevelFile level)
    {
        var (end, rotation, _, half) = GatePlace(level);
        return (end + Vector3.Transform(new Vector3(-half, 0f, 0f), rotation), end + Vector3.Transform(new Vector3(half, 0f, 0f), rotation));
    }

    /// <summary>
    /// The gate's middle, its turn and half its width: across the last move a little short of its end, so the view
    /// rides through the opening and stops beyond it rather than inside the posts' line; low enough in a jump's arc
    /// that the eyes pass under the banner.
    /// </summary>
    private static (Vector3 End, Quaternion Rotation, float Yaw, float Half) GatePlace(LevelFile level)
    {
        var route = level.Route;
        var from = route.Count > 1 ? route[^2].Stand : level.Player.Position;
        var yaw = LevelFileReader.YawTowards(from, route[^1].Stand, route[^1].Facing);
        var last = Flat(route[^1].Stand);
        var along = Flat(last - from);
        var end = along.LengthSquared() > GateBeforeEnd * GateBeforeEnd * 4f ? last - (Vector3.Normalize(along) * GateBeforeEnd) : Flat(level.Finish.Center);
        return (end, MathUtil.Euler(0f, yaw, 0f), yaw, MathF.Max(3f, (level.Finish.Size.X * 0.5f) + 0.3f));
    }

    private static void FinishGate(LowPolyMeshBuilder mesh, LevelFile level, List<PropBox> solids)
    {
        var (end, rotation, yaw, half) = GatePlace(level);
        mesh.Placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(end);
        var post = PropShapes.Shade(level.Palette.Wood, -0.1f);
        var postSize = new Vector3(GatePostWidth, 3.2f, GatePostWidth);
        mesh.AddBox(new Vector3(-half, 1.6f, 0f), postSize, post);
        mesh.AddBox(new Vector3(half, 1.6f, 0f), postSize, post);

        // A chequered banner across the top: the one pattern every player reads as a finish line.
        const int Squares = 10;
        var width = (half * 2f) / Squares;
        for (var s = 0; s < Squares; s++)
        {
            for (var row = 0; row < 2; row++)
            {
                var dark = ((s + row) & 1) == 0;
                var colour = dark ? new Color(0.12f, 0.12f, 0.14f) : new Color(0.98f, 0.98f, 0.98f);
                mesh.AddBox(new Vector3(-half + (width * (s + 0.5f)), 2.85f + (row * 0.35f), 0f), new Vector3(width, 0.35f, 0.12f), colour);
            }
        }

        mesh.Placement = Matrix4x4.Identity;
        foreach (var side in new[] { -half, half })
            solids.Add(new PropBox(end + Vector3.Transform(new Vector3(side, 1.6f, 0f), rotation), postSize, yaw));
    }
}
