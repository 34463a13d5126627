namespace Spellroute.Game.Pooling;

/// <summary>A member of a <see cref="PoolGroup"/> with its whole-number weight for weighted draws.</summary>
[Serializable]
public sealed class WeightedPool
{
    public int weight;

    public Pool? pool;
}
