namespace Spellroute.Game.ProgressBars;

/// <summary>
/// A bar addressed by its class: senders raise the class-wide events of <typeparamref name="T"/> and never hold
/// the bar (see <see cref="SceneBarEvents{T}"/>).
/// </summary>
/// <typeparam name="T">The concrete bar class itself.</typeparam>
public interface SceneProgressBar<T> : IProgressBar
    where T : class
{
    /// <summary>The record sent with the finish announcement; made afresh by every initialisation.</summary>
    OnFinishProgress<T> FinishProgress { get; }

    void Initialize(InitialData<T> initData);

    void UpdateCurrentProgress(UpdateData<T> progressData);
}
