using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Services;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Tests.Pooling;

public class ObjectPoolerTests
{
    /// <summary>
    /// Compared with the whole logged line, tag appended, so the spelling here must match the
    /// pooler's letter for letter.
    /// </summary>
    private const string MissingPool = "Threse is no pool with pooltag == ";
    private const string MissingGroup = "Threse is no poolgroup with grouptag == ";

    /// <summary>
    /// Leaves the tag unset; the tests spawn by the template's name, which initialising the pooler
    /// turns into the tag.
    /// </summary>
    private static Pool MakePool(string name, bool autoReturn = false) =>
        new() { template = SceneObject.CreateTemplate(name), autoReturn = autoReturn };

    private static ObjectPooler Build(HeadlessHost host, IEnumerable<Pool> pools, IEnumerable<PoolGroup>? groups = null)
    {
        ObjectPooler? pooler = null;
        host.BuildScene(_ =>
        {
            pooler = new SceneObject("pooler").AddComponent<ObjectPooler>();
            pooler.pools = pools.ToList();
            pooler.poolGroups = groups?.ToList() ?? [];
            // Must come after both lists are filled, because the pools are registered from them
            // here.
            pooler.InitializePooler();
        });
        host.RunFrames(1);
        return pooler!;
    }

    /// <summary>The first spawn makes the holder "tag + Pool" under the pooler and a clone named like the template; a returned copy comes back, active, oldest first.</summary>
    [Fact]
    public void SpawnReusesReturnedCopiesInQueueOrder()
    {
        using var host = new HeadlessHost();
        var pooler = Build(host, [MakePool("Cube")]);

        var a = pooler.SpawnObject("Cube")!;
        var b = pooler.SpawnObject("Cube", new Vector3(1f, 2f, 3f))!;
        Assert.Equal("Cube", a.Name);
        Assert.Equal("CubePool", a.Transform.Parent!.SceneObject.Name);
        Assert.Same(pooler.Transform, a.Transform.Parent.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), b.Transform.Position);

        pooler.ReturnObject(b, "Cube");
        pooler.ReturnObject(a, "Cube");
        // The second return of b must change nothing. Were it queued again, the queue would be b,
        // a, b and the third spawn below would give b instead of a new clone.
        pooler.ReturnObject(b, "Cube");
        Assert.False(b.ActiveSelf);

        Assert.Same(b, pooler.SpawnObject("Cube"));
        Assert.True(b.ActiveSelf);
        Assert.Same(a, pooler.SpawnObject("Cube"));
        Assert.NotSame(a, pooler.SpawnObject("Cube"));
        // Two copies from the start plus the one made when the queue ran empty.
        Assert.Equal(3, a.Transform.Parent!.ChildCount);
    }

    /// <summary>A pool that returns by itself takes a copy back one second after its spawn, in use or not.</summary>
    [Fact]
    public void AutoReturnTakesTheCopyBackAfterItsDelay()
    {
        using var host = new HeadlessHost();
        var pooler = Build(host, [MakePool("Spark", autoReturn: true)]);

        var copy = pooler.SpawnObject("Spark")!;
        // Stops just short of the one-second delay; the next 0.1 s carries the clock past it to
        // 1.05 s.
        host.RunSeconds(0.95f);
        Assert.True(copy.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(copy.ActiveSelf);
        // Getting the same copy back shows that it was queued again and not merely switched off.
        Assert.Same(copy, pooler.SpawnObject("Spark"));
    }

    /// <summary>Weighted draws give the first member one extra outcome of total + 1; a later zero weight never wins.</summary>
    [Theory]
    [InlineData(1, 1, 2.0 / 3.0)]
    [InlineData(0, 5, 1.0 / 6.0)]
    [InlineData(0, 0, 1.0)]
    [InlineData(3, 0, 1.0)]
    public void WeightedDrawFollowsTheWeights(int first, int second, double firstShare)
    {
        using var host = new HeadlessHost();
        var a = MakePool("A");
        var b = MakePool("B");
        var group = new PoolGroup
        {
            groupTag = "letters",
            poolsInGroup = [new WeightedPool { weight = first, pool = a }, new WeightedPool { weight = second, pool = b }],
        };
        var pooler = Build(host, [a, b], [group]);

        const int draws = 6000;
        var firsts = 0;
        for (var i = 0; i < draws; i++)
        {
            var copy = pooler.SpawnWeightedRandomObject("letters")!;
            if (copy.Name == "A")
                firsts++;
            // The clone bears its template's name, which is also its pool's tag, so the name is
            // enough to send it home. Returning it at once keeps the pools from growing over the
            // 6000 draws.
            pooler.ReturnObject(copy, copy.Name);
        }

        // With weights 1 and 1 there are 3 outcomes and the first member owns 2, hence 2/3; with 0
        // and 5 it owns 1 of 6. The standard deviation over 6000 draws is about 0.006 at most, so
        // a tolerance of 0.03 leaves random failures very unlikely.
        Assert.Equal(firstShare, firsts / (double)draws, 0.03);
    }

    /// <summary>A uniform group draw ignores the weights.</summary>
    [Fact]
    public void UniformDrawIgnoresWeights()
    {
        using var host = new HeadlessHost();
        var a = MakePool("A");
        var b = MakePool("B");
        // Weights 9 and 0 would make a weighted draw give A every time, so a share near one half
        // can only come from ignoring them.
        var group = new PoolGroup { groupTag = "letters", poolsInGroup = [new WeightedPool { weight = 9, pool = a }, new WeightedPool { weight = 0, pool = b }] };
        var pooler = Build(host, [a, b], [group]);

        var firsts = 0;
        for (var i = 0; i < 4000; i++)
        {
            var copy = pooler.SpawnRandomObject("letters", Vector3.Zero, Quaternion.Identity)!;
            firsts += copy.Name == "A" ? 1 : 0;
            pooler.ReturnObject(copy, copy.Name);
        }

        Assert.Equal(0.5, firsts / 4000.0, 0.04);
    }

    /// <summary>
    /// Pairs each expected error line with the call that causes it. The fourth call spawns a real
    /// copy and returns it under an unknown tag, then yields null to suit the shared assertion. The
    /// last one names a group that exists but whose member is not registered, so the pool error is
    /// expected and not the group error.
    /// </summary>
    public static TheoryData<string, Func<ObjectPooler, SceneObject?>> UnknownTagCalls => new()
    {
        { MissingPool + "Nope", p => p.SpawnObject("Nope", Vector3.One) },
        { MissingGroup + "Nope", p => p.SpawnRandomObject("Nope", Vector3.One) },
        { MissingGroup + "Nope", p => p.SpawnWeightedRandomObject("Nope") },
        { MissingPool + "Nope", p => { p.ReturnObject(p.SpawnObject("Cube")!, "Nope"); return null; } },
        { MissingPool + "B", p => p.SpawnRandomObject("strays") },
    };

    /// <summary>An unregistered tag (or a group member missing from the pools) gives its one error line and no object, and changes no pool.</summary>
    [Theory]
    [MemberData(nameof(UnknownTagCalls))]
    public void UnknownTagIsOneErrorAndNothingElse(string error, Func<ObjectPooler, SceneObject?> call)
    {
        using var host = new HeadlessHost();
        var stray = new PoolGroup { groupTag = "strays", poolsInGroup = [new WeightedPool { weight = 1, pool = MakePool("B") }] };
        var pooler = Build(host, [MakePool("Cube")], [stray]);
        // This pool is in the group but not in the pooler's list, so its tag is set by hand; the
        // draw then finds the member and fails on looking up "B".
        stray.poolsInGroup[0].pool!.poolTag = "B";
        pooler.InitializePooler();

        Assert.Null(call(pooler));
        // Compares the full list, so a second error line fails the test too.
        Assert.Equal([error], host.LogCapture.Errors);
        // Also covers the copy returned under the wrong tag: it must not slip into the queue of
        // "Cube".
        Assert.Empty(pooler.pools[0].poolQueue);
    }

    /// <summary>After a scene change the first spawn makes a new holder and a new clone: no copy of the old scene comes back.</summary>
    [Fact]
    public void EachSceneStartsFromEmptyQueues()
    {
        using var host = new HeadlessHost();
        var pool = MakePool("Cube");
        var pooler = Build(host, [pool]);
        var old = pooler.SpawnObject("Cube")!;
        pooler.ReturnObject(old, "Cube");

        // The same Pool object goes to the second pooler, so a queue that was not emptied would
        // still offer the old scene's copy.
        var next = Build(host, [pool]);
        var copy = next.SpawnObject("Cube")!;

        Assert.NotSame(old, copy);
        Assert.False(copy.IsDestroyed);
        Assert.Same(next.Transform, copy.Transform.Parent!.Parent);
    }

    /// <summary>
    /// Marks a template as a shot for the pooler's check. The body is assigned by the test and
    /// stays null in the case without one.
    /// </summary>
    private sealed class Ball : Component, IPhysicalPoolObject
    {
        public RigidBody? body;

        public RigidBody? Body => body;
    }

    /// <summary>A shot template without its rigid body or its collider is refused at start with a line naming it; the other pools still work.</summary>
    [Theory]
    [InlineData(false, true, "Pool 'Ball' is left out: template 'Ball' has no rigid body.")]
    [InlineData(true, false, "Pool 'Ball' is left out: template 'Ball' has no collider.")]
    public void ShotTemplateWithoutBodyOrColliderIsRefused(bool withBody, bool withCollider, string error)
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Ball");
        var ball = template.AddComponent<Ball>();
        if (withBody)
            ball.body = template.AddComponent<RigidBody>();
        if (withCollider)
            template.AddComponent<SphereCollider>();
        // The valid "Cube" pool comes after the refused one, so the last assertion shows that a
        // refusal does not stop the registration.
        var pooler = Build(host, [new Pool { template = template }, MakePool("Cube")]);

        Assert.Contains(error, host.LogCapture.Errors);
        Assert.False(pooler.HasPool("Ball"));
        Assert.NotNull(pooler.SpawnObject("Cube"));
    }

    /// <summary>Spawning from a warm pool and returning allocates nothing, frame after frame.</summary>
    [Fact]
    public void WarmSpawnsAllocateNothing()
    {
        using var host = new HeadlessHost();
        var pooler = Build(host, [MakePool("Cube")]);
        void SpawnAndReturn()
        {
            // Each copy goes back before the next spawn, so one clone serves all five rounds.
            for (var i = 0; i < 5; i++)
                pooler.ReturnObject(pooler.SpawnObject("Cube", Vector3.One)!, "Cube");
        }

        // Warms up first: the clone is made and one-time costs such as JIT compilation are paid
        // before anything is measured.
        for (var frame = 0; frame < 30; frame++)
        {
            SpawnAndReturn();
            host.RunFrames(1);
        }

        var allocated = 0L;
        for (var frame = 0; frame < 200; frame++)
        {
            // The counter covers this thread only and is read right around the spawns, so what the
            // engine allocates in RunFrames is not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            SpawnAndReturn();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            host.RunFrames(1);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Copies made ahead wait switched off with no hook run; a spawn takes one only when no returned copy waits, and
    /// its creation hooks (a random draw among them) and its collider's entry into the physics come at that spawn.
    /// </summary>
    [Fact]
    public void CopiesMadeAheadWaitUnhookedUntilTheirFirstSpawn()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Shot");
        template.AddComponent<DrawsOnCreate>();
        template.AddComponent<SphereCollider>();
        var pool = new Pool { template = template, madeAhead = 2 };
        var pooler = Build(host, [pool]);
        pooler.MakeCopiesAhead();
        var holder = pooler.Transform.GetChild(0);
        Assert.Equal(2, holder.ChildCount);
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(0, holder.GetChild(i).SceneObject.GetComponent<DrawsOnCreate>()!.created));

        var first = pooler.SpawnObject("Shot", new Vector3(0f, 0f, 5f))!;
        Assert.Equal(1, first.GetComponent<DrawsOnCreate>()!.created);
        host.RunFrames(2);
        Assert.Single(PhysicsQueries.OverlapSphere(new Vector3(0f, 0f, 5f), 0.1f, LayerMask.All));

        pooler.ReturnObject(first, "Shot");
        Assert.Same(first, pooler.SpawnObject("Shot"));
        var second = pooler.SpawnObject("Shot")!;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.GetComponent<DrawsOnCreate>()!.created);
        pooler.SpawnObject("Shot");
        Assert.Equal(3, holder.ChildCount);
    }

    /// <summary>
    /// The stand-in bodies lent for copies made ahead go with their scene's emptied world: a body of the next scene
    /// is simulated, not handed one the world no longer holds.
    /// </summary>
    [Fact]
    public void BodiesLentForCopiesAheadGoWithTheirScene()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>();
        template.AddComponent<RigidBody>();
        Build(host, [new Pool { template = template, madeAhead = 2 }]).MakeCopiesAhead();

        RigidBody? falling = null;
        host.BuildScene(_ =>
        {
            var ball = new SceneObject("Falling");
            ball.AddComponent<SphereCollider>();
            falling = ball.AddComponent<RigidBody>();
        });
        host.RunFrames(30);

        Assert.True(falling!.Transform.Position.Y < -0.5f, $"the ball stayed at {falling.Transform.Position.Y}");
    }

    private sealed class DrawsOnCreate : Component
    {
        public int created;

        protected override void OnCreate()
        {
            created++;
            _ = Rng.Range(0, 10);
        }
    }
}
