using System.Numerics;
using Spellroute.Engine;

namespace Spellroute.Content.Demos;

/// <summary>
/// One round of the shots demo: the shot of the spell <see cref="Spell"/> (its pool tag) is thrown at each of
/// <see cref="Targets"/> in turn (names of the demo's aim points), then the scene watches for <see cref="Watch"/>
/// seconds. A held spell (<see cref="Launch"/> null) is spawned into the hand, then cast at the target's transform;
/// a plain shot is spawned at the hand, given its size and launched by <see cref="Launch"/> at the aimed point.
/// </summary>
public sealed record ShotDemoRound(
    string Title,
    string Caption,
    string Spell,
    string[] Targets,
    Action<SceneObject, Vector3>? Launch = null,
    float Watch = 6.5f);
