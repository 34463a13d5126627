/*
 * Drives whole builds through a headless host, mostly by pointer presses, and checks which scene
 * is active, the result screen, the analytics events and the stored progress. PressButton finds a
 * button by name and passes its centre to Press, while Panel looks up the result screen of
 * whichever scene is active. Progress crosses a relaunch because two hosts, one after the other,
 * are given the same SettingsStore.
 */
using System.Numerics;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Content.Tests.Levels;

public class GameFlowTests
{
    /// <summary>
    /// Press and release get a frame each, so the game can see the pointer down before it goes up.
    /// </summary>
    private static void Press(HeadlessHost host, Vector2 at)
    {
        host.Input.MovePointer(at);
        host.Input.PressPointer();
        host.RunFrames(1);
        host.Input.ReleasePointer();
        host.RunFrames(1);
    }

    /// <summary>
    /// Single throws unless exactly one button has the name, so a missing screen fails here rather
    /// than as a press on nothing.
    /// </summary>
    private static void PressButton(HeadlessHost host, string name)
    {
        host.RunFrames(1); // lets the canvas lay out a screen shown late in the last frame
        var button = SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == name);
        Press(host, button.RectTransform!.ScreenRect.Center);
    }

    /// <summary>
    /// Searches the scene's roots so that the panel is found while its object is inactive too. It
    /// is looked up anew on each call, since loading a scene brings another panel.
    /// </summary>
    private static WinPanel Panel() => SceneManager.ActiveScene.Roots.Select(r => r.GetComponent<WinPanel>()).Single(p => p != null)!;

    /// <summary>
    /// The shipped build end to end: start-up scene, first press, the player carried into the finish, the win
    /// screen, next; then a loss, restart; and the next launch goes straight to the stored level.
    /// </summary>
    [Fact]
    public void LevelFlowRunsFromLaunchToTheStoredLevel()
    {
        var settings = new SettingsStore(null);
        using (var host = new HeadlessHost(GameContent.CreateBuiltInBuild(), settings))
        {
            host.LoadScene(0);
            host.RunFrames(3);
            Assert.Equal("Yard", SceneManager.ActiveScene.Name);
            Assert.False(Panel().SceneObject.ActiveSelf);

            Press(host, new Vector2(640f, 360f));
            Assert.True(Observer.Instance!.IsGameLaunched);
            Assert.True(host.RunUntil(() => Panel().SceneObject.ActiveSelf, 15f));
            Assert.Equal(3, Panel().Rating);
            var player = SceneObject.FindWithTag(GameConstants.TagPlayer)!;
            // The route runs toward negative Z, so the player must be within 1.5 units of the end:
            // for a length of 40, Z below -38.5.
            Assert.True(player.Transform.Position.Z < -GameContent.BuiltInLevels[0].Length + 1.5f);

            PressButton(host, "Next Button");
            host.RunFrames(2);
            Assert.Equal("Gulch", SceneManager.ActiveScene.Name);
            // The stored number is one higher than the 1 that Gulch has in the event names and in
            // StreamingSceneIndex below.
            Assert.Equal(2, settings.GetInt(GameConstants.PrefsCurrentScene));

            Press(host, new Vector2(640f, 360f));
            host.RunSeconds(1f);
            // The loss is called directly instead of being played out.
            Observer.Instance!.CallOnLoseLevel();
            Assert.DoesNotContain(SceneObject.FindObjectsOfType<Button>(), b => b.Name == "Next Button");
            PressButton(host, "Restart Button");
            host.RunFrames(2);
            Assert.Equal("Gulch", SceneManager.ActiveScene.Name);
            Assert.False(Observer.Instance!.IsGameLaunched);

            // Order and spelling must match exactly. Gulch has no second start event, as nothing
            // is pressed after its restart.
            Assert.Equal(["0_Yard_SceneStarted", "0_Yard_SceneComplited", "1_Gulch_SceneStarted", "1_Gulch_SceneFailed", "1_Gulch_SceneRestarted"], host.Analytics.Events);
            Assert.Empty(host.LogCapture.Errors);
            Assert.Empty(host.LogCapture.Warnings);
        }

        using var relaunch = new HeadlessHost(GameContent.CreateBuiltInBuild(), settings);
        // Loads the start-up scene again, not Gulch, so reaching Gulch shows that the stored
        // progress was followed.
        relaunch.LoadScene(0);
        relaunch.RunFrames(4);
        Assert.Equal("Gulch", SceneManager.ActiveScene.Name);
        Assert.Equal(1, LevelManager.Instance!.StreamingSceneIndex);
    }

    /// <summary>The executable's build: the start-up scene, then every shipped level file in file-name order, each with a hidden result screen.</summary>
    [Fact]
    public void ShippedBuildPlaysTheLevelFilesInOrder()
    {
        using var host = new HeadlessHost(GameContent.CreateBuild());
        var build = host.Engine.Build;

        Assert.Equal("Preloader", build[0].Name);
        var shipped = LevelCatalog.LoadShipped().Levels.Select(l => l.Name).ToList();
        // Without this, an empty catalogue would let the next comparison pass on two empty lists.
        Assert.NotEmpty(shipped);
        // Skips the start-up scene and takes as many scenes as there are shipped levels, so scenes
        // after them do not matter.
        Assert.Equal(shipped, build.Scenes.Skip(1).Take(shipped.Count).Select(s => s.Name));
        host.LoadScene(0);
        host.RunFrames(3);
        Assert.Equal(shipped[0], SceneManager.ActiveScene.Name);
        Assert.False(Panel().SceneObject.ActiveSelf);
        Assert.Empty(host.LogCapture.Errors);
    }
}
