/*
 * Gives blast tests an object to grab and hurl that never moves, because Collect and Launch only
 * append to lists that a test reads back later.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Game.Effects;

namespace Spellroute.Game.Tests.Spells;

/// <summary>A telekinesis target that only records what spells ask of it, in order.</summary>
internal sealed class RecordingTarget : Component, ITelekinesingObject
{
    public List<string> Calls { get; } = [];

    public List<Vector3> Launches { get; } = [];

    /// <summary>
    /// Filled in step with Launches, so one index gives a hurl's velocity and its game time.
    /// </summary>
    public List<float> LaunchTimes { get; } = [];

    public SceneObject Center => SceneObject;

    public bool IsCollected { get; private set; }

    public void Collect(Transform? place, Vector3 placePosition)
    {
        Calls.Add("collect");
        IsCollected = true;
    }

    public void Launch(Vector3 velocity)
    {
        Calls.Add("launch");
        Launches.Add(velocity);
        LaunchTimes.Add(Time.GameTime);
    }
}
