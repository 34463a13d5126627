/*
 * Runs one headless scene per aim and checks what the beam's end shows there. Each case builds a
 * player and a grounded enemy, turns a world point into a pointer position, holds the pointer down
 * for a few frames, then reads the impact's state while the beam is still held.
 */
using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Content.Feedback;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Tests.Prefabs;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Testing;

namespace Spellroute.Content.Tests.Feedback;

public sealed class BeamImpactTests
{
    /// <summary>
    /// The beam's end sparks on an enemy it drains, puffs dust on the ground it lands on, and shows neither when it
    /// reaches into the sky; a miss also shrinks the end's flare.
    /// </summary>
    [Theory]
    [InlineData("enemy", BeamImpactKind.Enemy)]
    [InlineData("ground", BeamImpactKind.Surface)]
    [InlineData("sky", BeamImpactKind.None)]
    public void BeamEndShowsWhatItHit(string aim, BeamImpactKind expected)
    {
        using var host = new HeadlessHost();
        BeamImpact? impact = null;
        Vector3 chest = default;
        // The scene callback fills impact and chest, so both are usable only after BuildScene has
        // run it.
        host.BuildScene(_ =>
        {
            var stop = EnemyPrefabScene.Build();
            var enemy = GroundedEnemyPrefab.Spawn(GroundedEnemyPrefab.CreateTemplate(), stop, new EnemyData(EnemyKind.Grounded, new Vector3(0f, 0f, -8f), 0f) { Health = 100f });
            chest = enemy.Transform.Position + new Vector3(0f, 1.2f, 0f);
            var player = RouteBuilder.AddPlayer(Vector3.Zero, 0f, 5f, []);
            impact = player.GetComponentInChildren<BeamImpact>();
        });
        PlayableScene.Launch(host);
        var camera = Camera.Main!;
        // Each target only sets a direction from the camera: the ground one goes 3 sideways and
        // 1.6 down for 4 ahead, clear of the enemy straight ahead, and the sky one climbs 8 for 10
        // ahead.
        var target = aim switch
        {
            "enemy" => chest,
            "ground" => camera.Transform.Position + new Vector3(3f, -1.6f, -4f),
            _ => camera.Transform.Position + new Vector3(0f, 8f, -10f),
        };
        var screen = camera.WorldToScreenPoint(target);
        host.Input.MovePointer(new Vector2(screen.X, screen.Y));
        host.Input.PressPointer();
        host.RunFrames(10);

        Assert.Equal(expected, impact!.Kind);
        // Comparing with a bool also proves absence: for the sky, both emitters must be off.
        Assert.Equal(expected == BeamImpactKind.Enemy, impact.sparks!.IsEmitting);
        Assert.Equal(expected == BeamImpactKind.Surface, impact.splash!.IsEmitting);
        Assert.Equal(expected == BeamImpactKind.Surface, impact.beam!.FlareSize <= impact.missFlareSize);
    }
}
