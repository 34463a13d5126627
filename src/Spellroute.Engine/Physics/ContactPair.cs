using System.Numerics;
using Jitter2.Dynamics;

namespace Spellroute.Engine.Physics;

/// <summary>Two colliders in contact, tracked from enter to exit; pooled.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public ulong Key;
    public bool IsTrigger;

    /// <summary>Created this step; its enter is due.</summary>
    public bool Fresh;

    /// <summary>The enter was delivered, so an exit is owed.</summary>
    public bool Entered;

    /// <summary>Removed from the table (a collider left); skip it for the rest of this delivery.</summary>
    public bool Dead;

    /// <summary>Physics step in which the trigger overlap was last seen.</summary>
    public long SeenStep;

    /// <summary>The live solid contact, null once it ended.</summary>
    public Arbiter? Arbiter;

    /// <summary>Velocity of B relative to A when the contact began.</summary>
    public Vector3 EnterVelocity;

    public void Reset()
    {
        A = null!;
        B = null!;
        Arbiter = null;
        Key = 0;
        IsTrigger = Fresh = Entered = Dead = false;
        SeenStep = 0;
        EnterVelocity = default;
    }
}
