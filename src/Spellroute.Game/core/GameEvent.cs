namespace Spellroute.Game.Core;

/// <summary>
/// An ordered list of handlers without an argument. Subscribing appends; unsubscribing removes the most
/// recently added matching handler (same target, same method); raising calls them in subscription order.
/// A raise works on the list as it stood when the raise began, so handlers added or removed during it
/// take effect from the next raise. Raising allocates nothing.
/// </summary>
public sealed class GameEvent
{
    private Action? handlers;

    public void Subscribe(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers += handler;
    }

    /// <summary>Removes the latest matching handler; does nothing when none matches.</summary>
    public void Unsubscribe(Action handler) => handlers -= handler;

    public void Raise() => handlers?.Invoke();
}
