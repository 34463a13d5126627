using System.Numerics;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Tests.Levels;

/// <summary>
/// The view turns by itself toward the nearest enemy while the pointer rests on another one 20° beside it: the
/// beam held there keeps draining it, and a throw released there flies at it, with the mouse as with a pad's
/// stick pointer and triggers.
/// </summary>
public sealed class ViewTurnAimTests : IDisposable
{
    // the far enemy stands straight ahead of the stand; the near one, which the view turns to, 20° to the left
    private const string Level = """
        {
          "name": "Turn",
          "palette": {"sky": "#8fd6ff", "fog": "#cdeeff", "ground": "#7fcf5b"},
          "spells": ["beam", "ice"],
          "player": {"position": [0, 0, 0], "speed": 5, "facing": 0},
          "route": [
            {"stand": {"position": [0, 0, -4], "facing": 0}, "enemies": [
              {"kind": "grounded", "position": [0, 0, -18], "health": 100},
              {"kind": "grounded", "position": [-2.736, 0, -11.518], "health": 100}
            ]},
            {"stand": {"position": [0, 0, -30]}}
          ],
          "finish": {"position": [0, 0, -30]}
        }
        """;

    private readonly string file = Path.Combine(Path.GetTempPath(), $"turn-{Guid.NewGuid():N}.json");

    public ViewTurnAimTests() => File.WriteAllText(file, Level);

    public void Dispose() => File.Delete(file);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BeamHeldStillKeepsDrainingThroughTheTurn(bool pad)
    {
        using var host = Arrive(pad, out var player, out var far);
        var health = far.EnemyHealth!;
        var gun = SceneObject.FindObjectOfType<SpellGun>()!;
        var start = Yaw(player);
        host.Input.MovePointer(ScreenPoint(far));
        if (pad)
        {
            host.Input.PullTriggers(0f, 1f);
        }
        else
        {
            host.Input.PressPointer();
        }

        host.RunFrames(2);
        var before = health.CurrentHealth;
        var missed = 0;
        for (var frame = 0; frame < 180; frame++)
        {
            host.RunFrames(1);
            if (!ReferenceEquals(gun.HitObject, far.SceneObject))
                missed++;
        }

        var turned = MathF.Abs(Yaw(player) - start);
        Assert.True(turned > 15f, $"the view turned {turned:0.0}°");
        Assert.Equal(0, missed);
        Assert.Equal(before - (180f / 60f * gun.damage), health.CurrentHealth, 1);

        // the pointer (the mouse's, or the stick's) went along with the aim: it rests on the enemy where it now shows
        Assert.True(Vector2.Distance(host.Input.PointerPosition, ScreenPoint(far)) < 6f);
        Assert.True(Vector2.Distance(PlayerInput.PointerPosition, ScreenPoint(far)) < 6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThrowReleasedAfterTheTurnFliesAtTheEnemyUnderThePointer(bool pad)
    {
        using var host = Arrive(pad, out var player, out var far);
        var start = Yaw(player);
        host.Input.MovePointer(ScreenPoint(far));
        if (pad)
        {
            host.Input.PullTriggers(1f, 0f);
        }
        else
        {
            host.Input.PressSecondary();
        }

        host.RunFrames(150);
        Assert.True(MathF.Abs(Yaw(player) - start) > 15f);
        Assert.True(Vector2.Distance(PlayerInput.PointerPosition, ScreenPoint(far)) < 6f, "the pointer kept its aim through the turn");
        if (pad)
            host.Input.PullTriggers(0f, 0f);
        else
            host.Input.ReleaseSecondary();
        var frost = far.SceneObject.GetComponent<EnemyFreezing>()!;
        var frozen = false;
        for (var frame = 0; frame < 180 && !frozen; frame++)
        {
            host.RunFrames(1);
            frozen = frost.IsRunning;
        }

        Assert.True(frozen, "the ice shot missed the enemy it was released on");
    }

    /// <summary>
    /// Plays the level to the first stand with the view held still, then lets it turn; returns the far enemy. With
    /// <paramref name="pad"/> a pad is plugged in from the start (plugging one in during play pauses).
    /// </summary>
    private HeadlessHost Arrive(bool pad, out PlayerController player, out Enemy far)
    {
        var build = LevelCatalog.CreateTryOutBuild(file, out var error) ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(build, new SettingsStore(null), seed: 3);
        if (pad)
            host.Input.ConnectPad();
        host.LoadScene(1);
        player = SceneObject.FindObjectOfType<PlayerController>()!;
        player.rotateCamera = false;
        host.RunFrames(1);
        Observer.Instance!.OnStartGame.Raise();
        host.RunFrames(90);
        Assert.Equal(0, player.CurrentControlPointIndex);
        player.rotateCamera = true;
        far = player.controlPoints[0].AllEnemies.OrderBy(e => e.Transform.Position.Z).First();
        return host;
    }

    private static float Yaw(PlayerController player)
    {
        var f = player.Camera!.Transform.Forward;
        return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
    }

    private static Vector2 ScreenPoint(Enemy enemy)
    {
        var s = Camera.Main!.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 1.1f, 0f));
        return new Vector2(s.X, s.Y);
    }
}
