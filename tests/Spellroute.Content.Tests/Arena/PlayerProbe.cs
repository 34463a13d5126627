/*
 * Appends one sample of game time, position and IsMoving per late update, once a player exists;
 * the queries search that list in time order, so they can only answer for moments already played.
 */
using System.Numerics;
using Spellroute.Engine;

namespace Spellroute.Content.Tests.Arena;

/// <summary>Samples the player's position and IsMoving after every frame's tweens, for timing checks.</summary>
internal sealed class PlayerProbe : Component
{
    private readonly List<(float At, Vector3 Position, bool Moving)> samples = [];
    private PlayerController? player;

    public bool MovedWithin(float at, float window)
    {
        var before = PositionAt(at);
        return samples.Any(s => s.At > at && s.At <= at + window && s.Position != before);
    }

    /// <summary>
    /// The 0.1 ms allowance lets a sample taken in the same frame as the event count despite
    /// rounding; with no sample that early, Last throws.
    /// </summary>
    public Vector3 PositionAt(float at) => samples.Last(s => s.At <= at + 1e-4f).Position;

    public float FirstAt(float after, Func<Vector3, bool> test) => samples.First(s => s.At > after && test(s.Position)).At;

    public bool AnyMovingBetween(float from, float to) => samples.Any(s => s.At >= from && s.At <= to && s.Moving);

    public float HighestBetween(float from, float to) => samples.Where(s => s.At >= from && s.At <= to).Max(s => s.Position.Y);

    protected override void OnLateUpdate()
    {
        player ??= SceneObject.FindObjectOfType<PlayerController>();
        if (player != null)
            samples.Add((Time.GameTime, player.Transform.Position, player.IsMoving));
    }
}
