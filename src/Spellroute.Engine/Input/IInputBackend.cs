namespace Spellroute.Engine.Input;

/// <summary>Reads the platform's input once per frame into <paramref name="frame"/> (edges cleared by the engine beforehand).</summary>
public interface IInputBackend
{
    void Poll(InputFrame frame);
}
