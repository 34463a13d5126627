namespace Spellroute.Game.ProgressBars;

/// <summary>A range and a starting value broadcast to the scene bars of class <typeparamref name="T"/>.</summary>
/// <typeparam name="T">The concrete bar class addressed; it only keeps the records of different bar classes apart.</typeparam>
public readonly record struct InitialData<T>(float MinValue, float MaxValue, float CurrentValue)
    where T : class;
