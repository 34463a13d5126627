using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Content.Building;

/// <summary>
/// Puts a level's static world into the scene being built: the sun, the sky and fog, the ground collider on the
/// ground layer, one collider per solid prop (with its flames or arcs where it burns or conducts), and the merged geometry as a few large meshes of one material.
/// </summary>
public static class StaticWorld
{
    // One material for the whole world: the colours live in the vertices.
    private static readonly Material WorldMaterial = new(ShaderKind.Lit, Color.White, "World");

    /// <summary>Metres across one tile of the world's geometry, the unit the renderer culls it by.</summary>
    private const float WorldTile = 64f;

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

        var world = LevelWorld.For(level);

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
        look.ground = Renderers(root.Transform, "Ground Geometry", world.GroundMesh.ToTiles($"{level.Name} ground", WorldTile));
        look.walls = Renderers(root.Transform, "Geometry", world.Mesh.ToTiles(level.Name, WorldTile));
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
}
