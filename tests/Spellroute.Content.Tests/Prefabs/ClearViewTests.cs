using System.Numerics;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Player;

namespace Spellroute.Content.Tests.Prefabs;

/// <summary>
/// What the player aims at stays in sight: the raised casting hand sinks below an aimed point it would cover, and a
/// spell that comes down from above shows a ring on the ground where it will land while the right button holds it.
/// </summary>
public sealed class ClearViewTests : IDisposable
{
    private const string Level = """
        {
          "name": "Clear",
          "palette": {"sky": "#8fd6ff", "fog": "#cdeeff", "ground": "#7fcf5b"},
          "spells": ["beam", "fire", "stone", "lightning"],
          "player": {"position": [0, 0, 0], "speed": 5},
          "route": [
            {"stand": {"position": [0, 0, -4]}, "enemies": [
              {"kind": "grounded", "position": [-3, 0, -22], "health": 100}
            ]},
            {"stand": {"position": [0, 0, -40]}}
          ],
          "finish": {"position": [0, 0, -40]}
        }
        """;

    private readonly string file = Path.Combine(Path.GetTempPath(), $"clear-{Guid.NewGuid():N}.json");

    public ClearViewTests() => File.WriteAllText(file, Level);

    public void Dispose() => File.Delete(file);

    [Fact]
    public void TheBeamingHandSinksBelowThePointItWouldCoverAndRisesAfter()
    {
        using var host = Arrive();
        var hand = SceneObject.FindObjectOfType<HandClearance>()!;

        // beaming at the left of the screen, the raised hand stays where it is
        host.Input.MovePointer(new Vector2(200f, 400f));
        host.Input.PressPointer();
        host.RunFrames(30);
        Assert.Equal(0f, hand.Drop);
        var raised = hand.Footprint();
        Assert.True(raised.Width > 50f && raised.Height > 100f, $"raised hand covers {raised}");

        // aimed into the middle of the raised hand, it goes below the point with room to spare
        var covered = new Vector2(raised.X + (raised.Width * 0.5f), raised.Y + (raised.Height * 0.3f));
        host.Input.MovePointer(covered);
        host.RunFrames(40);
        var lowered = hand.Footprint();
        Assert.True(hand.Drop > 0f);
        Assert.True(lowered.Width <= 0f || lowered.Y >= covered.Y + (hand.margin * 0.8f), $"the hand covers {lowered}, the aim is at {covered}");

        host.Input.ReleasePointer();
        host.RunFrames(60);
        Assert.Equal(0f, hand.Drop);
    }

    [Theory]
    [InlineData("stone", true)]
    [InlineData("lightning", true)]
    [InlineData("fire", false)]
    public void TheLandingRingShowsOnlyWhileTheRightButtonHoldsAFallingSpell(string spell, bool ringed)
    {
        using var host = Arrive();
        var marker = SceneObject.FindObjectOfType<LandingMarker>()!;
        var aimed = new Vector2(700f, 520f);
        host.Input.MovePointer(aimed);

        // the beam alone shows no ring
        host.Input.PressPointer();
        host.RunFrames(5);
        Assert.False(marker.Shown);
        host.Input.ReleasePointer();

        host.Input.TapKey(new[] { Key.Digit1, Key.Digit2, Key.Digit3 }[Array.IndexOf(new[] { "fire", "stone", "lightning" }, spell)]);
        host.RunFrames(2);
        host.Input.PressSecondary();
        host.RunFrames(10);
        Assert.Equal(ringed, marker.Shown);
        if (ringed)
        {
            var ray = Camera.Main!.ScreenPointToRay(aimed);
            Assert.True(PhysicsQueries.Raycast(ray.Origin, ray.Direction, out var ground, 40f, Layers.GroundMask));
            var ring = marker.ring!.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(ring.X, ring.Z), new Vector2(ground.Point.X, ground.Point.Z)) < 0.2f, $"ring at {ring}, aim on the ground at {ground.Point}");
            Assert.True(Color.Approximately(SpellTable.Find(spell)!.Tint.WithAlpha(marker.material!.Color.A), marker.material.Color));
        }

        host.Input.ReleaseSecondary();
        host.RunFrames(1);
        Assert.False(marker.Shown);
    }

    /// <summary>Plays the level to its first stand with the view held still.</summary>
    private HeadlessHost Arrive()
    {
        var build = LevelCatalog.CreateTryOutBuild(file, out var error) ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(build, new SettingsStore(null), seed: 3);
        host.LoadScene(1);
        var player = SceneObject.FindObjectOfType<PlayerController>()!;
        player.rotateCamera = false;
        host.RunFrames(1);
        Observer.Instance!.OnStartGame.Raise();
        host.RunFrames(90);
        Assert.Equal(0, player.CurrentControlPointIndex);
        return host;
    }
}
