using Spellroute.Engine;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// At the defeat, moves the bones of the enemy's body to the limp bodies' layer, which standing enemies do not
/// meet: the body still falls, lies, is hit by the beam and thrown by spells as before, but the living walk through it
/// (a body already touching one when it was defeated goes on touching it until they part).
/// </summary>
public sealed class LimpBodyLayer : Component
{
    public EnemyHealth? health;

    public Ragdoll? ragdoll;

    [NonSerialized]
    private Action? onDefeated;

    protected override void OnStart()
    {
        if (health == null)
            return;
        onDefeated = MoveBones;
        health.OnDefeated += onDefeated;
    }

    private void MoveBones()
    {
        if (ragdoll == null)
            return;
        var colliders = ragdoll.ragdollColliders;
        for (var i = 0; i < colliders.Length; i++)
        {
            if (SceneObject.IsAlive(colliders[i]))
                colliders[i].SceneObject.Layer = Layers.LimpBody;
        }
    }
}
