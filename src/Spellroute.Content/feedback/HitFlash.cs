using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Flashes an enemy's body with a flickering warm glow while it loses health, fading within a fraction of a
/// second after the last loss; the glow is taken off again when the enemy is removed.
/// </summary>
public sealed class HitFlash : Component
{
    private const float FadePerSecond = 7f;
    private const float FlickerRate = 38f;

    public EnemyHealth? health;

    /// <summary>The renderers that glow; they get materials of their own.</summary>
    public Renderer[] renderers = [];

    public Color flashColor = new(1f, 0.55f, 0.3f);

    [NonSerialized]
    private float lastHealth = float.NaN;

    [NonSerialized]
    private float flash;

    [NonSerialized]
    private bool lit;

    /// <summary>The glow's strength now, 0..1.</summary>
    public float Flash => flash;

    protected override void OnUpdate()
    {
        if (health == null)
            return;
        var current = health.CurrentHealth;
        flash = current < lastHealth - 1e-6f ? 1f : MathF.Max(0f, flash - (Time.DeltaTime * FadePerSecond));
        lastHealth = current;
        if (flash <= 0f && !lit)
            return;
        var flicker = 0.65f + (0.35f * MathF.Sin(Time.GameTime * FlickerRate));
        Apply(flashColor * (0.55f * flash * flicker));
        lit = flash > 0f;
    }

    /// <summary>Before the first frame the renderers get their own materials with the glow off, so the first hit allocates nothing.</summary>
    protected override void OnStart() => Apply(Color.Black);

    protected override void OnDisable()
    {
        if (lit)
            Apply(Color.Black);
        lit = false;
    }

    private void Apply(Color glow)
    {
        for (var r = 0; r < renderers.Length; r++)
        {
            if (!SceneObject.IsAlive(renderers[r]))
                continue;
            var materials = renderers[r].Materials;
            for (var m = 0; m < materials.Length; m++)
                materials[m].SetColor(Material.EmissionProperty, glow);
        }
    }
}
