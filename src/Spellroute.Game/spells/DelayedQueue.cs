using Spellroute.Game.Core;

namespace Spellroute.Game.Spells;

/// <summary>
/// Objects a shot acts on a fixed delay after it touched them (an enemy hurled after its grab, a swallowed prop
/// released). Every object waits the same delay, so they come due in the order they were queued, and one delayed
/// call made with the queue serves them all: a contact allocates nothing.
/// </summary>
internal sealed class DelayedQueue<T>
    where T : class
{
    private readonly Queue<T> waiting = new(8);
    private readonly float delay;
    private readonly Action<T> act;
    private readonly Action next;

    public DelayedQueue(float delay, Action<T> act)
    {
        this.delay = delay;
        this.act = act;
        next = Next;
    }

    /// <summary>Hands <paramref name="item"/> to the action once the delay has passed; nothing happens without the scene's delayed calls.</summary>
    public void Add(T item)
    {
        var methods = UsefulMethods.Instance;
        if (methods == null)
            return;
        waiting.Enqueue(item);
        methods.DelayedCall(delay, next);
    }

    private void Next()
    {
        if (waiting.Count > 0)
            act(waiting.Dequeue());
    }
}
