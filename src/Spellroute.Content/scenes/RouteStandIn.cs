using System.Numerics;
using Spellroute.Engine;
using Spellroute.Game.Core;

namespace Spellroute.Content.Scenes;

/// <summary>
/// Carries the player in a straight line to <see cref="Destination"/> once the level starts, and stops as
/// soon as the level is won or lost. The small built-in levels use it in place of a route of stops.
/// </summary>
public sealed class RouteStandIn : MonoCached
{
    [NonSerialized]
    private Observer? observer;

    [NonSerialized]
    private bool moving;

    /// <summary>World position to travel to, metres.</summary>
    public Vector3 Destination { get; set; }

    /// <summary>Metres per second of game time.</summary>
    public float Speed { get; set; } = 4f;

    public bool IsMoving => moving;

    protected override void OnStart()
    {
        observer = Observer.Instance;
        observer?.OnStartGame.Subscribe(() => moving = true);
    }

    protected override void CustomUpdate()
    {
        if (!moving || observer == null || !observer.IsGameLaunched)
            return;
        var position = Transform.Position;
        var offset = Destination - position;
        var step = Speed * Time.DeltaTime;
        var distance = offset.Length();
        if (distance <= step)
        {
            Transform.Position = Destination;
            moving = false;
            return;
        }

        Transform.Position = position + (offset * (step / distance));
    }
}
