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

    /// <summary>Mask of the ground rays.</summary>
    public const int GroundMask = 1 << Ground;

    /// <summary>Mask of the beam's ray: everything but the ignore-raycast layer.</summary>
    public const int BeamMask = Physics.DefaultRaycastLayers;
}
