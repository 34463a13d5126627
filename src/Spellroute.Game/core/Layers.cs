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
    /// A striking enemy's reach volume, on a layer of its own so that a crowd's wide spheres do not pair with
    /// each other (each meets only <see cref="PlayerSensorContacts"/>).
    /// </summary>
    public const int EnemyReach = 10;

    /// <summary>
    /// The bones of a defeated enemy's limp body. Standing enemies do not meet it (see <see cref="StandingContacts"/>):
    /// a crowd running through a pile of bodies would otherwise drive deep into every one of them each physics step.
    /// Every ray mask but the ground's sees it, as it saw the body before.
    /// </summary>
    public const int LimpBody = 11;

    /// <summary>What an enemy's standing body meets: everything but the limp bodies of the defeated.</summary>
    public const int StandingContacts = ~(1 << LimpBody);

    /// <summary>
    /// What a volume that senses only the player meets (a reach, a stop, the finish): the ignore-raycast layer,
    /// where the player's body is, and so not the enemies, limp bodies and shots that come through it.
    /// </summary>
    public const int PlayerSensorContacts = 1 << IgnoreRaycast;

    /// <summary>Mask of the ground rays.</summary>
    public const int GroundMask = 1 << Ground;

    /// <summary>Mask of the beam's ray: everything but the ignore-raycast layer.</summary>
    public const int BeamMask = PhysicsQueries.DefaultRaycastLayers;
}
