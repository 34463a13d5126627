using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>The platform's pointer, keys, touches and game pad, read by the engine at step 2 of every frame.</summary>
public interface IInputBackend
{
    /// <summary>Reads this frame's input into <paramref name="frame"/>, whose edges the engine has cleared beforehand.</summary>
    void Poll(InputFrame frame);
}

/// <summary>A backend whose pointer the game can move (a mouse can be put somewhere; a finger cannot): the view's turn and the pad's stick move it.</summary>
public interface IPointerWarp
{
    /// <summary>Puts the pointer at <paramref name="position"/> (screen pixels); the next poll reads it there.</summary>
    void WarpPointer(System.Numerics.Vector2 position);
}
