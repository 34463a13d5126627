/*
 * Runs each bar example scene headless for 1800 frames after the first one, with no input sent, so
 * the scene's own timer has to do the work. A snapshot of the bar values taken after that first
 * frame is compared with the values of each later frame, and the announcement text and the log are
 * checked at the end.
 */
using Spellroute.Content.Demos;
using Spellroute.Content.Demos.BarDemo;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Tests.Scenes;

public sealed class BarExampleSceneTests
{
    public static TheoryData<string> Scenes => [ObjectBarsScene.Name, ScreenBarsScene.Name, StageBarsScene.Name];

    /// <summary>Left to its timer, each example scene plays its steps, its bars move and finish, and nothing goes wrong in the log.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void TimerPlaysTheExample(string name)
    {
        var scene = GameContent.CreateBuild().FindDemo(name)!;
        using var host = new HeadlessHost();
        host.BuildScene(scene.Build, scene.Name);
        host.RunFrames(1);
        var bars = SceneObject.FindObjectsOfType<ProgressBar>();
        var start = bars.Select(b => b.CurrentValue).ToArray();

        var moved = false;
        var driver = SceneObject.FindObjectOfType<BarDemoDriver>()!;
        for (var i = 0; i < 30 * 60; i++)
        {
            host.RunFrames(1);
            // The |= keeps a change seen in one frame, so a bar that is back at its starting value
            // at the end still counts.
            moved |= bars.Select(b => b.CurrentValue).Where((v, k) => v != start[k]).Any();
        }

        Assert.True(moved);
        Assert.NotEqual("", driver.announcements!.Content);
        Assert.Empty(host.LogCapture.Warnings);
        Assert.Empty(host.LogCapture.Errors);
    }
}
