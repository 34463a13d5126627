namespace Spellroute.Engine.Physics;

/// <summary>What a solid contact reports to both sides.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider? Collider { get; internal set; }
}
