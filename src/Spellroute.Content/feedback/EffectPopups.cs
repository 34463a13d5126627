using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Language;
using Spellroute.Game.Effects;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Names an effect over the enemy it takes hold of: "Burning", "Frozen", "Poisoned" or "Shocked" pops up at the
/// enemy's first tick of that effect, and again once it has run out and is put on anew.
/// </summary>
/// <remarks>Sits on the enemy root beside its effect components.</remarks>
public sealed class EffectPopups : Component
{
    public static readonly Color BurningColor = new(1f, 0.5f, 0.15f);
    public static readonly Color FrozenColor = new(0.55f, 0.88f, 1f);
    public static readonly Color PoisonedColor = new(0.55f, 0.95f, 0.3f);
    public static readonly Color ShockedColor = new(1f, 0.95f, 0.35f);

    public Popups? popups;

    /// <summary>The object over the enemy's head; popups start above it.</summary>
    public Transform? follower;

    /// <summary>Metres above <see cref="follower"/> of the point the popups rise from.</summary>
    public float height = 0.4f;

    [NonSerialized]
    private readonly List<Watch> watches = new();

    protected override void OnStart()
    {
        Add(GetComponent<EnemyFiring>(), "popup.burning", BurningColor);
        Add(GetComponent<EnemyFreezing>(), "popup.frozen", FrozenColor);
        Add(GetComponent<EnemyPoisioning>(), "popup.poisoned", PoisonedColor);
        Add(GetComponent<EnemyLightning>(), "popup.shocked", ShockedColor);
    }

    private void Add(DamageOverTimeEffect? effect, string wordKey, Color color)
    {
        if (effect == null)
            return;
        var watch = new Watch(this, wordKey, color);
        effect.OnDamagedByEffect += watch.Tick;
        effect.OnStopEffect += watch.Stop;
        watches.Add(watch);
    }

    private void Show(string word, Color color)
    {
        if (popups == null || !SceneObject.IsAlive(follower))
            return;
        popups.Show(follower!.Position + new Vector3(0f, height, 0f), word, color);
    }

    /// <summary>One effect's word, shown at its first tick after a start.</summary>
    private sealed class Watch(EffectPopups owner, string wordKey, Color color)
    {
        private bool running;

        public void Tick(float damage)
        {
            if (running)
                return;
            running = true;
            owner.Show(Texts.Get(wordKey), color);
        }

        public void Stop() => running = false;
    }
}
