namespace Spellroute.Game.Core;

/// <summary>An ordered list of handlers taking one argument; the same rules as <see cref="GameEvent"/>.</summary>
/// <typeparam name="T">The argument every handler receives.</typeparam>
public sealed class GameEvent<T>
{
    private Action<T>? handlers;

    public void Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers += handler;
    }

    /// <summary>Removes the latest matching handler; does nothing when none matches.</summary>
    public void Unsubscribe(Action<T> handler) => handlers -= handler;

    public void Raise(T argument) => handlers?.Invoke(argument);
}
