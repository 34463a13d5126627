using System.Numerics;

namespace Spellroute.Content.Tests.Levels;

public sealed class RouteFeatureTests
{
    /// <summary>In Pine Forest the player crosses stop 2's trigger on the way to stop 1, so stop 2's striking enemies set off early.</summary>
    [Fact]
    public void CrossedStopIsEnteredOnTheWayToAnother()
    {
        var headingTo = new List<int>();
        var subscribed = false;
        ShippedLevelPlay.Play("04-pine-forest.json", (player, stops) =>
        {
            if (!subscribed)
                stops[2].OnPlayerEntered += () => headingTo.Add(player.CurrentControlPointIndex);
            subscribed = true;
        });

        // Crossed on the way to stop 1, then entered again on arrival.
        Assert.Equal([1, 2], headingTo);
    }

    /// <summary>In Orchard stop 2's weak enemy falls while the player is on the way, and the player turns off to stop 3 short of stop 2's stand.</summary>
    [Fact]
    public void ClearedStopSendsThePlayerOnBeforeArrival()
    {
        var closest = float.MaxValue;
        ShippedLevelPlay.Play("02-orchard.json", (player, stops) =>
        {
            var stand = stops[2].PlayerPosition!.Position;
            closest = MathF.Min(closest, Vector3.Distance(player.Transform.Position, stand));
        });
        Assert.True(closest > 2f, $"the player came within {closest:0.00} m of the cleared stop's stand");
    }
}
