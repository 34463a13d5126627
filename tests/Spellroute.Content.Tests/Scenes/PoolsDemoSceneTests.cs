using Spellroute.Content.Demos;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;

namespace Spellroute.Content.Tests.Scenes;

public sealed class PoolsDemoSceneTests
{
    /// <summary>
    /// Left running, the pools demo takes its copies back in time to reuse them: the single pools spawn once a cycle
    /// and keep one copy each, and the counter names every pool with its count; nothing goes wrong in the log.
    /// </summary>
    [Fact]
    public void DemoReusesItsCopies()
    {
        var scene = GameContent.CreateBuild().FindDemo(PoolsDemoScene.Name)!;
        using var host = new HeadlessHost();
        host.BuildScene(scene.Build, scene.Name);

        host.RunSeconds(12f);

        var counts = SceneObject.FindObjectOfType<PoolCopyCounter>()!.label!.Content;
        Assert.StartsWith("copies made  1: 1   2: 1   3: 1   red cube: ", counts);
        Assert.Contains("   green cube: ", counts);
        Assert.Contains("   blue cube: ", counts);
        Assert.Empty(host.LogCapture.Errors);
    }
}
