using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Content.Props;

/// <summary>
/// Puts a level's static world into the scene being built: the sun, the sky and fog, the ground collider on the
/// ground layer, one collider per solid prop (with its flames or arcs where it burns or conducts), and the merged geometry as a few large meshes of one material.
/// </summary>
public static class StaticWorld
{
    /// <summary>Vertices per merged mesh: below the 16-bit index limit of the backend's meshes.</summary>
    public const int MaxVerticesPerMesh = 60000;

    // One material for the whole world: the colours live in the vertices.
    private static readonly Material WorldMaterial = new(ShaderKind.Lit, Color.White, "World");

    /// <summary>Builds the world under a new root object "World" and returns it.</summary>
    public static SceneObject Create(LevelFile level)
    {
        var palette = level.Palette;
        var root = new SceneObject("World");

        var sun = new SceneObject("Sun", root.Transform);
        sun.Transform.Rotation = MathUtil.Euler(-52f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = palette.Sun;
        light.Intensity = 0.8f;

        // The colours of sky, fog, ambient light and ground come from the level's palette asset (see LevelLook).
        var atmosphere = sun.AddComponent<Atmosphere>();
        atmosphere.DrawSky = true;
        atmosphere.FogEnabled = true;
        atmosphere.FogStart = palette.FogDistance * 0.3f;
        atmosphere.FogEnd = palette.FogDistance;
        atmosphere.GroundHeight = 0f;

        var world = LevelWorld.Build(level);

        // The ground is one thin box whose top is the plane y = 0; grounded enemies look for it on the ground layer.
        var ground = new SceneObject("Ground", root.Transform) { Layer = Layers.Ground };
        var size = world.GroundMax - world.GroundMin;
        ground.Transform.Position = new Vector3((world.GroundMin.X + world.GroundMax.X) * 0.5f, -0.5f, (world.GroundMin.Z + world.GroundMax.Z) * 0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size.X, 1f, size.Z);

        var solids = new SceneObject("Solids", root.Transform);
        for (var i = 0; i < world.Solids.Count; i++)
        {
            var s = world.Solids[i];
            var obj = new SceneObject($"Solid {i}", solids.Transform);
            obj.Transform.SetPositionAndRotation(s.Center, MathUtil.Euler(0f, s.Facing, 0f));
            obj.AddComponent<BoxCollider>().Size = s.Size;
            PropEffects.Add(obj, s);
        }

        var look = sun.AddComponent<LevelLook>();
        look.palette = LevelLook.PaletteOf(level.Name, palette);
        look.sun = light;
        look.atmosphere = atmosphere;
        look.ground = Renderers(root.Transform, "Ground Geometry", ToMeshes($"{level.Name} ground", world.GroundMesh));
        look.walls = Renderers(root.Transform, "Geometry", ToMeshes(level.Name, world.Mesh));
        look.Apply();
        return root;
    }

    private static Renderer[] Renderers(Transform parent, string name, List<Mesh> meshes)
    {
        var renderers = new Renderer[meshes.Count];
        for (var i = 0; i < meshes.Count; i++)
        {
            var obj = new SceneObject($"{name} {i}", parent);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i];
            renderer.SharedMaterials = [WorldMaterial];
            renderers[i] = renderer;
        }

        return renderers;
    }

    /// <summary>Cuts the builder's triangles into meshes of at most <see cref="MaxVerticesPerMesh"/> vertices.</summary>
    public static List<Mesh> ToMeshes(string name, LowPolyMeshBuilder builder)
    {
        var meshes = new List<Mesh>();
        var total = builder.Positions.Count;
        for (var start = 0; start < total; start += MaxVerticesPerMesh)
        {
            var count = Math.Min(MaxVerticesPerMesh, total - start);
            var positions = new Vector3[count];
            var normals = new Vector3[count];
            var colors = new Color[count];
            var indices = new int[count];
            for (var i = 0; i < count; i++)
            {
                positions[i] = builder.Positions[start + i];
                normals[i] = builder.Normals[start + i];
                colors[i] = builder.Colors[start + i];
                indices[i] = i;
            }

            meshes.Add(new Mesh($"{name} world {meshes.Count}", positions, normals, indices, null, colors));
        }

        return meshes;
    }
}
