using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;
using Spellroute.Game.Player;
using Spellroute.Testing;

namespace Spellroute.Content.Tests.Arena;

public class RouteTests
{
    /// <summary>An empty stop passes on arrival; a jump stop sends the player on in one arc 3 m high lasting 1.25 × the walk, IsMoving false throughout.</summary>
    [Fact]
    public void EmptyStopsPassOnArrivalAndJumpLastsAQuarterLonger()
    {
        using var host = new HeadlessHost();
        PlayerController? player = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers("Game");
            var a = RouteBuilder.AddStop("A", new Vector3(0f, 0f, -10f), 0f, MoveTypeToNextPoint.Jump);
            var b = RouteBuilder.AddStop("B", new Vector3(0f, 0f, -20f), 90f);
            player = RouteBuilder.AddPlayer(Vector3.Zero, 0f, 5f, [a, b]);
        });
        host.RunFrames(1);
        var passed = new List<(string Stop, float At, Vector3 From)>();
        Observer.Instance!.OnPointPassed.Subscribe(p => passed.Add((p.Name, Time.GameTime, player!.Transform.Position)));
        Observer.Instance.OnStartGame.Raise();

        // A walk of 10 m at 5 m/s, passed as the body enters the stop's volume, before the eased move ends.
        host.RunFrames(2);
        Assert.True(player!.IsMoving);
        Assert.True(host.RunUntil(() => passed.Count == 1, 2f));
        Assert.Equal("A", passed[0].Stop);
        var jumpStart = passed[0].At;
        Assert.InRange(passed[0].From.Z, -10f, -7.5f);

        var peak = 0f;
        Assert.True(host.RunUntil(() =>
        {
            Assert.False(player.IsMoving);
            peak = MathF.Max(peak, player.Transform.Position.Y);
            return passed.Count == 2;
        }, 4f));
        Assert.Equal("B", passed[1].Stop);

        // The jump is 1.25 × the walk from where it started; it arrives facing the stand.
        var walk = Vector3.Distance(passed[0].From, new Vector3(0f, 0f, -20f)) / 5f;
        Assert.InRange(passed[1].At - jumpStart, 0f, (walk * 1.25f) + 0.05f);
        host.RunSeconds((walk * 1.25f) - (Time.GameTime - jumpStart) - 0.15f);
        Assert.True(player.Transform.Position.Z > -19.999f);
        host.RunSeconds(0.2f);
        Assert.InRange(peak, 2.5f, 3.05f);
        Assert.Equal(-20f, player.Transform.Position.Z, 3);
        Assert.Equal(2, player.CurrentControlPointIndex);
        Assert.Equal(90f, MathUtil.ToEuler(player.Transform.Rotation).Y, 1);
    }
}
