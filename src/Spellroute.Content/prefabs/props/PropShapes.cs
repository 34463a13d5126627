using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Engine;

namespace Spellroute.Content.Prefabs.Props;

/// <summary>
/// The low-poly shapes of the level props: each adds its triangles to the level's merged, vertex-coloured mesh builder and its
/// solid parts to a list of collider boxes. Sizes are in metres for scale 1; the prop's base point sits on the ground.
/// </summary>
public static class PropShapes
{
    public static void Add(PropData prop, PaletteData palette, LowPolyMeshBuilder world, List<PropBox> solids)
    {
        // One random stream per prop, seeded by where it stands (not by HashCode, which changes per process),
        // so a level looks the same on every run.
        var random = new Random(unchecked(((int)MathF.Round(prop.Position.X * 10f) * 73856093) ^ ((int)MathF.Round(prop.Position.Z * 10f) * 19349663) ^ ((int)prop.Kind * 83492791)));
        var yaw = MathUtil.Euler(0f, prop.Facing, 0f);
        var place = Matrix4x4.CreateScale(prop.Scale) * Matrix4x4.CreateFromQuaternion(yaw) * Matrix4x4.CreateTranslation(prop.Position);
        switch (prop.Kind)
        {
            case PropKind.Tree:
                Tree(palette, world, place, random);
                break;
            case PropKind.Pine:
                Pine(palette, world, place, random);
                break;
            case PropKind.Bush:
                Bush(palette, world, place, random);
                break;
            case PropKind.Rock:
                Rock(palette, world, place, random);
                break;
            case PropKind.Crate:
                Crate(palette, world, place);
                break;
            case PropKind.Fence:
                Fence(palette, world, Matrix4x4.CreateFromQuaternion(yaw) * Matrix4x4.CreateTranslation(prop.Position), prop.Length, prop.Scale);
                break;
        }

        if (Solid(prop) is { } solid)
            solids.Add(solid);
    }

    /// <summary>
    /// The box that stops bodies and the beam: a tree's trunk (its crown lets the beam through), a pine's cone, a
    /// rock's core, a crate, a fence's rails; null for a bush, which nothing bumps into.
    /// </summary>
    public static PropBox? Solid(PropData prop)
    {
        var s = prop.Scale;
        return prop.Kind switch
        {
            PropKind.Tree => new PropBox(prop.Position + new Vector3(0f, 1f * s, 0f), new Vector3(0.4f, 2f, 0.4f) * s, prop.Facing, prop.Kind),
            PropKind.Pine => new PropBox(prop.Position + new Vector3(0f, 1.6f * s, 0f), new Vector3(1.2f, 3.2f, 1.2f) * s, prop.Facing, prop.Kind),
            PropKind.Rock => new PropBox(prop.Position + new Vector3(0f, 0.4f * s, 0f), new Vector3(1.4f, 0.8f, 1.2f) * s, prop.Facing, prop.Kind),
            PropKind.Crate => new PropBox(prop.Position + new Vector3(0f, 0.45f * s, 0f), new Vector3(0.9f, 0.9f, 0.9f) * s, prop.Facing, prop.Kind),
            PropKind.Fence => new PropBox(prop.Position + new Vector3(0f, 0.45f * s, 0f), new Vector3(0.12f, 0.9f * s, prop.Length), prop.Facing, prop.Kind),
            _ => null,
        };
    }

    /// <summary>A lighter or darker shade of a palette colour, for faces that should read apart.</summary>
    public static Color Shade(Color c, float k) =>
        k >= 0f ? Color.Lerp(c, Color.White, k) : Color.Lerp(c, Color.Black, -k);

    private static void Tree(PaletteData palette, LowPolyMeshBuilder world, Matrix4x4 place, Random random)
    {
        world.Placement = place;
        world.AddFrustum(Vector3.Zero, 0.2f, 0.12f, 1.7f, 6, palette.Trunk);

        // Two shades of the crown colour, so neighbouring trees do not melt into one green mass.
        var tint = random.Next(2) == 0 ? palette.Foliage : Shade(palette.Foliage, 0.15f);
        world.AddBlob(new Vector3(0f, 2.3f, 0f), new Vector3(1.15f, 1.0f, 1.15f), 0.12f, random, tint);
        world.AddBlob(new Vector3(0.55f, 1.95f, 0.25f), new Vector3(0.7f, 0.6f, 0.7f), 0.15f, random, tint);
        world.AddBlob(new Vector3(-0.45f, 2.05f, -0.35f), new Vector3(0.65f, 0.6f, 0.65f), 0.15f, random, tint);
    }

    private static void Pine(PaletteData palette, LowPolyMeshBuilder world, Matrix4x4 place, Random random)
    {
        world.Placement = place;
        world.AddFrustum(Vector3.Zero, 0.18f, 0.12f, 0.9f, 6, palette.Trunk);

        var tint = random.Next(2) == 0 ? palette.Foliage : Shade(palette.Foliage, -0.12f);
        world.AddFrustum(new Vector3(0f, 0.6f, 0f), 1.35f, 0f, 1.7f, 7, tint, capBottom: true);
        world.AddFrustum(new Vector3(0f, 1.45f, 0f), 1.05f, 0f, 1.5f, 7, tint, capBottom: true);
        world.AddFrustum(new Vector3(0f, 2.25f, 0f), 0.72f, 0f, 1.3f, 7, tint, capBottom: true);
    }

    private static void Bush(PaletteData palette, LowPolyMeshBuilder world, Matrix4x4 place, Random random)
    {
        world.Placement = place;
        var tint = Shade(palette.Foliage, 0.1f);
        world.AddBlob(new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.5f, 0.7f), 0.15f, random, tint);
        world.AddBlob(new Vector3(0.5f, 0.25f, 0.2f), new Vector3(0.45f, 0.35f, 0.45f), 0.15f, random, tint);
    }

    private static void Rock(PaletteData palette, LowPolyMeshBuilder world, Matrix4x4 place, Random random)
    {
        world.Placement = place;
        world.AddBlob(new Vector3(0f, 0.3f, 0f), new Vector3(0.75f, 0.55f, 0.65f), 0.22f, random, palette.Rock);
        var small = Shade(palette.Rock, -0.12f);
        world.AddBlob(new Vector3(0.7f, 0.12f, 0.35f), new Vector3(0.32f, 0.24f, 0.3f), 0.2f, random, small);
    }

    private static void Crate(PaletteData palette, LowPolyMeshBuilder world, Matrix4x4 place)
    {
        world.Placement = place;
        world.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.86f, 0.86f, 0.86f), palette.Wood);

        // Darker edge boards give the box its crate look at a glance.
        var edge = Shade(palette.Wood, -0.3f);
        const float S = 0.9f, T = 0.1f, H = S / 2f;
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -H + (T / 2f) : H - (T / 2f);
            var z = (i & 2) == 0 ? -H + (T / 2f) : H - (T / 2f);
            world.AddBox(new Vector3(x, H, z), new Vector3(T, S, T), edge);
            world.AddBox(new Vector3(0f, i < 2 ? T / 2f : S - (T / 2f), (i & 1) == 0 ? -H + (T / 2f) : H - (T / 2f)), new Vector3(S, T, T), edge);
            world.AddBox(new Vector3((i & 1) == 0 ? -H + (T / 2f) : H - (T / 2f), i < 2 ? T / 2f : S - (T / 2f), 0f), new Vector3(T, T, S), edge);
        }

        world.AddBox(new Vector3(0f, H, -H), new Vector3(T, S * 1.2f, T * 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), edge);
        world.AddBox(new Vector3(0f, H, H), new Vector3(T, S * 1.2f, T * 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f), edge);
    }

    private static void Fence(PaletteData palette, LowPolyMeshBuilder world, Matrix4x4 place, float length, float scale)
    {
        world.Placement = place;
        var posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
        var height = 0.9f * scale;
        for (var i = 0; i < posts; i++)
        {
            var z = (-length / 2f) + (length * i / (posts - 1));
            world.AddBox(new Vector3(0f, height / 2f, z), new Vector3(0.14f, height, 0.14f), palette.Wood);
        }

        var rail = Shade(palette.Wood, 0.12f);
        world.AddBox(new Vector3(0f, height * 0.75f, 0f), new Vector3(0.06f, 0.12f, length), rail);
        world.AddBox(new Vector3(0f, height * 0.4f, 0f), new Vector3(0.06f, 0.12f, length), rail);
    }
}
