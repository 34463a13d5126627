using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Game.Effects;

namespace Spellroute.Content.Prefabs.Props;

/// <summary>
/// Which props answer the spells: crates and trees catch fire (their flames show for the effect time), fences
/// conduct (arcs run along their rails). The effect component sits on the prop's collider object, where shots look.
/// </summary>
public static class PropEffects
{
    /// <summary>Adds the prop's effect, if its kind has one, to <paramref name="solid"/>, the collider object placed at the centre of <paramref name="box"/>.</summary>
    public static void Add(SceneObject solid, PropBox box)
    {
        var s = box.Size;
        switch (box.Kind)
        {
            case PropKind.Crate:
                solid.AddComponent<SimpleFiringObject>().fireEffect = EffectObjects.Flames(solid.Transform, s * 0.5f, -s.Y * 0.5f);
                break;
            case PropKind.Tree:
                // the trunk's box stands for the tree; the flames take in the crown above it
                var crown = new Vector3(s.X * 2.3f, s.Y * 0.8f, s.Z * 2.3f);
                solid.AddComponent<SimpleFiringObject>().fireEffect = EffectObjects.Flames(solid.Transform, crown, -s.Y * 0.35f);
                break;
            case PropKind.Pine:
                solid.AddComponent<SimpleFiringObject>().fireEffect = EffectObjects.Flames(solid.Transform, new Vector3(s.X * 0.4f, s.Y * 0.5f, s.Z * 0.4f), -s.Y * 0.5f);
                break;
            case PropKind.Fence:
                var arcs = Math.Clamp((int)MathF.Round(s.Z * 1.2f), 3, 24);
                solid.AddComponent<SimpleLightningObject>().lightningEffect = EffectObjects.Arcs(solid.Transform, s * 0.5f, arcs, -s.Y * 0.5f);
                break;
        }
    }
}
