using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>The platform's pointer, keys, touches and game pad, read by the engine at step 2 of every frame.</summary>
public interface IInputBackend
{
    /// <summary>Reads this frame's input into <paramref name="frame"/>, whose edges the engine has cleared beforehand.</summary>
    void Poll(InputFrame frame);

    /// <summary>Puts the platform's pointer at <paramref name="position"/>: the pad's stick moves it.</summary>
    void WarpPointer(Vector2 position)
    {
    }
}
