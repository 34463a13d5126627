using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Game.Enemies;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Screens;

/// <summary>
/// Puts an enemy's health on its bar: the bar counts down from full, shows from the enemy's first damage on, and
/// is removed at its defeat (the bar's own finish, as its health reaches 0, or the enemy's defeat by other means) or
/// when the enemy is gone.
/// </summary>
public sealed class EnemyHealthDisplay : Component
{
    /// <summary>The health shown.</summary>
    public EnemyHealth? health;

    /// <summary>The bar it is shown on.</summary>
    public GOLineProgressBar? bar;

    /// <summary>What is hidden until the first damage: the bar's track and fill.</summary>
    public SceneObject? body;

    [NonSerialized]
    private float shownHealth;

    [NonSerialized]
    private Action? remove;

    protected override void OnStart()
    {
        if (health == null || bar == null)
        {
            Log.Warning($"<color=yellow> {Name}: an enemy health display needs its health and its bar </color>");
            Enabled = false;
            return;
        }

        remove ??= Remove;
        bar.OnProgressFinished = remove;
        shownHealth = health.MaxHealth;
        bar.Initialize(0f, health.MaxHealth, shownHealth);
        body?.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!SceneObject.IsAlive(health))
        {
            Remove();
            return;
        }

        var current = health!.CurrentHealth;
        if (current != shownHealth)
        {
            shownHealth = current;
            if (current < health.MaxHealth)
                body?.SetActive(true);
            bar!.UpdateCurrentProgress(current);
        }

        // a defeat that did not drain the health (a spell that takes the enemy away) removes the bar all the same
        if (!health.IsAlive)
            Remove();
    }

    private void Remove()
    {
        if (!Enabled)
            return;
        Enabled = false;
        Destroy(SceneObject);
    }
}
