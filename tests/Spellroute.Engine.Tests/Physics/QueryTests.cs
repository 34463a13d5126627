using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using static Spellroute.Engine.Tests.Physics.PhysicsScenes;

namespace Spellroute.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// A scene on the ray's path (origin at x = 0, looking +Z): a trigger slab at z 3 (layer 0), a wall on the
    /// ignore-raycast layer at z 5, an enemy box on layer 9 at z 8, the ground on layer 8 below.
    /// </summary>
    private static void BuildRange(Spellroute.Engine.Scenes.Scene _)
    {
        Ground();
        var slab = new SceneObject("Slab");
        slab.Transform.Position = new Vector3(0f, 1f, 3f);
        var slabBox = slab.AddComponent<BoxCollider>();
        slabBox.Size = new Vector3(2f, 2f, 0.2f);
        slabBox.IsTrigger = true;
        var wall = new SceneObject("Wall") { Layer = SceneObject.IgnoreRaycastLayer };
        wall.Transform.Position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        var enemy = Box("Enemy", new Vector3(0f, 1f, 8f), kinematic: true);
        enemy.Layer = 9;
    }

    /// <summary>Ray casts respect the layer mask, skip the ignore-raycast layer by default and hit triggers only when the global flag says so.</summary>
    [Theory]
    [InlineData(true, PhysicsQueries.DefaultRaycastLayers, "Slab", 2.9f)]
    [InlineData(false, PhysicsQueries.DefaultRaycastLayers, "Enemy", 7.5f)]
    [InlineData(false, PhysicsQueries.AllLayers, "Wall", 4.9f)]
    [InlineData(true, 1 << 9, "Enemy", 7.5f)]
    [InlineData(true, 1 << 8, null, 0f)]
    public void RaycastFollowsMaskAndTriggerFlag(bool hitTriggers, int mask, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        host.BuildScene(BuildRange);
        PhysicsQueries.QueriesHitTriggers = hitTriggers;

        var found = PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 4f), out var hit, 100f, mask);

        Assert.Equal(expected != null, found);
        if (expected == null)
            return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, distance), hit.Point) < 1e-3f, $"hit at {hit.Point}");
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Equal(expected == "Enemy", hit.RigidBody != null);
    }

    /// <summary>Every scene starts with the engine's trigger setting, whatever the scene before it set for itself.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EverySceneStartsWithTheEnginesTriggerSetting(bool setting)
    {
        using var engine = new EngineLoop(new EngineOptions { QueriesHitTriggers = setting });
        engine.LoadSceneNow("Changes it", s =>
        {
            BuildRange(s);
            PhysicsQueries.QueriesHitTriggers = !setting;
        });
        Assert.Equal(!setting, PhysicsQueries.QueriesHitTriggers);

        engine.LoadSceneNow("After", BuildRange);
        engine.RunFrame(HeadlessHost.DefaultDelta);

        Assert.Equal(setting, PhysicsQueries.QueriesHitTriggers);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(setting ? "Slab" : "Enemy", hit.Collider.Name);
    }

    /// <summary>A ray down finds the ground layer; a short one misses; one that starts inside a collider does not report it.</summary>
    [Fact]
    public void RaycastDistanceAndInsideOrigin()
    {
        using var host = new HeadlessHost();
        host.BuildScene(BuildRange);
        PhysicsQueries.QueriesHitTriggers = true;

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 10f, 0f), -MathUtil.Up, out var down, 50f, LayerMask.GetMask(8)));
        Assert.Equal("Ground", down.Collider.Name);
        Assert.Equal(10f, down.Distance, 3);
        Assert.Equal(1f, down.Normal.Y, 3);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 10f, 0f), -MathUtil.Up, 9.5f, LayerMask.GetMask(8)));

        // From inside the enemy looking back: the enemy itself is skipped, the slab behind is hit.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 8f), -Vector3.UnitZ, out var back));
        Assert.Equal("Slab", back.Collider.Name);

        var all = PhysicsQueries.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, PhysicsQueries.AllLayers);
        Assert.Equal(new[] { "Slab", "Wall", "Enemy" }, all.Select(h => h.Collider.Name));
    }

    /// <summary>A sphere overlap returns both colliders of an object that has two, and nothing that only its bounding box touches.</summary>
    [Fact]
    public void OverlapSphereIsExact()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ =>
        {
            var enemy = new SceneObject("Enemy");
            enemy.AddComponent<RigidBody>().IsKinematic = true;
            var body = enemy.AddComponent<CapsuleCollider>();
            body.Radius = 0.3f;
            body.Height = 1.8f;
            body.Center = new Vector3(0f, 0.9f, 0f);
            var head = enemy.AddComponent<SphereCollider>();
            head.Radius = 0.2f;
            head.Center = new Vector3(0f, 2f, 0f);
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(3f, 0f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 1f;
        });

        var both = PhysicsQueries.OverlapSphere(new Vector3(0f, 1.5f, 0.5f), 0.6f);
        Assert.Equal(2, both.Length);
        Assert.All(both, c => Assert.Equal("Enemy", c.Name));

        // The ball's bounding box corner reaches (2.1, 0.9, 0); its surface does not.
        var results = new List<Collider>();
        Assert.Equal(0, PhysicsQueries.OverlapSphere(new Vector3(2.1f, 0.9f, 0f), 0.1f, results));
        Assert.Equal(1, PhysicsQueries.OverlapSphere(new Vector3(2.1f, 0f, 0f), 0.2f, results));
        Assert.Equal(0, PhysicsQueries.OverlapSphere(new Vector3(2.1f, 0f, 0f), 0.2f, results, LayerMask.GetMask(3)));
    }

    /// <summary>
    /// Overlaps come in the order the colliders joined the simulation, however bodies have moved about since
    /// (which reshapes the tree the query walks): a burst seizing its targets in another order plays out otherwise.
    /// </summary>
    [Fact]
    public void OverlapsComeInTheOrderTheCollidersCame()
    {
        using var host = new HeadlessHost();
        var names = Enumerable.Range(0, 12).Select(i => $"Crate{i}").ToArray();
        var crates = new List<SceneObject>();
        host.BuildScene(_ =>
        {
            for (var i = 0; i < names.Length; i++)
                crates.Add(Box(names[i], new Vector3(i * 3f, 0f, 0f), kinematic: true, size: new Vector3(0.5f)));
        });
        host.RunFrames(2, Step);

        // gathered round the middle in reverse order, one step apart
        for (var i = crates.Count - 1; i >= 0; i--)
        {
            var angle = i * MathF.Tau / crates.Count;
            crates[i].Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.5f;
            host.RunFrames(1, Step);
        }

        Assert.Equal(names, PhysicsQueries.OverlapSphere(Vector3.Zero, 3f).Select(c => c.Name));
    }
}
