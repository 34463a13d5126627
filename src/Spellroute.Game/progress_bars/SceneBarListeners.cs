namespace Spellroute.Game.ProgressBars;

/// <summary>
/// A scene bar's two listeners on its class's broadcasts, made once per bar, so that every enable subscribes
/// the same delegates (allocating nothing) and every disable removes exactly those.
/// </summary>
/// <typeparam name="T">The concrete bar class.</typeparam>
internal sealed class SceneBarListeners<T>
    where T : class
{
    private readonly Action<InitialData<T>> initialize;
    private readonly Action<UpdateData<T>> update;

    public SceneBarListeners(SceneProgressBar<T> bar)
    {
        initialize = bar.Initialize;
        update = bar.UpdateCurrentProgress;
    }

    public void Subscribe()
    {
        SceneBarEvents<T>.InitializeProgress.Subscribe(initialize);
        SceneBarEvents<T>.UpdateProgress.Subscribe(update);
    }

    public void Unsubscribe()
    {
        SceneBarEvents<T>.InitializeProgress.Unsubscribe(initialize);
        SceneBarEvents<T>.UpdateProgress.Unsubscribe(update);
    }
}
