/*
 * Checks how a level begins and how it is won: a pointer press becomes the start event, and a
 * tagged body entering a trigger becomes a win. Build makes the scene on a headless host and
 * records both events in one list, while Walker supplies the body. Each test then steps frames by
 * hand and reads that list, so order and count are checked together.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Game.Tests.Level;

public class StartAndFinishTests
{
    private static (Observer Hub, SceneObject Start, List<string> Seen) Build(HeadlessHost host)
    {
        var seen = new List<string>();
        Observer? hub = null;
        SceneObject? start = null;
        host.BuildScene(_ =>
        {
            hub = new SceneObject("observer").AddComponent<Observer>();
            start = new SceneObject("start");
            start.AddComponent<StartButton>();
            new SceneObject("finish").AddComponent<BoxCollider>().IsTrigger = true;
        });
        // Subscribing waits until BuildScene has run its callback, since that is where hub gets
        // its value.
        hub!.OnStartGame.Subscribe(() => seen.Add("start"));
        hub.OnWinLevel.Subscribe(() => seen.Add("win"));
        // Index 0 is unambiguous because the scene holds a single box collider.
        var finish = SceneObject.FindObjectsOfType<BoxCollider>()[0].SceneObject;
        finish.AddComponent<Finish>();
        return (hub, start!, seen);
    }

    private static SceneObject Walker(string tag)
    {
        var walker = new SceneObject("walker") { Tag = tag };
        // Starts five units from the finish at the origin, so moving to zero is a real entry;
        // being kinematic, it goes where the test puts it.
        walker.Transform.Position = new Vector3(0f, 0f, 5f);
        walker.AddComponent<RigidBody>().IsKinematic = true;
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        return walker;
    }

    /// <summary>A press in the scene's first frame starts the level; later presses find the start button gone.</summary>
    [Fact]
    public void FirstPressStartsTheLevelOnce()
    {
        using var host = new HeadlessHost();
        var (hub, start, seen) = Build(host);

        host.Input.PressPointer();
        host.RunFrames(1);
        // The release gets a frame of its own, so the next press counts as new rather than held.
        host.Input.ReleasePointer();
        host.RunFrames(1);
        host.Input.PressPointer();
        host.RunFrames(1);

        Assert.Equal(["start"], seen);
        Assert.True(hub.IsGameLaunched);
        Assert.False(start.ActiveSelf);
    }

    /// <summary>The player entering the finish twice wins once, a second of real time later; anything else entering does nothing.</summary>
    [Theory]
    [InlineData(GameConstants.TagPlayer, 1)]
    [InlineData("Untagged", 0)]
    public void FinishWinsForThePlayerOnly(string tag, int wins)
    {
        using var host = new HeadlessHost();
        var (hub, _, seen) = Build(host);
        host.RunFrames(1);
        hub.OnStartGame.Raise();
        var walker = Walker(tag);

        for (var pass = 0; pass < 2; pass++)
        {
            walker.Transform.Position = Vector3.Zero;
            host.RunFrames(3);
            walker.Transform.Position = new Vector3(0f, 0f, 5f);
            host.RunFrames(3);
        }

        Assert.DoesNotContain("win", seen);
        // Both entries lie before this second begins, so a win wrongly queued by the second pass
        // would also be due and be counted.
        host.RunSeconds(1f);
        Assert.Equal(wins, seen.Count(s => s == "win"));
    }
}
