using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Enemies;

namespace Spellroute.Bench;

/// <summary>
/// The crowd the spell benches burst among: 12 grounded enemies in rows of four, 10 m ahead, ringed by 20 loose
/// props. Set up again before each measured burst, so each round starts from the same stop.
/// </summary>
internal sealed class BurstCrowd
{
    public const int Enemies = 12;
    public const int Props = 20;

    private static readonly PropKind[] Kinds = [PropKind.Barrel, PropKind.Box, PropKind.Pumpkin, PropKind.Stone];

    private readonly List<SceneObject> objects = new();
    private readonly float health;
    private SceneObject? template;

    public BurstCrowd(float health) => this.health = health;

    /// <summary>The enemies of the current crowd, in the order they were placed.</summary>
    public List<Transform> Targets { get; } = new();

    /// <summary>Makes the enemy template; call it while the scene is built.</summary>
    public void AddTemplate()
    {
        objects.Clear();
        Targets.Clear();
        template = GroundedEnemyPrefab.CreateTemplate();
    }

    /// <summary>Clears the last crowd and its bodies, places a fresh one and lets it settle for a second.</summary>
    public void SetUp(HeadlessHost host)
    {
        foreach (var obj in objects)
        {
            if (SceneObject.IsAlive(obj))
                SceneObject.Destroy(obj);
        }

        objects.Clear();
        Targets.Clear();
        foreach (var body in SceneObject.FindObjectsOfType<Ragdoll>())
            SceneObject.Destroy(body.SceneObject);
        host.RunFrames(1);

        var stop = new SceneObject("Stop");
        objects.Add(stop);
        for (var i = 0; i < Enemies; i++)
        {
            var at = new Vector3(((i % 4) - 1.5f) * 1.3f, 0f, -10f + (((i / 4) - 1f) * 1.3f));
            Targets.Add(GroundedEnemyPrefab.Spawn(template!, stop.Transform, new EnemyData(EnemyKind.Grounded, at, 180f) { Health = health }).Transform);
        }

        for (var i = 0; i < Props; i++)
        {
            var angle = i * MathF.Tau / Props;
            var at = new Vector3(MathF.Cos(angle) * 3.3f, 0f, -10f + (MathF.Sin(angle) * 3.3f));
            objects.Add(LoosePropPrefab.Spawn(Kinds[i % Kinds.Length], at, i * 23f));
        }

        host.RunFrames(60);
    }
}
