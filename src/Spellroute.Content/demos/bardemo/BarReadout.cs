using System.Globalization;
using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Demos.BarDemo;

/// <summary>Shows a bar's value, range and finish on a label, remade only when they change; the label turns gold once the bar has finished.</summary>
public sealed class BarReadout : Component
{
    private static readonly Color Plain = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Done = new(1f, 0.82f, 0.3f);

    [NonSerialized]
    private (float Value, float Max, bool Finished, bool Decrease) shown = (float.NaN, float.NaN, false, false);

    /// <summary>The bar read; a component implementing <see cref="IProgressBar"/>.</summary>
    public Component? bar;

    public Text? label;

    protected override void OnLateUpdate()
    {
        if (bar is not IProgressBar b || label == null)
            return;
        var now = (b.CurrentValue, b.MaxValue, b.Finished, b.Decrease);
        if (now.Equals(shown))
            return;
        shown = now;
        var value = b.CurrentValue.ToString("0.#", CultureInfo.InvariantCulture);
        var max = b.MaxValue.ToString("0.#", CultureInfo.InvariantCulture);
        label.Content = $"{value} / {max}{(b.Decrease ? " • down" : "")}{(b.Finished ? "  ✓" : "")}";
        label.Color = b.Finished ? Done : Plain;
    }
}
