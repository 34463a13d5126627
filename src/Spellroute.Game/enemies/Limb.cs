using Spellroute.Engine;

namespace Spellroute.Game.Enemies;

/// <summary>The bones of an arm or a leg, ordered from the trunk outwards; a body swap uses the first three.</summary>
[Serializable]
public sealed class Limb
{
    public Transform[] limbs = [];
}
