/*
 * Builds the looks as small object trees, each starting from an inactive holder raised by
 * `bottom`. The look methods hang particle systems on that holder through `Particles`, tune them,
 * then pass them together to `EmitFromBox`, which gives them one box mesh to emit from. Flames and
 * bubbles also get a colour swing, while arcs get beams driven by `CracklingArcs` and a sound. The
 * holder is returned still switched off, so the caller decides when the look starts and stops. Box
 * sizes are half extents, so the full height is twice `halfSize.Y`.
 */
using System.Numerics;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Looks;

/// <summary>
/// The looks of the effects, built as inactive child objects that an effect component switches on: flames,
/// frost, poison bubbles and crackling arcs, sized to an upright box (a body or a prop) given by its half width,
/// half depth and height, in the parent's space. Used on enemies, props and the shots themselves, which are
/// built from the same parts (EffectObjects.Parts).
/// </summary>
public static partial class EffectObjects
{
    public static readonly Color FlameYellow = new(1f, 0.85f, 0.3f);
    public static readonly Color FlameRed = new(1f, 0.3f, 0.05f);
    public static readonly Color FrostBlue = new(0.7f, 0.92f, 1f);
    public static readonly Color PoisonGreen = new(0.45f, 1f, 0.25f);
    public static readonly Color ArcBlue = new(0.75f, 0.9f, 1f);

    /// <summary>Flames licking up from the whole box, flickering between yellow and red, and rising embers.</summary>
    public static SceneObject Flames(Transform parent, Vector3 halfSize, float bottom = 0f, string name = "Flames")
    {
        var root = Holder(name, parent, bottom);
        // Scales flame and glow sizes with the wider horizontal half extent. A body 0.3 wide and
        // 0.2 deep gives k = 1 and flames of 0.3 to 0.6; a prop with 0.8 gives k = 1.5 and flames
        // of 0.45 to 0.9.
        var k = 0.7f + MathF.Max(halfSize.X, halfSize.Z);
        var flames = Particles(root, "Fire", FlameYellow.WithAlpha(0.9f), ShaderKind.Transparent);
        // Taller boxes get more flames so the fire doesn't thin out, and the floor of 1 keeps
        // small ones at 90 a second. At a half height of 1.5 the rate is 135, and with lives of at
        // most 0.8 s about 108 are alive, well under the cap of 200.
        flames.EmissionRate = 90f * MathF.Max(1f, halfSize.Y);
        flames.StartLifetime = new ParticleRange(0.4f, 0.8f);
        flames.StartSpeed = new ParticleRange(0.3f, 0.9f);
        flames.StartSize = new ParticleRange(0.3f * k, 0.6f * k);
        flames.SizeOverLife = new LifeCurve(1f, 0.2f);
        flames.ColorOverLife = new LifeGradient(Color.White, new Color(1f, 0.25f, 0.05f, 0f));
        // Negative gravity carries the flames upward; the glow and embers use weaker lift.
        flames.GravityModifier = -0.5f;
        flames.MaxParticles = 200;

        var glow = Particles(root, "Glow", new Color(1f, 0.5f, 0.1f, 0.5f), ShaderKind.Additive);
        glow.EmissionRate = 25f * MathF.Max(1f, halfSize.Y);
        glow.StartLifetime = new ParticleRange(0.3f, 0.5f);
        glow.StartSpeed = new ParticleRange(0.1f, 0.4f);
        glow.StartSize = new ParticleRange(0.6f * k, 1f * k);
        glow.GravityModifier = -0.3f;
        glow.MaxParticles = 48;

        var embers = Particles(root, "Embers", FlameYellow, ShaderKind.Additive);
        embers.EmissionRate = 15f;
        embers.StartLifetime = new ParticleRange(0.8f, 1.4f);
        embers.StartSpeed = new ParticleRange(0.6f, 1.5f);
        embers.StartSize = new ParticleRange(0.05f, 0.1f);
        embers.GravityModifier = -0.25f;
        embers.MaxParticles = 32;

        EmitFromBox(root, halfSize, flames, glow, embers);
        // Only the fire changes colour. Both ends have alpha 0.9, so the hue flickers while the
        // opacity holds steady.
        Recolor(root, flames, FlameYellow.WithAlpha(0.9f), new Color(1f, 0.5f, 0.1f, 0.9f), 0.35f);
        return root;
    }

    /// <summary>Frost crystals glittering over the box and a cold mist sinking off it; the body's icy tint is the caller's.</summary>
    public static SceneObject Frost(Transform parent, Vector3 halfSize, float bottom = 0f)
    {
        var root = Holder("Frost", parent, bottom);
        var crystals = Particles(root, "Crystals", FrostBlue.WithAlpha(0.95f), ShaderKind.Transparent);
        crystals.EmissionRate = 70f * MathF.Max(1f, halfSize.Y);
        crystals.StartLifetime = new ParticleRange(0.6f, 1.2f);
        crystals.StartSpeed = new ParticleRange(0.02f, 0.15f);
        crystals.StartSize = new ParticleRange(0.1f, 0.22f);
        crystals.StartColorAlt = Color.White;
        // Crystals grow from 0.4 of their size to full size as they fade, the reverse of the
        // shrinking flames.
        crystals.SizeOverLife = new LifeCurve(0.4f, 1f);
        crystals.ColorOverLife = new LifeGradient(Color.White, FrostBlue.WithAlpha(0f));
        crystals.MaxParticles = 160;
        // Replaces the puff that `Particles` gives to transparent systems, so it has to come after
        // that call.
        crystals.Texture = EffectSprites.Flake;

        var mist = Particles(root, "Mist", new Color(0.85f, 0.95f, 1f, 0.35f), ShaderKind.Transparent);
        mist.EmissionRate = 14f;
        mist.StartLifetime = new ParticleRange(1f, 1.6f);
        mist.StartSpeed = new ParticleRange(0.05f, 0.2f);
        mist.StartSize = new ParticleRange(0.45f, 0.8f);
        mist.GravityModifier = 0.03f;
        mist.MaxParticles = 32;

        EmitFromBox(root, halfSize, crystals, mist);
        return root;
    }

    /// <summary>Green bubbles rising off the box, a sickly cloud about it and drops falling from it.</summary>
    public static SceneObject Bubbles(Transform parent, Vector3 halfSize, float bottom = 0f)
    {
        var root = Holder("Bubbles", parent, bottom);
        var bubbles = Particles(root, "Bubbles", PoisonGreen.WithAlpha(0.85f), ShaderKind.Transparent);
        bubbles.EmissionRate = 60f * MathF.Max(1f, halfSize.Y);
        bubbles.StartLifetime = new ParticleRange(0.7f, 1.3f);
        bubbles.StartSpeed = new ParticleRange(0.1f, 0.35f);
        bubbles.StartSize = new ParticleRange(0.16f, 0.36f);
        bubbles.StartColorAlt = new Color(0.75f, 1f, 0.2f);
        bubbles.SizeOverLife = new LifeCurve(0.5f, 1.2f);
        // The sign of gravity separates the three layers: bubbles rise, drops fall at 0.6, and the
        // cloud at -0.02 almost hovers.
        bubbles.GravityModifier = -0.12f;
        bubbles.MaxParticles = 120;
        bubbles.Texture = EffectSprites.Bubble;

        var drops = Particles(root, "Drops", new Color(0.25f, 0.75f, 0.1f, 0.9f), ShaderKind.Transparent);
        drops.EmissionRate = 8f;
        drops.StartLifetime = new ParticleRange(0.5f, 0.8f);
        // One number instead of a range: drops leave the surface slowly and gravity does the rest.
        drops.StartSpeed = 0.05f;
        drops.StartSize = new ParticleRange(0.07f, 0.12f);
        drops.GravityModifier = 0.6f;
        drops.MaxParticles = 16;

        var cloud = Particles(root, "Cloud", new Color(0.5f, 0.9f, 0.2f, 0.3f), ShaderKind.Transparent);
        cloud.EmissionRate = 12f;
        cloud.StartLifetime = new ParticleRange(1f, 1.6f);
        cloud.StartSpeed = new ParticleRange(0.05f, 0.2f);
        cloud.StartSize = new ParticleRange(0.5f, 0.9f);
        cloud.GravityModifier = -0.02f;
        cloud.MaxParticles = 32;

        EmitFromBox(root, halfSize, bubbles, drops, cloud);
        Recolor(root, bubbles, PoisonGreen.WithAlpha(0.85f), new Color(0.7f, 1f, 0.15f, 0.85f), 0.8f);
        return root;
    }

    /// <summary><paramref name="count"/> crackling arcs over the box, with a few sparks.</summary>
    public static SceneObject Arcs(Transform parent, Vector3 halfSize, int count, float bottom = 0f)
    {
        var root = Holder("Arcs", parent, bottom);
        var crackle = root.AddComponent<CracklingArcs>();
        crackle.halfWidth = halfSize.X;
        crackle.halfDepth = halfSize.Z;
        // Zero because the holder already sits at `bottom`; passing `bottom` here too would raise
        // the arcs twice.
        crackle.bottom = 0f;
        crackle.top = halfSize.Y * 2f;
        // Reach is 0.6 of the half height, held between 0.35 and 0.8: a half height of 0.5 gives
        // 0.35, 1 gives 0.6 and 2 gives 0.8.
        crackle.reach = MathF.Min(0.8f, MathF.Max(0.35f, halfSize.Y * 0.6f));
        // A count of zero or less adds no beams, but the sparks and the sound are still made.
        for (var i = 0; i < count; i++)
            crackle.arcs.Add(Arc(root.Transform, $"Arc {i}"));

        var sparks = Particles(root, "Sparks", ArcBlue, ShaderKind.Additive);
        sparks.EmissionRate = 20f;
        sparks.StartLifetime = new ParticleRange(0.15f, 0.35f);
        sparks.StartSpeed = new ParticleRange(1.5f, 3f);
        sparks.StartSize = new ParticleRange(0.03f, 0.07f);
        sparks.StartColorAlt = Color.White;
        sparks.GravityModifier = 0.5f;
        sparks.MaxParticles = 32;
        EmitFromBox(root, halfSize, sparks);

        // Sits on the holder itself, so switching the look on is what starts the crackle.
        Sound(root, SpellSounds.Crackle, 0.5f);
        return root;
    }

    /// <summary>One thin electric beam between two markers below <paramref name="parent"/>.</summary>
    public static BeamRenderer Arc(Transform parent, string name, float width = 0.035f)
    {
        var arc = new SceneObject(name, parent);
        var beam = arc.AddComponent<BeamRenderer>();
        // The ends are separate child transforms, given no position here; whatever drives the beam
        // moves them, as `CracklingArcs` is handed the beams in `Arcs`.
        beam.Start = new SceneObject("A", arc.Transform).Transform;
        beam.End = new SceneObject("B", arc.Transform).Transform;
        beam.Width = width;
        // Glow and wobble follow the width, so a thicker arc keeps its proportions: 0.035 gives a
        // glow of 0.21 and a wobble of 0.07.
        beam.GlowWidth = width * 6f;
        beam.Color = new Color(0.95f, 0.98f, 1f);
        beam.GlowColor = new Color(0.4f, 0.7f, 1f, 0.9f);
        beam.Wobble = width * 2f;
        return beam;
    }

    /// <summary>
    /// Makes the empty root of a look, `bottom` above the parent's origin along the parent's own Y
    /// axis.
    /// </summary>
    private static SceneObject Holder(string name, Transform parent, float bottom)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = new Vector3(0f, bottom, 0f);
        // Switched off while still empty, so the components added afterwards join an inactive
        // object and the sound set to play on enable waits for the caller.
        root.SetActive(false);
        return root;
    }

    /// <summary>Makes <paramref name="systems"/> emit from the surface of the box standing on the holder's origin.</summary>
    private static void EmitFromBox(SceneObject holder, Vector3 halfSize, params ParticleSystem[] systems)
    {
        // One emitter serves all the systems of a look; a system left out of the call gets no box
        // to emit from.
        var emitter = holder.AddComponent<MeshEmitter>();
        emitter.mesh = BoxAbove(halfSize);
        emitter.particleSystems = [.. systems];
    }

    /// <summary>
    /// Gives a box mesh whose base lies at y = 0 and whose top is at twice `halfSize.Y`, matching a
    /// holder placed at the feet.
    /// </summary>
    private static Mesh BoxAbove(Vector3 halfSize)
    {
        var box = Mesh.Box(halfSize * 2f);
        // Lifted positions go into a new array, leaving the source mesh's vertices unchanged. With
        // a half height of 0.9, corners at -0.9 and 0.9 move to 0 and 1.8.
        var lifted = new Vector3[box.Vertices.Length];
        for (var i = 0; i < lifted.Length; i++)
            lifted[i] = box.Vertices[i] + new Vector3(0f, halfSize.Y, 0f);
        // Moving a box turns no face and reorders no vertex, so its normals and indices still fit.
        return new Mesh("Effect box", lifted, box.Normals, box.Indices);
    }
}
