using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Services;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;

namespace Spellroute.Game.Pooling;

/// <summary>
/// The scene's store of reusable copies. A spawn hands out the copy of a pool returned longest ago, or clones
/// the template when none is waiting; a return switches the copy off and queues it again. Pools can be drawn
/// from in groups, uniformly or by weight. The pooler never destroys a copy; copies die with the scene.
/// </summary>
public sealed class ObjectPooler : Singleton<ObjectPooler>
{
    /// <summary>The single pools; only these get a queue and a tag entry.</summary>
    public List<Pool> pools = new();

    public List<PoolGroup> poolGroups = new();

    [NonSerialized]
    private Dictionary<string, Pool> poolsDictionary = new();

    [NonSerialized]
    private Dictionary<string, PoolGroup> poolGroupsDictionary = new();

    [NonSerialized]
    private Dictionary<string, List<string>> groupTagToHisPoolTagsDictionary = new();

    [NonSerialized]
    private readonly List<Collider> colliderScratch = new(4);

    /// <summary>Delayed returns that have run out, kept for the next ones, so that a return allocates nothing once warm.</summary>
    [NonSerialized]
    private readonly Stack<PendingReturn> idleReturns = new(ReturnReserve);

    /// <summary>Copies a pool's queue has room for from the start: a stop's worth of shots and the pieces they leave, back at once.</summary>
    private const int QueueReserve = 16;

    /// <summary>Delayed returns made with the pooler, so that the first ones in play allocate nothing.</summary>
    private const int ReturnReserve = 16;

    /// <summary>
    /// Builds the tag maps from <see cref="pools"/> and <see cref="poolGroups"/>, giving every pool a fresh empty
    /// queue. Runs at the pooler's creation. A pool without a template, a shot template without its rigid body or
    /// collider, and a tag already taken are left out with an error line; the rest are registered.
    /// </summary>
    public void InitializePooler()
    {
        poolsDictionary = new Dictionary<string, Pool>(pools.Count);
        foreach (var pool in pools)
        {
            if (pool == null)
                continue;
            pool.poolQueue = new Queue<SceneObject>(Math.Max(QueueReserve, pool.madeAhead));
            pool.unusedCopies = new Stack<SceneObject>(pool.madeAhead);
            if (pool.template == null)
            {
                Log.Error($"Pool '{pool.poolTag}' ({pool.Name}) has no template and is left out.");
                continue;
            }

            if (pool.nameAsTag)
                pool.poolTag = pool.template.Name;
            if (!IsTemplateUsable(pool))
                continue;
            if (!poolsDictionary.TryAdd(pool.poolTag, pool))
                Log.Error($"Pool tag '{pool.poolTag}' is taken by an earlier pool; template '{pool.template.Name}' is left out.");
        }

        poolGroupsDictionary = new Dictionary<string, PoolGroup>(poolGroups.Count);
        groupTagToHisPoolTagsDictionary = new Dictionary<string, List<string>>(poolGroups.Count);
        foreach (var group in poolGroups)
        {
            if (group == null)
                continue;
            group.CalculateTotalWeight();
            if (!poolGroupsDictionary.TryAdd(group.groupTag, group))
            {
                Log.Error($"Pool group tag '{group.groupTag}' is taken by an earlier group; the later one is left out.");
                continue;
            }

            var tags = new List<string>(group.poolsInGroup.Count);
            foreach (var member in group.poolsInGroup)
                tags.Add(member.pool?.poolTag ?? "");
            groupTagToHisPoolTagsDictionary.Add(group.groupTag, tags);
        }
    }

    /// <summary>Whether a pool registered under <paramref name="poolTag"/> exists in this scene.</summary>
    public bool HasPool(string poolTag) => poolsDictionary.ContainsKey(poolTag);

    /// <summary>A copy from the pool <paramref name="poolTag"/>, active; null (with an error line) when no such pool is registered.</summary>
    public SceneObject? SpawnObject(string poolTag)
    {
        if (!poolsDictionary.TryGetValue(poolTag, out var pool))
        {
            Log.Error("Threse is no pool with pooltag == " + poolTag);
            return null;
        }

        var copy = TakeQueued(pool) ?? TakeUnused(pool);
        if (copy == null)
        {
            // A clone is as active as its template and takes its name.
            copy = SceneObject.Instantiate(pool.template!, Holder(pool));
            copy.Name = pool.template!.Name;
        }
        else
        {
            copy.SetActive(true);
        }

        if (pool.autoReturn)
            DelayedReturnObject(copy, poolTag, pool.autoReturnDelay);
        return copy;
    }

    /// <summary>As <see cref="SpawnObject(string)"/>, then puts the copy at a world position (after its enable hooks ran).</summary>
    public SceneObject? SpawnObject(string poolTag, Vector3 position) => Place(SpawnObject(poolTag), position);

    /// <summary>As <see cref="SpawnObject(string)"/>, then sets the world position and then the world rotation.</summary>
    public SceneObject? SpawnObject(string poolTag, Vector3 position, Quaternion rotation) => Place(SpawnObject(poolTag), position, rotation);

    /// <summary>A copy from a member of the group <paramref name="groupTag"/> chosen uniformly, weights aside.</summary>
    public SceneObject? SpawnRandomObject(string groupTag)
    {
        if (!groupTagToHisPoolTagsDictionary.TryGetValue(groupTag, out var tags))
        {
            Log.Error("Threse is no poolgroup with grouptag == " + groupTag);
            return null;
        }

        return tags.Count == 0 ? null : SpawnObject(tags[Rng.Range(0, tags.Count)]);
    }

    public SceneObject? SpawnRandomObject(string groupTag, Vector3 position) => Place(SpawnRandomObject(groupTag), position);

    public SceneObject? SpawnRandomObject(string groupTag, Vector3 position, Quaternion rotation) => Place(SpawnRandomObject(groupTag), position, rotation);

    /// <summary>
    /// A copy from a member of the group chosen by weight: a draw from 0 to the total weight inclusive walks the
    /// members in order, so the first member also wins the one extra outcome.
    /// </summary>
    public SceneObject? SpawnWeightedRandomObject(string groupTag)
    {
        if (!poolGroupsDictionary.TryGetValue(groupTag, out var group))
        {
            Log.Error("Threse is no poolgroup with grouptag == " + groupTag);
            return null;
        }

        var r = Rng.Range(0, group.totalWeight + 1);
        foreach (var member in group.poolsInGroup)
        {
            if (member.weight >= r)
                return SpawnObject(member.pool?.poolTag ?? "");
            r -= member.weight;
        }

        Log.Error(string.Format("Return null with {0} weight. Maybe weight are not assigned.", r));
        return null;
    }

    public SceneObject? SpawnWeightedRandomObject(string groupTag, Vector3 position) => Place(SpawnWeightedRandomObject(groupTag), position);

    public SceneObject? SpawnWeightedRandomObject(string groupTag, Vector3 position, Quaternion rotation) =>
        Place(SpawnWeightedRandomObject(groupTag), position, rotation);

    /// <summary>
    /// Switches <paramref name="toReturn"/> off and queues it at the back of the pool <paramref name="poolTag"/>. A copy
    /// already queued there is left alone. The copy is not moved or reset, and nothing checks where it came from.
    /// </summary>
    public void ReturnObject(SceneObject toReturn, string poolTag)
    {
        if (!poolsDictionary.TryGetValue(poolTag, out var pool))
        {
            Log.Error("Threse is no pool with pooltag == " + poolTag);
            return;
        }

        if (!SceneObject.IsAlive(toReturn) || IsQueued(pool, toReturn))
            return;
        toReturn.SetActive(false);
        pool.poolQueue.Enqueue(toReturn);
    }

    /// <summary>
    /// Returns <paramref name="toReturn"/> after <paramref name="delay"/> seconds of game time. Not cancellable and
    /// tied to the copy, not to one spawn; dropped with the pooler's scene. An unknown tag is reported now and when due.
    /// </summary>
    public void DelayedReturnObject(SceneObject toReturn, string poolTag, float delay)
    {
        if (!poolsDictionary.ContainsKey(poolTag))
            Log.Error("Threse is no pool with pooltag == " + poolTag);
        var pending = idleReturns.Count > 0 ? idleReturns.Pop() : new PendingReturn(this);
        StartRoutine(pending.Begin(toReturn, poolTag, Wait.Seconds(delay)));
    }

    /// <summary>Appends to <see cref="pools"/>, with a warning, every group member missing from it. For tools, before the pooler starts.</summary>
    public void TryResolveUnassignedPools()
    {
        if (pools == null || poolGroups == null)
            return;
        foreach (var group in poolGroups)
        {
            foreach (var member in group.poolsInGroup)
            {
                if (member.pool == null || pools.Contains(member.pool))
                    continue;
                Log.Warning("There is " + member.pool.poolTag + " pool in " + group.groupTag + " pool group, but not in Pools! Added automatically.");
                pools.Add(member.pool);
            }
        }
    }

    /// <summary>
    /// Makes each registered pool's <see cref="Pool.madeAhead"/> copies now, switched off before any of their hooks
    /// ran: a copy's creation hooks (and the random draws some make) and its bodies' entry into the physics wait
    /// for its first spawn, as they would in a clone made then, so making them ahead changes nothing in the game.
    /// </summary>
    public void MakeCopiesAhead()
    {
        foreach (var pool in poolsDictionary.Values)
        {
            while (pool.unusedCopies.Count < pool.madeAhead)
            {
                var copy = SceneObject.InstantiateSwitchedOff(pool.template!, Holder(pool));
                copy.Name = pool.template!.Name;
                pool.unusedCopies.Push(copy);
            }
        }
    }

    protected override void OnCreate()
    {
        InitializePooler();
        MakeCopiesAhead();
        while (idleReturns.Count < ReturnReserve)
            idleReturns.Push(new PendingReturn(this));
    }

    private Transform Holder(Pool pool)
    {
        if (!SceneObject.IsAlive(pool.parent))
            pool.parent = new SceneObject(pool.poolTag + "Pool", Transform).Transform;
        return pool.parent!;
    }

    /// <summary>By reference: the queue's own Contains asks the runtime's default equality, made on its first use in play.</summary>
    private static bool IsQueued(Pool pool, SceneObject copy)
    {
        foreach (var queued in pool.poolQueue)
        {
            if (ReferenceEquals(queued, copy))
                return true;
        }

        return false;
    }

    private static SceneObject? TakeUnused(Pool pool)
    {
        while (pool.unusedCopies.Count > 0)
        {
            var copy = pool.unusedCopies.Pop();
            if (SceneObject.IsAlive(copy))
                return copy;
        }

        return null;
    }

    private static SceneObject? TakeQueued(Pool pool)
    {
        // A copy destroyed by its user while queued is skipped, never handed out again.
        while (pool.poolQueue.Count > 0)
        {
            var copy = pool.poolQueue.Dequeue();
            if (SceneObject.IsAlive(copy))
                return copy;
        }

        return null;
    }

    private static SceneObject? Place(SceneObject? copy, Vector3 position)
    {
        if (copy != null)
            copy.Transform.Position = position;
        return copy;
    }

    private static SceneObject? Place(SceneObject? copy, Vector3 position, Quaternion rotation)
    {
        if (copy != null)
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }

        return copy;
    }

    /// <summary>One delayed return: waits, returns the copy, then waits in the pooler's store for the next.</summary>
    private sealed class PendingReturn : ReusableRoutine
    {
        private readonly ObjectPooler owner;
        private SceneObject? toReturn;
        private string poolTag = "";
        private Wait wait;
        private bool waited;

        public PendingReturn(ObjectPooler owner) => this.owner = owner;

        public PendingReturn Begin(SceneObject toReturn, string poolTag, Wait wait)
        {
            this.toReturn = toReturn;
            this.poolTag = poolTag;
            this.wait = wait;
            waited = false;
            return this;
        }

        protected override bool Step(out Wait next)
        {
            next = wait;
            if (!waited)
            {
                waited = true;
                return true;
            }

            var copy = toReturn!;
            toReturn = null;
            owner.ReturnObject(copy, poolTag);

            // stored only now: a return started from inside this one's hooks takes a routine of its own
            owner.idleReturns.Push(this);
            return false;
        }
    }

    private bool IsTemplateUsable(Pool pool)
    {
        var template = pool.template!;
        foreach (var component in template.Components)
        {
            if (component is not IPhysicalPoolObject physical)
                continue;
            if (physical.Body == null)
            {
                Log.Error($"Pool '{pool.poolTag}' is left out: template '{template.Name}' has no rigid body.");
                return false;
            }

            colliderScratch.Clear();
            template.GetComponents(colliderScratch);
            if (colliderScratch.Count == 0)
            {
                Log.Error($"Pool '{pool.poolTag}' is left out: template '{template.Name}' has no collider.");
                return false;
            }
        }

        return true;
    }
}
