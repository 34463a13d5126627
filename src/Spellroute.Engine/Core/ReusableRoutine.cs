using System.Collections;

namespace Spellroute.Engine;

/// <summary>
/// The body of a timed routine written as a class, so that a component can keep one and start it again and
/// again without allocating (an iterator method makes a new object at every start). <see cref="Step"/> does one
/// step and names the wait before the next; it returns false when the routine is over.
/// </summary>
/// <remarks>One object runs one routine at a time: set its state, then pass it to <see cref="Component.StartRoutine"/>.</remarks>
public abstract class ReusableRoutine : IEnumerator<Wait?>
{
    private Wait current;

    public Wait? Current => current;

    object? IEnumerator.Current => current;

    public bool MoveNext()
    {
        if (!Step(out var wait))
            return false;
        current = wait;
        return true;
    }

    public void Reset() => throw new NotSupportedException("Set the routine's state again instead.");

    public void Dispose()
    {
    }

    protected abstract bool Step(out Wait wait);
}
