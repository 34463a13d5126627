using Spellroute.Game.Core;

namespace Spellroute.Game.ProgressBars;

/// <summary>
/// The three class-wide events of the scene bar class <typeparamref name="T"/>. Each concrete class has its own
/// (a static of a generic type exists once per type argument), so data sent to one class never reaches another,
/// even when both derive from the same generic bar. Enabled bars of the class listen to the first two.
/// </summary>
/// <typeparam name="T">The concrete bar class.</typeparam>
public static class SceneBarEvents<T>
    where T : class
{
    /// <summary>Raised by any sender; every enabled bar of class <typeparamref name="T"/> initialises from it.</summary>
    public static readonly GameEvent<InitialData<T>> InitializeProgress = new();

    /// <summary>Raised by any sender; every enabled bar of class <typeparamref name="T"/> moves to its value.</summary>
    public static readonly GameEvent<UpdateData<T>> UpdateProgress = new();

    /// <summary>Raised by each bar of class <typeparamref name="T"/> as it finishes; listeners stay until they remove themselves.</summary>
    public static readonly GameEvent<OnFinishProgress<T>> OnProgressFinished = new();
}
