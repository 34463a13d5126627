using Spellroute.Content.Demos.BarDemo;
using Spellroute.Engine.Scenes;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Content.Demos;

/// <summary>
/// The example scene of the object bars: five line bars, each held by reference, one per way of showing a value
/// (at once, a smoothed display, a smoothed value filling from the right, an inverted display, and a health bar
/// that starts full and counts down), moved together by the buttons or by the timer.
/// </summary>
public static class ObjectBarsScene
{
    public const string Name = "ObjectBars";

    private const float Top = 150f;
    private const float RowStep = 64f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var (root, driver) = BarDemoLayout.Frame("Object bars", "Each bar is held by its owner, who sets its range and value; the timer plays the buttons in turn");
        var bars = new GOLineProgressBar[]
        {
            Row<FirstExampleLineBar>(root, 0, "At once", SmoothType.None, 0f, FillDirection.Original),
            Row<FirstExampleLineBar>(root, 1, "Display smoothed", SmoothType.VisuallyOnly, 40f, FillDirection.Original),
            Row<SecondExampleLineBar>(root, 2, "Value smoothed, from the right", SmoothType.ActuallyAndVisually, 0.5f, FillDirection.Reverted),
            Row<SecondExampleLineBar>(root, 3, "Display inverted", SmoothType.None, 0f, FillDirection.Original, VisualBehaviour.InvertedRelativeToActual),
            Row<FirstExampleLineBar>(root, 4, "Health: starts full", SmoothType.VisuallyOnly, 40f, FillDirection.Original),
        };
        var owner = root.SceneObject.AddComponent<ObjectBarsOwner>();
        owner.bars = bars;
        owner.driver = driver;
        driver.Add("Fill up", () => owner.Move(25f));
        driver.Add("Count down", () => owner.Move(-25f));
        driver.Add("Jump", owner.Jump);
        driver.Add("Finish", owner.Finish);
        driver.Add("Restart", owner.Restart);
        driver.script = [0, 0, 1, 2, 2, 3, 4, 1, 1, 2, 3, 4];
        BarDemoLayout.Buttons(root, driver);
    }

    private static T Row<T>(Engine.Transform root, int index, string caption, SmoothType smooth, float divisor, FillDirection direction,
        VisualBehaviour behaviour = VisualBehaviour.SameAsActual)
        where T : GOLineProgressBar, new()
    {
        var fill = BarDemoLayout.LineRow(root, Top + (index * RowStep), index, caption, out var track);
        var bar = BarDemoLayout.LineBar<T>(track, fill, smooth, divisor, direction, behaviour);
        track.Name = caption;
        return bar;
    }
}
