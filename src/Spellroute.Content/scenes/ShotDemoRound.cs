using System.Numerics;
using Spellroute.Engine;

namespace Spellroute.Content.Scenes;

/// <summary>
/// One round of the shots demo: the shot pooled under <see cref="PoolTag"/> is thrown at each of
/// <see cref="Targets"/> in turn (names of the demo's aim points), then the scene watches for <see cref="Watch"/>
/// seconds. A held spell (<see cref="Launch"/> null) is spawned into the hand, then cast at the target's transform;
/// a plain shot is spawned at the hand, given its size and launched by <see cref="Launch"/> at the aimed point.
/// </summary>
/// <param name="ExtraPools">Pools the shot spawns from (the charm's flash and sheep).</param>
public sealed record ShotDemoRound(
    string Title,
    string Caption,
    string PoolTag,
    string[] Targets,
    Action<SceneObject, Vector3>? Launch = null,
    float Watch = 6.5f,
    string[]? ExtraPools = null);
