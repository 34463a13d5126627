using Spellroute.Engine;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Demos.BarDemo;

/// <summary>
/// Listens to the class-wide finish of the scene bars of class <typeparamref name="T"/> while enabled and writes
/// each announcement to the scene's driver: one line per bar that finishes.
/// </summary>
/// <typeparam name="T">The bar class listened to.</typeparam>
public sealed class ClassFinishListener<T> : Component
    where T : class
{
    [NonSerialized]
    private Action<OnFinishProgress<T>>? heard;

    [NonSerialized]
    private int count;

    public BarDemoDriver? driver;

    protected override void OnEnable()
    {
        heard ??= Heard;
        SceneBarEvents<T>.OnProgressFinished.Subscribe(heard);
    }

    protected override void OnDisable() => SceneBarEvents<T>.OnProgressFinished.Unsubscribe(heard!);

    private void Heard(OnFinishProgress<T> _) => driver?.Announce($"{typeof(T).Name} finished ({++count})");
}
