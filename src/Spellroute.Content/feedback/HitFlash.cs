using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Flashes an enemy's body with a flickering warm glow while it loses health, fading within a fraction of a
/// second after the last loss, and a striking enemy's with a red glow that swells from its wind-up to the moment its
/// blow lands (<see cref="WindUpSeconds"/>), so a strike is seen coming; the glow is taken off again when the enemy
/// is removed.
/// </summary>
public sealed class HitFlash : Component
{
    private const float FadePerSecond = 7f;
    private const float FlickerRate = 38f;

    public EnemyHealth? health;

    /// <summary>The renderers that glow; they get materials of their own.</summary>
    public Renderer[] renderers = [];

    public Color flashColor = new(1f, 0.55f, 0.3f);

    /// <summary>Seconds from a striking enemy's wind-up to its blow landing: the strike's delay.</summary>
    public const float WindUpSeconds = 0.5f;

    /// <summary>The striking enemy whose wind-up glows; none for enemies that only stand.</summary>
    public StrikingEnemy? striking;

    public Color windUpColor = new(1f, 0.12f, 0.08f);

    [NonSerialized]
    private Action? onAttack;

    [NonSerialized]
    private float windUpAt = float.NegativeInfinity;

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
        var windUp = WindUp;
        if (flash <= 0f && windUp <= 0f && !lit)
            return;
        var flicker = 0.65f + (0.35f * MathF.Sin(Time.GameTime * FlickerRate));
        Apply((flashColor * (0.55f * flash * flicker)) + (windUpColor * (0.9f * windUp)));
        lit = flash > 0f || windUp > 0f;
    }

    /// <summary>How far the wind-up of a strike under way has come, from just above 0 at its start to 1 as the blow lands; 0 when none is.</summary>
    public float WindUp
    {
        get
        {
            var t = (Time.GameTime - windUpAt) / WindUpSeconds;
            return t is >= 0f and <= 1f ? 0.25f + (0.75f * t) : 0f;
        }
    }

    /// <summary>Before the first frame the renderers get their own materials with the glow off, so the first hit allocates nothing.</summary>
    protected override void OnStart()
    {
        Apply(Color.Black);
        if (striking != null)
            striking.OnAttack += onAttack ??= () => windUpAt = Time.GameTime;
    }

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
