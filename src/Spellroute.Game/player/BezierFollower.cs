using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Player;

/// <summary>
/// Moves its scene object endlessly along a chain of cubic Bézier segments in the x-y plane (z = 0), one
/// segment per second of game time; enabling it starts again from the first segment.
/// </summary>
/// <remarks>
/// Each route's children 0 to 3 are the segment's control points (their world x and y, read when the segment
/// starts). The last step of a segment evaluates the curve at the first t at or above 1, so the object may end
/// slightly past the segment's end; the next segment starts from its own first point.
/// </remarks>
public class BezierFollower : Component
{
    /// <summary>The segments, run in order and then from the first again.</summary>
    public Transform[] routes = [];

    /// <summary>Index of the segment to run next.</summary>
    public int routeToGo;

    /// <summary>Progress along the running segment, 0 to 1.</summary>
    public float tParam;

    /// <summary>The last computed point (world x and y).</summary>
    public Vector2 objectPosition;

    /// <summary>Segments per second.</summary>
    public float speedModifier = 1f;

    /// <summary>True when no segment is running and a new one may start.</summary>
    public bool routineAllowed = true;

    [NonSerialized]
    private bool warned;

    /// <summary>The segment run, made with the follower so that starting each segment (once a second) allocates nothing.</summary>
    [NonSerialized]
    private readonly Segment segment;

    public BezierFollower() => segment = new Segment(this);

    /// <summary>The point at <paramref name="t"/> of the cubic curve through control points <paramref name="p0"/> to <paramref name="p3"/>.</summary>
    public static Vector2 Evaluate(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    protected override void OnStart() => ResetRoute();

    protected override void OnEnable() => ResetRoute();

    protected override void OnDisable() => routineAllowed = false;

    protected override void OnUpdate()
    {
        if (!routineAllowed)
            return;

        // A route missing or short of control points would fault every frame; say so once and stand still.
        if (routeToGo < 0 || routeToGo >= routes.Length || routes[routeToGo] == null || routes[routeToGo].ChildCount < 4)
        {
            if (!warned)
                Log.Warning($"{Name}: route {routeToGo} of {routes.Length} is missing or has fewer than four control points; the follower stays put");
            warned = true;
            return;
        }

        StartRoutine(segment.Begin(routeToGo));
    }

    private void ResetRoute()
    {
        routeToGo = 0;
        tParam = 0f;
        speedModifier = 1f;
        routineAllowed = true;
    }

    /// <summary>
    /// One segment: reads its control points, then each frame moves the object along the curve until its progress
    /// reaches 1, and hands on to the next segment.
    /// </summary>
    private sealed class Segment(BezierFollower owner) : ReusableRoutine
    {
        private int routeNumber;
        private bool started;
        private Vector2 p0, p1, p2, p3;

        public Segment Begin(int route)
        {
            routeNumber = route;
            started = false;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.EndOfFrame;
            if (!started)
            {
                started = true;
                owner.routineAllowed = false;
                var route = owner.routes[routeNumber];
                p0 = Flat(route.GetChild(0).Position);
                p1 = Flat(route.GetChild(1).Position);
                p2 = Flat(route.GetChild(2).Position);
                p3 = Flat(route.GetChild(3).Position);
            }

            if (owner.tParam < 1f)
            {
                owner.tParam += Time.DeltaTime * owner.speedModifier;
                owner.objectPosition = Evaluate(p0, p1, p2, p3, owner.tParam);
                owner.Transform.Position = new Vector3(owner.objectPosition.X, owner.objectPosition.Y, 0f);
                return true;
            }

            owner.routeToGo++;
            owner.tParam = 0f;
            if (owner.routeToGo > owner.routes.Length - 1)
                owner.routeToGo = 0;
            owner.routineAllowed = true;
            return false;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
