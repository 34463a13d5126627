using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Sounds;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The striking enemy: a humanoid body with <see cref="StrikingEnemy"/>, a trigger sphere on its root that
/// notices the player when it stands at its place, ageing on the body mesh (blend shape 0, the hair colour
/// "Color_2BEA265B" in slot 1, a paler slot-0 material, a beard and a cane from half health on), and the
/// death dissolve with its particle effects, the cane dropping loose and left behind.
/// </summary>
/// <remarks>
/// The trigger sphere must not catch the beam: queries skip triggers (<see cref="EngineOptions.QueriesHitTriggers"/> is off).
/// </remarks>
public static class StrikingEnemyPrefab
{
    /// <summary>The death dissolve takes 1 / this seconds.</summary>
    public const float DissolveSpeed = 1.25f;

    /// <summary>The striking enemies' clothes, so a person tells them from the grounded ones.</summary>
    private static readonly Color Shirt = new(0.3f, 0.55f, 0.25f);

    private static readonly Color Trousers = new(0.3f, 0.22f, 0.16f);

    /// <summary>Metres the trigger reaches beyond the attack distance: the side offset (1.5) and the player's capsule.</summary>
    private const float TriggerMargin = 2f;

    /// <summary>Name of the child that carries the trigger sphere noticing the player at the enemy's place.</summary>
    public const string ReachName = "Reach";

    /// <summary>Builds a dormant template (build once per look, clone it for every enemy).</summary>
    public static SceneObject CreateTemplate(HumanoidBodyOptions? options = null)
    {
        var o = options ?? new HumanoidBodyOptions { Name = "StrikingEnemy", ShirtColor = Shirt, TrousersColor = Trousers };
        o.Beard = true;
        o.Cane = true;
        var body = HumanoidBodyBuilder.Build(o);
        var enemy = body.Root.AddComponent<StrikingEnemy>();
        body.Configure(enemy);
        enemy.skinnedMeshRenderer = body.Renderer;
        enemy.speedChangeDissolveSMR = DissolveSpeed;
        enemy.changeDissolveSMR = [.. body.DissolveRenderers];
        enemy.deathEffects = [.. body.DeathEffects];
        enemy.oldAgeObjs = body.OldAgeProps;
        enemy.oldAgeMaterial = body.OldAgeMaterial;
        enemy.strikeSound = GameSounds.Strike;
        enemy.dontDestroyObjects = body.Cane != null ? [body.Cane] : [];

        // On a child of its own layer that meets only the player's: the reach senses the player alone, and neither
        // a shot nor the enemies of a crowd pair with it (rays pass it as a trigger).
        var reachObject = new SceneObject(ReachName, body.Root.Transform) { Layer = Layers.EnemyReach };
        var reach = reachObject.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.ContactLayers = Layers.PlayerSensorContacts;
        reach.Center = new Vector3(0f, 0.9f, 0f);
        reach.Radius = enemy.minAttackDistance + TriggerMargin;
        return body.Root;
    }

    /// <summary>
    /// Places a clone below <paramref name="stop"/> (the control point's transform, so the stop collects it and
    /// launches it when the player arrives), placed, turned and tuned as <paramref name="settings"/> says, its running speed, strike period and
    /// striking distance included.
    /// </summary>
    public static StrikingEnemy Spawn(SceneObject template, Transform stop, EnemyData settings)
    {
        var enemy = GroundedEnemyPrefab.Place<StrikingEnemy>(template, stop, settings);
        enemy.maxMovementSpeed = settings.Speed;
        enemy.attackPeriod = settings.AttackPeriod;
        enemy.minAttackDistance = settings.AttackDistance;
        if (enemy.Transform.Find(ReachName)?.SceneObject.GetComponent<SphereCollider>() is { } reach)
            reach.Radius = settings.AttackDistance + TriggerMargin;
        return enemy;
    }
}
