namespace Spellroute.Game.ProgressBars;

/// <summary>What a scene bar of class <typeparamref name="T"/> sends when it finishes; it carries nothing.</summary>
/// <typeparam name="T">The concrete bar class that finished.</typeparam>
public readonly record struct OnFinishProgress<T>
    where T : class;
