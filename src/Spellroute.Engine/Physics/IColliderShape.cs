namespace Spellroute.Engine.Physics;

/// <summary>What every shape of ours carries for filters and queries, which read it on Jitter's worker threads.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>The trigger flag the shape was built with.</summary>
    bool IsTrigger { get; }
}
