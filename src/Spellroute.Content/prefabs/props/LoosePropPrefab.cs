/*
 * Turns the loose entries of a level's prop list into physics objects by cloning one cached
 * template per kind. PlaceAll filters the list and hands each match to Spawn, which builds the
 * kind's template through CreateTemplate on first use, clones it, then sets the clone's scale and
 * growth limit. CreateTemplate picks mass, low-poly shape and collider by kind, then adds the same
 * renderer and spell components to them all. Templates and the material are shared static state,
 * so settings for a single prop belong on the clone.
 */
using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Effects;

namespace Spellroute.Content.Prefabs.Props;

/// <summary>
/// Loose props that physics moves and spells act on: a barrel, a pumpkin, a small crate and a small rock, each
/// a dynamic body with telekinesis (grabbed, hurled, swallowed) and inflation (swells and floats away).
/// </summary>
public static class LoosePropPrefab
{
    /// <summary>Scale the growth must add to a prop, beyond its placed scale, before it floats away (one inflation shot does).</summary>
    public const float InflationMargin = 0.5f;

    /// <summary>
    /// Filled by Spawn the first time a kind is asked for. CreateTemplate neither reads nor fills
    /// it, so calling that directly builds a new template each time.
    /// </summary>
    private static readonly Dictionary<PropKind, SceneObject> Templates = new();

    /// <summary>
    /// Shared by all the kinds and left white, since each part's colour is given to the mesh
    /// builder instead.
    /// </summary>
    private static readonly Material LooseMaterial = new(ShaderKind.Lit, Color.White, "LooseProp");

    /// <summary>Whether <paramref name="kind"/> is a loose prop rather than scenery.</summary>
    public static bool IsLoose(PropKind kind) => kind is PropKind.Barrel or PropKind.Pumpkin or PropKind.Box or PropKind.Stone;

    /// <summary>Places every loose prop of <paramref name="props"/> in the scene being built, below one "Loose Props" object.</summary>
    public static void PlaceAll(IReadOnlyList<PropData> props)
    {
        Transform? parent = null;
        foreach (var prop in props)
        {
            if (!IsLoose(prop.Kind))
                continue;
            // Made at the first loose prop, so a level without any gets no empty parent object.
            parent ??= new SceneObject("Loose Props").Transform;
            Spawn(prop.Kind, prop.Position, prop.Facing, prop.Scale, parent);
        }
    }

    /// <summary>A loose prop of <paramref name="kind"/> standing at <paramref name="position"/> (world, its base) turned <paramref name="facing"/> degrees about +Y.</summary>
    public static SceneObject Spawn(PropKind kind, Vector3 position, float facing = 0f, float scale = 1f, Transform? parent = null)
    {
        if (!Templates.TryGetValue(kind, out var template))
            Templates[kind] = template = CreateTemplate(kind);
        var prop = SceneObject.Instantiate(template, position, MathUtil.Euler(0f, facing, 0f), parent);
        prop.Transform.LocalScale = new Vector3(scale);
        var inflating = prop.GetComponent<SimpleInflatingObject>()!;
        // The limit is an absolute scale, so it has to follow the placed one: a prop placed at 2
        // gets 2.5. Left at the template's 1.5, it would already be past its limit.
        inflating.maxSize = scale + InflationMargin;
        return prop;
    }

    /// <summary>A dormant template of <paramref name="kind"/>, named after it ("Barrel", ...); its origin sits at its base.</summary>
    public static SceneObject CreateTemplate(PropKind kind)
    {
        var root = SceneObject.CreateTemplate(kind.ToString());
        var body = root.AddComponent<RigidBody>();
        body.AngularDrag = 0.4f;
        var mesh = new LowPolyMeshBuilder();
        Collider collider;
        switch (kind)
        {
            case PropKind.Barrel:
                body.Mass = 10f;
                var wood = new Color(0.62f, 0.4f, 0.22f);
                // Two frustums 0.45 high widen from 0.27 to 0.32 and narrow again, 0.9 in all, the
                // same height as the collider. The third, only 0.001 high and closing to radius 0,
                // is the lid.
                mesh.AddFrustum(Vector3.Zero, 0.27f, 0.32f, 0.45f, 10, wood, capBottom: true);
                mesh.AddFrustum(new Vector3(0f, 0.45f, 0f), 0.32f, 0.27f, 0.45f, 10, wood);
                mesh.AddFrustum(new Vector3(0f, 0.9f, 0f), 0.27f, 0f, 0.001f, 10, PropShapes.Shade(wood, 0.15f));
                var hoop = new Color(0.25f, 0.25f, 0.28f);
                // The staves are about 0.29 in radius here, so the hoop stands out by some 0.015
                // and isn't buried in the wood.
                mesh.AddFrustum(new Vector3(0f, 0.18f, 0f), 0.305f, 0.315f, 0.06f, 10, hoop);
                mesh.AddFrustum(new Vector3(0f, 0.68f, 0f), 0.315f, 0.305f, 0.06f, 10, hoop);
                collider = Box(root, new Vector3(0.58f, 0.9f, 0.58f), 0.45f);
                break;
            case PropKind.Pumpkin:
                body.Mass = 4f;
                var orange = new Color(1f, 0.55f, 0.12f);
                // The fixed seed gives the same lumps on every run. The three blobs draw on this
                // one generator in turn, so reordering them changes their shapes.
                var random = new Random(7);
                mesh.AddBlob(new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.3f, 0.42f), 0.08f, random, orange);
                mesh.AddBlob(new Vector3(0.12f, 0.3f, 0f), new Vector3(0.3f, 0.28f, 0.38f), 0.08f, random, PropShapes.Shade(orange, -0.08f));
                mesh.AddBlob(new Vector3(-0.12f, 0.3f, 0f), new Vector3(0.3f, 0.28f, 0.38f), 0.08f, random, PropShapes.Shade(orange, 0.06f));
                mesh.AddFrustum(new Vector3(0f, 0.55f, 0f), 0.05f, 0.03f, 0.14f, 5, new Color(0.35f, 0.5f, 0.15f));
                var sphere = root.AddComponent<SphereCollider>();
                sphere.Radius = 0.34f;
                sphere.Center = new Vector3(0f, 0.32f, 0f);
                collider = sphere;
                break;
            case PropKind.Stone:
                body.Mass = 6f;
                mesh.AddBlob(new Vector3(0f, 0.25f, 0f), new Vector3(0.36f, 0.26f, 0.32f), 0.2f, new Random(3), new Color(0.58f, 0.58f, 0.62f));
                collider = Box(root, new Vector3(0.6f, 0.48f, 0.56f), 0.25f);
                break;
            // PropKind.Box has no case of its own and is built here, as is any other kind without
            // a case.
            default:
                body.Mass = 8f;
                var plank = new Color(0.8f, 0.58f, 0.34f);
                mesh.AddBox(new Vector3(0f, 0.33f, 0f), new Vector3(0.64f, 0.64f, 0.64f), plank);
                var edge = PropShapes.Shade(plank, -0.3f);
                // A 0.8 brace turned 45 degrees spans about 0.62 each way, so it fits the 0.64
                // face. The angle's sign flips on the opposite side, so both braces slant the same
                // way seen from outside.
                mesh.AddBox(new Vector3(0f, 0.33f, -0.325f), new Vector3(0.07f, 0.8f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), edge);
                mesh.AddBox(new Vector3(0f, 0.33f, 0.325f), new Vector3(0.07f, 0.8f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f), edge);
                mesh.AddBox(new Vector3(-0.325f, 0.33f, 0f), new Vector3(0.03f, 0.8f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f), edge);
                mesh.AddBox(new Vector3(0.325f, 0.33f, 0f), new Vector3(0.03f, 0.8f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 4f), edge);
                collider = Box(root, new Vector3(0.66f, 0.66f, 0.66f), 0.33f);
                break;
        }

        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMeshes(kind.ToString())[0];
        renderer.SharedMaterials = [LooseMaterial];
        renderer.CastsBlobShadow = true;

        root.AddComponent<PropImpact>().body = body;
        // Both spell components get the body and collider made above, so they are wired after the
        // switch has chosen the collider.
        var telekinesing = root.AddComponent<SimpleTelekinesingObject>();
        telekinesing.collider = collider;
        telekinesing.rigidbody = body;
        var inflating = root.AddComponent<SimpleInflatingObject>();
        inflating.maxSize = 1f + InflationMargin;
        inflating.confettiDelay = 1f;
        inflating.rigidbody = body;
        inflating.collider = collider;
        return root;
    }

    /// <summary>
    /// The centre height is measured from the prop's base, so half the box's height rests it on the
    /// ground, as with the crate's 0.33 for 0.66.
    /// </summary>
    private static Collider Box(SceneObject root, Vector3 size, float centreHeight)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, centreHeight, 0f);
        return box;
    }
}
