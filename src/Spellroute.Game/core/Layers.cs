using Spellroute.Engine;
using Spellroute.Engine.Physics;

namespace Spellroute.Game.Core;

/// <summary>The layers the game gives meaning to, and the masks its rays test; every layer number is written here only.</summary>
public static class Layers
{
    /// <summary>Volumes, the player's body and the beam: rays with the default mask pass them.</summary>
    public const int IgnoreRaycast = SceneObject.IgnoreRaycastLayer;

    /// <summary>The ground; ground rays test this layer only.</summary>
    public const int Ground = 8;

    /// <summary>The first-person hands, drawn over the world by the main camera.</summary>
    public const int Hands = 9;

    /// <summary>
    /// A striking enemy's reach volume: it meets only the ignore-raycast layer, where the player's body is, so a
    /// crowd's wide spheres pair neither with each other nor with the enemies, props and shots around them.
    /// </summary>
    public const int EnemyReach = 10;

    /// <summary>What a reach volume meets.</summary>
    public const int EnemyReachContacts = 1 << IgnoreRaycast;

    /// <summary>Mask of the ground rays.</summary>
    public const int GroundMask = 1 << Ground;

    /// <summary>Mask of the beam's ray: everything but the ignore-raycast layer.</summary>
    public const int BeamMask = Physics.DefaultRaycastLayers;
}
