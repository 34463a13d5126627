using Spellroute.Engine;

namespace Spellroute.Game.Pooling;

/// <summary>Pools gathered under one tag, from which a spawn picks a member uniformly or by weight. A data asset.</summary>
public sealed class PoolGroup : DataAsset
{
    public string groupTag = "";

    /// <summary>The member pools, in draw order.</summary>
    public List<WeightedPool> poolsInGroup = new();

    /// <summary>Sum of the members' weights as of the last <see cref="CalculateTotalWeight"/> (the pooler's start).</summary>
    public int totalWeight;

    public void CalculateTotalWeight()
    {
        totalWeight = 0;
        foreach (var member in poolsInGroup)
            totalWeight += member.weight;
    }
}
