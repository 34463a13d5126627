using Spellroute.Content.Demos.BarDemo;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Content.Demos;

/// <summary>
/// The example scene of the screen line bars: three bars of the class <see cref="FirstExampleProgressBar"/> and
/// one of <see cref="SecondExampleProgressBar"/>, reached only through their classes' broadcasts. A step switches
/// the third bar of the first class off and on, so it misses what is sent meanwhile and keeps its old value until
/// the next broadcast; each class's finish announcements are listed, one per bar.
/// </summary>
public static class ScreenBarsScene
{
    public const string Name = "ScreenBars";

    private const float Top = 150f;
    private const float RowStep = 70f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var (root, driver) = BarDemoLayout.Frame("Screen bars", "The buttons send to a bar class, never to a bar: every enabled bar of that class follows");
        Row<FirstExampleProgressBar>(root, 0, "First class, at once", SmoothType.None, 0f, FillDirection.Original, out _);
        Row<FirstExampleProgressBar>(root, 1, "First class, display smoothed", SmoothType.VisuallyOnly, 40f, FillDirection.Original, out _);
        var switched = Row<FirstExampleProgressBar>(root, 2, ScreenBarsSender.SwitchedOn, SmoothType.None, 0f, FillDirection.Original, out var caption);
        Row<SecondExampleProgressBar>(root, 3, "Second class, from the right", SmoothType.ActuallyAndVisually, 0.5f, FillDirection.Reverted, out _);

        var sender = root.SceneObject.AddComponent<ScreenBarsSender>();
        sender.switched = switched;
        sender.switchedCaption = caption;
        root.SceneObject.AddComponent<ClassFinishListener<FirstExampleProgressBar>>().driver = driver;
        root.SceneObject.AddComponent<ClassFinishListener<SecondExampleProgressBar>>().driver = driver;
        driver.Add("First up", () => sender.MoveFirst(25f));
        driver.Add("First down", () => sender.MoveFirst(-25f));
        driver.Add("Second up", () => sender.MoveSecond(25f));
        driver.Add("Second jump", sender.JumpSecond);
        driver.Add("Finish both", sender.Finish);
        driver.Add("Switch third", sender.Switch);
        driver.Add("Restart", sender.Restart);
        driver.script = [0, 2, 5, 0, 3, 1, 5, 0, 4, 6];
        BarDemoLayout.Buttons(root, driver);
    }

    private static T Row<T>(Transform root, int index, string caption, SmoothType smooth, float divisor, FillDirection direction, out Text label)
        where T : LineProgressBar, new()
    {
        var fill = BarDemoLayout.LineRow(root, Top + (index * RowStep), index, caption, out var track, out label);
        return BarDemoLayout.LineBar<T>(track, fill, smooth, divisor, direction);
    }
}
