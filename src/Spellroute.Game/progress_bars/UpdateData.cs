namespace Spellroute.Game.ProgressBars;

/// <summary>A new value broadcast to the scene bars of class <typeparamref name="T"/>.</summary>
/// <typeparam name="T">The concrete bar class addressed.</typeparam>
public readonly record struct UpdateData<T>(float CurrentValue)
    where T : class;
