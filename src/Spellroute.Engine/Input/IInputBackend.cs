namespace Spellroute.Engine.Input;

/// <summary>The platform's pointer, keys and touches, read by the engine at step 2 of every frame.</summary>
public interface IInputBackend
{
    /// <summary>Reads this frame's input into <paramref name="frame"/>, whose edges the engine has cleared beforehand.</summary>
    void Poll(InputFrame frame);
}
