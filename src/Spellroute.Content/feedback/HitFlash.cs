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

    private float lastHealth = float.NaN;
    private float flash;
    private bool lit;

    public EnemyHealth? Health { get; set; }

    /// <summary>The renderers that glow; they get materials of their own.</summary>
    public Renderer[] Renderers { get; set; } = [];

    public Color FlashColor { get; set; } = new(1f, 0.55f, 0.3f);

    /// <summary>The glow's strength now, 0..1.</summary>
    public float Flash => flash;

    protected override void OnUpdate()
    {
        if (Health == null)
            return;
        var health = Health.CurrentHealth;
        flash = health < lastHealth - 1e-6f ? 1f : MathF.Max(0f, flash - (Time.DeltaTime * FadePerSecond));
        lastHealth = health;
        if (flash <= 0f && !lit)
            return;
        var flicker = 0.65f + (0.35f * MathF.Sin(Time.GameTime * FlickerRate));
        Apply(FlashColor * (0.55f * flash * flicker));
        lit = flash > 0f;
    }

    protected override void OnDisable()
    {
        if (lit)
            Apply(Color.Black);
        lit = false;
    }

    private void Apply(Color glow)
    {
        for (var r = 0; r < Renderers.Length; r++)
        {
            if (!SceneObject.IsAlive(Renderers[r]))
                continue;
            var materials = Renderers[r].Materials;
            for (var m = 0; m < materials.Length; m++)
                materials[m].SetColor(Material.EmissionProperty, glow);
        }
    }
}
