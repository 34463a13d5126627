using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Content.Scenes;

namespace Spellroute.Content.Tests.Levels;

/// <summary>On every shipped level the camera rides through the finish gate's opening, never through a post.</summary>
public sealed class FinishGateTests
{
    /// <summary>Metres kept between the camera's path and a post's side: the eye, the near plane and the hands.</summary>
    private const float Clearance = 0.8f;

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedFiles), MemberType = typeof(LevelFileTests))]
    public void TheRoutePassesThroughTheGatesOpening(string file)
    {
        var level = LevelFileLoader.Load(Path.Combine(LevelCatalog.ShippedFolder, file)).Level!;
        var route = LevelWorld.RoutePoints(level);
        var (left, right) = LevelWorld.FinishGatePosts(level);

        // no stretch of the route comes near either post
        foreach (var post in new[] { left, right })
        {
            var away = LevelWorld.DistanceToRoute(post, route) - (LevelWorld.GatePostWidth * 0.5f);
            Assert.True(away >= Clearance, $"{file}: the route passes {away:0.00} m from the gate's post at {post}");
        }

        // and the last move crosses the line between them, between the posts
        var a = route[^2];
        var b = route[^1];
        Assert.True(Crosses(a, b, left, right), $"{file}: the last move from {a} to {b} does not pass between the posts at {left} and {right}");
    }

    /// <summary>Whether the segments a-b and c-d cross on the ground plane.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Side(Vector3 p, Vector3 q, Vector3 r) => ((q.X - p.X) * (r.Z - p.Z)) - ((q.Z - p.Z) * (r.X - p.X));
        return Side(a, b, c) * Side(a, b, d) < 0f && Side(c, d, a) * Side(c, d, b) < 0f;
    }
}
