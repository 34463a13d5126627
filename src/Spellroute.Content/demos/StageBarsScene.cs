/*
 * Builds a demo in which one sender drives three stage bars through class-wide broadcasts, so no
 * step holds a reference to a bar. Build makes the frame, then the rows, then registers the steps
 * on the driver, which runs them from buttons or its timer. Each step changes the sender's stage
 * number and raises it to the bar class, and a listener writes finishes to the driver's
 * announcements label.
 */
using System.Numerics;
using Spellroute.Content.Demos.BarDemo;
using Spellroute.Content.Looks;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Content.Demos;

/// <summary>
/// The example scene of the stage bars: three bars of <see cref="ExampleStageBar"/> that hear the same broadcasts,
/// shown as they are, reverted (the first stage at the right) and inverted; completed points pop with "StageComplete".
/// A restart rebuilds them with six stages, then four, and so on.
/// </summary>
public static class StageBarsScene
{
    public const string Name = "StageBars";

    private const float PointSize = 34f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var (root, driver) = BarDemoLayout.Frame("Stage bars", "One point per stage: ahead, current, complete; all three bars hear the same broadcasts");
        Row(root, 0, "As it is", FillDirection.Original, VisualBehaviour.SameAsActual);
        Row(root, 1, "Reverted", FillDirection.Reverted, VisualBehaviour.SameAsActual);
        Row(root, 2, "Inverted", FillDirection.Original, VisualBehaviour.InvertedRelativeToActual);

        var sender = root.SceneObject.AddComponent<StageBarsSender>();
        root.SceneObject.AddComponent<ClassFinishListener<ExampleStageBar>>().driver = driver;
        driver.Add("Next stage", () => sender.Move(1f));
        driver.Add("Back", () => sender.Move(-1f));
        // The sender clamps to 0..stages, so a jump from 5 of 6 lands on 6.
        driver.Add("Jump 3", () => sender.Move(3f));
        driver.Add("Finish", sender.Finish);
        driver.Add("Restart", sender.Restart);
        // Indices follow the order of the Add calls above, so reordering those changes the script.
        // From six stages it runs 1, 2, 1, 4, 5, restarts with four, then 1, 4, Finish (still 4)
        // and restarts with six; two restarts per round make every round begin alike.
        driver.script = [0, 0, 1, 2, 0, 4, 0, 2, 3, 4];
        // Must come after the last Add: it makes buttons only for steps already registered and
        // divides the width among them.
        BarDemoLayout.Buttons(root, driver);
    }

    private static void Row(Transform root, int index, string caption, FillDirection direction, VisualBehaviour behaviour)
    {
        // Rows sit 96 units apart, at 160, 256 and 352 from the top.
        var row = Ui.Element($"Row {index + 1}", root, new Vector2(0.5f, 0f), new Vector2(1200f, 60f), new Vector2(0f, 160f + (index * 96f)), new Vector2(0.5f, 0f));
        var label = Ui.AddText(Ui.Element("Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(380f, 40f), Vector2.Zero, new Vector2(0f, 0.5f)), caption, 24f, Color.White, 2f);
        label.Alignment = TextAlignment.Right;
        var track = Ui.Element("Track", row.Transform, new Vector2(0f, 0.5f), new Vector2(BarDemoLayout.BarWidth, 56f), new Vector2(400f, 0f), new Vector2(0f, 0.5f));
        Ui.AddImage(track, Ui.Pill, new Color(0.08f, 0.06f, 0.14f, 0.6f), sliced: true);
        // The layout goes on a child because the readout is also parented to the track and would
        // otherwise be arranged among the points.
        var points = Ui.Stretched("Points", track.Transform);
        points.AddComponent<HorizontalLayout>().Spacing = 32f;

        var bar = track.AddComponent<ExampleStageBar>();
        bar.nextStageSprite = BarPictures.Ahead;
        bar.currentStageSprite = BarPictures.Current;
        bar.completeStageSprite = BarPictures.Complete;
        bar.stagePointImagePrefab = BarPictures.StagePointTemplate(PointSize);
        bar.stagePointsParentPanel = points;
        bar.fillDirection = direction;
        bar.visualBehaviour = behaviour;
        bar.Animate = true;
        BarDemoLayout.Readout(track, bar);
    }
}
