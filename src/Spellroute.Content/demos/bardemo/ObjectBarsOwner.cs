using Spellroute.Engine;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Demos.BarDemo;

/// <summary>
/// The owner of the object bars' example: it holds its bars, initialises them (the last one full, so it counts
/// down) and moves each toward a value it keeps in 0..100, and listens to each bar's own finish.
/// </summary>
public sealed class ObjectBarsOwner : Component
{
    public const float Max = 100f;

    private const float Start = 30f;

    public GOLineProgressBar[] bars = [];

    public BarDemoDriver? driver;

    [NonSerialized]
    private float[] values = [];

    [NonSerialized]
    private bool jumpHigh = true;

    public void Move(float by)
    {
        for (var i = 0; i < bars.Length; i++)
            Set(i, values[i] + by);
    }

    /// <summary>Every bar straight to 90, then to 10 the next time.</summary>
    public void Jump()
    {
        for (var i = 0; i < bars.Length; i++)
            Set(i, jumpHigh ? 90f : 10f);
        jumpHigh = !jumpHigh;
    }

    /// <summary>Every bar to its end: the empty end for a counting-down bar, the full end otherwise.</summary>
    public void Finish()
    {
        for (var i = 0; i < bars.Length; i++)
            Set(i, bars[i].Decrease ? 0f : Max);
    }

    public void Restart()
    {
        values = new float[bars.Length];
        for (var i = 0; i < bars.Length; i++)
        {
            values[i] = i == bars.Length - 1 ? Max : Start;
            bars[i].Initialize(0f, Max, values[i]);
        }
    }

    protected override void OnStart()
    {
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            bar.OnProgressFinished = () => driver?.Announce($"'{bar.Name}' finished");
        }

        Restart();
    }

    private void Set(int i, float value)
    {
        values[i] = Math.Clamp(value, 0f, Max);
        bars[i].UpdateCurrentProgress(values[i]);
    }
}
