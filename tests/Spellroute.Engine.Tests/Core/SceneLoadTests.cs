using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;

namespace Spellroute.Engine.Tests.Core;

public class SceneLoadTests
{
    private sealed class Tracker : Component
    {
        public static readonly List<string> Seen = new();

        protected internal override void OnEnable() => Seen.Add($"{Name} enable");

        protected internal override void OnDisable() => Seen.Add($"{Name} disable");

        protected internal override void OnDestroy() => Seen.Add($"{Name} destroy");
    }

    private static BuildList TwoScenes() => new BuildList()
        .Add("First", _ => new SceneObject("a").AddComponent<Tracker>())
        .Add("Second", _ => new SceneObject("b").AddComponent<Tracker>());

    /// <summary>A load takes effect after the frame: every old object is disabled and destroyed before the new scene is built.</summary>
    [Fact]
    public void LoadReplacesTheSceneAtTheEndOfTheFrame()
    {
        Tracker.Seen.Clear();
        using var host = new HeadlessHost(TwoScenes());
        host.LoadScene(0);
        SceneManager.LoadScene("Second");
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        host.RunFrames(1);

        Assert.Equal(["a enable", "a disable", "a destroy", "b enable"], Tracker.Seen);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(2, SceneManager.SceneCountInBuild);
    }

    /// <summary>A demo scene loads by name outside the level order: no build index, not counted in the build.</summary>
    [Fact]
    public void DemoSceneLoadsByNameOnly()
    {
        using var host = new HeadlessHost(TwoScenes().AddDemo("Demo", _ => new SceneObject("d")));
        host.LoadScene(0);
        SceneManager.LoadScene("Demo");
        host.RunFrames(1);

        Assert.Equal("Demo", SceneManager.ActiveScene.Name);
        Assert.Equal(-1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(2, SceneManager.SceneCountInBuild);
    }

    /// <summary>An unknown scene is an error line naming it, and the current scene stays.</summary>
    [Theory]
    [InlineData("Third", "Scene 'Third' cannot be loaded: it is not in the build.")]
    [InlineData(7, "Scene with build index 7 cannot be loaded: the build has 2 scenes (0..1).")]
    public void UnknownSceneIsLoggedAndIgnored(object scene, string error)
    {
        using var host = new HeadlessHost(TwoScenes());
        host.LoadScene(0);
        if (scene is string name)
            SceneManager.LoadScene(name);
        else
            SceneManager.LoadScene((int)scene);
        host.RunFrames(1);

        Assert.Equal([error], host.LogCapture.Errors);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
    }
}
