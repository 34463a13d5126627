using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Demos;

/// <summary>
/// Runs the shots demo: round after round (and again from the first), a fresh group of enemies is placed, the
/// round's title and caption are shown, and its shot is thrown from the hand at each of its targets.
/// </summary>
public sealed class ShotDemoDirector : Component
{
    private static readonly Wait BeforeThrow = Wait.Seconds(0.9f);
    private static readonly Wait InHand = Wait.Seconds(0.55f);
    private static readonly Wait BetweenThrows = Wait.Seconds(0.35f);

    public IReadOnlyList<ShotDemoRound> rounds = [];

    /// <summary>Where held spells sit and plain shots start.</summary>
    public Transform? hand;

    public Text? title;

    public Text? caption;

    /// <summary>Makes a fresh group of enemies and returns its holder.</summary>
    public Func<Transform>? placeGroup;

    /// <summary>Aim points by name; a held spell aims 1.5 m above its target's origin.</summary>
    public Dictionary<string, Transform> aims = new(StringComparer.Ordinal);

    [NonSerialized]
    private Transform? group;

    /// <summary>The round on screen, counted from 0.</summary>
    public int CurrentRound { get; private set; } = -1;

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator<Wait?> Run()
    {
        while (rounds.Count > 0)
        {
            for (var i = 0; i < rounds.Count; i++)
            {
                var round = rounds[i];
                CurrentRound = i;
                ResetGroup();
                if (title != null)
                    title.Content = $"{i + 1}/{rounds.Count}  {round.Title}";
                if (caption != null)
                    caption.Content = round.Caption;
                yield return BeforeThrow;
                foreach (var target in round.Targets)
                {
                    var throwing = Throw(round, target);
                    while (throwing.MoveNext())
                        yield return throwing.Current;
                    yield return BetweenThrows;
                }

                yield return Wait.Seconds(round.Watch);
            }
        }
    }

    private IEnumerator<Wait?> Throw(ShotDemoRound round, string targetName)
    {
        if (hand == null || !aims.TryGetValue(targetName, out var target))
            yield break;
        var shot = ObjectPooler.Instance?.SpawnObject(round.Spell, hand.Position);
        if (shot == null)
            yield break;
        if (round.Launch == null && shot.GetComponent<Spell>() is { } spell)
        {
            spell.OnSpellSpawned(hand);
            yield return InHand;
            spell.OnSpellCasted(target);
            yield break;
        }

        // a shot reused from its pool comes back at scale 0
        shot.Transform.LocalScale = Vector3.One;
        round.Launch?.Invoke(shot, target.Position + new Vector3(0f, FireShot.AimHeight, 0f));
    }

    /// <summary>Clears the last round's enemies and bodies, then places a fresh group.</summary>
    private void ResetGroup()
    {
        foreach (var ragdoll in SceneObject.FindObjectsOfType<Ragdoll>())
        {
            // a defeated enemy's limp body has left its enemy for the scene's root
            if (ragdoll.Transform.Parent == null)
                Destroy(ragdoll.SceneObject);
        }

        // so has a loose prop that was thrown
        foreach (var prop in SceneObject.FindObjectsOfType<SimpleTelekinesingObject>())
        {
            if (prop.Transform.Parent == null)
                Destroy(prop.SceneObject);
        }

        if (group != null && SceneObject.IsAlive(group.SceneObject))
            Destroy(group.SceneObject);
        group = placeGroup?.Invoke();
    }
}
