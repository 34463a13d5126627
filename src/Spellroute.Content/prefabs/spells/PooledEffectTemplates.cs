using System.Numerics;
using Spellroute.Content.Sounds;
using Spellroute.Content.Feedback;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>The templates the sheep charm spawns where an enemy stood, named as their pool tags, each returning to its pool by itself.</summary>
public static class PooledEffectTemplates
{
    /// <summary>The flash of a transformation: a short bolt, a bright puff of pink and white stars and a poof; back in its pool after 1.2 s.</summary>
    public static SceneObject CreateFlash()
    {
        var root = SceneObject.CreateTemplate(GameConstants.PoolLightning);
        ShotTemplates.Bolt(root, "Bolt", 6f, 5, 0.05f, 0f).interval = 0.04f;
        var puff = EffectObjects.Particles(root, "Puff", Color.White, ShaderKind.Additive);
        puff.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        puff.Loop = false;
        puff.Duration = 0.2f;
        puff.EmissionRate = 0f;
        puff.Bursts.Add(new ParticleBurst(0f, 60));
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.5f;
        puff.StartLifetime = new ParticleRange(0.4f, 0.9f);
        puff.StartSpeed = new ParticleRange(1f, 3f);
        puff.StartSize = new ParticleRange(0.12f, 0.35f);
        puff.StartColorAlt = new Color(1f, 0.55f, 0.85f);
        puff.SizeOverLife = new LifeCurve(1f, 0.3f);
        puff.Drag = 2f;
        puff.MaxParticles = 80;

        var fountain = EffectObjects.Particles(root, "Stars", new Color(1f, 0.95f, 0.6f), ShaderKind.Additive);
        fountain.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        fountain.Duration = 1f;
        fountain.EmissionRate = 60f;
        fountain.Shape = ParticleShape.Cone;
        fountain.ShapeAngle = 30f;
        fountain.StartLifetime = new ParticleRange(0.8f, 1.2f);
        fountain.StartSpeed = new ParticleRange(3f, 4.5f);
        fountain.StartSize = new ParticleRange(0.05f, 0.1f);
        fountain.GravityModifier = 1f;
        fountain.CollisionEnabled = true;
        fountain.MaxParticles = 64;
        fountain.SceneObject.AddComponent<Vfx.StopOnParticleHit>().system = fountain;

        var sound = root.AddComponent<SoundPlayer>();
        sound.Clip = SpellSounds.Poof;
        sound.Volume = 0.7f;
        sound.PlayOnEnable = true;
        root.AddComponent<ReturnToPoolAfter>().seconds = 1.2f;
        return root;
    }

    /// <summary>A small low-poly sheep that stays, bleats and wanders a little, then leaves for its pool.</summary>
    public static SceneObject CreateSheep()
    {
        var root = SceneObject.CreateTemplate(GameConstants.PoolSheep);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Configure(SpellMeshes.Sheep, new Material(ShaderKind.Lit, Color.White, "Sheep") { DoubleSided = true });
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = 0.45f;
        root.AddComponent<SheepWander>();
        var popup = root.AddComponent<PopupOnSpawn>();
        popup.word = "Sheep!";
        popup.height = 1.1f;
        return root;
    }
}
